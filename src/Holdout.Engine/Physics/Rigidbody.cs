using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Engine.Physics;

/// <summary>
/// Makes its object a moving physics body: each fixed step the body moves by its velocity (no drag, no
/// gravity: the arena is flat and game code sets velocities itself) and writes the result to its transform.
/// A kinematic body moves only where <see cref="MovePosition"/> sends it and is never pushed; a dynamic one
/// is pushed out of solid colliders. The transform stays the truth: moving it directly teleports the body.
/// </summary>
public sealed class Rigidbody : PhysicsMember, IReusable
{
    [SerializeField] private bool _isKinematic;
    [SerializeField] private float _mass = 1f;
    [SerializeField] private bool _freezePositionY;

    private Vector3 _velocity;
    internal int Slot = -1;
    internal bool HasPendingPosition, HasPendingRotation;
    internal Vector3 PendingPosition;
    internal Quaternion PendingRotation;
    internal readonly ContactHandlers Handlers = new();

    // The nearest body above this one's object, kept until a transform above changes parent or a body there comes or goes.
    private Rigidbody? _bodyAbove;
    private long _bodyAboveFoundAt = -1;

    /// <summary>Metres per second; kept as set (separation moves positions, not velocities).</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentException($"Rigidbody on '{Name}': velocity must be finite, not {value}.", nameof(value));
            _velocity = value;
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set => _isKinematic = value;
    }

    /// <summary>
    /// Keeps the body at its height: velocity, <see cref="MovePosition"/> and pushes act on the ground plane
    /// only. Actors on flat ground want it: otherwise rounding differences in height grow under a crowd's
    /// pressure until the crowd heaps up into the air. Setting the transform still moves the body anywhere.
    /// </summary>
    public bool FreezePositionY
    {
        get => _freezePositionY;
        set => _freezePositionY = value;
    }

    /// <summary>Heavier bodies give way less when two dynamic bodies are pushed apart.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Rigidbody on '{Name}': mass must be a positive number.");
            _mass = value;
        }
    }

    internal float InverseMass => _isKinematic ? 0f : 1f / (_mass > 0f && float.IsFinite(_mass) ? _mass : 1f);

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Moves the body to <paramref name="position"/> at the next physics step, in place of its velocity.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            throw new ArgumentException($"Rigidbody on '{Name}': cannot move to {position}.", nameof(position));
        PendingPosition = position;
        HasPendingPosition = true;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        PendingRotation = Quaternion.Normalize(rotation);
        HasPendingRotation = true;
    }

    /// <summary>At rest, nothing pending, nothing remembered: a reused body does not carry its last life's motion.</summary>
    public void ResetForReuse()
    {
        _velocity = Vector3.Zero;
        HasPendingPosition = HasPendingRotation = false;
        _bodyAbove = null;
        _bodyAboveFoundAt = -1;
    }

    /// <summary>The nearest body of <paramref name="world"/> above this one's object, whose moves carry this one along.</summary>
    internal Rigidbody? BodyAbove(PhysicsWorld world)
    {
        var parent = Transform.Parent;
        if (parent is null) return null;
        if (_bodyAboveFoundAt < 0 || !Transform.ChainUnchangedSince(_bodyAboveFoundAt))
        {
            _bodyAboveFoundAt = Transform.StampNow;
            _bodyAbove = null;
            for (var t = parent; t is not null; t = t.Parent)
            {
                var body = t.GameObject.GetComponent<Rigidbody>();
                if (body is not null && ReferenceEquals(body.RegisteredWith, world))
                {
                    _bodyAbove = body;
                    break;
                }
            }
        }
        return _bodyAbove;
    }

    private protected override void Join(PhysicsWorld world) => world.Register(this);

    private protected override void Leave(PhysicsWorld world)
    {
        world.Unregister(this);
        // Like a collider's body: the body above is its last carrier's, and must not stay reachable from an idle copy.
        _bodyAbove = null;
        _bodyAboveFoundAt = -1;
    }
}
