using System.Numerics;
using Holdout.Engine.Serialization;

namespace Holdout.Engine.Physics;

/// <summary>A ball; the radius grows with the object's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;

    /// <summary>Radius in local units; may change at run time (the experience collector grows it).</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = NonNegative(value, nameof(Radius));
    }

    internal override ShapeData ComputeShape() => ComputeSphere();

    internal ShapeData ComputeSphere()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        float s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return ShapeData.Sphere(WorldCenter(t), Sane(_radius) * s);
    }
}
