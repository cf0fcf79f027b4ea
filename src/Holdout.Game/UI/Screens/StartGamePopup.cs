using Holdout.Engine.Core;
using Holdout.Game.Events;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.UI.Screens;

/// <summary>The popup before a run; the run starts when it goes.</summary>
public sealed class StartGamePopup : Popup
{
    private static readonly WorldLocal<StartGamePopup> InstanceSlot = new();

    /// <summary>The start popup created last.</summary>
    public static StartGamePopup? Instance
    {
        get => InstanceSlot.ValueOrNull;
        private set => InstanceSlot.Set(value);
    }

    protected override void OnAwake() => Instance = this;

    protected override void OnStart()
    {
    }

    protected override void OnDisable() => EventManager.Invoke(GameStatesEM.StartGame);

    /// <summary>The settings button: the settings popup opens over this one.</summary>
    public void OpenSettings() => GameScreen.SettingsFrom(this);
}
