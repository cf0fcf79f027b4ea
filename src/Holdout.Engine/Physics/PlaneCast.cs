using System.Numerics;

namespace Holdout.Engine.Physics;

/// <summary>
/// Ray casts against an infinite <see cref="Plane"/> (System.Numerics: Normal·p + D = 0). The spawner casts
/// the camera's corner rays onto the ground with these.
/// </summary>
public static class PlaneCast
{
    /// <summary>
    /// Where the ray meets the plane. <paramref name="enter"/> is the distance along the ray; false with
    /// enter 0 when the ray runs parallel to the plane, false with a negative enter when the plane is behind.
    /// </summary>
    public static bool Raycast(this Plane plane, Ray ray, out float enter)
    {
        float along = Vector3.Dot(plane.Normal, ray.Direction);
        float normalLength = plane.Normal.Length();
        if (MathF.Abs(along) <= 1e-7f * normalLength || normalLength == 0f)
        {
            enter = 0f;
            return false;
        }
        enter = -(Vector3.Dot(plane.Normal, ray.Origin) + plane.D) / along;
        return enter > 0f;
    }

    /// <summary>The plane through <paramref name="point"/> facing <paramref name="normal"/>.</summary>
    public static Plane FromNormalAndPoint(Vector3 normal, Vector3 point)
    {
        float length = normal.Length();
        if (!(length > 0f) || !float.IsFinite(length))
            throw new ArgumentException($"A plane needs a finite, non-zero normal, not {normal}.", nameof(normal));
        var n = normal / length;
        return new Plane(n, -Vector3.Dot(n, point));
    }
}
