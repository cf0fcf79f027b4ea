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
    private Action? _onLanguage;

    // The level last written: an orb changes the counter many times a second, the level seldom, and each text is new.
    private int _shownLevel = -1;

    protected override void Start()
    {
        _collector = XpCollector.Instance;
        if (_collector == null)
            throw new InvalidOperationException($"XPBarUI on '{GameObject.Name}' found no XpCollector to follow.");
        _onChanged = Refresh;
        _collector!.XPCountChanged += _onChanged;
        // The bar stays on screen under the pause and settings popups: a language switch shows at once.
        _onLanguage = ShowInNewLanguage;
        Strings.Changed += _onLanguage;
    }

    protected override void OnDestroy()
    {
        // The bar lives with its level's interface; a collector outliving it must not call a dead bar.
        if (_collector is not null && _onChanged is not null) _collector.XPCountChanged -= _onChanged;
        if (_onLanguage is not null) Strings.Changed -= _onLanguage;
    }

    private void ShowInNewLanguage()
    {
        _shownLevel = -1;
        Refresh();
    }

    private void Refresh()
    {
        var collector = _collector!;
        int level = collector.CurrentLevelIndex + 1;
        if (LevelText != null && level != _shownLevel)
        {
            LevelText!.text = string.Format(Strings.Culture, Strings.Resolve(LevelTextFormat), level);
            _shownLevel = level;
        }
        if (Slider != null) Slider!.Value = collector.DeltaToNextLevel;
    }
}
