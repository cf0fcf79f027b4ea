/*
 * Joins current value, separator and limit into one label text in the invariant culture, so 2.5 of
 * 10 reads "2.5/10" whatever the device's language.
 */
using System.Globalization;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Game.UI.Views;

/// <summary>"3/10".</summary>
public sealed class RangeTextView : RangeView
{
    [SerializeField] private Text? _textComponent;
    [SerializeField] private string _separator = "/";

    protected override void SetValuesInternal(float current, float limit)
    {
        if (_textComponent is not null) _textComponent.text = string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", current, _separator, limit);
    }
}
