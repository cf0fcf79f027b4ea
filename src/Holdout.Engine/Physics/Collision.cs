using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Engine.Physics;

/// <summary>A solid contact as seen from one side: the other collider and which way this side is pushed.</summary>
public readonly struct Collision
{
    public Collision(Collider collider, Collider thisCollider, Vector3 normal, float depth)
    {
        Collider = collider;
        ThisCollider = thisCollider;
        Normal = normal;
        Depth = depth;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>Our own collider that touched it.</summary>
    public Collider ThisCollider { get; }

    /// <summary>Unit normal pointing from the other collider towards ours.</summary>
    public Vector3 Normal { get; }

    /// <summary>How deep the shapes overlapped when the contact was found (negative: a hair apart).</summary>
    public float Depth { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
