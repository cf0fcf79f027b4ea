using Holdout.Game.Foundation.Localization;
using Holdout.Game.UI.Views;

namespace Holdout.Game.Arena.Threats;

/// <summary>The HUD's line for a level's threat ("A blizzard is coming!"), shown for a few real seconds.</summary>
public sealed class ThreatBanner : TimedBanner
{
    private Action<string>? _onAnnounced;

    public string ShownText { get; private set; } = "";

    protected override void OnEnable() => ThreatNews.Announced += _onAnnounced ??= Show;

    protected override void OnDisable()
    {
        if (_onAnnounced is not null) ThreatNews.Announced -= _onAnnounced;
    }

    private void Show(string line)
    {
        // Announcements name their line's key; the banner shows it in the player's language.
        ShownText = Strings.Resolve(line);
        ShowLine(ShownText);
    }
}
