using System.Diagnostics;
using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Timing;

/// <summary>
/// Calls back at a fixed rate from a variable-rate caller. With a real-time budget (<see cref="MaxAllowedTimeStep"/>
/// above 0) one update stops calling back once it has spent that long, and the steps still owed carry over to
/// the next update, so a slow callback cannot stall the frame.
/// </summary>
public sealed class CustomFixedUpdate
{
    private readonly Action _fixedUpdateCallback;
    private float _timer;

    public CustomFixedUpdate(float fixedTimeStep, Action callback, float maxAllowedTimestep = 0f)
    {
        if (callback is null) throw new ArgumentException("CustomFixedUpdate needs a valid callback", nameof(callback));
        if (fixedTimeStep <= 0f) throw new ArgumentException("TimeStep needs to be greater than 0", nameof(fixedTimeStep));
        _fixedUpdateCallback = callback;
        FixedTimeStep = fixedTimeStep;
        MaxAllowedTimeStep = maxAllowedTimestep;
    }

    public CustomFixedUpdate(Action callback, float updatesPerSecond, float maxAllowedTimestep = 0f)
    {
        if (callback is null) throw new ArgumentException("CustomFixedUpdate needs a valid callback", nameof(callback));
        _fixedUpdateCallback = callback;
        FixedTimeStep = 1f / updatesPerSecond;
        MaxAllowedTimeStep = maxAllowedTimestep;
    }

    public float FixedTimeStep { get; set; }

    /// <summary>Seconds of real time one update may spend calling back; 0 or less: unlimited.</summary>
    public float MaxAllowedTimeStep { get; set; }

    public float UpdatesPerSecond
    {
        get => 1f / FixedTimeStep;
        set => FixedTimeStep = 1f / value;
    }

    /// <summary>Steps still owed (negative) or time banked toward the next one (positive).</summary>
    public float Timer => _timer;

    /// <summary>The real-time clock the budget is measured on, in seconds; tests replace it.</summary>
    internal Func<double> RealTime { get; set; } = () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    public void Update() => Update(Time.DeltaTime);

    public void Update(float delta)
    {
        _timer -= delta;
        if (MaxAllowedTimeStep <= 0f)
        {
            while (_timer < 0f)
            {
                _fixedUpdateCallback();
                _timer += FixedTimeStep;
            }
            return;
        }
        double start = RealTime();
        while (_timer < 0f && RealTime() - start < MaxAllowedTimeStep)
        {
            _fixedUpdateCallback();
            _timer += FixedTimeStep;
        }
    }
}
