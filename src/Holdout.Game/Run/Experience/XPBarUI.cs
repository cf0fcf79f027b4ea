using Holdout.Engine.Core;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Foundation.Localization;

namespace Holdout.Game.Run.Experience;

/// <summary>
/// The in-level experience bar: on every change of the counter it shows the level number and how far through the
/// level the hero is. Until the first change it shows what content set.
/// </summary>
public class XPBarUI : MonoBehaviour
{
    public Text? LevelText;
    public Slider? Slider;
    public string LevelTextFormat = "@hud.level_format";

    private XpCollector? _collector;
    private Action? _onChanged;

    protected override void Start()
    {
        _collector = XpCollector.Instance;
        if (_collector == null)
            throw new InvalidOperationException($"XPBarUI on '{GameObject.Name}' found no XpCollector to follow.");
        _onChanged = Refresh;
        _collector!.XPCountChanged += _onChanged;
        // The bar stays on screen under the pause and settings popups: a language switch shows at once.
        Strings.Changed += _onChanged;
    }

    protected override void OnDestroy()
    {
        // The bar lives with its level's interface; a collector outliving it must not call a dead bar.
        if (_collector is not null && _onChanged is not null) _collector.XPCountChanged -= _onChanged;
        if (_onChanged is not null) Strings.Changed -= _onChanged;
    }

    private void Refresh()
    {
        var collector = _collector!;
        if (LevelText != null) LevelText!.text = string.Format(Strings.Culture, Strings.Resolve(LevelTextFormat), collector.CurrentLevelIndex + 1);
        if (Slider != null) Slider!.Value = collector.DeltaToNextLevel;
    }
}
