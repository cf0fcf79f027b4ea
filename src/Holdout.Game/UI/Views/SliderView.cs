using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Game.UI.Views;

/// <summary>A slider showing the value.</summary>
public sealed class SliderView : DirectionalFloatView
{
    [SerializeField] private Slider? _slider;

    protected override void InternalSetValue(float value)
    {
        if (_slider is not null) _slider.value = value;
    }

    /// <summary>The editor's reset: takes the first slider among the children.</summary>
    public void Reset() => _slider = GetComponentInChildren<Slider>(true);
}
