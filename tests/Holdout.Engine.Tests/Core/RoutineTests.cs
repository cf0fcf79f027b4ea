/*
 * Pins down when routines run: up to the first yield inside StartRoutine, then again at a point
 * set by the value they yielded. Steps logs its progress with the frame number, and Host can write
 * its Update and LateUpdate into the same list, so the order of entries shows where in the frame a
 * routine resumed. Other tests cover nesting, stopping, exceptions and what happens to routines
 * when their owner is deactivated or destroyed. The TestWorld advances the frames, and a new one
 * is made for each test.
 */
using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Routines;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Core;

public class RoutineTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<string> _log = new();
    private readonly Host _host;

    /// <summary>
    /// Runs after the field initialisers, so the world already exists when the host object is
    /// created in it.
    /// </summary>
    public RoutineTests() => _host = new GameObject("Host").AddComponent<Host>();

    public void Dispose() => _world.Dispose();

    private sealed class Host : MonoBehaviour
    {
        /// <summary>
        /// Null until a test assigns it, so the hooks stay silent in tests that care just about the
        /// routine's own entries.
        /// </summary>
        public List<string>? Log;
        protected override void Update() => Log?.Add("Update");
        protected override void LateUpdate() => Log?.Add("LateUpdate");
    }

    /// <summary>
    /// Yields the same wait object on each pass. With null and count 2, started in frame 1, it logs
    /// step0@1, step1@2 and end@3.
    /// </summary>
    private IEnumerator Steps(object? wait, int count = 2)
    {
        for (int i = 0; i < count; i++)
        {
            _log.Add($"step{i}@{Time.FrameCount}");
            yield return wait;
        }
        _log.Add($"end@{Time.FrameCount}");
    }

    [Fact]
    public void RunsToFirstYieldAtOnceThenOncePerFrameBetweenUpdateAndLateUpdate()
    {
        // Moves the frame counter to 1 first, which is why the first step reads step0@1.
        _world.Frame();
        _host.Log = _log;
        _host.StartRoutine(Steps(null));
        Assert.Equal(new[] { "step0@1" }, _log);
        _log.Clear();
        _world.Frame();
        Assert.Equal(new[] { "Update", "step1@2", "LateUpdate" }, _log);
        _log.Clear();
        _world.Frame();
        Assert.Equal(new[] { "Update", "end@3", "LateUpdate" }, _log);
    }

    /// <summary>
    /// A scaled wait takes seconds * 60 / scale frames, so 0.5 s at scale 2 takes 15. An unscaled
    /// wait ignores the scale and takes 30 even at scale 0. Zero seconds still costs one frame.
    /// </summary>
    public static TheoryData<float, float, float, int> SecondWaits => new()
    {
        // wait kind flag (0 scaled, 1 unscaled), seconds, time scale, frames at 60 fps until it resumes
        { 0f, 0.5f, 1f, 30 },
        { 0f, 0.5f, 2f, 15 },
        { 1f, 0.5f, 2f, 30 },
        { 1f, 0.5f, 0f, 30 },
        { 0f, 0f, 1f, 1 },
    };

    [Theory]
    [MemberData(nameof(SecondWaits))]
    public void SecondWaitsResumeAfterTheirClock(float unscaled, float seconds, float scale, int frames)
    {
        Time.TimeScale = scale;
        object wait = unscaled > 0 ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        _host.StartRoutine(Steps(wait, 1));
        // Stops one frame short to prove the wait is not over early. In the zero-second row this
        // is Frames(0), so it shows that the wait does not end inside StartRoutine.
        _world.Frames(frames - 1);
        Assert.DoesNotContain(_log, l => l.StartsWith("end"));
        _world.Frame();
        Assert.Contains(_log, l => l.StartsWith("end"));
    }

    [Fact]
    public void ScaledWaitStandsStillAtTimeScaleZero()
    {
        _host.StartRoutine(Steps(new WaitForSeconds(0.1f), 1));
        Time.TimeScale = 0f;
        // None of these 5 s count towards the wait, because scaled time stands still; the 0.12 s
        // after the scale returns to 1 then cover the 0.1 s.
        _world.Seconds(5f);
        Assert.DoesNotContain(_log, l => l.StartsWith("end"));
        Time.TimeScale = 1f;
        _world.Seconds(0.12f);
        Assert.Contains(_log, l => l.StartsWith("end"));
    }

    [Fact]
    public void FixedUpdateWaitResumesAfterEachStepAndNeverWhileFrozen()
    {
        int resumed = 0;
        IEnumerator Body()
        {
            while (true)
            {
                yield return WaitForFixedUpdate.Instance;
                // An exception in a routine is logged and ends that routine, so a failure here
                // would show up as too low a count of resumes.
                Assert.True(Time.InFixedTimeStep);
                resumed++;
            }
        }
        _host.StartRoutine(Body());
        // 0.05 s holds two whole steps of 0.02 s; the remaining 0.01 s is not enough for a third.
        _world.Frame(0.05f); // two fixed steps of 0.02
        Assert.Equal(2, resumed);
        Time.TimeScale = 0f;
        _world.Frames(10);
        Assert.Equal(2, resumed);
    }

    [Fact]
    public void EndOfFrameWaitResumesAfterLateUpdateOfTheSameFrame()
    {
        _host.Log = _log;
        IEnumerator Body()
        {
            // Moves the body into the frame, between Update and LateUpdate, so the end-of-frame
            // wait begins there and not inside StartRoutine.
            yield return null;
            _log.Add("before");
            yield return WaitForEndOfFrame.Instance;
            _log.Add("endOfFrame");
        }
        _host.StartRoutine(Body());
        _world.Frame();
        Assert.Equal(new[] { "Update", "before", "LateUpdate", "endOfFrame" }, _log);
    }

    [Fact]
    public void ConditionWaitsAndCustomWaitsCheckOncePerFrame()
    {
        bool open = false;
        int checks = 0;
        IEnumerator Body()
        {
            yield return new WaitUntil(() => { checks++; return open; });
            _log.Add("until");
            yield return new WaitWhile(() => !open);
            _log.Add("while");
            yield return new Countdown(3);
            _log.Add("custom");
        }
        _host.StartRoutine(Body());
        _world.Frames(4);
        Assert.Empty(_log);
        // One check per frame and none inside StartRoutine, which would have made it 5.
        Assert.Equal(4, checks);
        open = true;
        _world.Frame();
        Assert.Equal(new[] { "until" }, _log);
        // WaitWhile is already satisfied when it is yielded in frame 5, yet it is first checked in
        // frame 6. Countdown(3) is then checked in frames 7, 8 and 9 and lets go at the third.
        _world.Frame();
        Assert.Equal(new[] { "until", "while" }, _log);
        _world.Frames(2);
        Assert.Equal(2, _log.Count);
        _world.Frame();
        Assert.Equal("custom", _log[^1]);
    }

    private sealed class Countdown : CustomYieldInstruction
    {
        private int _left;
        public Countdown(int frames) => _left = frames;
        /// <summary>
        /// Reading this property changes it: 3 gives true, true, false. It counts frames correctly
        /// just because the engine reads it once per frame.
        /// </summary>
        public override bool KeepWaiting => --_left > 0;
    }

    [Fact]
    public void NestedEnumeratorRunsInlineAndYieldedRoutineIsAwaited()
    {
        IEnumerator Inner()
        {
            _log.Add("inner0");
            yield return null;
            _log.Add("inner1");
        }
        IEnumerator Outer()
        {
            _log.Add("outer0");
            // Inner's first part runs without waiting for a frame, and when Inner ends in frame 1
            // Outer goes on in that same frame.
            yield return Inner();
            _log.Add("outer1");
            var other = _host.StartRoutine(Steps(null, 2));
            yield return other;
            _log.Add("outer2");
        }
        _host.StartRoutine(Outer());
        Assert.Equal(new[] { "outer0", "inner0" }, _log);
        _world.Frame();
        Assert.Equal(new[] { "outer0", "inner0", "inner1", "outer1", "step0@1" }, _log);
        _world.Frames(2);
        Assert.Equal("end@3", _log[^1]);
        // The awaited routine ends in frame 3, but Outer resumes one frame later, in frame 4.
        _world.Frame();
        Assert.Equal("outer2", _log[^1]);
    }

    [Fact]
    public void StopRoutineAndStopAllEndThem()
    {
        var a = _host.StartRoutine(Steps(null, 10));
        _host.StartRoutine(Steps(null, 10));
        _host.StopRoutine(a);
        Assert.True(a.IsDone);
        _world.Frame();
        Assert.Equal(3, _log.Count); // two first steps + one resumed
        _host.StopAllRoutines();
        _world.Frames(3);
        Assert.Equal(3, _log.Count);
    }

    [Fact]
    public void DeactivatingOrDestroyingTheOwnerStopsItsRoutinesButDisablingDoesNot()
    {
        // A count of 100 is far more than the frames run here, so IsDone can turn true just by the
        // routine being stopped.
        var r = _host.StartRoutine(Steps(null, 100));
        _host.Enabled = false;
        _world.Frame();
        Assert.Equal(2, _log.Count);

        _host.GameObject.SetActive(false);
        Assert.True(r.IsDone);
        // Reactivating does not revive the stopped routine, so the log stays at the two steps made
        // before.
        _host.GameObject.SetActive(true);
        _world.Frames(2);
        Assert.Equal(2, _log.Count);

        // The host is still disabled here; starting a routine needs an active object, not an
        // enabled behaviour.
        var second = _host.StartRoutine(Steps(null, 100));
        EngineObject.Destroy(_host.GameObject);
        _world.Frames(2);
        Assert.True(second.IsDone);
    }

    [Fact]
    public void StartingOnAnInactiveObjectFailsWithAMessage()
    {
        _host.GameObject.SetActive(false);
        // Still returns a routine, already done, so the caller gets no null; the body never runs
        // and the reason goes to the log.
        var r = _host.StartRoutine(Steps(null));
        Assert.True(r.IsDone);
        Assert.Empty(_log);
        Assert.Contains(_world.Log.Entries, e => e.Message.Contains("not active"));
    }

    [Fact]
    public void ExceptionEndsOnlyThatRoutineAndIsLogged()
    {
        IEnumerator Faulty()
        {
            // Delays the throw to the first frame, so it happens while the engine is resuming
            // routines and not inside StartRoutine.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        var bad = _host.StartRoutine(Faulty());
        var good = _host.StartRoutine(Steps(null, 5));
        _world.Frames(2);
        Assert.True(bad.IsDone);
        Assert.False(good.IsDone);
        Assert.Contains(_world.Log.Entries, e => e.Exception?.Message == "routine broke");
    }

    [Fact]
    public void RoutineStartedDuringAnotherRoutinesResumeWaitsForNextFrame()
    {
        IEnumerator Spawner()
        {
            yield return null;
            // The new routine runs its first step at once, within the same frame, but is not
            // resumed again in that frame's pass; its end comes in frame 2.
            _host.StartRoutine(Steps(null, 1));
        }
        _host.StartRoutine(Spawner());
        _world.Frame();
        Assert.Equal(new[] { "step0@1" }, _log);
        _world.Frame();
        Assert.Equal(new[] { "step0@1", "end@2" }, _log);
    }
}
