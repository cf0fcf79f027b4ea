using Holdout.Engine.Core;
using Holdout.Game.Meta.Hub;
using Holdout.Game.Retention;
using Holdout.Game.Retention.Views;
using Holdout.Game.UI.Popups;
using Holdout.Game.UI.Screens;

namespace Holdout.Autoplay;

/// <summary>
/// <c>--autoplay gift</c>: accepts the first start's licence, collects the daily gift when its window offers one
/// (or opens the window from the hub's gift button when none waits) and then leaves the window up, so a picture
/// shows the days and the wait for the next gift.
/// </summary>
public sealed class GiftShowcaseTask : IAutoplayTask
{
    private bool _collected;
    private bool _opened;

    public bool Steers => false;

    public void Drive(AutoplayPlayer player)
    {
        var screen = BaseScreen.Instance;
        if (screen is null || !screen) return;
        var top = screen.TopPopup();
        if (top is null || Time.RealtimeSinceStartup - top.OpenedAt < HubAutoplay.ActDelay) return;
        switch (top)
        {
            case LicensePopup licence:
                licence.Accept();
                break;
            case StickyFactorPopup gift when !_collected && StickyFactor.CanEarn:
                _collected = true;
                gift.CollectButton();
                break;
            case StartGamePopup start when !_opened && start.GetComponent<RetentionButtons>() is { } buttons:
                _opened = true;
                buttons.OpenDailyReward();
                break;
        }
    }
}
