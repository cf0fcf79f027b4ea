using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Game.Audio;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Flow.Loop;
using Holdout.Game.Meta.Rewards;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.UI.Screens;

/// <summary>
/// The screen of the play scene: turns the game loop's popup requests into popups, and opens the pause popup
/// from the pause button, Esc, P or the gamepad's Start while a run is on, and when the window loses focus.
/// </summary>
public sealed class GameScreen : BaseScreen
{
    public const string StartGamePopupName = "StartGamePopup";
    public const string WinPopupName = "WinPopup";
    public const string LosePopupName = "LosePopup";
    public const string SettingsPopupName = "SettingsPopup";
    public const string PausePopupName = "PausePopup";

    private readonly EventDisposal _disposable = new();
    private bool _wasFocused = true;

    protected override void Awake()
    {
        base.Awake();
        EventManager.Add(PopupsEnum.OpenStartGame, OpenStartGame).AddTo(_disposable);
        EventManager.Add(PopupsEnum.OpenLosePopup, OpenLosePopup).AddTo(_disposable);
        EventManager.Add<CurrencyReward>(PopupsEnum.OpenWinPopup, OpenWinPopup).AddTo(_disposable);
    }

    protected override void OnDestroy()
    {
        _disposable.Dispose();
        base.OnDestroy();
    }

    protected override void Update()
    {
        base.Update();
        // Leaving the window mid-run (alt-tab) pauses it, so the hero is not killed while the player is away.
        bool focused = Application.IsFocused;
        if (_wasFocused && !focused) Pause();
        _wasFocused = focused;
        // Esc is handled by the base as "back"; P and Start toggle the pause on their own.
        if (!Input.GetButtonDown(InputActions.Pause) || Input.GetButtonDown(InputActions.Cancel)) return;
        var top = TopPopup();
        if (top is PausePopup pause) pause.Resume();
        else if (top is null) Pause();
    }

    protected override void OnBackWithoutPopup() => Pause();

    /// <summary>The settings button of a popup on this screen (start, pause): settings open over it.</summary>
    public static void SettingsFrom(Popup popup)
    {
        var screen = popup.ParentScreen is not null && popup.ParentScreen ? popup.ParentScreen : Instance;
        if (screen is GameScreen game && game) game.Settings();
        else Holdout.Engine.Logging.Debug.LogWarning($"'{popup.TemplateName}' asked for the settings, but it is not on a game screen.", popup);
    }

    public void Settings()
    {
        SoundPlayer.PlaySoundFx("Click");
        OpenPopup<SettingsPopup>(SettingsPopupName, null, null, false, false);
    }

    public void OpenStartGame() =>
        OpenPopup<StartGamePopup>(StartGamePopupName, _ => { }, () => EventManager.Invoke(GameStatesEM.StartGame), false, false);

    public void OpenLosePopup() => OpenPopup<LosePopup>(LosePopupName, null, null, true, false);

    public void OpenWinPopup(CurrencyReward reward) =>
        OpenPopup<WinPopup>(WinPopupName, popup => popup.Initialize(reward), null, true, false);

    /// <summary>
    /// The pause button: during a run with no popup open, opens the pause popup and pauses the run as the pause
    /// event's other senders do. Its background does not close it, since only Resume may end the pause.
    /// </summary>
    public void Pause()
    {
        var logic = GameLogic.Instance;
        if (logic is null || !logic) return;
        var states = logic.States;
        if (!states.IsStarted || states.IsPaused || TopPopup() is not null) return;
        OpenPopup<PausePopup>(PausePopupName, null, null, true, false);
        EventManager.Invoke(MainEnumEvent.Pause);
    }
}
