using System.Globalization;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Game.UI.Views;

/// <summary>The value as a percentage ("50%").</summary>
public sealed class PercentageView : FloatView
{
    [SerializeField] private Text? _textComponent;
    [SerializeField] private string _postfix = "%";

    protected override void InternalSetValue(float value)
    {
        if (_textComponent is not null) _textComponent.text = string.Format(CultureInfo.InvariantCulture, "{0}{1}", value * 100f, _postfix);
    }

    /// <summary>The editor's reset: takes the first label among the children.</summary>
    public void Reset() => _textComponent = GetComponentInChildren<Text>(true);
}
