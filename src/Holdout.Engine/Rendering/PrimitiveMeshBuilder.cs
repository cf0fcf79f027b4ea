using System.Numerics;

namespace Holdout.Engine.Rendering;

/// <summary>Builds the unit meshes. Segment counts are modest on purpose: thousands of instances go through software GL in CI.</summary>
internal sealed class PrimitiveMeshBuilder
{
    private const int RoundSegments = 12;
    private const int SphereRings = 8;
    // The crowd's capsule: 8 facets round and one ring between pole and waist, about 40 % of the capsule's vertices.
    private const int LowSegments = 8;
    private const int LowCapRings = 2;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<ushort> _indices = new();

    public static PrimitiveMesh Build(Shape shape)
    {
        var b = new PrimitiveMeshBuilder();
        switch (shape)
        {
            case Shape.Cube: b.Cube(); break;
            case Shape.Sphere: b.Lathe(SphereProfile(0f, 0.5f, -90f, 90f, SphereRings)); break;
            case Shape.Cylinder: b.Cylinder(); break;
            case Shape.Capsule: b.Capsule(SphereRings / 2, RoundSegments); break;
            case Shape.LowCapsule: b.Capsule(LowCapRings, LowSegments); break;
            case Shape.Cone: b.Cone(); break;
            case Shape.Plane or Shape.Ground or Shape.Decal: b.Rectangle(Vector3.Zero, Vector3.UnitX * 0.5f, -Vector3.UnitZ * 0.5f, Vector3.UnitY); break;
            case Shape.Quad: b.Rectangle(Vector3.Zero, -Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f, -Vector3.UnitZ); break;
            case Shape.Faceted: b.Faceted(); break;
            case Shape.Pine: b.Pine(); break;
            default: throw new ArgumentOutOfRangeException(nameof(shape), shape, "Not a primitive shape.");
        }
        return new PrimitiveMesh(shape, b._positions.ToArray(), b._normals.ToArray(), b._indices.ToArray());
    }

