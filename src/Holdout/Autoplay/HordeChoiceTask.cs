using Holdout.Engine.Core;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Flow.Levels;
using Holdout.Game.Meta.Hub;
using Holdout.Game.UI.Popups;
using Holdout.Game.UI.Screens;

namespace Holdout.Autoplay;

/// <summary>
/// <c>--autoplay horde</c>: at every hub whose arena is not the horde, the built-in player presses the hub's horde
/// button, as a player would; the hub that comes back with the horde behind it is then played as usual.
/// </summary>
public sealed class HordeChoiceTask : IAutoplayTask
{
    public bool Steers => false;

    public void Drive(AutoplayPlayer player)
    {
        var screen = BaseScreen.Instance;
        if (screen is null || !screen) return;
        if (screen.TopPopup() is not StartGamePopup hub || hub.IsClosed) return;
        if (Time.RealtimeSinceStartup - hub.OpenedAt < HubAutoplay.ActDelay) return;
        if (LevelManager.IsHordeLevel || LevelsConfig.Instance.Horde is null) return;
        var entry = hub.GetComponentInChildren<HordeEntry>(true);
        if (entry is null || !entry)
            throw new InvalidOperationException("--autoplay horde: the start popup has no horde button (HordeEntry).");
        // Through the button, as a click would go.
        var button = entry.GetComponent<Button>();
        if (button is not null && button && button.IsInteractable()) button.Press();
        else entry.Toggle();
    }
}
