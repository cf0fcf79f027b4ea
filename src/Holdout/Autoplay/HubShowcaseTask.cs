using Holdout.CommandLine;
using Holdout.Engine.Core;
using Holdout.Game.Flow.Loop;
using Holdout.Game.Meta.Heroes;
using Holdout.Game.Meta.Hub;
using Holdout.Game.Meta.Skins;
using Holdout.Game.Retention.Views;
using Holdout.Game.UI.Popups;
using Holdout.Game.UI.Screens;

namespace Holdout.Autoplay;

/// <summary>
/// <c>--autoplay shop</c>, <c>skins</c>, <c>heroes</c>, <c>achievements</c>, <c>collection</c> and <c>settings</c>: accepts the first start's licence, takes the day's
/// gift, then once opens the hub's shop (switching to the skins tab and previewing the first closed look for "skins"), steps the hero
/// picker to the next hero ("heroes") or opens the achievements ("achievements"), the collection ("collection") or the settings ("settings",
/// on the page "settings:PAGE" names; "settings:pause" starts the run, pauses it and opens them over the pause popup), and leaves
/// everything as it is, so a picture shows the hub at rest.
/// </summary>
public sealed class HubShowcaseTask : IAutoplayTask
{
    private readonly AutoplayMode _mode;
    private bool _opened;
    private bool _switched;
    private bool _paused;

    private readonly string? _settingsPage;

    public HubShowcaseTask(AutoplayMode mode, string? settingsPage = null)
    {
        _mode = mode;
        _settingsPage = settingsPage;
    }

    private bool Skins => _mode == AutoplayMode.Skins;

    private static int FirstClosedSkin()
    {
        int count = SkinsConfig.Instance.Count;
        for (int i = 0; i < count; i++)
            if (!SkinsManager.IsSkinOpen(i)) return i;
        return -1;
    }

    public bool Steers => false;

    public void Drive(AutoplayPlayer player)
    {
        var screen = BaseScreen.Instance;
        if (screen is null || !screen) return;
        var top = screen.TopPopup();
        if (top is null && _settingsPage == "pause" && _opened && !_paused && screen is GameScreen game && GameLogic.Instance is { } logic && logic.States.IsStarted)
        {
            _paused = true;
            game.Pause();
            return;
        }
        if (top is null || Time.RealtimeSinceStartup - top.OpenedAt < HubAutoplay.ActDelay) return;
        switch (top)
        {
            case LicensePopup licence:
                licence.Accept();
                break;
            // The day's gift would stand in front of the hub: take it, then close its window.
            case StickyFactorPopup gift:
                gift.CollectButton();
                break;
            // "settings:pause": the run starts, is paused, and the settings open over the pause popup.
            case StartGamePopup start when !_opened && _settingsPage == "pause":
                _opened = true;
                start.Confirm();
                break;
            case PausePopup pause when _settingsPage == "pause" && !_switched:
                _switched = true;
                pause.OpenSettings();
                break;
            case StartGamePopup start when !_opened:
                _opened = true;
                if (_mode == AutoplayMode.Achievements) start.OpenAchievements();
                else if (_mode == AutoplayMode.Settings) start.OpenSettings();
                else if (_mode == AutoplayMode.Collection) start.OpenCollection();
                else if (_mode == AutoplayMode.Heroes) start.GetComponentInChildren<HeroPicker>()?.Next();
                else start.OpenShop();
                break;
            case SettingsPopup settings when _settingsPage is not null and not "pause" && !_switched:
                _switched = true;
                settings.ShowPage(_settingsPage switch
                {
                    "display" => SettingsPopup.Page.Display,
                    "controls" => SettingsPopup.Page.Controls,
                    "access" => SettingsPopup.Page.Accessibility,
                    _ => SettingsPopup.Page.Sound,
                });
                break;
            case ShopPopup shop when Skins && !_switched:
                _switched = true;
                shop.Tabs?.ShowNextTab();
                // Show a closed look with its price, as a player browsing would see it.
                if (shop.Skins is { } skins && FirstClosedSkin() is int closed and >= 0) skins.ClickToSkinIndex(closed);
                break;
        }
    }
}
