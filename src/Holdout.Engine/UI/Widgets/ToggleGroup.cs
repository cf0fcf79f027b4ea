using Holdout.Engine.Core;

namespace Holdout.Engine.UI.Widgets;

/// <summary>Keeps at most one of its toggles on; with <see cref="allowSwitchOff"/> off, the one that is on stays on when tapped.</summary>
public sealed class ToggleGroup : MonoBehaviour
{
    public bool allowSwitchOff;

    private readonly List<Toggle> _toggles = new();

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Add(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Remove(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            for (int i = 0; i < _toggles.Count; i++)
                if (_toggles[i].isOn) return _toggles[i];
            return null;
        }
    }

    internal void TurnOthersOff(Toggle on)
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (!ReferenceEquals(_toggles[i], on) && _toggles[i].isOn) _toggles[i].IsOn = false;
    }
}
