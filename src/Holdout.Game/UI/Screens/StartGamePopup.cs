using Holdout.Game.Events;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.UI.Screens;

/// <summary>The popup before a run; the run starts when it goes.</summary>
public sealed class StartGamePopup : Popup
{
    /// <summary>The start popup created last.</summary>
    public static StartGamePopup? Instance { get; private set; }

    protected override void OnAwake() => Instance = this;

    protected override void OnStart()
    {
    }

    protected override void OnDisable() => EventManager.Invoke(GameStatesEM.StartGame);

    internal static void ResetForTests() => Instance = null;
}
