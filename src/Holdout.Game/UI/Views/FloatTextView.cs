/*
 * Writes the value, which the base `SetValue` has already clamped to 0..1, with a decimal point in
 * every culture: 0.5 reads "0.5".
 */
using System.Globalization;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Game.UI.Views;

/// <summary>The value as plain decimal text.</summary>
public sealed class FloatTextView : FloatView
{
    [SerializeField] private Text? _textComponent;

    protected override void InternalSetValue(float value)
    {
        if (_textComponent is not null) _textComponent.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
