/*
 * Tests physics-driven triggers: which contacts make them fire their action, and how conditions
 * hold a firing back. The constructor registers a PhysicsWorld with the test world's loop, so
 * contacts arise while frames are run; some tests skip that and call Process directly with a
 * collider. Ball builds the visitor, Zone the trigger volume, and a RecordingAction counts the
 * firings. A typical test places both, runs a few frames and compares the count, moving the ball
 * away and back when it needs a fresh contact.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Game.Foundation.Triggers;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Triggers;

public sealed class PhysicalTriggerTests : IDisposable
{
    private readonly GameWorld _w = new();
    private readonly RecordingAction _action = RecordingAction.Make("A");

    public PhysicalTriggerTests()
    {
        // The log is static and outlives a test, while xUnit builds a new instance of this class
        // per test, so it is emptied here.
        RecordingAction.Log.Clear();
        _w.Loop.AddSystem(new PhysicsWorld());
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The body is kinematic, so the ball stays where a test puts it and moves by setting its
    /// position.
    /// </summary>
    private static SphereCollider Ball(string name, Vector3 at, string tag = GameObject.DefaultTag)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var c = go.AddComponent<SphereCollider>();
        c.Radius = 0.5f;
        return c;
    }

    private T Zone<T>(Vector3 at) where T : PhysicalTrigger, new()
    {
        var go = new GameObject("zone");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        var trigger = go.AddComponent<T>();
        trigger.Action = _action;
        return trigger;
    }

    [Fact]
    public void Process_fires_with_no_conditions_and_asks_conditions_in_order_stopping_at_the_first_refusal()
    {
        var trigger = new GameObject("t").AddComponent<ColliderTriggerEnterTrigger>();
        var other = Ball("other", new Vector3(50, 0, 0), "Player");
        trigger.GameObject.AddComponent<BoxCollider>();
        trigger.Action = _action;
        trigger.Process(other);
        Assert.Equal(1, _action.Fired);

        // The null sits behind a condition that refuses "Player", so the count staying at 1
        // without an exception shows that evaluation stopped at the first entry.
        trigger.SetConditions(new ColliderTagCondition("Enemy"), null);
        trigger.Process(other); // refused by the tag before the empty entry is reached
        Assert.Equal(1, _action.Fired);
        trigger.SetConditions(new ColliderTagCondition("Player"));
        trigger.Process(other);
        Assert.Equal(2, _action.Fired);
    }

    [Fact]
    public void Enter_trigger_makes_its_collider_a_trigger_and_fires_only_for_the_tag()
    {
        var zone = Zone<ColliderTriggerEnterTrigger>(Vector3.Zero);
        zone.SetConditions(new ColliderTagCondition("Player"));
        Assert.True(zone.GetComponent<BoxCollider>()!.IsTrigger);
        Ball("enemy", Vector3.Zero, "Enemy");
        Ball("hero", Vector3.Zero, "Player");
        // Both balls overlap the zone from the start; the enemy's contact is refused by its tag,
        // which leaves one firing.
        _w.Frames(3);
        Assert.Equal(1, _action.Fired);
    }

    [Fact]
    public void Exit_and_stay_triggers_fire_on_their_contact_phase()
    {
        var exit = Zone<ColliderTriggerExitTrigger>(Vector3.Zero);
        var stayAction = RecordingAction.Make("stay");
        var stay = exit.GameObject.AddComponent<ColliderTriggerStayTrigger>();
        stay.Action = stayAction;
        exit.Enable();
        stay.Enable();
        var ball = Ball("ball", Vector3.Zero);
        _w.Frames(6);
        Assert.Equal(0, _action.Fired);
        Assert.True(stayAction.Fired > 0);
        // At x = 20 the ball of radius 0.5 is far outside the 2-unit box, so the overlap ends and
        // the exit trigger gets its one firing.
        ball.Transform.Position = new Vector3(20, 0, 0);
        _w.Frames(4);
        Assert.Equal(1, _action.Fired);
    }

    [Fact]
    public void Not_first_time_refuses_the_first_match_and_passes_later_ones()
    {
        var trigger = new GameObject("t").AddComponent<CollisionEnterTrigger>();
        trigger.Action = _action;
        var enemy = Ball("e", new Vector3(50, 0, 0), "Enemy");
        var hero = Ball("h", new Vector3(60, 0, 0), "Player");
        // The enemy fails the inner tag check and does not use up the first match. The first hero
        // call does and is refused; the next two pass, giving 2.
        trigger.SetConditions(new NotFirstTimeCondition(new ColliderTagCondition("Player")));
        trigger.Process(enemy);
        trigger.Process(hero);
        Assert.Equal(0, _action.Fired);
        trigger.Process(hero);
        trigger.Process(hero);
        Assert.Equal(2, _action.Fired);
    }

    [Fact]
    public void Box_trigger_passes_each_collider_through_once_on_entry()
    {
        var box = new GameObject("box").AddComponent<BoxTrigger>().Set("_size", new Vector3(4, 4, 4));
        box.Action = _action;
        var ball = Ball("ball", new Vector3(30, 0, 0));
        _w.Frames(5);
        Assert.Equal(0, _action.Fired);
        ball.Transform.Position = Vector3.Zero;
        _w.Frames(5);
        Assert.Equal(1, _action.Fired);
        ball.Transform.Position = new Vector3(30, 0, 0);
        _w.Frames(3);
        ball.Transform.Position = Vector3.Zero;
        _w.Frames(3);
        Assert.Equal(2, _action.Fired);
        // The ball leaves and enters once more after this, and the count must stay at 2.
        box.Disable();
        ball.Transform.Position = new Vector3(30, 0, 0);
        _w.Frames(3);
        ball.Transform.Position = Vector3.Zero;
        _w.Frames(3);
        Assert.Equal(2, _action.Fired);
    }

    [Fact]
    public void Collision_triggers_fire_for_solid_contacts_only_while_enabled()
    {
        var wall = new GameObject("wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        var trigger = wall.AddComponent<CollisionEnterTrigger>();
        trigger.Action = _action;
        trigger.Disable();
        var ball = Ball("ball", Vector3.Zero);
        ball.GetComponent<Rigidbody>()!.IsKinematic = false; // a moving solid body meets the static wall
        _w.Frames(3);
        Assert.Equal(0, _action.Fired);
        // The ball is taken out of the wall before the trigger is enabled, so that coming back
        // makes a new contact instead of continuing the one that began while it was disabled.
        ball.Transform.Position = new Vector3(30, 0, 0);
        _w.Frames(3);
        trigger.Enable();
        ball.Transform.Position = Vector3.Zero;
        _w.Frames(3);
        Assert.Equal(1, _action.Fired);
    }
}
