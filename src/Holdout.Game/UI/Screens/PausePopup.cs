using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Audio;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Flow.Loop;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.UI.Screens;

/// <summary>
/// The run stands still behind it: resume, restart the level at once, go to the hub, or quit the game. The last
/// three lose the run, so their buttons ask first (<see cref="ConfirmPress"/>); content wires those to the methods.
/// </summary>
public sealed class PausePopup : Popup
{
    [SerializeField] private Text? _coinsCountText;

    public Text? CoinsCountText => _coinsCountText;

    protected override void OnAwake()
    {
    }

    protected override void OnStart() => SoundPlayer.PlaySoundFx("Click");

    public void Resume()
    {
        // A second press would pause the run again behind a closing popup.
        if (IsClosed) return;
        SoundPlayer.PlaySoundFx("Click");
        EventManager.Invoke(MainEnumEvent.Pause);
        Close();
    }

    /// <summary>Leaves the run for the hub, where the level waits rebuilt; the rebuild ends the pause.</summary>
    public void Home() => Leave(MainEnumEvent.Restart);

    /// <summary>Leaves the run and starts the level again at once, unpaused.</summary>
    public void Restart() => Leave(MainEnumEvent.Replay);

    /// <summary>Ends the run as leaving it would, then asks the host to close the game.</summary>
    public void Quit()
    {
        if (IsClosed) return;
        SoundPlayer.PlaySoundFx("Click");
        if (GameLogic.Instance is { } logic && logic) logic.LeaveRun();
        Application.Quit();
    }

    private void Leave(MainEnumEvent next)
    {
        if (IsClosed) return;
        SoundPlayer.PlaySoundFx("Click");
        EventManager.Invoke(next);
        Close();
    }

    /// <summary>The settings button: the settings popup opens over this one.</summary>
    public void OpenSettings() => GameScreen.SettingsFrom(this);
}
