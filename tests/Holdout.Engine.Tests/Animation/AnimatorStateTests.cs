/*
 * Checks how an Animator picks states from its parameters, poses its first child, fires animation
 * events and can be advanced separately from applying its pose. A test opens a TestWorld, builds
 * an actor with Rig, sets a bool, float or trigger, then steps frames or calls Evaluate itself. It
 * reads the result from IsPlaying, the child's local transform, the calls recorded by Router and
 * Listener, and the world's error log. Parameters are set before the step that should react to
 * them, since states respond when the animator is evaluated. Looping clips, one-shots and popup
 * clips end differently, and the tests pin down those differences.
 */
using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Animation;

public class AnimatorStateTests
{
    /// <summary>Receives animation events the way a popup's action router does.</summary>
    private sealed class Router : MonoBehaviour
    {
        /// <summary>
        /// Keeps calls in arrival order, so a test can check the sequence of events as well as
        /// their number.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// Private on purpose of the checks below: an event finds its method by name even when the
        /// method is not public.
        /// </summary>
        private void OnStarted() => Calls.Add("started");
        public void OnCompleted() => Calls.Add("completed");
        public void Say(string text) => Calls.Add("say " + text);
        public void Count(int n) => Calls.Add("count " + n);
        public void Boom() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Shares the method name OnCompleted with Router, which shows that one event reaches more than
    /// one component on the same object.
    /// </summary>
    private sealed class Listener : MonoBehaviour
    {
        public int Completed;
        public void OnCompleted() => Completed++;
    }

    /// <summary>
    /// Builds an actor with one child, the visual that clips move, and returns the animator with
    /// that child. The animator is added before its parameters and states, so it has to pick up
    /// both after being created.
    /// </summary>
    private static (Animator Animator, Transform Visual) Rig(params AnimatorState[] states)
    {
        var root = new GameObject("actor");
        var visual = new GameObject("model").Transform;
        visual.SetParent(root.Transform, false);
        // A rest height of 1 lets a test tell a return to the rest pose from a reset to zero.
        visual.LocalPosition = new Vector3(0f, 1f, 0f);
        var animator = root.AddComponent<Animator>();
        // IsIdle is false until set, so a state with the IfNot condition on it plays from the
        // first evaluation.
        animator.Parameters.Add(new AnimatorParameter { Name = "IsIdle", Type = AnimatorParameterType.Bool });
        animator.Parameters.Add(new AnimatorParameter { Name = "Show", Type = AnimatorParameterType.Trigger });
        animator.Parameters.Add(new AnimatorParameter { Name = "Hide", Type = AnimatorParameterType.Trigger });
        animator.Parameters.Add(new AnimatorParameter { Name = "Charge", Type = AnimatorParameterType.Float });
        animator.States.AddRange(states);
        return (animator, visual);
    }

    [Fact]
    public void A_looping_clip_moves_the_first_child_while_its_bool_holds_and_returns_it_to_rest()
    {
        using var w = new TestWorld();
        var (a, visual) = Rig(new AnimatorState { Name = "Idle", Clip = ProceduralClip.IdleBob, Parameter = "IsIdle" });
        a.SetBool("IsIdle", true);
        w.Seconds(0.8f);
        Assert.True(a.IsPlaying("Idle"));
        Assert.True(visual.LocalPosition.Y > 1.03f, $"bob at {visual.LocalPosition.Y}");
        // The 0.2 seconds that follow give the bob time to blend out. The visual must then be
        // exactly at rest, and the root must not have moved at all.
        a.SetBool("IsIdle", false);
        w.Seconds(0.2f);
        Assert.False(a.IsPlaying("Idle"));
        Assert.Equal(new Vector3(0f, 1f, 0f), visual.LocalPosition);
        Assert.Equal(a.Transform.LocalPosition, Vector3.Zero);
    }

    [Fact]
    public void Run_lean_plays_when_the_hero_is_not_idle()
    {
        using var w = new TestWorld();
        // No parameter is set here: IsIdle starts false, which already satisfies IfNot. After 0.3
        // seconds the blend is complete and the lean is the full 12 degrees about X.
        var (a, visual) = Rig(new AnimatorState { Name = "Run", Clip = ProceduralClip.RunLean, Parameter = "IsIdle", Condition = AnimatorCondition.IfNot });
        w.Seconds(0.3f);
        Assert.Equal(12f, Holdout.Engine.Mathematics.Rotation.ToEuler(visual.LocalRotation).X, 1);
        a.SetBool("IsIdle", true);
        w.Seconds(0.3f);
        Assert.Equal(Quaternion.Identity, visual.LocalRotation);
    }

