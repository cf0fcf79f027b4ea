using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Audio;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.UI.Screens;

/// <summary>The run stands still behind it; resume, or go home (the level starts over, unpaused).</summary>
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

    /// <summary>Restarts the level; the restart itself ends the pause, so the new run is not frozen.</summary>
    public void Home()
    {
        if (IsClosed) return;
        SoundPlayer.PlaySoundFx("Click");
        EventManager.Invoke(MainEnumEvent.Restart);
        Close();
    }

    /// <summary>The settings button: the settings popup opens over this one.</summary>
    public void OpenSettings() => GameScreen.SettingsFrom(this);
}
