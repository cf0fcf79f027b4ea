/*
 * Fills the caller's two lists with the corners of one solid, centred on the origin, and with
 * triangles as triples of indices into those corners. Build empties both lists first, so they can
 * be reused from part to part but hold only the latest solid; the chosen shape method then appends
 * to them, with Quad, Tri and Ring as helpers. Orient runs last and settles the winding, which
 * leaves the shape methods free to list a face either way round. Faces share corners, and
 * ModelBuilder relies on that when it sums face normals for soft shading.
 */
using System.Numerics;

namespace Holdout.Game.Models;

/// <summary>
/// The corners and triangles of each primitive, in its part's box (sized, not yet turned or moved). Every solid
/// is convex, so each triangle is wound to face away from the solid's centre: (b − a) × (c − a) points out, as
/// the engine's meshes do, whatever order a face's corners are listed in here.
/// </summary>
internal static class ModelGeometry
{
    public const int DefaultSegments = 6;

    public static void Build(ModelPart part, List<Vector3> corners, List<int> triangles)
    {
        corners.Clear();
        triangles.Clear();
        var s = part.Size;
        // Only the cone, cylinder and capsule use n; a sphere reads Segments itself, because 0
        // there means undivided rather than six.
        int n = part.Segments <= 0 ? DefaultSegments : part.Segments;
        switch (part.Primitive)
        {
            case ModelPrimitive.Box: Box(s, 1f, corners, triangles); break;
            case ModelPrimitive.TaperedBox: Box(s, part.Taper, corners, triangles); break;
            case ModelPrimitive.Wedge: Wedge(s, corners, triangles); break;
            case ModelPrimitive.Sphere: Sphere(s, part.Segments > 0, corners, triangles); break;
            case ModelPrimitive.Cone: Column(s, n, 0f, corners, triangles); break;
            // A cylinder needs a taper above 0: Column turns 0 or less into a single apex.
            case ModelPrimitive.Cylinder: Column(s, n, part.Taper, corners, triangles); break;
            case ModelPrimitive.Capsule: Capsule(s, n, corners, triangles); break;
            default: throw new ArgumentOutOfRangeException(nameof(part), part.Primitive, "Not a model primitive.");
        }
        Orient(corners, triangles);
    }

    private static void Box(Vector3 s, float taper, List<Vector3> c, List<int> t)
    {
        var h = s * 0.5f;
        // The bits of an index place its corner: 1 is right, 2 is top, 4 is front, so corner 6 (2
        // + 4) is top, front, left. Taper scales only the top's x and z: a width of 2 with taper
        // 0.5 spans −1 to 1 below and −0.5 to 0.5 above.
        for (int i = 0; i < 8; i++)
        {
            bool top = (i & 2) != 0;
            float k = top ? taper : 1f;
            c.Add(new Vector3((i & 1) != 0 ? h.X * k : -h.X * k, top ? h.Y : -h.Y, (i & 4) != 0 ? h.Z * k : -h.Z * k));
        }
        Quad(t, 0, 1, 3, 2); // back (−z)
        Quad(t, 4, 5, 7, 6); // front
        Quad(t, 0, 4, 6, 2); // left (−x)
        Quad(t, 1, 5, 7, 3); // right
        Quad(t, 0, 1, 5, 4); // bottom
        Quad(t, 2, 3, 7, 6); // top
    }

    private static void Wedge(Vector3 s, List<Vector3> c, List<int> t)
    {
        var h = s * 0.5f;
        c.Add(new Vector3(-h.X, -h.Y, -h.Z)); // 0 bottom back
        c.Add(new Vector3(h.X, -h.Y, -h.Z));  // 1
        c.Add(new Vector3(-h.X, -h.Y, h.Z));  // 2 bottom front
        c.Add(new Vector3(h.X, -h.Y, h.Z));   // 3
        c.Add(new Vector3(-h.X, h.Y, -h.Z));  // 4 top back
        c.Add(new Vector3(h.X, h.Y, -h.Z));   // 5
        Quad(t, 0, 1, 3, 2); // bottom
        Quad(t, 0, 1, 5, 4); // back
        Quad(t, 2, 3, 5, 4); // slope
        Tri(t, 0, 2, 4);
        Tri(t, 1, 3, 5);
    }

    /// <summary>A cone (taper 0: one apex) or a cylinder, both round y with <paramref name="n"/> sides.</summary>
    private static void Column(Vector3 s, int n, float taper, List<Vector3> c, List<int> t)
    {
        var h = s * 0.5f;
        for (int i = 0; i < n; i++) c.Add(Ring(i, n, h.X, h.Z, -h.Y));
        if (taper <= 0f)
        {
            c.Add(new Vector3(0f, h.Y, 0f));
            for (int i = 0; i < n; i++) Tri(t, i, (i + 1) % n, n);
        }
        else
        {
            for (int i = 0; i < n; i++) c.Add(Ring(i, n, h.X * taper, h.Z * taper, h.Y));
            // The bottom ring is 0 to n − 1 and the top ring n to 2n − 1. The modulo closes the
            // ring: with n = 6 the last side is 5, 0, 6, 11.
            for (int i = 0; i < n; i++) Quad(t, i, (i + 1) % n, n + (i + 1) % n, n + i);
            for (int i = 1; i < n - 1; i++) Tri(t, n, n + i, n + i + 1);
        }
        for (int i = 1; i < n - 1; i++) Tri(t, 0, i, i + 1);
    }

