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
            case Shape.Plane: b.Rectangle(Vector3.Zero, Vector3.UnitX * 0.5f, -Vector3.UnitZ * 0.5f, Vector3.UnitY); break;
            case Shape.Quad: b.Rectangle(Vector3.Zero, -Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f, -Vector3.UnitZ); break;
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
