using System.Numerics;
using Holdout.Engine.Serialization;

namespace Holdout.Engine.Physics;

/// <summary>A cylinder with round ends along one local axis; an upright actor's usual shape.</summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set => _radius = NonNegative(value, nameof(Radius));
    }

    /// <summary>End to end, caps included; a height below twice the radius makes it a sphere.</summary>
    public float Height
    {
        get => _height;
        set => _height = NonNegative(value, nameof(Height));
    }

    /// <summary>Local axis the capsule runs along: 0 x, 1 y, 2 z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(Direction), value, $"CapsuleCollider on '{Name}': the direction is 0 (x), 1 (y) or 2 (z).");
            _direction = value;
        }
    }

    internal override ShapeData ComputeShape()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        int axis = (uint)_direction <= 2 ? _direction : 1;
        float along = axis == 0 ? scale.X : axis == 1 ? scale.Y : scale.Z;
        float across = axis == 0 ? MathF.Max(scale.Y, scale.Z) : axis == 1 ? MathF.Max(scale.X, scale.Z) : MathF.Max(scale.X, scale.Y);
        float radius = Sane(_radius) * across;
        float half = MathF.Max(0f, Sane(_height) * along * 0.5f - radius);
        var local = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        var dir = Vector3.Transform(local, t.Rotation);
        var center = WorldCenter(t);
        return ShapeData.Capsule(center - dir * half, center + dir * half, radius);
    }
}
