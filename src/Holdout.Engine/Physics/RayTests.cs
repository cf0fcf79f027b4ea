/*
 * Cast picks a test by shape kind: spheres solve a quadratic, boxes are clipped one pair of faces
 * at a time, and capsules combine two end spheres with a cylinder between them. The tests keep no
 * state and rely on the ray's unit direction, which makes their results distances. On a miss only
 * the return value counts, since distance can be left holding a number past the limit.
 */
using System.Numerics;

namespace Holdout.Engine.Physics;

/// <summary>Where a ray first meets a world shape, if it does within <c>maxDistance</c>.</summary>
internal static class RayTests
{
    public static bool Cast(in ShapeData shape, Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Sphere: return Sphere(shape.Center, shape.Radius, ray, maxDistance, out distance, out normal);
            case ShapeKind.Capsule: return Capsule(shape, ray, maxDistance, out distance, out normal);
            default: return Box(shape, ray, maxDistance, out distance, out normal);
        }
    }

    public static bool Sphere(Vector3 center, float radius, Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        var m = ray.Origin - center;
        // The hit solves t² + 2bt + c = 0, where c is positive outside the sphere and b is
        // negative when heading towards the centre. From 5 away, aimed at the centre of a sphere
        // of radius 1: b = -5, c = 24, disc = 1, so the distance is 5 - 1 = 4.
        float b = Vector3.Dot(m, ray.Direction);
        float c = m.LengthSquared() - radius * radius;
        distance = 0f;
        normal = default;
        if (c > 0f && b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        // Starting inside counts as a hit at distance 0, facing back along the ray.
        distance = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (distance > maxDistance) return false;
        var point = ray.GetPoint(distance);
        var n = point - center;
        // Points from the centre through the hit point, also for a start inside. Almost at the
        // centre that direction is undefined, so the reversed ray direction is used.
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -ray.Direction;
        return true;
    }

    private static bool Capsule(in ShapeData capsule, Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = float.MaxValue;
        normal = default;
        bool hit = false;
        if (Sphere(capsule.P0, capsule.Radius, ray, maxDistance, out float d0, out var n0)) { distance = d0; normal = n0; hit = true; }
        if (Sphere(capsule.P1, capsule.Radius, ray, maxDistance, out float d1, out var n1) && d1 < distance) { distance = d1; normal = n1; hit = true; }

        // The side: a cylinder around the core segment.
        var axis = capsule.P1 - capsule.P0;
        float length = axis.Length();
        // With both ends at one point there is no axis to normalise, and the end spheres are the
        // whole shape.
        if (length > 1e-6f)
        {
            axis /= length;
            var m = ray.Origin - capsule.P0;
            // Removing the parts along the axis reduces the cylinder to a circle. What is left of
            // the direction can be shorter than 1, hence the factor a in the quadratic.
            var dPerp = ray.Direction - axis * Vector3.Dot(ray.Direction, axis);
            var mPerp = m - axis * Vector3.Dot(m, axis);
            float a = dPerp.LengthSquared();
            float b = Vector3.Dot(dPerp, mPerp);
            float c = mPerp.LengthSquared() - capsule.Radius * capsule.Radius;
            // Nearly parallel to the axis, a is too small to divide by, and only the end spheres
            // can give a hit.
            if (a > 1e-12f)
            {
                float disc = b * b - a * c;
                if (disc >= 0f)
                {
                    float t = MathF.Max(0f, (-b - MathF.Sqrt(disc)) / a);
                    float along = Vector3.Dot(m + ray.Direction * t, axis);
                    if (t <= maxDistance && along >= 0f && along <= length && t < distance && (c > 0f || t == 0f))
                    {
                        distance = t;
                        var point = ray.GetPoint(t);
                        var n = point - (capsule.P0 + axis * along);
                        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -ray.Direction;
                        hit = true;
                    }
                }
            }
        }
        if (!hit) distance = 0f;
        return hit;
    }

    private static bool Box(in ShapeData box, Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        var m = ray.Origin - box.Center;
        float tMin = 0f, tMax = maxDistance;
        // Stays in place when the ray starts inside the box, as no entry crossing then exceeds 0.
        normal = -ray.Direction;
        distance = 0f;
        for (int i = 0; i < 3; i++)
        {
            var axis = box.Axis(i);
            float half = box.Half(i);
            float o = Vector3.Dot(m, axis);
            float d = Vector3.Dot(ray.Direction, axis);
            // Parallel to this pair of faces there is no crossing to divide for: a start outside
            // them misses, and a start between them sets no limit.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < -half || o > half) return false;
                continue;
            }
            float t1 = (-half - o) / d, t2 = (half - o) / d;
            // Entry is through the face at -half unless the ray runs against the axis, when the
            // crossings swap. From o = -5 with half 1 and d = 1, t1 = 4 and t2 = 6.
            var faceNormal = -axis;
            if (t1 > t2) { (t1, t2) = (t2, t1); faceNormal = axis; }
            if (t1 > tMin) { tMin = t1; normal = faceNormal; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        distance = tMin;
        return true;
    }
}
