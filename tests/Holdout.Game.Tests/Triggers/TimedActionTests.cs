/*
 * Tests actions that depend on time: a cooldown that swallows repeated firings, and a delayed
 * action that passes each firing on later. Tests advance the world by simulated seconds and check
 * a RecordingAction's count. Pending delays are also visible in the shared ScaledTimeProvider,
 * which must be empty again once they have fired, failed or been dropped.
 */
using Holdout.Engine.Core;
using Holdout.Game.Foundation.Triggers;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Triggers;

public sealed class TimedActionTests : IDisposable
{
    private readonly GameWorld _w = new();

    public TimedActionTests() => RecordingAction.Log.Clear();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Cooldown_fires_once_within_its_delay_and_again_after_it()
    {
        var a = RecordingAction.Make("A");
        var cooldown = Make.Action<CooldownAction>().Set("_action", a);
        cooldown.Delay = 0.5f;
        cooldown.Fire();
        cooldown.Fire();
        Assert.Equal(1, a.Fired);
        Assert.True(cooldown.IsInCooldown);
        // With a delay of 0.5 s, the firing at 0.3 s is still swallowed; after another 0.3 s, at
        // 0.6 s, the cooldown is over and the next one passes.
        _w.Seconds(0.3f);
        cooldown.Fire();
        Assert.Equal(1, a.Fired);
        _w.Seconds(0.3f);
        Assert.False(cooldown.IsInCooldown);
        cooldown.Fire();
        Assert.Equal(2, a.Fired);
    }

    [Fact]
    public void Timers_run_on_scaled_game_time()
    {
        var a = RecordingAction.Make("A");
        var delayed = Make.Action<DelayedAction>().Set("_action", a).Set("_delay", 0.2f);
        delayed.Fire();
        // A whole second at scale 0 adds nothing to the 0.2 s delay. The scale is static, so it is
        // put back to 1 before the delay is played out.
        Time.TimeScale = 0f;
        _w.Seconds(1f);
        Assert.Equal(0, a.Fired);
        Time.TimeScale = 1f;
        _w.Seconds(0.25f);
        Assert.Equal(1, a.Fired);
    }

    [Fact]
    public void Each_delayed_firing_waits_on_its_own()
    {
        var a = RecordingAction.Make("A");
        var delayed = Make.Action<DelayedAction>().Set("_action", a).Set("_delay", 0.5f);
        delayed.Fire();
        // The firings are due at 0.5 s and 0.75 s. The checks at about 0.55 s and 0.85 s therefore
        // see one and then two.
        _w.Seconds(0.25f);
        delayed.Fire();
        Assert.Equal(2, delayed.PendingCount);
        _w.Seconds(0.3f);
        Assert.Equal(1, a.Fired);
        _w.Seconds(0.3f);
        Assert.Equal(2, a.Fired);
        Assert.Equal(0, delayed.PendingCount);
    }

    [Fact]
    public void Destroying_a_delayed_action_drops_its_pending_firings()
    {
        var a = RecordingAction.Make("A");
        var delayed = Make.Action<DelayedAction>().Set("_action", a).Set("_delay", 0.2f);
        delayed.Fire();
        EngineObject.Destroy(delayed.GameObject);
        _w.Seconds(0.5f);
        Assert.Equal(0, a.Fired);
        Assert.Equal(0, ScaledTimeProvider.Instance.PendingCount);
    }

    [Fact]
    public void A_delayed_action_without_a_target_fails_into_the_log_and_the_game_goes_on()
    {
        // The target is left unset, so the failure comes when the delay runs out, not in Fire. The
        // entry must still leave the pending list, and a further frame must run.
        var delayed = Make.Action<DelayedAction>().Set("_delay", 0.1f);
        delayed.Fire();
        Assert.Equal(1, ScaledTimeProvider.Instance.PendingCount);
        _w.Seconds(0.2f);
        Assert.Equal(0, ScaledTimeProvider.Instance.PendingCount);
        Assert.True(_w.Log.Entries.Any(e => e.Exception is NullReferenceException), string.Join("\n", _w.Log.Entries.Select(e => e.Level + " " + e.Exception?.GetType().Name + " " + e.Message)) + "#");
        _w.Frame();
    }
}
