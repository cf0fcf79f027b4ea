/*
 * Checks the engine's clocks against a world whose frames are stepped by hand. A test sets Time's
 * static properties, runs frames of a chosen length through TestWorld, and reads back either Time
 * or a StepCounter component that counts its FixedUpdate calls. The cases cover time scale, the
 * cap on catch-up steps after a stall, the delta seen inside a fixed step, and access once the
 * loop is shut down.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Core;

public class TimeTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private sealed class StepCounter : MonoBehaviour
    {
        public int Steps;
        /// <summary>
        /// Holds the delta of the latest fixed step, so it can be compared with the frame's own
        /// delta after the frame has ended.
        /// </summary>
        public float SeenDelta;
        protected override void FixedUpdate()
        {
            Steps++;
            SeenDelta = Time.DeltaTime;
        }
    }

    /// <summary>
    /// The counts follow from a 0.02 s step: 60 frames of 1/60 s make 1 s, so 50 steps; 10 frames
    /// of 0.02 s at half scale make 0.1 s, so 5. The last row owes all 5 steps in a single frame.
    /// </summary>
    public static TheoryData<float, int, float, int> StepCases => new()
    {
        // frame time, frames, time scale, fixed steps expected
        { 0.02f, 10, 1f, 10 },
        { 1f / 60f, 60, 1f, 50 },
        { 1f / 120f, 120, 1f, 50 },
        { 0.02f, 10, 0.5f, 5 },
        { 0.02f, 10, 0f, 0 },
        { 0.1f, 1, 1f, 5 },
    };

    [Theory]
    [MemberData(nameof(StepCases))]
    public void FixedStepsFollowScaledTimeThroughTheAccumulator(float frame, int frames, float scale, int expectedSteps)
    {
        var counter = new GameObject("C").AddComponent<StepCounter>();
        Time.TimeScale = scale;
        _world.Frames(frames, frame);
        Assert.Equal(expectedSteps, counter.Steps);
    }

    [Fact]
    public void AStallIsClampedAndCatchUpIsBounded()
    {
        var counter = new GameObject("C").AddComponent<StepCounter>();
        _world.Frames(30);
        Assert.Equal(0, _world.Loop.StepsDropped); // frames at the step's pace owe nothing beyond the cap
        counter.Steps = 0;
        _world.Frame(5f); // the process hung for five seconds
        Assert.InRange(counter.Steps, 1, _world.Loop.MaxFixedStepsPerFrame);
        // The stall is clamped to the longest frame; what that owes beyond the cap is counted as dropped.
        int owed = (int)(Time.MaximumDeltaTime / Time.FixedDeltaTime);
        // Steps owed by the clamped frame either run or are counted as dropped, so the two add up
        // to owed.
        Assert.Equal(owed - counter.Steps, _world.Loop.StepsDropped);
        Assert.True(Time.DeltaTime <= Time.MaximumDeltaTime + 1e-6f);
        // The unscaled delta keeps the full five seconds; the clamp applies to DeltaTime.
        Assert.Equal(5f, Time.UnscaledDeltaTime);
        counter.Steps = 0;
        _world.Frame(0.02f);
        Assert.Equal(1, counter.Steps); // nothing owed from the stall
    }

    [Fact]
    public void InsideAFixedStepDeltaTimeIsTheFixedStep()
    {
        var counter = new GameObject("C").AddComponent<StepCounter>();
        Time.FixedDeltaTime = 0.01f;
        // A frame of 1/30 s holds three steps of 0.01 s. DeltaTime reads 0.01 inside them and
        // returns to the frame's length afterwards.
        _world.Frame(1f / 30f);
        Assert.Equal(0.01f, counter.SeenDelta);
        Assert.Equal(1f / 30f, Time.DeltaTime, 5);
    }

    [Fact]
    public void ClocksAdvanceScaledAndUnscaled()
    {
        Time.TimeScale = 0.5f;
        _world.Frames(60);
        // Sixty default frames add up to one unscaled second, so half scale gives 0.5 s.
        Assert.Equal(0.5f, Time.TimeSinceStart, 3);
        Assert.Equal(1f, Time.UnscaledTime, 3);
        Assert.Equal(60, Time.FrameCount);
        Assert.Equal(1f, Time.RealtimeSinceStartup, 3); // the manual clock moved with the frames
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void NonsenseTimeScaleIsRefused(float scale)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = scale);
        // The refused value must not be stored: the scale is still 1 after the throw.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void NoWorldMeansAClearError()
    {
        // Shutting the loop down leaves no current world, and reading Time must then name
        // EngineLoop rather than return a stale value.
        _world.Loop.Shutdown();
        var e = Assert.Throws<InvalidOperationException>(() => Time.DeltaTime);
        Assert.Contains("EngineLoop", e.Message);
    }
}
