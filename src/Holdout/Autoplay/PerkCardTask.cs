using Holdout.Engine.Core;
using Holdout.Game.Run.PerkChoice;
using Holdout.Game.UI.Popups;

namespace Holdout.Autoplay;

/// <summary>The built-in player takes the first card of every level-up choice (or continues when none is dealt).</summary>
public sealed class PerkCardTask : IAutoplayTask
{
    public bool Steers => false;

    public void Drive(AutoplayPlayer player)
    {
        var screen = BaseScreen.Instance;
        if (screen is null || !screen) return;
        if (screen.TopPopup() is not PerkUpgradePopup popup) return;
        // Left up a moment, so runs and screenshots show the cards.
        if (Time.RealtimeSinceStartup - popup.OpenedAt < PopupAutoplay.AnswerDelay) return;
        popup.Confirm();
    }
}
