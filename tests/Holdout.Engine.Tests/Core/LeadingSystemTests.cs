/*
 * Checks two ways of steering what a frame runs. The first half adds systems through
 * EngineSystems.GetOrAddLeading and uses a shared text log to show that they run ahead of the
 * systems the host added, even when one is added in mid-frame. The second half sets
 * Animator.ExternallyEvaluated and compares the model's position between frames to see whether the
 * animator still evaluates itself.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Core;

/// <summary>Systems game code plugs in on first use, and behaviours whose hook something else calls.</summary>
public sealed class LeadingSystemTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<string> _log = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Logs just two of the frame points, enough to see the order of systems within a point and
    /// from one point to the next.
    /// </summary>
    private sealed class Named : IEngineSystem
    {
        private readonly List<string> _log;
        private readonly string _name;

        public Named(List<string> log, string name)
        {
            _log = log;
            _name = name;
        }

        public void FixedStep(float fixedDeltaTime) => _log.Add(_name + " step");
        public void Render() => _log.Add(_name + " render");
    }

    private sealed class Stepper : MonoBehaviour
    {
        public List<string>? Log;
        protected override void FixedUpdate() => Log?.Add("FixedUpdate");
    }

    /// <summary>
    /// The host system is added first and still runs second, so order comes from being a leading
    /// system and not from the time of adding.
    /// </summary>
    [Fact]
    public void A_leading_system_is_made_once_per_world_and_runs_after_the_fixed_updates_ahead_of_the_host_systems()
    {
        Time.FixedDeltaTime = 0.02f;
        _world.Loop.AddSystem(new Named(_log, "host"));
        new GameObject("hooks").AddComponent<Stepper>().Log = _log;
        int made = 0;
        // A Named was already added as a host system, yet this factory runs, so an ordinary system
        // of the same type does not count as the leading one. The second call finds the leading
        // one and never runs its factory, which leaves made at 1.
        var first = EngineSystems.GetOrAddLeading(() => { made++; return new Named(_log, "leading"); });
        var again = EngineSystems.GetOrAddLeading(() => { made++; return new Named(_log, "other"); });

        _world.Frame(0.02f);

        Assert.Same(first, again);
        Assert.Equal(1, made);
        // Both systems are of type Named; the lookup returns the leading one.
        Assert.Same(first, _world.Loop.GetSystem<Named>());
        Assert.Equal(new[] { "FixedUpdate", "leading step", "host step", "leading render", "host render" }, _log);
    }

    [Fact]
    public void A_system_added_while_the_frame_runs_its_systems_joins_at_the_next_point_and_nothing_repeats()
    {
        Time.FixedDeltaTime = 0.02f;
        // Placed between two host systems, so that the addition happens while the loop is part way
        // through its list. A shifted index would show as "adder step" or "last step" logged twice
        // or missing.
        var adder = new Adder(_log);
        _world.Loop.AddSystem(new Named(_log, "first"));
        _world.Loop.AddSystem(adder);
        _world.Loop.AddSystem(new Named(_log, "last"));

        _world.Frame(0.02f);

        // Added in the middle of the fixed step, after the leading systems had their turn: it starts with the render
        // point, and no host system runs twice or is passed over.
        Assert.Equal(new[] { "first step", "adder step", "last step", "late render", "first render", "last render" }, _log);
    }

    /// <summary>
    /// Adds a leading system from inside its own fixed step. The test runs a single step; a further
    /// one would get the existing system back.
    /// </summary>
    private sealed class Adder : IEngineSystem
    {
        private readonly List<string> _log;

        public Adder(List<string> log) => _log = log;

        public void FixedStep(float fixedDeltaTime)
        {
            _log.Add("adder step");
            EngineSystems.GetOrAddLeading(() => new Named(_log, "late"));
        }
    }

    /// <summary>
    /// Three phases: the animator moves the model by itself, then holds it through five frames
    /// until Evaluate is called by hand, then moves it again after release.
    /// </summary>
    [Fact]
    public void An_externally_evaluated_animator_poses_only_when_asked_and_evaluates_itself_again_when_released()
    {
        var root = new GameObject("actor");
        var visual = new GameObject("model").Transform;
        visual.SetParent(root.Transform, false);
        var animator = root.AddComponent<Animator>();
        animator.States.Add(new AnimatorState { Name = "Bob", Clip = ProceduralClip.IdleBob, Condition = AnimatorCondition.Always });
        // Lets the idle clip run for a few frames, so the later comparison starts from a pose the
        // animator has set.
        _world.Frames(3);
        var moving = visual.LocalPosition;

        animator.ExternallyEvaluated = true;
        _world.Frames(5);
        Assert.Equal(moving, visual.LocalPosition);
        // Evaluate takes the time to advance, so a single call moves the pose although no frame
        // runs.
        animator.Evaluate(0.2f);
        Assert.NotEqual(moving, visual.LocalPosition);

        var held = visual.LocalPosition;
        animator.ExternallyEvaluated = false;
        _world.Frames(2);
        Assert.NotEqual(held, visual.LocalPosition);
        Assert.False(animator.ExternallyEvaluated);
    }

    /// <summary>
    /// The flag is set before the first frame, so the animator has not started yet and has to
    /// respect it from the outset.
    /// </summary>
    [Fact]
    public void Handing_an_animator_over_before_it_starts_keeps_it_from_ever_evaluating_itself()
    {
        var root = new GameObject("actor");
        var visual = new GameObject("model").Transform;
        visual.SetParent(root.Transform, false);
        var animator = root.AddComponent<Animator>();
        animator.States.Add(new AnimatorState { Name = "Bob", Clip = ProceduralClip.IdleBob, Condition = AnimatorCondition.Always });
        animator.ExternallyEvaluated = true;
        var rest = visual.LocalPosition;

        _world.Frames(5);
        // Switching the object off and on runs through disable and enable again, which must not
        // bring the animator's own evaluation back.
        root.SetActive(false);
        root.SetActive(true);
        _world.Frames(5);

        // Compared with the rest pose from before any frame, so even one evaluation along the way
        // that moved the model would show.
        Assert.Equal(rest, visual.LocalPosition);
    }
}
