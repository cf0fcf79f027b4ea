/*
 * Writes each value to the label at once, formatted by Strings.Number, with no rolling.
 */
using System.Globalization;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Foundation.Localization;

namespace Holdout.Game.Meta.Currencies.Views;

/// <summary>The bare number in a label.</summary>
public sealed class DirectCounterView : CounterViewBase
{
    [SerializeField] private Text? _target;

    public override void UpdateValue(int value)
    {
        // Without a label the value is dropped, not kept.
        if (_target is not null) _target.text = Strings.Number(value);
    }
}
