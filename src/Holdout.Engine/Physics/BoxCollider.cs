/*
 * Turns a local size and offset into the world-space box that physics tests, recomputed from the
 * transform on each ComputeShape call.
 */
using System.Numerics;
using Holdout.Engine.Serialization;

namespace Holdout.Engine.Physics;

/// <summary>An oriented box following the object's rotation and scale.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _size = Vector3.One;

    /// <summary>Full size along the object's local axes.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            // Must precede the sign check: NaN < 0 is false, so NaN would pass it.
            Finite(value, nameof(Size));
            if (value.X < 0f || value.Y < 0f || value.Z < 0f)
                throw new ArgumentOutOfRangeException(nameof(Size), value, $"BoxCollider on '{Name}': sizes cannot be negative.");
            _size = value;
        }
    }

    internal override ShapeData ComputeShape()
    {
        var t = Transform;
        var size = new Vector3(Sane(_size.X), Sane(_size.Y), Sane(_size.Z));
        // Half extents: size 2 at scale -3 gives 2 * 0.5 * 3 = 3.
        return ShapeData.Box(WorldCenter(t), size * 0.5f * Vector3.Abs(t.LossyScale), t.Rotation);
    }
}