    /// <summary>
    /// Greater is strict: 0.6 passes a threshold of 0.5, while 0.5 itself does not.
    /// </summary>
    [Theory]
    [InlineData(AnimatorCondition.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorCondition.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorCondition.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorCondition.Equals, 2f, 2f, true)]
    [InlineData(AnimatorCondition.NotEqual, 2f, 2f, false)]
    public void Number_conditions_compare_with_the_threshold(AnimatorCondition condition, float threshold, float value, bool plays)
    {
        using var w = new TestWorld();
        var (a, _) = Rig(new AnimatorState { Name = "Pulse", Clip = ProceduralClip.AttackPulse, Parameter = "Charge", Condition = condition, Threshold = threshold });
        a.SetFloat("Charge", value);
        w.Frame();
        Assert.Equal(plays, a.IsPlaying("Pulse"));
    }

    [Fact]
    public void A_trigger_starts_its_one_shot_once_and_is_spent_for_every_listener()
    {
        using var w = new TestWorld();
        var (a, visual) = Rig(
            new AnimatorState { Name = "Shake", Clip = ProceduralClip.WindUpShake, Parameter = "Show" },
            new AnimatorState { Name = "Also", Clip = ProceduralClip.WindUpShake, Parameter = "Show" });
        // Both states wait on the same trigger. If the first state to see it used it up, the
        // second would not start, so the trigger is cleared only after both have looked.
        a.SetTrigger("Show");
        w.Frame();
        Assert.True(a.IsPlaying("Shake"));
        Assert.True(a.IsPlaying("Also"));
        Assert.False(a.GetBool("Show"));
        w.Seconds(0.6f);
        Assert.False(a.IsPlaying("Shake"));
        // A finished shake gives the visual back its rest position and scale, unlike a popup clip,
        // which holds its last pose.
        Assert.Equal(new Vector3(0f, 1f, 0f), visual.LocalPosition);
        Assert.Equal(Vector3.One, visual.LocalScale);
    }

    [Fact]
    public void A_bool_starts_a_one_shot_when_it_turns_true_not_every_frame_it_is_true()
    {
        using var w = new TestWorld();
        var (a, _) = Rig(new AnimatorState { Name = "Shake", Clip = ProceduralClip.WindUpShake, Parameter = "IsIdle" });
        a.SetBool("IsIdle", true);
        // The bool stays true for longer than the shake lasts, so a state that restarted on the
        // value rather than on the change would still be playing.
        w.Seconds(1f);
        Assert.False(a.IsPlaying("Shake"));
        a.SetBool("IsIdle", false);
        // This frame lets the animator see the bool as false, which makes the next true a fresh
        // change.
        w.Frame();
        a.SetBool("IsIdle", true);
        w.Frame();
        Assert.True(a.IsPlaying("Shake"));
    }

    [Fact]
    public void At_speed_100_a_popup_opens_in_one_frame_and_both_events_reach_the_router_in_order()
    {
        using var w = new TestWorld();
        var (a, visual) = Rig(AnimatorState.OneShot("Open", ProceduralClip.PopupShow, "Show", "OnStarted", "OnCompleted"));
        var router = a.GameObject.AddComponent<Router>();
        var listener = a.GameObject.AddComponent<Listener>();
        // At 100 times normal speed one frame covers the whole clip, so the start and end events
        // both fall within a single step and must still fire in order.
        a.Speed = 100f;
        a.SetTrigger("Show");
        w.Frame();
        Assert.Equal(new[] { "started", "completed" }, router.Calls);
        Assert.Equal(1, listener.Completed);
        Assert.Equal(Vector3.One, visual.LocalScale);
        // Further frames must not fire the events again once the clip has ended.
        w.Frames(3);
        Assert.Equal(2, router.Calls.Count);
        w.AssertNoErrors();
    }

