using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Routines;
using Holdout.Engine.Serialization;
using Holdout.Game.Audio;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Flow.Levels;
using Holdout.Game.Foundation.Config;
using Holdout.Game.Foundation.Registry;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Flow.Loop;

/// <summary>
/// Drives the life of every level through events alone: prepares the level and the hero, counts the attempt,
/// asks for the start popup, and when the level is won or lost ends the run, lingers, plays the sound and asks
/// for the end-of-level popup. Holds no reference to popups, the hero or the spawner.
/// A level is rebuilt behind the hub (<c>Restart</c>, <c>NextLevel</c>) or started at once (<c>Replay</c>,
/// <c>PlayNextLevel</c>); a run still going then is left first, so nothing of it carries into the next one.
/// </summary>
public sealed class GameLogic : ExtendedMonoBehavior<GameLogic>
{
    [SerializeField] private GameStateHandler? _states;
    [SerializeField] private InGameEarnedCurrency? _earned;

    private readonly EventDisposal _dispose = new();
    private Routine? _pendingEnd;

    private static readonly WorldLocal<GameLogic> InstanceSlot = new();

    /// <summary>The game loop created last.</summary>
    public static new GameLogic? Instance
    {
        get => InstanceSlot.ValueOrNull;
        private set => InstanceSlot.Set(value);
    }

    public GameStateHandler States =>
        _states ?? throw new InvalidOperationException($"GameLogic on '{GameObject.Name}' has no GameStateHandler on its object or children.");

    public InGameEarnedCurrency? Earned => _earned;

    /// <summary>Finds the run-state handler and the earned counter on this object or its children.</summary>
    public void Reset()
    {
        _states = GetComponentInChildren<GameStateHandler>(true);
        _earned = GetComponentInChildren<InGameEarnedCurrency>(true);
    }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        if (_states is null || _earned is null)
        {
            var states = _states;
            var earned = _earned;
            Reset();
            _states = states ?? _states;
            _earned = earned ?? _earned;
        }
        EventManager.Add(MainEnumEvent.NextLevel, NextLevel).AddTo(_dispose);
        EventManager.Add(MainEnumEvent.Restart, Restart).AddTo(_dispose);
        EventManager.Add(MainEnumEvent.Replay, Replay).AddTo(_dispose);
        EventManager.Add(MainEnumEvent.PlayNextLevel, PlayNextLevel).AddTo(_dispose);
        EventManager.Add(MainEnumEvent.Win, LevelWin).AddTo(_dispose);
        EventManager.Add(MainEnumEvent.Fail, LevelFail).AddTo(_dispose);
        EventManager.Add(MainEnumEvent.Pause, SetPause).AddTo(_dispose);
    }

    protected override void Start() => EventManager.Invoke(MainEnumEvent.Restart);

    protected override void OnDestroy()
    {
        _dispose.Dispose();
        base.OnDestroy();
    }

    private void Restart()
    {
        LeaveRun();
        PrepareGame();
        StartGame();
    }

    private void Replay()
    {
        LeaveRun();
        PrepareGame();
        CountAttempt();
        EventManager.Invoke(GameStatesEM.StartGame);
    }

    private void PlayNextLevel()
    {
        LevelManager.UnlockNextLevel();
        Replay();
    }

    /// <summary>
    /// Ends a run that is still going without a verdict (the player leaves it from the pause): the run's
    /// listeners close it as at any end (timer, music, results), told first that it was abandoned, not won.
    /// Nothing when no run is on.
    /// </summary>
    public void LeaveRun()
    {
        if (!States.IsStarted) return;
        EventManager.Invoke(GameStatesEM.OnAbandon);
        EventManager.Invoke(GameStatesEM.EndGame);
    }

    private void PrepareGame()
    {
        // A new level starts neither frozen nor with the last run's end-of-level popup still on its way.
        States.ClearPause();
        if (_pendingEnd is not null) StopRoutine(_pendingEnd);
        _pendingEnd = null;

        EventManager.Invoke(MainEnumEvent.Clear);
        EventManager.Invoke<LevelDataBase?>(MainEnumEvent.PrepareLevel, LevelManager.CurrentLevelData);
        EventManager.Invoke<LevelDataBase?>(MainEnumEvent.PreparePlayer, LevelManager.CurrentLevelData);
        EventManager.Invoke(MainEnumEvent.PrepareGame);
        LevelManager.Restart();
    }

    private void StartGame()
    {
        CountAttempt();
        EventManager.Invoke(PopupsEnum.OpenStartGame);
    }

    private static void CountAttempt()
    {
        PlayerStats.PlaysCount += 1;
        GlobalParameters.AttemptCount += 1;
    }

    private void LevelWin()
    {
        // A run the hero has fallen in is lost, whatever content raises afterwards.
        if (!States.IsStarted || States.IsOver) return;
        PlayerStats.WinsCount += 1;
        EventManager.Invoke(GameStatesEM.EndGame);
        EventManager.Invoke(GameStatesEM.OnWin);
        _pendingEnd = InvokeAtTime(GameLoopDelaysConfig.Instance.AfterWin, OpenWinPopup);
    }

    private void LevelFail()
    {
        if (!States.IsStarted) return;
        EventManager.Invoke(GameStatesEM.EndGame);
        EventManager.Invoke(GameStatesEM.OnFail);
        _pendingEnd = InvokeAtTime(GameLoopDelaysConfig.Instance.AfterLose, OpenLosePopup);
    }

    private void OpenWinPopup()
    {
        _pendingEnd = null;
        SoundPlayer.PlaySoundFx("Win");
        CurrencyReward reward;
        if (_earned is not null) reward = _earned.GenerateReward();
        else
        {
            Debug.LogError($"GameLogic on '{GameObject.Name}' has no InGameEarnedCurrency; the win popup gets an empty reward.", this);
            reward = new CurrencyReward();
        }
        EventManager.Invoke<CurrencyReward>(PopupsEnum.OpenWinPopup, reward);
    }

    private void OpenLosePopup()
    {
        _pendingEnd = null;
        SoundPlayer.PlaySoundFx("Lose");
        EventManager.Invoke(PopupsEnum.OpenLosePopup);
    }

    private void NextLevel()
    {
        LevelManager.UnlockNextLevel();
        EventManager.Invoke(MainEnumEvent.Restart);
    }

    private void SetPause() => States.SetPause(true);
}
