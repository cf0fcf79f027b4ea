using Holdout.Game.UI.Popups;

namespace Holdout.Game.UI.Screens;

/// <summary>A popup that only lays its content over the level (the perk choice uses it).</summary>
public sealed class GameOverlayPopup : Popup
{
    protected override void OnAwake()
    {
    }

    protected override void OnStart()
    {
    }
}
