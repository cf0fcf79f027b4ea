using System.Numerics;

namespace Holdout.Engine.Physics;

/// <summary>
/// A collider's shape in world space for one step: what the grid, the contact tests, the separation and
/// the queries read, so none of them touches a transform.
/// </summary>
internal struct ShapeData
{
    public ShapeKind Kind;
    public Vector3 Center;
    /// <summary>Sphere and capsule radius.</summary>
    public float Radius;
    /// <summary>Capsule core segment; both equal Center for a sphere.</summary>
    public Vector3 P0, P1;
    /// <summary>Box axes (unit) and half sizes along them.</summary>
    public Vector3 AxisX, AxisY, AxisZ, HalfExtents;
    public Vector3 Min, Max;

    public static ShapeData Sphere(Vector3 center, float radius)
    {
        var s = new ShapeData { Kind = ShapeKind.Sphere, Center = center, Radius = radius, P0 = center, P1 = center };
        s.UpdateBounds();
        return s;
    }

    public static ShapeData Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        var s = new ShapeData { Kind = ShapeKind.Capsule, Center = (p0 + p1) * 0.5f, Radius = radius, P0 = p0, P1 = p1 };
        s.UpdateBounds();
        return s;
    }

    public static ShapeData Box(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        var s = new ShapeData
        {
            Kind = ShapeKind.Box,
            Center = center,
            HalfExtents = Vector3.Abs(halfExtents),
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        };
        s.P0 = s.P1 = center;
        s.UpdateBounds();
        return s;
    }

    public void UpdateBounds()
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                var r = new Vector3(Radius);
                Min = Center - r;
                Max = Center + r;
                break;
            case ShapeKind.Capsule:
                var rc = new Vector3(Radius);
                Min = Vector3.Min(P0, P1) - rc;
                Max = Vector3.Max(P0, P1) + rc;
                break;
            default:
                var extent = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
                Min = Center - extent;
                Max = Center + extent;
                break;
        }
    }

    public void Translate(Vector3 delta)
    {
        Center += delta;
        P0 += delta;
        P1 += delta;
        Min += delta;
        Max += delta;
    }

    public readonly bool BoundsOverlap(in ShapeData other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X &&
        Min.Y <= other.Max.Y && other.Min.Y <= Max.Y &&
        Min.Z <= other.Max.Z && other.Min.Z <= Max.Z;

    /// <summary>The point of the box nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public readonly Vector3 ClosestPointOnBox(Vector3 point)
    {
        var d = point - Center;
        float x = Math.Clamp(Vector3.Dot(d, AxisX), -HalfExtents.X, HalfExtents.X);
        float y = Math.Clamp(Vector3.Dot(d, AxisY), -HalfExtents.Y, HalfExtents.Y);
        float z = Math.Clamp(Vector3.Dot(d, AxisZ), -HalfExtents.Z, HalfExtents.Z);
        return Center + AxisX * x + AxisY * y + AxisZ * z;
    }

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public readonly float Half(int i) => i == 0 ? HalfExtents.X : i == 1 ? HalfExtents.Y : HalfExtents.Z;
}
