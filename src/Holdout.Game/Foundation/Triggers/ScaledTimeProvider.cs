using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using R3;

namespace Holdout.Game.Foundation.Triggers;

/// <summary>
/// The reactive timers' clock: scaled game time, advanced once per frame on the main thread by a hidden pump
/// object, so a freeze (time scale 0) holds every pending timer and every tick runs between frame hooks.
/// </summary>
public sealed class ScaledTimeProvider : TimeProvider
{
    private static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly List<ScaledTimer> _timers = new();
    private double _now;
    private ScaledTimePump? _pump;
    private bool _advancing;

    static ScaledTimeProvider()
    {
        // A failing tick (a delayed action with no target) belongs in the game's log, not on the console.
        ObservableSystem.RegisterUnhandledExceptionHandler(e => Debug.LogException(e));
    }

    private static readonly WorldLocal<ScaledTimeProvider> PerWorld = new(() => new ScaledTimeProvider());

    /// <summary>This world's clock: a new game starts at 0 with no timers pending.</summary>
    public static ScaledTimeProvider Instance => PerWorld.Value;

    /// <summary>Scaled seconds this clock has run.</summary>
    public double Now => _now;

    public int PendingCount => _timers.Count;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(_now * TimeSpan.TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => Epoch.AddTicks(GetTimestamp());

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsurePump();
        var timer = new ScaledTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves the clock on and runs every timer that came due, earliest first.</summary>
    public void Advance(double seconds)
    {
        if (!(seconds > 0)) return;
        _now += seconds;
        if (_advancing) return;
        _advancing = true;
        try
        {
            while (TryTakeDue(out var timer)) timer.Tick();
        }
        finally
        {
            _advancing = false;
        }
    }

    internal void Schedule(ScaledTimer timer)
    {
        if (!_timers.Contains(timer)) _timers.Add(timer);
    }

    internal void Unschedule(ScaledTimer timer) => _timers.Remove(timer);

    private bool TryTakeDue(out ScaledTimer timer)
    {
        int best = -1;
        for (int i = 0; i < _timers.Count; i++)
        {
            if (_timers[i].Due <= _now + 1e-9 && (best < 0 || _timers[i].Due < _timers[best].Due)) best = i;
        }
        if (best < 0)
        {
            timer = null!;
            return false;
        }
        timer = _timers[best];
        return true;
    }

    private void EnsurePump()
    {
        if (_pump || !EngineLoop.HasCurrent) return;
        var host = new GameObject("Game Clock");
        EngineObject.DontDestroyOnLoad(host);
        _pump = host.AddComponent<ScaledTimePump>();
    }

    /// <summary>One pending timer; one-shot unless given a period.</summary>
    internal sealed class ScaledTimer : ITimer
    {
        private readonly ScaledTimeProvider _owner;
        private TimerCallback? _callback;
        private readonly object? _state;
        private double _period;

        public ScaledTimer(ScaledTimeProvider owner, TimerCallback callback, object? state)
        {
            _owner = owner;
            _callback = callback;
            _state = state;
        }

        public double Due { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (_callback is null) return false;
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                _owner.Unschedule(this);
                return true;
            }
            Due = _owner._now + Math.Max(0, dueTime.TotalSeconds);
            _period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
            _owner.Schedule(this);
            return true;
        }

        public void Tick()
        {
            if (_period > 0) Due += _period;
            else _owner.Unschedule(this);
            _callback?.Invoke(_state);
        }

        public void Dispose()
        {
            _callback = null;
            _owner.Unschedule(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