    [Fact]
    public void A_popup_grows_from_nothing_over_its_clip_at_normal_speed()
    {
        using var w = new TestWorld();
        var (a, visual) = Rig(AnimatorState.OneShot("Open", ProceduralClip.PopupShow, "Show", "OnStarted", "OnCompleted"));
        var router = a.GameObject.AddComponent<Router>();
        a.SetTrigger("Show");
        // After 0.05 seconds the popup is part grown and only the start event has fired. Five more
        // such steps bring the total to 0.3 seconds, enough to finish the clip.
        w.Frame(0.05f);
        Assert.Equal(new[] { "started" }, router.Calls);
        Assert.InRange(visual.LocalScale.X, 0.1f, 0.9f);
        w.Frames(5, 0.05f);
        Assert.Equal(new[] { "started", "completed" }, router.Calls);
        Assert.Equal(1f, visual.LocalScale.X, 4);
    }

    [Fact]
    public void A_hidden_popup_stays_hidden_until_it_is_shown_again()
    {
        using var w = new TestWorld();
        var (a, visual) = Rig(
            AnimatorState.OneShot("Open", ProceduralClip.PopupShow, "Show", null, null),
            AnimatorState.OneShot("Close", ProceduralClip.PopupHide, "Hide", null, "OnCompleted"));
        var router = a.GameObject.AddComponent<Router>();
        a.SetTrigger("Hide");
        w.Seconds(0.5f);
        // Close has no start event, because a null name adds none, so the router hears only the
        // completion.
        Assert.Equal(new[] { "completed" }, router.Calls);
        // The scale stays at 0 after the clip is over. Returning to rest here would make a closed
        // popup reappear at full size.
        Assert.Equal(0f, visual.LocalScale.X, 4);
        a.SetTrigger("Show");
        w.Seconds(0.5f);
        Assert.Equal(1f, visual.LocalScale.X, 4);
    }

