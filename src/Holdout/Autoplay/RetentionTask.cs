using Holdout.Engine.Core;
using Holdout.Game.Retention.Views;
using Holdout.Game.UI.Popups;
using Holdout.Game.UI.Screens;

namespace Holdout.Autoplay;

/// <summary>
/// Between runs the built-in player looks at its quests: when the start popup is up and a quest is complete, it
/// opens the quests window (whose default action then collects). The daily gift opens on its own, and the popup
/// answer collects it. Runs before the popup answer, which would otherwise start the run first.
/// </summary>
public sealed class RetentionTask : IAutoplayTask
{
    public bool Steers => false;

    public void Drive(AutoplayPlayer player)
    {
        var screen = BaseScreen.Instance;
        if (screen is null || !screen) return;
        if (screen.TopPopup() is not StartGamePopup start) return;
        if (Time.RealtimeSinceStartup - start.OpenedAt < PopupAutoplay.AnswerDelay * 0.5f) return;
        if (!RetentionButtons.AnyQuestToCollect()) return;
        var buttons = start.GetComponent<RetentionButtons>();
        if (buttons is not null && buttons) buttons.OpenQuests();
    }
}