    private void Cube()
    {
        // Each face: its centre along the normal, and two half-extent edges whose cross product is the normal.
        Rectangle(new Vector3(0.5f, 0, 0), new Vector3(0, 0, -0.5f), new Vector3(0, 0.5f, 0), Vector3.UnitX);
        Rectangle(new Vector3(-0.5f, 0, 0), new Vector3(0, 0, 0.5f), new Vector3(0, 0.5f, 0), -Vector3.UnitX);
        Rectangle(new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0, 0), new Vector3(0, 0, -0.5f), Vector3.UnitY);
        Rectangle(new Vector3(0, -0.5f, 0), new Vector3(0.5f, 0, 0), new Vector3(0, 0, 0.5f), -Vector3.UnitY);
        Rectangle(new Vector3(0, 0, 0.5f), new Vector3(0.5f, 0, 0), new Vector3(0, 0.5f, 0), Vector3.UnitZ);
        Rectangle(new Vector3(0, 0, -0.5f), new Vector3(-0.5f, 0, 0), new Vector3(0, 0.5f, 0), -Vector3.UnitZ);
    }

    /// <summary>A flat rectangle; <paramref name="u"/> × <paramref name="v"/> must point along <paramref name="normal"/>.</summary>
    private void Rectangle(Vector3 center, Vector3 u, Vector3 v, Vector3 normal)
    {
        int start = _positions.Count;
        Vertex(center - u - v, normal);
        Vertex(center + u - v, normal);
        Vertex(center + u + v, normal);
        Vertex(center - u + v, normal);
        Triangle(start, start + 1, start + 2);
        Triangle(start, start + 2, start + 3);
    }

    private void Cylinder()
    {
        Lathe(new[] { new ProfilePoint(0.5f, -0.5f, 1f, 0f), new ProfilePoint(0.5f, 0.5f, 1f, 0f) });
        Disc(0.5f, 0.5f, up: true);
        Disc(-0.5f, 0.5f, up: false);
    }

    private void Cone()
    {
        // Side normals lean up by the slope: radius 0.5 over height 1.
        var n = Vector2.Normalize(new Vector2(1f, 0.5f));
        Lathe(new[] { new ProfilePoint(0.5f, -0.5f, n.X, n.Y), new ProfilePoint(0f, 0.5f, n.X, n.Y) });
        Disc(-0.5f, 0.5f, up: false);
    }

    private void Capsule(int capRings, int segments)
    {
        // A capsule twice as tall as wide, squashed to the unit box: its caps are round at a size of (1, 2, 1).
        var profile = new List<ProfilePoint>();
        profile.AddRange(SphereProfile(-0.5f, 0.5f, -90f, 0f, capRings));
        profile.AddRange(SphereProfile(0.5f, 0.5f, 0f, 90f, capRings));
        var squashed = new ProfilePoint[profile.Count];
        for (int i = 0; i < squashed.Length; i++)
        {
            var p = profile[i];
            var normal = Vector2.Normalize(new Vector2(p.NormalR, p.NormalY * 2f));
            squashed[i] = new ProfilePoint(p.Radius, p.Y * 0.5f, normal.X, normal.Y);
        }
        Lathe(squashed, segments);
    }

    /// <summary>Points of a sphere's outline from latitude <paramref name="fromDegrees"/> up to <paramref name="toDegrees"/> (−90 is the bottom pole).</summary>
    private static ProfilePoint[] SphereProfile(float centerY, float radius, float fromDegrees, float toDegrees, int rings)
    {
        var points = new ProfilePoint[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float lat = (fromDegrees + (toDegrees - fromDegrees) * i / rings) * (MathF.PI / 180f);
            float nr = MathF.Cos(lat), ny = MathF.Sin(lat);
            // The poles get an exact zero radius so the lathe leaves out their degenerate triangles.
            if (MathF.Abs(nr) < 1e-6f) nr = 0f;
            points[i] = new ProfilePoint(radius * nr, centerY + radius * ny, nr, ny);
        }
        return points;
    }

    /// <summary>Sweeps a bottom-to-top profile around the y axis.</summary>
    private void Lathe(ProfilePoint[] profile, int segments = RoundSegments)
    {
        int columns = segments + 1;
        int start = _positions.Count;
        for (int p = 0; p < profile.Length; p++)
        {
            for (int s = 0; s < columns; s++)
            {
                float a = MathF.Tau * s / segments;
                float c = MathF.Cos(a), sn = MathF.Sin(a);
                var pt = profile[p];
                Vertex(new Vector3(pt.Radius * c, pt.Y, pt.Radius * sn), Vector3.Normalize(new Vector3(pt.NormalR * c, pt.NormalY, pt.NormalR * sn)));
            }
        }
        for (int p = 0; p < profile.Length - 1; p++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = start + p * columns + s, b = a + 1, c = a + columns, d = c + 1;
                // Going round from +x to +z is clockwise seen from above in a left-handed world, so the outward
                // winding is (a, c, b): lower-left, upper-left, lower-right.
                if (profile[p].Radius > 1e-6f || profile[p + 1].Radius > 1e-6f)
                {
                    if (profile[p + 1].Radius > 1e-6f) Triangle(a, c, d);
                    if (profile[p].Radius > 1e-6f) Triangle(a, d, b);
                }
            }
        }
    }

    private void Disc(float y, float radius, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = _positions.Count;
        Vertex(new Vector3(0, y, 0), normal);
        for (int s = 0; s <= RoundSegments; s++)
        {
            float a = MathF.Tau * s / RoundSegments;
            Vertex(new Vector3(radius * MathF.Cos(a), y, radius * MathF.Sin(a)), normal);
        }
        for (int s = 0; s < RoundSegments; s++)
        {
            if (up) Triangle(center, center + s + 2, center + s + 1);
            else Triangle(center, center + s + 1, center + s + 2);
        }
    }

    /// <summary>
    /// An icosahedron with its corners pushed in and out by a fixed pattern, stretched back to the unit box, every
    /// face with its own normal so the light breaks on the facets.
    /// </summary>
    private void Faceted()
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] corners =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        // A fixed lumpiness: the same blob in every run, irregular enough not to read as a ball.
        ReadOnlySpan<float> push = [1.08f, 0.92f, 0.96f, 1.1f, 0.9f, 1.04f, 1.06f, 0.94f, 1.0f, 0.88f, 1.1f, 0.95f];
        for (int i = 0; i < corners.Length; i++) corners[i] = Vector3.Normalize(corners[i]) * push[i];
        ReadOnlySpan<int> faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        var centre = (min + max) / 2f;
        var span = max - min;
        for (int i = 0; i < corners.Length; i++) corners[i] = (corners[i] - centre) / span;
        for (int f = 0; f < faces.Length; f += 3)
        {
            Vector3 a = corners[faces[f]], b = corners[faces[f + 1]], c = corners[faces[f + 2]];
            // Convex round its centre: a face points out along its centroid.
            FlatTriangle(a, b, c, a + b + c);
        }
    }

    /// <summary>Three cones, each narrower and higher than the last, overlapping like a conifer's tiers.</summary>
    private void Pine()
    {
        const int sides = 7;
        ReadOnlySpan<float> bottoms = [-0.5f, -0.15f, 0.15f];
        ReadOnlySpan<float> tops = [0.05f, 0.3f, 0.5f];
        ReadOnlySpan<float> radii = [0.5f, 0.38f, 0.26f];
        for (int tier = 0; tier < bottoms.Length; tier++)
        {
            var apex = new Vector3(0f, tops[tier], 0f);
            for (int s = 0; s < sides; s++)
            {
                // A small twist per tier, so the facets of one tier do not line up with the next.
                float a0 = MathF.Tau * (s + 0.5f * tier) / sides, a1 = MathF.Tau * (s + 1 + 0.5f * tier) / sides;
                var p0 = new Vector3(radii[tier] * MathF.Cos(a0), bottoms[tier], radii[tier] * MathF.Sin(a0));
                var p1 = new Vector3(radii[tier] * MathF.Cos(a1), bottoms[tier], radii[tier] * MathF.Sin(a1));
                FlatTriangle(p0, apex, p1, new Vector3(p0.X + p1.X, 0.3f, p0.Z + p1.Z));
                if (tier == 0) FlatTriangle(p0, p1, new Vector3(0f, bottoms[0], 0f), -Vector3.UnitY);
            }
        }
        FitFlatToUnitBox();
    }

    /// <summary>
    /// Stretches a flat-faced mesh (three vertices a face) to fill the unit box, and gives each face its normal
    /// again: an odd-sided outline does not reach the box's sides by itself.
    /// </summary>
    private void FitFlatToUnitBox()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in _positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var centre = (min + max) / 2f;
        var span = max - min;
        for (int i = 0; i < _positions.Count; i++) _positions[i] = (_positions[i] - centre) / span;
        for (int i = 0; i + 2 < _positions.Count; i += 3)
        {
            var n = Vector3.Normalize(Vector3.Cross(_positions[i + 1] - _positions[i], _positions[i + 2] - _positions[i]));
            _normals[i] = _normals[i + 1] = _normals[i + 2] = n;
        }
    }

    /// <summary>
    /// A triangle with its own face normal, so neighbouring faces do not blend their light, wound to face
    /// <paramref name="outward"/>.
    /// </summary>
    private void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var face = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(face, outward) < 0f)
        {
            (b, c) = (c, b);
            face = -face;
        }
        var normal = Vector3.Normalize(face);
        int start = _positions.Count;
        Vertex(a, normal);
        Vertex(b, normal);
        Vertex(c, normal);
        Triangle(start, start + 1, start + 2);
    }

    private void Vertex(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(normal);
    }

    private void Triangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    private readonly record struct ProfilePoint(float Radius, float Y, float NormalR, float NormalY);
}
