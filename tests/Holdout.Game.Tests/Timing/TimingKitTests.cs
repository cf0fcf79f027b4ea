/*
 * Pins down the arithmetic of the timing helpers. The timers and the fixed stepper are plain
 * objects fed with made-up time steps, and the precise waits are read against a hand-set clock.
 * The routine tests need a GameWorld, whose frames move the routines on, and a component to host
 * them.
 */
using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Routines;
using Holdout.Game.Foundation.Timing;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Timing;

public sealed class TimingKitTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// An empty component that only gives routines something to run on.
    /// </summary>
    private sealed class Host : MonoBehaviour
    {
    }

    private sealed class ManualCounter : PreciseSecondsCounter
    {
        public double Now;

        /// <summary>
        /// Begin runs while Now is still 0, so the times the tests assign count from zero.
        /// </summary>
        public ManualCounter() => Begin();

        public override double GetCurrentTime() => Now;
    }

    [Fact]
    public void A_callback_timer_calls_once_per_interval_drops_the_overshoot_and_obeys_pause()
    {
        int calls = 0;
        var timer = new CallbackTimer(1f, () => calls++);
        timer.Update(5f);
        Assert.Equal((0, 0f), (calls, timer.ElapsedTime)); // never started

        timer.Start();
        timer.Update(0.6f);
        // 0.6 + 0.6 = 1.2 passes the interval of 1, giving one call; the 0.2 left over is
        // discarded, so elapsed time returns to 0.
        timer.Update(0.6f);
        Assert.Equal((1, 0f), (calls, timer.ElapsedTime));
        timer.Update(3f); // one call at most, the rest is dropped
        Assert.Equal((2, 0f), (calls, timer.ElapsedTime));

        timer.Update(0.4f);
        timer.Pause();
        // The paused 0.9 is ignored and the 0.4 is kept, so 0.6 more after Unpause reaches the
        // interval exactly.
        timer.Update(0.9f);
        Assert.Equal(0.4f, timer.ElapsedTime);
        timer.Unpause();
        timer.Update(0.6f);
        Assert.Equal(3, calls);

        timer.Update(0.5f);
        // Reset clears the elapsed time but leaves the timer running, while Stop does both.
        timer.Reset();
        Assert.True(timer.IsStarted);
        Assert.Equal(0f, timer.ElapsedTime);
        timer.Update(0.5f);
        timer.Stop();
        Assert.Equal((false, 0f), (timer.IsStarted, timer.ElapsedTime));
    }

    [Fact]
    public void A_fixed_stepper_pays_every_owed_step_and_banks_the_rest()
    {
        int calls = 0;
        // With the callback first, the number is updates per second, so 10 means a step of 0.1.
        // With the number first, it is the step in seconds.
        var stepper = new CustomFixedUpdate(() => calls++, 10f);
        // Timer counts down: an update subtracts its time, and each call adds one step while the
        // value is below zero. From -0.35, four calls lead to 0.05, which is time already paid
        // for.
        stepper.Update(0.35f);
        Assert.Equal(4, calls);
        Assert.Equal(0.05f, stepper.Timer, 4);
        stepper.Update(0.04f); // banked time covers it
        Assert.Equal(4, calls);
        // The bank stands at 0.01 after the previous update, so 0.02 takes it to -0.01 and one
        // more call is due.
        stepper.Update(0.02f);
        Assert.Equal(5, calls);
        Assert.Equal(10f, stepper.UpdatesPerSecond, 3);
    }

    [Fact]
    public void A_budgeted_fixed_stepper_stops_when_real_time_runs_out_and_carries_the_debt()
    {
        double now = 0;
        int calls = 0;
        // The callback itself moves the fake real-time clock by 0.03, so the 0.05 budget is used
        // up by a known number of calls.
        var stepper = new CustomFixedUpdate(0.1f, () => { calls++; now += 0.03; }, maxAllowedTimestep: 0.05f) { RealTime = () => now };
        stepper.Update(1f);
        Assert.Equal(2, calls); // 0.03 spent after one call, 0.06 after two: over the budget
        // Ten steps were owed and two were paid: -1.0 + 2 × 0.1 = -0.8.
        Assert.Equal(-0.8f, stepper.Timer, 4);
        stepper.Update(0f);
        Assert.Equal(4, calls);
        // An update of zero time still works off the debt, two calls at a time, so the last six
        // calls bring the total to ten.
        for (int i = 0; i < 3; i++) stepper.Update(0f);
        Assert.Equal(10, calls);
        Assert.True(stepper.Timer >= 0f);
    }

    [Theory]
    [InlineData(0f, "TimeStep needs to be greater than 0")]
    [InlineData(-1f, "TimeStep needs to be greater than 0")]
    public void A_fixed_stepper_refuses_a_step_that_is_not_positive(float step, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => new CustomFixedUpdate(step, () => { }));
        Assert.StartsWith(message, e.Message);
        var none = Assert.Throws<ArgumentException>(() => new CustomFixedUpdate(0.1f, null!));
        Assert.StartsWith("CustomFixedUpdate needs a valid callback", none.Message);
        Assert.Throws<ArgumentException>(() => new CustomFixedUpdate(null!, 10f));
    }

    [Fact]
    public void Precise_waits_on_one_counter_end_at_cumulative_deadlines()
    {
        var c = new ManualCounter();
        var first = new WaitForSecondsPrecise(c, 0.5f);
        c.Now = 0.6;
        Assert.False(first.KeepWaiting);
        // The counter adds up the durations asked of it, so this wait ends at 0.5 + 0.5 although
        // it was created at 0.6.
        var second = new WaitForSecondsPrecise(c, 0.5f);
        c.Now = 0.99;
        Assert.True(second.KeepWaiting);
        c.Now = 1.0;
        Assert.False(second.KeepWaiting); // creation + 1.0, not 0.6 + 0.5
    }

    [Fact]
    public void Precise_waits_in_a_routine_do_not_add_up_frame_overshoot_as_plain_waits_do()
    {
        var host = new GameObject("host").AddComponent<Host>();
        var precise = new List<double>();
        var plain = new List<double>();
        host.StartRoutine(PreciseTwice(precise));
        host.StartRoutine(PlainTwice(plain));
        // Frames fall every 0.2 seconds, so both first waits end at 0.6. The precise one then aims
        // for 1.0, while the plain one counts 0.5 from 0.6 and, due at 1.1, ends on the frame at
        // 1.2.
        _w.Seconds(2f, 0.2f);
        Assert.Equal(new[] { 0.6, 1.0 }, precise.Select(t => Math.Round(t, 3)));
        Assert.Equal(new[] { 0.6, 1.2 }, plain.Select(t => Math.Round(t, 3)));
    }

    private static IEnumerator PreciseTwice(List<double> ends)
    {
        // Both waits must share this counter; a new one for the second wait would lose the earlier
        // deadline.
        var counter = new PreciseSecondsCounterScaled();
        yield return new WaitForSecondsPrecise(counter, 0.5f);
        ends.Add(Time.TimeAsDouble);
        yield return new WaitForSecondsPrecise(counter, 0.5f);
        ends.Add(Time.TimeAsDouble);
    }

    private static IEnumerator PlainTwice(List<double> ends)
    {
        yield return new WaitForSeconds(0.5f);
        ends.Add(Time.TimeAsDouble);
        yield return new WaitForSeconds(0.5f);
        ends.Add(Time.TimeAsDouble);
    }

    [Fact]
    public void A_coroutine_object_restarts_on_start_and_reports_finished_only_at_its_end()
    {
        var host = new GameObject("host").AddComponent<Host>();
        int runs = 0, finished = 0;
        var job = new CoroutineObject(host, () => Twice(() => runs++));
        job.Finished += () => finished++;
        job.Start();
        Assert.True(job.IsProcessing);
        _w.Frame();
        job.Start(); // restart: the first run never finishes
        _w.Frames(5);
        Assert.Equal(2, runs);
        Assert.Equal(1, finished);
        Assert.False(job.IsProcessing);

        // The third run begins inside Start, so runs is now 3, but Stop ends it without raising
        // Finished.
        job.Start();
        job.Stop();
        _w.Frames(5);
        Assert.Equal(1, finished);

        // One that ends before its first yield is not reported as running.
        var instant = new CoroutineObject<int>(host, n => Immediately(() => runs += n));
        instant.Finished += () => finished++;
        instant.Start(10);
        Assert.False(instant.IsProcessing);
        // 3 + 10 = 13 runs, and the instant routine still raised Finished, although it was over
        // before Start returned.
        Assert.Equal((13, 2), (runs, finished));
    }

    private static IEnumerator Twice(Action begin)
    {
        begin();
        yield return null;
        yield return null;
    }

    private static IEnumerator Immediately(Action body)
    {
        body();
        yield break;
    }

    [Fact]
    public void The_routine_utility_runs_delayed_calls_and_needs_an_instance()
    {
        var missing = Assert.Throws<NullReferenceException>(() => CoroutineUtility.RunAfterOneFrame(() => { }));
        Assert.Equal("[Holdout.Game.Foundation.Timing.CoroutineUtility] Instance not found!", missing.Message);

        new GameObject("utility").AddComponent<CoroutineUtility>();
        var log = new List<string>();
        // A delay of zero frames runs the action inside the call, before any frame passes.
        CoroutineUtility.RunAfterFrameDelay(() => log.Add("now"), 0);
        Assert.Equal(new[] { "now" }, log);
        CoroutineUtility.RunAfterFrameDelay(() => log.Add("two frames"), 2);
        CoroutineUtility.RunAfterSecondsDelay(() => log.Add("half a second"), 0.5f);
        var stopped = CoroutineUtility.RunAfterDelay(() => log.Add("never"), TimeSpan.FromSeconds(0.2));
        CoroutineUtility.StopRunning(stopped);
        // Stopping a null handle is accepted and does nothing.
        CoroutineUtility.StopRunning(null);
        _w.Frame();
        Assert.Single(log);
        _w.Frame();
        Assert.Equal(new[] { "now", "two frames" }, log);
        _w.Seconds(0.6f);
        Assert.Equal(new[] { "now", "two frames", "half a second" }, log);
    }

    [Fact]
    public void A_run_from_another_thread_starts_on_the_main_thread_and_returns_its_handle()
    {
        new GameObject("utility").AddComponent<CoroutineUtility>();
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        Routine? handle = null;
        var call = Task.Run(() => handle = CoroutineUtility.Run(Record(() => ranOn = Environment.CurrentManagedThreadId)));
        // The routine starts during a frame on this thread, so frames must keep running while the
        // other thread is in its call. The limit is 200 rounds of 5 ms sleep, about a second plus
        // the frames.
        for (int i = 0; i < 200 && !call.IsCompleted; i++)
        {
            _w.Frame();
            Thread.Sleep(5);
        }
        Assert.True(call.IsCompleted);
        Assert.Equal(mainThread, ranOn);
        Assert.NotNull(handle);
    }

    private static IEnumerator Record(Action body)
    {
        body();
        yield return null;
    }
}
