/*
 * Finds contact between two shapes by a route that depends on their kinds: two boxes go through a
 * separating-axis search, a sphere or capsule against a box through a closest-point test, and
 * other pairs through a sphere test at their nearest core points. Nothing is kept between calls; a
 * miss returns false with normal and depth zeroed. The margin widens what is accepted but never
 * enters the depth, so a hit can carry a negative depth.
 */
using System.Numerics;

namespace Holdout.Engine.Physics;

/// <summary>
/// Exact-enough overlap tests between world shapes. Each gives the normal pointing from A to B and the
/// penetration depth (negative: the gap between them). Capsule–box is found by a few rounds of closest
/// points, which is plenty for pushing actors off walls.
/// </summary>
internal static class Narrowphase
{
    /// <summary>True when the shapes overlap or are closer than <paramref name="margin"/>.</summary>
    public static bool Test(in ShapeData a, in ShapeData b, float margin, Vector3 fallback, out Vector3 normal, out float depth)
    {
        if (a.Kind == ShapeKind.Box)
        {
            if (b.Kind == ShapeKind.Box) return BoxBox(a, b, margin, fallback, out normal, out depth);
            // RoundVsBox takes the round shape first, so the arguments swap; negating the fallback
            // going in and the normal coming out keeps the direction from A to B.
            bool hit = RoundVsBox(b, a, margin, -fallback, out normal, out depth);
            normal = -normal;
            return hit;
        }
        if (b.Kind == ShapeKind.Box) return RoundVsBox(a, b, margin, fallback, out normal, out depth);

        // Spheres and capsules are spheres swept along a segment: find the nearest core points.
        Vector3 pa, pb;
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere) { pa = a.Center; pb = b.Center; }
        else if (a.Kind == ShapeKind.Sphere) { pa = a.Center; pb = ClosestOnSegment(b.P0, b.P1, pa); }
        else if (b.Kind == ShapeKind.Sphere) { pb = b.Center; pa = ClosestOnSegment(a.P0, a.P1, pb); }
        else ClosestBetweenSegments(a.P0, a.P1, b.P0, b.P1, out pa, out pb);
        return Spheres(pa, a.Radius, pb, b.Radius, margin, fallback, out normal, out depth);
    }

    /// <summary>
    /// With radii of 0.5 and a margin of 0.1, centres 0.9 apart give depth 0.1, and centres 1.05
    /// apart still hit with depth −0.05.
    /// </summary>
    public static bool Spheres(Vector3 ca, float ra, Vector3 cb, float rb, float margin, Vector3 fallback, out Vector3 normal, out float depth)
    {
        var d = cb - ca;
        float reach = ra + rb + margin;
        float distSq = d.LengthSquared();
        if (distSq > reach * reach)
        {
            normal = default;
            depth = 0f;
            return false;
        }
        float dist = MathF.Sqrt(distSq);
        // Nearly coincident centres have no usable direction, and dividing by their distance could
        // give NaN, so the caller's fallback decides.
        normal = dist > 1e-6f ? d / dist : fallback;
        depth = ra + rb - dist;
        return true;
    }

    private static bool RoundVsBox(in ShapeData round, in ShapeData box, float margin, Vector3 fallback, out Vector3 normal, out float depth)
    {
        Vector3 core = round.Center;
        if (round.Kind == ShapeKind.Capsule)
        {
            core = ClosestOnSegment(round.P0, round.P1, box.Center);
            // Each round moves to the segment point nearest the box's closest point to the last
            // one, so the core stays on the capsule's segment while closing in on the box.
            for (int i = 0; i < 3; i++) core = ClosestOnSegment(round.P0, round.P1, box.ClosestPointOnBox(core));
        }
        var q = box.ClosestPointOnBox(core);
        var d = q - core;
        float distSq = d.LengthSquared();
        if (distSq > 1e-12f)
        {
            float reach = round.Radius + margin;
            if (distSq > reach * reach) { normal = default; depth = 0f; return false; }
            float dist = MathF.Sqrt(distSq);
            normal = d / dist;
            depth = round.Radius - dist;
            return true;
        }

        // The core is inside the box: leave through the nearest face.
        var local = core - box.Center;
        float best = float.MaxValue;
        normal = fallback;
        for (int i = 0; i < 3; i++)
        {
            var axis = box.Axis(i);
            float p = Vector3.Dot(local, axis);
            float toFace = box.Half(i) - MathF.Abs(p);
            if (toFace < best)
            {
                best = toFace;
                // The box lies opposite the face the core will leave by.
                normal = p >= 0f ? -axis : axis;
            }
        }
        // A core 0.8 along an axis of half-extent 1 is 0.2 from that face; with radius 0.5 the
        // depth is 0.7.
        depth = round.Radius + best;
        return true;
    }

    /// <summary>
    /// Tries three face axes of each box, then nine edge cross products; one axis with a gap beyond
    /// the margin proves a miss, otherwise the axis of least overlap gives the normal.
    /// </summary>
    private static bool BoxBox(in ShapeData a, in ShapeData b, float margin, Vector3 fallback, out Vector3 normal, out float depth)
    {
        var t = b.Center - a.Center;
        depth = float.MaxValue;
        normal = fallback;
        for (int i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3) axis = a.Axis(i);
            else if (i < 6) axis = b.Axis(i - 3);
            else
            {
                axis = Vector3.Cross(a.Axis((i - 6) / 3), b.Axis((i - 6) % 3));
                float len = axis.Length();
                // Parallel edges give a cross product near zero, which can't be normalised; the
                // face axes cover that case.
                if (len < 1e-5f) continue;
                axis /= len;
            }
            float ra = Project(a, axis), rb = Project(b, axis);
            float dist = Vector3.Dot(t, axis);
            float overlap = ra + rb - MathF.Abs(dist);
            if (overlap < -margin) { normal = default; depth = 0f; return false; }
            if (overlap < depth)
            {
                depth = overlap;
                normal = dist >= 0f ? axis : -axis;
            }
        }
        return true;
    }

    /// <summary>
    /// Half the box's extent along the axis, which must be unit length for the result to be a
    /// distance.
    /// </summary>
    private static float Project(in ShapeData box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) +
        box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) +
        box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float lenSq = ab.LengthSquared();
        if (lenSq < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / lenSq, 0f, 1f);
        return a + ab * t;
    }

    public static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) { c1 = p1; c2 = p2; return; }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments make the denominator vanish; any start serves, so s begins at
                // 0 and t follows from it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the second point, so s is solved again for that end. For
                // (0,0,0)–(4,0,0) and (1,3,0)–(3,1,0), s is 1 and t 1.5; t becomes 1 and s 0.75,
                // giving (3,0,0) and (3,1,0).
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
