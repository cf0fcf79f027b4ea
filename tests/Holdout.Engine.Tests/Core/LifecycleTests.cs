/*
 * Pins down when the engine calls a behaviour's hooks and in which order, from waking through
 * frames to destruction and shutdown. Tests build objects carrying a Recorder, which writes
 * "name.Hook" lines to a shared journal, then move time on through the TestWorld and compare the
 * lines. Journal.Take also empties the journal, so a check after it sees just what has happened
 * since, while reading Lines leaves them in place. xUnit creates a new instance of the class for
 * each test, so world and journal start fresh.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly TestWorld _world = new();
    /// <summary>
    /// Sets the static journal that Recorder writes to and keeps the same instance here, so the
    /// test reads exactly what the hooks wrote.
    /// </summary>
    private readonly Journal _journal = Recorder.Journal = new Journal();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The parent is set before the component is added, so on an active object Awake and OnEnable
    /// run with the hierarchy in place, and both lines are in the journal when this returns.
    /// </summary>
    private static Recorder Make(string name, GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<Recorder>();
    }

    [Fact]
    public void FreshObjectRunsAwakeEnableAtOnceThenStartBeforeItsFirstUpdate()
    {
        Make("A");
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, _journal.Take());

        // A fixed step is 0.02 s, so a frame of this length gives one FixedUpdate, and Start comes
        // before even that.
        _world.Frame(0.02f);
        Assert.Equal(new[] { "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate" }, _journal.Take());

        _world.Frame(0.02f);
        Assert.Equal(new[] { "A.FixedUpdate", "A.Update", "A.LateUpdate" }, _journal.Take());
        _world.AssertNoErrors();
    }

    [Fact]
    public void ObjectCreatedInactiveWakesOnlyWhenFirstActivated()
    {
        var go = new GameObject("A");
        // Deactivated before the component is added; on an active object AddComponent would run
        // Awake at once.
        go.SetActive(false);
        go.AddComponent<Recorder>();
        _world.Frames(3);
        Assert.Empty(_journal.Take());

        go.SetActive(true);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, _journal.Take());
        _world.Frame();
        Assert.Equal("A.Start", _journal.Lines[0]);
    }

    [Fact]
    public void DeactivatingAParentDisablesEveryEnabledBehaviourBelowAndReactivatingReenablesThem()
    {
        var root = Make("Root");
        var child = Make("Child", root.GameObject);
        var grandchild = Make("Grandchild", child.GameObject);
        var disabled = Make("Off", root.GameObject);
        // Switched off by its own flag, so it must stay out of both the disable and the enable
        // list below.
        disabled.Enabled = false;
        _world.Frame();
        _journal.Take();

        root.GameObject.SetActive(false);
        Assert.Equal(new[] { "Root.OnDisable", "Child.OnDisable", "Grandchild.OnDisable" }, _journal.Take());
        Assert.False(grandchild.GameObject.ActiveInHierarchy);
        // ActiveSelf is the object's own flag and stays true; ActiveInHierarchy turned false
        // because an ancestor is off.
        Assert.True(grandchild.GameObject.ActiveSelf);

        _world.Frame();
        Assert.Empty(_journal.Take());

        root.GameObject.SetActive(true);
        Assert.Equal(new[] { "Root.OnEnable", "Child.OnEnable", "Grandchild.OnEnable" }, _journal.Take());
        _world.Frame();
        // Started once only: no second Start after reactivation.
        Assert.DoesNotContain(_journal.Lines, l => l.EndsWith(".Start"));
        // Of matches ".Update" with its dot, so "Root.FixedUpdate" and "Root.LateUpdate" are not
        // picked up.
        Assert.Equal(new[] { "Root.Update", "Child.Update", "Grandchild.Update" }, _journal.Of("Update"));
    }

    [Fact]
    public void ChildDeactivatedItselfStaysInactiveWhenParentReturns()
    {
        var root = Make("Root");
        var child = Make("Child", root.GameObject);
        // The child's own flag goes off first, so turning the root back on lifts the parent's
        // block but not the child's.
        child.GameObject.SetActive(false);
        root.GameObject.SetActive(false);
        _journal.Take();

        root.GameObject.SetActive(true);
        Assert.Equal(new[] { "Root.OnEnable" }, _journal.Take());
        Assert.False(child.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ComponentAddedAtRunTimeWakesAtOnceAndStartsNextFrame()
    {
        var first = Make("A");
        _world.Frame();
        _journal.Take();

        var second = first.GameObject.AddComponent<Recorder>();
        second.Label = "B";
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, _journal.Take()); // label was set after Awake
        _world.Frame();
        // B.Start precedes A.Update: a pending Start runs before the frame's first Update, not
        // merely before the behaviour's own.
        Assert.Equal(new[] { "B.Start", "A.Update", "B.Update" }, _journal.Lines.Where(l => !l.Contains("Fixed") && !l.Contains("Late")).ToArray());
    }

    [Fact]
    public void ObjectInstantiatedDuringAnotherUpdateStartsBeforeItsOwnFirstUpdateNextFrame()
    {
        var spawner = Make("Spawner");
        bool spawned = false;
        spawner.OnUpdate = _ =>
        {
            // OnUpdate runs again in the second frame; without this guard another object would
            // wake there and break the expected list.
            if (spawned) return;
            spawned = true;
            Make("Spawned");
        };
        _world.Frame();
        var frame1 = _journal.Take();
        // Recorder writes its line before calling OnUpdate, so "Spawner.Update" stands ahead of
        // the nested "Spawned.Awake". The new object gets no Start, Update or LateUpdate in this
        // frame.
        Assert.Equal(new[] { "Spawner.Awake", "Spawner.OnEnable", "Spawner.Start", "Spawner.Update", "Spawned.Awake", "Spawned.OnEnable", "Spawner.LateUpdate" },
            frame1.Where(l => !l.Contains("Fixed")).ToArray());

        _world.Frame();
        var frame2 = _journal.Take().Where(l => !l.Contains("Fixed")).ToArray();
        Assert.Equal(new[] { "Spawned.Start", "Spawner.Update", "Spawned.Update", "Spawner.LateUpdate", "Spawned.LateUpdate" }, frame2);
    }

    [Fact]
    public void ObjectDestroyedDuringAnotherUpdateGoesAtEndOfFrameAndReadsAsAbsentAfter()
    {
        var victim = Make("Victim");
        var killer = Make("Killer");
        killer.OnUpdate = _ => EngineObject.Destroy(victim.GameObject);
        _world.Frame();
        var lines = _journal.Take();
        // Still alive for the rest of its frame (its LateUpdate runs), then disabled and destroyed.
        int late = Array.IndexOf(lines, "Victim.LateUpdate");
        int disable = Array.IndexOf(lines, "Victim.OnDisable");
        int destroy = Array.IndexOf(lines, "Victim.OnDestroy");
        // IndexOf gives -1 for a missing line, so late >= 0 and the strict chain together also
        // prove that the three hooks ran.
        Assert.True(late >= 0 && late < disable && disable < destroy, string.Join(", ", lines));
        // The variable still holds its C# reference; the engine's own == and conversion to bool
        // make a destroyed object read as null and false.
        Assert.True(victim == null);
        Assert.True(victim!.GameObject == null);
        Assert.False(victim);
    }

    [Fact]
    public void BehaviourDisabledInItsOwnAwakeGetsNoEnableNoStartUntilEnabled()
    {
        var go = new GameObject("A");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        // The object is still inactive, so Awake has not run yet and the callback is attached in
        // time.
        r.OnAwake = self => self.Enabled = false;
        go.SetActive(true);
        _world.Frames(2);
        Assert.Equal(new[] { "A.Awake" }, _journal.Take());

        r.Enabled = true;
        Assert.Equal(new[] { "A.OnEnable" }, _journal.Take());
        _world.Frame();
        Assert.Equal("A.Start", _journal.Lines[0]);
    }

    [Fact]
    public void DestroyingAParentDestroysChildrenWithTheirHooks()
    {
        var root = Make("Root");
        var child = Make("Child", root.GameObject);
        var inactiveChild = Make("Sleeper", root.GameObject);
        // Sleeper woke while active and gets its OnDisable here, so destruction owes it an
        // OnDestroy but no second OnDisable.
        inactiveChild.GameObject.SetActive(false);
        _world.Frame();
        _journal.Take();

        EngineObject.Destroy(root.GameObject);
        Assert.Empty(_journal.Lines); // deferred
        _world.Frame();
        var lines = _journal.Take().Where(l => l.Contains("OnDisable") || l.Contains("OnDestroy")).ToArray();
        // Both sides are sorted because the order among the objects is left open; the check after
        // this one requires just that the two OnDisable lines come first.
        Assert.Equal(new[] { "Root.OnDisable", "Child.OnDisable", "Sleeper.OnDestroy", "Root.OnDestroy", "Child.OnDestroy" }.OrderBy(x => x),
            lines.OrderBy(x => x));
        Assert.True(lines.Take(2).All(l => l.EndsWith("OnDisable")), "disable comes before destroy");
        Assert.True(child.GameObject == null && inactiveChild == null);
        // Take has emptied the journal, so a line after this frame would mean that a destroyed
        // behaviour was still being called.
        _world.Frame();
        Assert.Empty(_journal.Lines);
    }

    [Fact]
    public void NeverActivatedObjectGetsNoDestroyHook()
    {
        var go = new GameObject("A");
        go.SetActive(false);
        go.AddComponent<Recorder>();
        // Awake never ran, so no OnDestroy is due. DestroyImmediate acts within the call, which is
        // why no frame is needed before the checks.
        EngineObject.DestroyImmediate(go);
        Assert.Empty(_journal.Lines);
        Assert.True(go == null);
    }

    [Fact]
    public void DestroyingOneComponentLeavesTheObject()
    {
        var r = Make("A");
        var other = r.GameObject.AddComponent<Recorder>();
        other.Label = "B";
        _world.Frame();
        _journal.Take();

        EngineObject.Destroy(other);
        _world.Frame();
        Assert.Contains("B.OnDisable", _journal.Lines);
        Assert.Contains("B.OnDestroy", _journal.Lines);
        Assert.True(other == null);
        Assert.True(r.GameObject);
        Assert.Same(r, r.GameObject.GetComponent<Recorder>());
        Assert.Single(r.GameObject.GetComponents<Recorder>());
    }

    [Fact]
    public void DestroyIsIdempotentAndTransformCannotBeDestroyed()
    {
        var r = Make("A");
        EngineObject.Destroy(r.GameObject);
        // The object is already due for destruction; asking again must not lead to a second
        // OnDestroy.
        EngineObject.Destroy(r.GameObject);
        // Destroying a Transform is refused with a log entry that names it, not with an exception.
        EngineObject.Destroy(r.Transform);
        _world.Frame();
        Assert.Single(_journal.Of("OnDestroy"));
        Assert.Contains(_world.Log.Entries, e => e.Message.Contains("Transform"));
    }

    [Fact]
    public void DelayedDestroyWaitsScaledSeconds()
    {
        var r = Make("A");
        EngineObject.Destroy(r.GameObject, 0.5f);
        // The checks fall at about 0.4 s and 0.6 s, on either side of the 0.5 s delay, so the
        // exact frame of destruction does not matter.
        _world.Seconds(0.4f);
        Assert.True(r.GameObject);
        _world.Seconds(0.2f);
        Assert.True(r.GameObject == null);
    }

    [Fact]
    public void ExceptionInAHookIsLoggedAndTheFrameGoesOn()
    {
        var bad = Make("Bad");
        // Bad is created first, so Good.Update shows that the walk goes on past the throw, and
        // Bad.LateUpdate shows that the faulty behaviour is not dropped from the frame.
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        Make("Good");
        _world.Frame();
        Assert.Contains("Good.Update", _journal.Lines);
        Assert.Contains("Good.LateUpdate", _journal.Lines);
        Assert.Contains("Bad.LateUpdate", _journal.Lines);
        var entry = Assert.Single(_world.Log.Entries, e => e.Exception is not null);
        Assert.Equal("boom", entry.Exception!.Message);
        Assert.Same(bad, entry.Context);
    }

    [Fact]
    public void ShutdownSendsQuitThenTearsDown()
    {
        Make("A");
        _world.Frame();
        _journal.Take();
        // Quit and teardown both happen inside this call, so the journal is complete without
        // another frame.
        _world.Loop.Shutdown();
        Assert.Equal(new[] { "A.OnApplicationQuit", "A.OnDisable", "A.OnDestroy" }, _journal.Take());
    }

    [Fact]
    public void BehavioursWithoutPerFrameHooksAreNotWalkedEachFrame()
    {
        var go = new GameObject("Quiet");
        go.AddComponent<Quiet>();
        _world.Frame();
        // Quiet overrides no hook and so adds nothing to the update list; Recorder overrides
        // Update and brings the count to 1.
        Assert.Equal(0, World.Require().Updates.Count);
        Make("Busy");
        _world.Frame();
        Assert.Equal(1, World.Require().Updates.Count);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDisablesAndBackEnables()
    {
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        var r = Make("A");
        _journal.Take();
        // The object's own flag is untouched. It loses and regains activity through its parent, so
        // the hooks run inside SetParent and Awake is not repeated on the way back.
        r.Transform.SetParent(hidden.Transform);
        Assert.Equal(new[] { "A.OnDisable" }, _journal.Take());
        r.Transform.SetParent(null);
        Assert.Equal(new[] { "A.OnEnable" }, _journal.Take());
    }

    [Fact]
    public void StageOrderOfAFreshObjectMatchesTheDeclaredEnum()
    {
        var r = Make("A");
        _world.Frame(0.02f);
        _world.Loop.Shutdown();
        // Cuts off "A." so that "A.Start" parses as Start. Enum.Parse throws on a name the enum
        // lacks, so hook names and enum names must match. The 0.02 s frame keeps FixedUpdate to a
        // single entry.
        var seen = _journal.Take().Select(l => Enum.Parse<LifecycleStage>(l["A.".Length..])).ToArray();
        var expected = new[]
        {
            LifecycleStage.Awake, LifecycleStage.OnEnable, LifecycleStage.Start, LifecycleStage.FixedUpdate,
            LifecycleStage.Update, LifecycleStage.LateUpdate, LifecycleStage.OnApplicationQuit, LifecycleStage.OnDisable,
            LifecycleStage.OnDestroy,
        };
        Assert.Equal(expected, seen);
    }

    private sealed class Quiet : MonoBehaviour
    {
    }
}
