namespace Holdout.Engine.Core;

/// <summary>
/// The running world's clocks, for game code. <see cref="DeltaTime"/> and <see cref="TimeSinceStart"/> are scaled
/// game time (frozen at time scale 0); the unscaled ones keep running; inside a fixed step
/// <see cref="DeltaTime"/> is the fixed step and <see cref="TimeSinceStart"/> the fixed-step time.
/// </summary>
public static class Time
{
    private static TimeState State => World.Require().Time;

    public static float DeltaTime => State.DeltaTime;
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = value;
    }

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    public static float MaximumDeltaTime
    {
        get => State.MaximumDeltaTime;
        set => State.MaximumDeltaTime = value;
    }

    /// <summary>Scaled seconds since the world began; the fixed-step time inside a fixed step.</summary>
    public static float TimeSinceStart => (float)(State.InFixedTimeStep ? State.FixedTime : State.Time);

    public static double TimeAsDouble => State.InFixedTimeStep ? State.FixedTime : State.Time;

    /// <summary>The frame's scaled clock, also inside a fixed step: what a routine's timed wait counts by.</summary>
    public static double FrameTimeAsDouble => State.Time;
    public static float UnscaledTime => (float)State.UnscaledTime;
    public static float FixedTime => (float)State.FixedTime;
    public static int FrameCount => State.FrameCount;
    public static bool InFixedTimeStep => State.InFixedTimeStep;

    /// <summary>Wall-clock seconds from the world's clock (the machine's, or a test's).</summary>
    public static float RealtimeSinceStartup => (float)State.RealtimeSinceStartup;
}