    private static void Capsule(Vector3 s, int n, List<Vector3> c, List<int> t)
    {
        var h = s * 0.5f;
        // The cap's height is the smallest half-extent, so straight can't go below 0. Size (1, 2,
        // 1) gives cap 0.5 and straight 0.5, with rings at about 0.85, 0.5, −0.5 and −0.85. When
        // the height is no more than the narrower width, the two middle rings coincide and the
        // quads between them have no area.
        float cap = MathF.Min(MathF.Min(h.X, h.Z), h.Y);
        float straight = h.Y - cap;
        const float Slant = 0.70710678f;
        c.Add(new Vector3(0f, h.Y, 0f));
        float[] heights = [straight + cap * Slant, straight, -straight, -straight - cap * Slant];
        float[] widths = [Slant, 1f, 1f, Slant];
        for (int r = 0; r < 4; r++)
            for (int i = 0; i < n; i++) c.Add(Ring(i, n, h.X * widths[r], h.Z * widths[r], heights[r]));
        c.Add(new Vector3(0f, -h.Y, 0f));
        // Corner 0 is the top pole, ring r starts at 1 + r * n, and the bottom pole follows the
        // four rings: index 25 when n = 6.
        int bottom = 1 + 4 * n;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Tri(t, 0, 1 + i, 1 + j);
            for (int r = 0; r < 3; r++) Quad(t, 1 + r * n + i, 1 + r * n + j, 1 + (r + 1) * n + j, 1 + (r + 1) * n + i);
            Tri(t, bottom, 1 + 3 * n + i, 1 + 3 * n + j);
        }
    }

    private static void Sphere(Vector3 s, bool divided, List<Vector3> c, List<int> t)
    {
        float g = (1f + MathF.Sqrt(5f)) * 0.5f;
        Vector3[] ico =
        [
            new(-1, g, 0), new(1, g, 0), new(-1, -g, 0), new(1, -g, 0),
            new(0, -1, g), new(0, 1, g), new(0, -1, -g), new(0, 1, -g),
            new(g, 0, -1), new(g, 0, 1), new(-g, 0, -1), new(-g, 0, 1),
        ];
        int[] faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var unit = new List<Vector3>(42);
        foreach (var v in ico) unit.Add(Vector3.Normalize(v));
        var tris = new List<int>(faces);
        if (divided)
        {
            var middles = new Dictionary<(int, int), int>();
            var next = new List<int>(tris.Count * 4);
            for (int i = 0; i < tris.Count; i += 3)
            {
                int a = tris[i], b = tris[i + 1], d = tris[i + 2];
                int ab = Middle(a, b), bd = Middle(b, d), da = Middle(d, a);
                // Each face becomes three corner triangles and one in the middle, so 20 faces
                // become 80.
                next.AddRange([a, ab, da, b, bd, ab, d, da, bd, ab, bd, da]);
            }
            tris = next;

            int Middle(int a, int b)
            {
                // Two faces meet at an edge and name its ends in opposite orders. Sorting the pair
                // lets both find the same midpoint; separate copies would split the soft normals
                // along that edge.
                var key = a < b ? (a, b) : (b, a);
                if (middles.TryGetValue(key, out int m)) return m;
                unit.Add(Vector3.Normalize(unit[a] + unit[b]));
                middles[key] = unit.Count - 1;
                return unit.Count - 1;
            }
        }
        // The twelve starting corners reach only about 0.85 of the half-size along an axis; the
        // midpoints added by dividing include points on the axes, so a divided sphere spans its
        // full size.
        foreach (var v in unit) c.Add(v * s * 0.5f);
        t.AddRange(tris);
    }

    private static Vector3 Ring(int i, int n, float rx, float rz, float y)
    {
        // Turned half a step, so a square column has flat sides facing the axes.
        float a = MathF.PI * 2f * (i + 0.5f) / n;
        // Corners lie on the ellipse, so flat sides fall inside it: with four sides they stand at
        // about 0.71 of rx and rz.
        return new Vector3(MathF.Cos(a) * rx, y, MathF.Sin(a) * rz);
    }

    /// <summary>
    /// The corners must follow the outline, in either direction, because the split runs from a to
    /// c. Box therefore passes 0, 1, 3, 2; passing 0, 1, 2, 3 would make the two triangles overlap.
    /// </summary>
    private static void Quad(List<int> t, int a, int b, int c, int d)
    {
        t.Add(a); t.Add(b); t.Add(c);
        t.Add(a); t.Add(c); t.Add(d);
    }

    private static void Tri(List<int> t, int a, int b, int c)
    {
        t.Add(a); t.Add(b); t.Add(c);
    }

    /// <summary>Turns every triangle to face away from the centre of the corners (the solids are convex).</summary>
    private static void Orient(List<Vector3> c, List<int> t)
    {
        var centre = Vector3.Zero;
        foreach (var v in c) centre += v;
        centre /= c.Count;
        for (int i = 0; i < t.Count; i += 3)
        {
            var a = c[t[i]];
            var normal = Vector3.Cross(c[t[i + 1]] - a, c[t[i + 2]] - a);
            var middle = (a + c[t[i + 1]] + c[t[i + 2]]) / 3f;
            // Swapping two corners reverses the normal. A box's back face starts as 0, 1, 3 with
            // its normal towards +z while the face lies at −z, so the dot product is negative and
            // it becomes 0, 3, 1. A triangle without area gives 0 and stays as it is.
            if (Vector3.Dot(normal, middle - centre) < 0f) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        }
    }
}
