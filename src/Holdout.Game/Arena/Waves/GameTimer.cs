using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Foundation.Registry;
using EngineTime = Holdout.Engine.Core.Time;

namespace Holdout.Game.Arena.Waves;

/// <summary>
/// The run's clock: counts scaled seconds from the run's start. Nothing stops or resets it; a new level starts
/// from zero because the level's objects, this timer among them, are created anew. The run's length, which the
/// HUD shows, stops at the hero's fall or the level's end.
/// </summary>
public class GameTimer : ExtendedMonoBehavior<GameTimer>
{
    /// <summary>Seconds the debug button adds.</summary>
    public float SecondsToAddDebug;

    private readonly EventDisposal _dispose = new();
    private bool _isStarted;
    private float? _endedAt;

    /// <summary>Seconds of run time.</summary>
    public float Time { get; set; }

    public bool IsStarted => _isStarted;

    /// <summary>
    /// How long the run has lasted: the clock until the hero falls or the level ends, then the time it ended at.
    /// The clock itself counts on underneath.
    /// </summary>
    public float RunLength => _endedAt ?? Time;

    public bool HasEnded => _endedAt.HasValue;

    public void AddTime() => Time += SecondsToAddDebug;

    protected override void OnEnable()
    {
        base.OnEnable();
        EventManager.Add(GameStatesEM.StartGame, OnRunStarted).AddTo(_dispose);
        EventManager.Add(GameStatesEM.OnFail, OnRunEnded).AddTo(_dispose);
        EventManager.Add(GameStatesEM.OnWin, OnRunEnded).AddTo(_dispose);
        EventManager.Add(GameStatesEM.EndGame, OnRunEnded).AddTo(_dispose);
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

    // Only a started run has a length to hold; the first end (the fall, before the loop's own end) fixes it.
    private void OnRunEnded()
    {
        if (_isStarted) _endedAt ??= Time;
    }
}
