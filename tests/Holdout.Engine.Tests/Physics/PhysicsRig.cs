/*
 * Joins a TestWorld to a PhysicsWorld and builds the objects that physics tests need. Tests place
 * shapes, attach listeners, then call Steps; the logs share one Events list, so entries from
 * different listeners stay in the order they were added.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Physics;

/// <summary>A test world with physics, stepping one fixed step per frame.</summary>
internal sealed class PhysicsRig : IDisposable
{
    public const float Step = 0.02f;

    public readonly TestWorld World = new();
    public readonly PhysicsWorld Physics;
    public readonly List<string> Events = new();

    public PhysicsRig()
    {
        Physics = World.Loop.AddSystem(new PhysicsWorld());
    }

    public void Steps(int count = 1)
    {
        // Simulated time is count times Step, so 50 steps make one second.
        for (int i = 0; i < count; i++) World.Frame(Step);
    }

    public T Shape<T>(string name, Vector3 position, Rigidbody? body = null, bool kinematic = false, bool dynamic = false, bool trigger = false)
        where T : Collider, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        // With neither flag set the object gets no Rigidbody here; if both are set, kinematic
        // wins.
        if (kinematic || dynamic) go.AddComponent<Rigidbody>().IsKinematic = kinematic;
        var collider = go.AddComponent<T>();
        collider.IsTrigger = trigger;
        return collider;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, bool kinematic = false, bool dynamic = false, bool trigger = false)
    {
        var sphere = Shape<SphereCollider>(name, position, kinematic: kinematic, dynamic: dynamic, trigger: trigger);
        sphere.Radius = radius;
        return sphere;
    }

    public ContactLog Listen(GameObject go, string? label = null)
    {
        var log = go.AddComponent<ContactLog>();
        // Without a label, entries carry the object's name.
        log.Label = label ?? go.Name;
        log.Events = Events;
        return log;
    }

    public void Dispose() => World.Dispose();
}
