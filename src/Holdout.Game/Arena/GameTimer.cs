using Holdout.Game.Events;
using Holdout.Game.Foundation.Registry;
using EngineTime = Holdout.Engine.Core.Time;

namespace Holdout.Game.Arena;

/// <summary>
/// The run's clock: counts scaled seconds from the run's start. Nothing stops or resets it; a new level starts
/// from zero because the level's objects, this timer among them, are created anew.
/// </summary>
public class GameTimer : ExtendedMonoBehavior<GameTimer>
{
    /// <summary>Seconds the debug button adds.</summary>
    public float SecondsToAddDebug;

    private readonly EventDisposal _dispose = new();
    private bool _isStarted;

    /// <summary>Seconds of run time.</summary>
    public float Time { get; set; }

    public bool IsStarted => _isStarted;

    public void AddTime() => Time += SecondsToAddDebug;

    protected override void OnEnable()
    {
        base.OnEnable();
        EventManager.Add(GameStatesEM.StartGame, OnRunStarted).AddTo(_dispose);
    }

    protected override void OnDisable()
    {
        _dispose.Dispose();
        base.OnDisable();
    }

    protected override void Update()
    {
        if (_isStarted) Time += EngineTime.DeltaTime;
    }

    private void OnRunStarted() => _isStarted = true;
}
