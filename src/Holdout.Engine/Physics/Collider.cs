using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Serialization;

namespace Holdout.Engine.Physics;

/// <summary>
/// A shape that takes part in physics while enabled on an active object. Its world shape follows the
/// object's transform and scale every step. Solid colliders push dynamic bodies apart; triggers only
/// report who is inside (<see cref="ITriggerEnterHandler"/> and friends). A collider with no body on its
/// object or above it is static, or moved by its transform (a trigger carried by a moving parent).
/// </summary>
public abstract class Collider : PhysicsMember
{
    [SerializeField] private bool _isTrigger;
    [SerializeField] private Vector3 _center;

    internal int Slot = -1;
    /// <summary>Bumped on every registration, so a contact from before a disable is not mistaken for a new one.</summary>
    internal int Registration;
    internal readonly ContactHandlers Handlers = new();

    // Whether this object has contact listeners, kept here so a step asks without touching the handler list.
    private GameObject? _listenerOwner;
    private int _listenerVersion = -1;
    private bool _listens;

    private Rigidbody? _body;
    // When the body was looked for: it stays the answer until a transform on the way up changes parent or a body
    // on it comes or goes (each stamps its transform), so a crowd's spawns and deaths cost the others nothing.
    private long _bodyFoundAt = -1;

    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>Offset of the shape from the object's origin, in its local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => _center = Finite(value, nameof(Center));
    }

    /// <summary>The body on this object or the nearest one above it that moves this collider, if any.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (RegisteredWith is null) return FindBody();
            if (_bodyFoundAt < 0 || !Transform.ChainUnchangedSince(_bodyFoundAt))
            {
                _bodyFoundAt = Transform.StampNow;
                _body = FindBody();
            }
            return _body;
        }
    }

    /// <summary>True when a component on this collider's object listens for its contacts.</summary>
    internal bool ObjectListens(GameObject go)
    {
        if (!ReferenceEquals(go, _listenerOwner) || go.ComponentsVersion != _listenerVersion)
        {
            _listenerOwner = go;
            _listenerVersion = go.ComponentsVersion;
            _listens = !Handlers.IsEmpty(go);
        }
        return _listens;
    }

    /// <summary>The world-space bounds of the shape as the object stands now.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var shape = ComputeShape();
            return (shape.Min, shape.Max);
        }
    }

    /// <summary>The world shape as the transform stands now.</summary>
    internal abstract ShapeData ComputeShape();

    private protected override void Join(PhysicsWorld world) => world.Register(this);

    private protected override void Leave(PhysicsWorld world)
    {
        world.Unregister(this);
        // The body found belongs to whatever carried the collider last (a hero holding a pooled piece): out of the
        // world the collider may wait for long, idle in a pool, and must not keep that object reachable.
        _body = null;
        _bodyFoundAt = -1;
    }

    private Rigidbody? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<Rigidbody>();
            if (body is not null && body.Enabled) return body;
        }
        return null;
    }

    private protected Vector3 Finite(Vector3 value, string what)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentException($"{GetType().Name} on '{Name}': {what} must be finite, not {value}.", what);
        return value;
    }

    private protected float NonNegative(float value, string what)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(what, value, $"{GetType().Name} on '{Name}': {what} must be a finite number of at least 0.");
        return value;
    }

    /// <summary>Content can write any number into the serialised field; the shape treats nonsense as zero.</summary>
    private protected static float Sane(float value) => value >= 0f && float.IsFinite(value) ? value : 0f;

    private protected Vector3 WorldCenter(Transform t) => _center == Vector3.Zero ? t.Position : t.TransformPoint(_center);

    internal static void LogBadShape(Collider collider, string problem) =>
        Debug.LogError($"{collider.GetType().Name} on '{collider.Name}': {problem}", collider);
}
