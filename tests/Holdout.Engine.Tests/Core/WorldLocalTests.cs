/*
 * Checks a per-world value holder: one static holder gives each running EngineLoop its own lazily
 * made value, and shutdown disposes it. The tests start and end loops around reads of the same
 * holder, so a value leaking between worlds shows up as a stale count or the same instance.
 */
using Holdout.Engine.Core;

namespace Holdout.Engine.Tests.Core;

public class WorldLocalTests
{
    private sealed class Tally : IDisposable
    {
        public int Count;
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }

    private static readonly WorldLocal<Tally> Shared = new(() => new Tally());

    [Fact]
    public void EachWorldMakesItsOwnValueOnFirstUse()
    {
        Tally first;
        using (new EngineLoop(new ManualClock()))
        {
            Assert.False(Shared.HasValue);
            first = Shared.Value;
            // A non-zero count makes a leak visible: the next world would read 5 instead of 0.
            first.Count = 5;
            Assert.Same(first, Shared.Value);
        }

        using (new EngineLoop(new ManualClock()))
        {
            Assert.False(Shared.HasValue);
            Assert.Equal(0, Shared.Value.Count);
            Assert.NotSame(first, Shared.Value);
        }
    }

    [Fact]
    public void AWorldShuttingDownDropsAndDisposesItsValues()
    {
        var loop = new EngineLoop(new ManualClock());
        var tally = Shared.Value;
        loop.Shutdown();

        Assert.True(tally.Disposed);
        // ValueOrNull looks without creating, whereas reading Value here would make a new tally.
        Assert.Null(Shared.ValueOrNull);
    }

    [Fact]
    public void TheFrameRunsInTheLoopsOwnWorldWhicheverWasMadeLast()
    {
        using var a = new EngineLoop(new ManualClock());
        var seenInA = new List<Tally>();
        new GameObject("probe").AddComponent<Probe>().Seen = seenInA;
        var valueOfA = Shared.Value;

        // Creating b makes it the current world, so a.Frame below has to switch to a's world for
        // its components to read a's value.
        using var b = new EngineLoop(new ManualClock());
        Assert.NotSame(valueOfA, Shared.Value);

        a.Frame(1f / 60f);
        Assert.Same(valueOfA, Assert.Single(seenInA));
    }

    [Fact]
    public void ValuesMadeWithNoWorldRunningDoNotReachTheNextWorld()
    {
        // The test only means something while no loop is alive, so that is checked first.
        Assert.False(EngineLoop.HasCurrent);
        Shared.Value.Count = 3;
        Assert.Equal(3, Shared.Value.Count);

        using var loop = new EngineLoop(new ManualClock());
        Assert.Equal(0, Shared.Value.Count);
    }

    [Fact]
    public void ClearForgetsTheValueSoTheNextReadMakesAFreshOne()
    {
        using var loop = new EngineLoop(new ManualClock());
        Shared.Value.Count = 2;
        Shared.Clear();
        Assert.False(Shared.HasValue);
        Assert.Equal(0, Shared.Value.Count);
    }

    private sealed class Probe : MonoBehaviour
    {
        public List<Tally>? Seen;
        /// <summary>
        /// Reads the holder during the frame, recording which world's value was current at that
        /// moment.
        /// </summary>
        protected override void Update() => Seen?.Add(Shared.Value);
    }
}