    [Fact]
    public void Paused_game_time_holds_an_animator_unless_it_runs_on_unscaled_time()
    {
        using var w = new TestWorld();
        var (a, visual) = Rig(AnimatorState.OneShot("Open", ProceduralClip.PopupShow, "Show", null, null));
        // TimeScale is static and outlives this test, so the finally block restores it even when
        // an assertion fails.
        Time.TimeScale = 0f;
        try
        {
            a.SetTrigger("Show");
            w.Seconds(0.5f);
            // Zero scale shows that the trigger was taken while paused and the clip is held at its
            // start. Switching to unscaled time then finishes that same clip without a second
            // trigger.
            Assert.Equal(0f, visual.LocalScale.X, 4);
            a.UnscaledTime = true;
            w.Seconds(0.5f);
            Assert.Equal(1f, visual.LocalScale.X, 4);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void Event_arguments_reach_methods_that_take_one_and_a_throwing_receiver_is_logged()
    {
        using var w = new TestWorld();
        var state = new AnimatorState { Name = "Shake", Clip = ProceduralClip.WindUpShake, Parameter = "Show" };
        state.Events.Add(new AnimationEvent { Time = 0.1f, Function = "Say", StringParameter = "hi" });
        // The throwing event sits between two others, so the later Count call proves that one
        // failing receiver does not stop the events after it.
        state.Events.Add(new AnimationEvent { Time = 0.2f, Function = "Boom" });
        state.Events.Add(new AnimationEvent { Time = 0.3f, Function = "Count", IntParameter = 7 });
        var (a, _) = Rig(state);
        var router = a.GameObject.AddComponent<Router>();
        a.SetTrigger("Show");
        w.Seconds(1f);
        Assert.Equal(new[] { "say hi", "count 7" }, router.Calls);
        Assert.Contains("boom", w.Log.Errors.Single().Message);
    }

    [Fact]
    public void An_event_nobody_receives_is_reported_once()
    {
        using var w = new TestWorld();
        var state = new AnimatorState { Name = "Idle", Clip = ProceduralClip.IdleBob, Parameter = "IsIdle" };
        state.Events.Add(new AnimationEvent { Time = 0.5f, Function = "Footstep" });
        var (a, _) = Rig(state);
        a.SetBool("IsIdle", true);
        // Five seconds take the looping clip past the event repeatedly, yet one error is logged.
        // It names the function, the state and the object, enough to find the wrong setup.
        w.Seconds(5f);
        var error = Assert.Single(w.Log.Errors);
        Assert.Contains("'Footstep'", error.Message);
        Assert.Contains("'Idle'", error.Message);
        Assert.Contains("'actor'", error.Message);
    }

    [Fact]
    public void Advanced_apart_and_then_applied_an_animator_poses_as_evaluated_whole()
    {
        using var w = new TestWorld();
        // Builds new states on each call, so the two animators share no state objects and cannot
        // affect each other.
        AnimatorState[] States() => new[]
        {
            new AnimatorState { Name = "Run", Clip = ProceduralClip.RunLean, Parameter = "IsIdle", Condition = AnimatorCondition.IfNot },
            new AnimatorState { Name = "Shown", Clip = ProceduralClip.PopupShow, Parameter = "Show" },
        };
        var (whole, wholeVisual) = Rig(States());
        var (apart, apartVisual) = Rig(States());
        // Keeps the world's frames from evaluating these two, so the steps below are the only time
        // they receive.
        foreach (var a in new[] { whole, apart }) a.ExternallyEvaluated = true;
        w.Frame();
        // Its states were added after it woke: until evaluated whole once, it cannot be advanced apart.
        Assert.False(apart.AdvanceApart(0.03f));
        // A zero-length evaluation takes in the added states without moving time, so both
        // animators start the loop level.
        whole.Evaluate(0f);
        apart.Evaluate(0f);
        // Forty steps of 0.03 make 1.2 seconds. The popup is triggered at frame 10, over the
        // running lean, and the lean is released at frame 25, so the comparison covers blending
        // in, overlap and blending out.
        for (int frame = 0; frame < 40; frame++)
        {
            if (frame == 10) { whole.SetTrigger("Show"); apart.SetTrigger("Show"); }
            if (frame == 25) { whole.SetBool("IsIdle", true); apart.SetBool("IsIdle", true); }
            whole.Evaluate(0.03f);
            // Nothing is put on the visual until the pose is applied.
            var before = (apartVisual.LocalPosition, apartVisual.LocalRotation, apartVisual.LocalScale);
            Assert.True(apart.AdvanceApart(0.03f));
            Assert.Equal(before, (apartVisual.LocalPosition, apartVisual.LocalRotation, apartVisual.LocalScale));
            apart.ApplyAdvancedPose();
            // While the lean blends in, every frame's pose is a new one.
            if (frame is > 0 and < 3) Assert.NotEqual(before, (apartVisual.LocalPosition, apartVisual.LocalRotation, apartVisual.LocalScale));
            // Both animators get the same inputs and steps, so the poses are compared exactly,
            // with no tolerance.
            Assert.Equal(wholeVisual.LocalPosition, apartVisual.LocalPosition);
            Assert.Equal(wholeVisual.LocalRotation, apartVisual.LocalRotation);
            Assert.Equal(wholeVisual.LocalScale, apartVisual.LocalScale);
            // Applied once: a second apply changes nothing.
            apartVisual.LocalPosition = Vector3.Zero;
            apart.ApplyAdvancedPose();
            Assert.Equal(Vector3.Zero, apartVisual.LocalPosition);
            // Puts back the position the check above overwrote, so the next frame's comparison
            // starts from the right pose.
            apartVisual.LocalPosition = wholeVisual.LocalPosition;
        }
        Assert.False(apart.IsPlaying("Run"));
    }

    [Fact]
    public void An_animator_with_events_or_changed_parameters_is_not_advanced_apart()
    {
        using var w = new TestWorld();
        var timed = new AnimatorState { Name = "Run", Clip = ProceduralClip.RunLean, Condition = AnimatorCondition.Always };
        timed.Events.Add(new AnimationEvent { Time = 0.5f, Function = "OnCompleted" });
        var (withEvents, _) = Rig(timed);
        // Gives the event a receiver, so it cannot log an error and upset the final check.
        withEvents.GameObject.AddComponent<Listener>();
        // This frame evaluates the animator whole, so the refusal that follows comes from its
        // event and not from states it has yet to take in.
        w.Frame();
        Assert.False(withEvents.AdvanceApart(1f));

        var (plain, visual) = Rig(new AnimatorState { Name = "Run", Clip = ProceduralClip.RunLean, Condition = AnimatorCondition.Always });
        w.Frame();
        plain.Parameters.Add(new AnimatorParameter { Name = "Late", Type = AnimatorParameterType.Bool });
        var rest = visual.LocalPosition;
        Assert.False(plain.AdvanceApart(0.1f));
        // A refused advance leaves no pose waiting, so applying one must not move the visual.
        plain.ApplyAdvancedPose();
        Assert.Equal(rest, visual.LocalPosition);
        // Evaluated whole once, it takes the new parameter in and may be advanced apart again.
        plain.Evaluate(0.1f);
        Assert.True(plain.AdvanceApart(0.1f));
        w.AssertNoErrors();
    }

    [Fact]
    public void A_looping_event_fires_once_per_pass_even_when_one_frame_covers_several()
    {
        using var w = new TestWorld();
        // IsIdle is false by default, so the run state starts inside the single Evaluate call, and
        // a zero blend time removes any fade.
        var state = new AnimatorState { Name = "Run", Clip = ProceduralClip.RunLean, Parameter = "IsIdle", Condition = AnimatorCondition.IfNot, BlendTime = 0f };
        state.Events.Add(new AnimationEvent { Time = 0.5f, Function = "OnCompleted" });
        var (a, _) = Rig(state);
        var listener = a.GameObject.AddComponent<Listener>();
        // Run lean lasts 0.4 s: two seconds hold five passes. Frames are capped, so step the animator itself.
        a.Evaluate(2f);
        // If the event time is a fraction of the clip, 0.5 of 0.4 seconds falls at 0.2, 0.6, 1.0,
        // 1.4 and 1.8, giving five calls.
        Assert.Equal(5, listener.Completed);
    }

    [Fact]
    public void A_state_on_an_undeclared_parameter_is_reported_and_never_plays()
    {
        using var w = new TestWorld();
        // Rig does not declare IsDashInProcess. The state is reported by name and stays idle,
        // rather than being treated as if the parameter were false or true.
        var (a, _) = Rig(new AnimatorState { Name = "Dash", Clip = ProceduralClip.DashStretch, Parameter = "IsDashInProcess" });
        w.Frame();
        Assert.False(a.IsPlaying("Dash"));
        Assert.Contains("'IsDashInProcess', which is not declared", w.Log.Errors.Single().Message);
    }

    [Fact]
    public void Dash_stretch_lengthens_along_the_facing_and_keeps_the_volume()
    {
        using var w = new TestWorld();
        // With no blend the first frame shows the stretch at full weight instead of a small part
        // of it.
        var (a, visual) = Rig(new AnimatorState { Name = "Dash", Clip = ProceduralClip.DashStretch, Condition = AnimatorCondition.Always, BlendTime = 0f });
        w.Frame();
        var s = visual.LocalScale;
        Assert.True(s.Z > 1.2f);
        // The product of the scales stays 1, so a longer Z needs a narrower X and Y. For example,
        // Z at 1.25 with equal sides needs about 0.894 on each.
        Assert.Equal(1f, s.X * s.Y * s.Z, 3);
    }
}

/// <summary>
/// Covers a looping clip started by a trigger, which has no lasting value to keep it going, so it
/// must stop by itself after one pass. The actor has no child, so the state runs without a visual
/// to pose.
/// </summary>
public class AnimatorTriggerOnLoopTests
{
    [Fact]
    public void A_trigger_on_a_looping_clip_plays_it_for_one_pass()
    {
        using var w = new TestWorld();
        var a = new GameObject("boss").AddComponent<Animator>();
        a.AddParameter("IsAttack", AnimatorParameterType.Trigger);
        a.States.Add(new AnimatorState { Name = "Pulse", Clip = ProceduralClip.AttackPulse, Parameter = "IsAttack" });
        a.SetTrigger("IsAttack");
        w.Frame(0.1f);
        Assert.True(a.IsPlaying("Pulse"));
        // The trigger is already spent while the clip plays on, so the rest of the pass does not
        // depend on it.
        Assert.False(a.GetBool("IsAttack"));
        // These steps reach 0.4 seconds, with the pulse still playing. The two after them reach
        // 0.6, by which time the single pass is over.
        w.Frames(3, 0.1f);
        Assert.True(a.IsPlaying("Pulse"));
        w.Frames(2, 0.1f);
        Assert.False(a.IsPlaying("Pulse"));
    }
}
