namespace Holdout.Engine.Core;

/// <summary>
/// The clocks of one world. Scaled time drives gameplay, waits and the fixed step; unscaled time keeps going
/// while the game is frozen (time scale 0). Inside a fixed step the frame delta reads as the fixed delta,
/// so movement code reads the same on either side of the step.
/// </summary>
internal sealed class TimeState
{
    private readonly IClock _clock;
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private float _maximumDeltaTime = 1f / 3f;
    private double _accumulator;

    public TimeState(IClock clock) => _clock = clock;

    public float DeltaTime => InFixedTimeStep ? _fixedDeltaTime : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool InFixedTimeStep { get; private set; }
    public double RealtimeSinceStartup => _clock.Seconds;

    /// <summary>How many fixed steps one frame may run at most; the rest of a stall is dropped, not caught up.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Fixed steps owed beyond the cap and forgotten since the world began, so a run can say it fell behind.</summary>
    public long StepsDropped { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
            _timeScale = value;
        }
    }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a positive number of seconds.");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>The longest frame the simulation takes in one go; a longer stall is clamped to it.</summary>
    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The maximum frame time must be positive.");
            _maximumDeltaTime = value;
        }
    }

    public void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        float clamped = MathF.Min(unscaledDelta, _maximumDeltaTime);
        FrameDeltaTime = clamped * _timeScale;
        Time += FrameDeltaTime;
        _accumulator += FrameDeltaTime;
    }

    /// <summary>The number of fixed steps this frame owes; a surplus beyond the cap is forgotten.</summary>
    public int TakeFixedSteps()
    {
        if (_timeScale == 0f) return 0;
        int steps = (int)Math.Floor((_accumulator + 1e-9) / _fixedDeltaTime);
        if (steps > MaxFixedStepsPerFrame)
        {
            StepsDropped += steps - MaxFixedStepsPerFrame;
            steps = MaxFixedStepsPerFrame;
            _accumulator = 0;
        }
        else
        {
            _accumulator -= steps * (double)_fixedDeltaTime;
            if (_accumulator < 0) _accumulator = 0;
        }
        return steps;
    }

    public void EnterFixedStep()
    {
        InFixedTimeStep = true;
        FixedTime += _fixedDeltaTime;
    }

    public void ExitFixedStep() => InFixedTimeStep = false;
}
