/*
 * Checks the delayed calls a component can schedule: InvokeAtTime after a span of scaled game time
 * and InvokeAtCondition once a condition holds. Both return a routine that belongs to the
 * component and ends with it. Each test schedules a call that raises the shared counter, advances
 * the world and checks how often it ran.
 */
using Holdout.Engine.Core;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Registry;

public sealed class InvokeAtTests : IDisposable
{
    private readonly GameWorld _w = new();
    /// <summary>
    /// Field initialisers run in order, so the world above exists before this object is made in it.
    /// </summary>
    private readonly Timed _timed = new GameObject("t").AddComponent<Timed>();
    private int _calls;

    public void Dispose() => _w.Dispose();

    [Fact]
    public void InvokeAtTime_runs_once_after_the_scaled_delay()
    {
        _timed.InvokeAtTime(0.5f, () => _calls++);
        // The checks fall at 0.45 and 0.55 seconds, either side of the 0.5 delay, with a small
        // margin because time moves in whole frames.
        _w.Seconds(0.45f);
        Assert.Equal(0, _calls);
        _w.Seconds(0.1f);
        Assert.Equal(1, _calls);
        _w.Seconds(1f);
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void InvokeAtTime_zero_waits_for_one_timed_wait()
    {
        _timed.InvokeAtTime(0f, () => _calls++);
        // A zero delay still does not call inside InvokeAtTime; the action waits for the next
        // frame.
        Assert.Equal(0, _calls);
        _w.Frame();
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void InvokeAtTime_stands_still_at_time_scale_zero()
    {
        _timed.InvokeAtTime(0.2f, () => _calls++);
        Time.TimeScale = 0f;
        _w.Seconds(1f);
        Assert.Equal(0, _calls);
        // The second at scale zero added nothing to the wait, so the full 0.2 seconds are still to
        // run.
        Time.TimeScale = 1f;
        _w.Seconds(0.25f);
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void A_pending_call_on_a_deactivated_or_stopped_owner_never_fires()
    {
        _timed.InvokeAtTime(0.1f, () => _calls++);
        _timed.GameObject.SetActive(false);
        _w.Seconds(0.5f);
        // Deactivation ends the routine for good; activating the owner again does not resume it.
        _timed.GameObject.SetActive(true);
        _w.Seconds(0.5f);
        Assert.Equal(0, _calls);

        var handle = _timed.InvokeAtTime(0.1f, () => _calls++);
        _timed.StopRoutine(handle);
        _w.Seconds(0.5f);
        Assert.Equal(0, _calls);
    }

    [Fact]
    public void InvokeAtCondition_already_true_calls_inside_the_call()
    {
        _timed.InvokeAtCondition(() => true, () => _calls++);
        Assert.Equal(1, _calls);
        _w.Frames(3);
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void InvokeAtCondition_calls_in_the_first_frame_the_condition_holds()
    {
        bool ready = false;
        var routine = _timed.InvokeAtCondition(() => ready, () => _calls++);
        _w.Frames(3);
        Assert.Equal(0, _calls);
        ready = true;
        _w.Frame();
        Assert.Equal(1, _calls);
        _w.Frames(2);
        // The routine ends after its one call, so a condition that stays true does not call again.
        Assert.True(routine.IsDone);
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void Absent_actions_just_wait()
    {
        // With a null action the wait still runs and finishes, so the handle can serve as a plain
        // timer.
        var routine = _timed.InvokeAtTime(0.1f, null);
        _w.Seconds(0.2f);
        Assert.True(routine.IsDone);
        _w.AssertNoErrors();
    }
}
