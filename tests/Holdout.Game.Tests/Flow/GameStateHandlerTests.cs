/*
 * Checks the component that knows whether a run is on and whether the game is paused. The run flag
 * follows the StartGame and EndGame events, while a pause sets the global time scale to 0 and
 * later gives back the scale that applied before. Other code may change the same scale, so several
 * tests play that other party and check who wins. SetPause flips the state whatever its argument,
 * and ClearPause only ever ends a pause.
 */
using Holdout.Engine.Core;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Flow.Loop;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Flow;

public sealed class GameStateHandlerTests : IDisposable
{
    private readonly GameWorld _w = new();
    /// <summary>
    /// Initialised after _w, so the object is created inside an existing world.
    /// </summary>
    private readonly GameStateHandler _states = new GameObject("game").AddComponent<GameStateHandler>();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_run_flag_follows_start_and_end_and_reports_each()
    {
        var seen = new List<string>();
        // Reads the flag inside the callback. The expected "started True" and "ended False" show
        // that the flag changes before the event is raised.
        _states.Started += () => seen.Add("started " + _states.IsStarted);
        _states.Ended += () => seen.Add("ended " + _states.IsStarted);
        Assert.False(_states.IsStarted);

        EventManager.Invoke(GameStatesEM.StartGame);
        Assert.True(_states.IsStarted);
        EventManager.Invoke("EndGame");
        Assert.False(_states.IsStarted);
        Assert.Equal(new[] { "started True", "ended False" }, seen);
    }

    [Fact]
    public void Destroyed_handlers_hear_nothing_more()
    {
        EngineObject.Destroy(_states.GameObject);
        _w.Frame();
        EventManager.Invoke(GameStatesEM.StartGame);
        Assert.False(_states.IsStarted);
    }

    [Fact]
    public void A_pause_stops_scaled_time_and_the_resume_restores_the_scale_before_it()
    {
        // A scale other than 1 tells restoring the earlier value apart from simply resetting to
        // normal speed.
        Time.TimeScale = 0.5f;
        _states.SetPause(true);
        Assert.True(_states.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        float before = Time.TimeSinceStart;
        _w.Seconds(1f);
        // A second of frames has passed, but the scaled clock has not moved.
        Assert.Equal(before, Time.TimeSinceStart);

        _states.SetPause(false); // the argument is not consulted: this flips back
        Assert.False(_states.IsPaused);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void Two_toggles_leave_the_pause_and_the_scale_as_they_were()
    {
        _states.SetPause(true);
        _states.SetPause(true);
        Assert.False(_states.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Pausing_during_a_freeze_by_someone_else_does_not_unfreeze_it()
    {
        // The pause remembers 0 as the scale to return to, so the resume leaves the other party's
        // freeze in force.
        Time.TimeScale = 0f; // the perk choice is open
        _states.SetPause(true);
        _w.Frames(3);
        _states.SetPause(true);
        Assert.Equal(0f, Time.TimeScale);

        Time.TimeScale = 1f; // the card is chosen: the world runs again
        _w.Frame();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_scale_set_by_someone_else_during_the_pause_holds_the_pause_and_is_what_the_resume_brings_back()
    {
        Time.TimeScale = 0f; // perk choice open
        _states.SetPause(true);
        Time.TimeScale = 1f; // perk choice closes underneath the pause
        // During this frame the handler notices the foreign value 1, keeps it for the resume and
        // sets the scale back to 0. Without a frame in between, the 1 would still be visible.
        _w.Frame();
        Assert.Equal(0f, Time.TimeScale);
        float before = Time.TimeSinceStart;
        _w.Seconds(0.5f);
        Assert.Equal(before, Time.TimeSinceStart);

        _states.SetPause(true);
        Assert.Equal(1f, Time.TimeScale);

        // Closing in the very frame of the resume, before the handler looked: that value wins too.
        Time.TimeScale = 0f;
        // Pauses again with 0 remembered. The scale then becomes 1 and the next call resumes with
        // no frame between, so the resume itself must notice the change instead of writing back 0.
        _states.SetPause(true);
        Time.TimeScale = 1f;
        _states.SetPause(true);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_handler_destroyed_while_paused_gives_the_clock_back()
    {
        _states.SetPause(true);
        // The time scale is global and outlives the handler, so destruction has to undo the pause
        // or everything after it would stand still.
        EngineObject.Destroy(_states.GameObject);
        _w.Frame();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ClearPause_ends_a_pause_and_leaves_an_unpaused_world_alone()
    {
        // Called while nothing is paused. If it toggled as SetPause does, this would start a
        // pause.
        _states.ClearPause();
        Assert.False(_states.IsPaused);
        _states.SetPause(true);
        _states.ClearPause();
        Assert.False(_states.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
    }
}
