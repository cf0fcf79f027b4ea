using System.Numerics;
using Holdout.Engine.Rendering.Models;

namespace Holdout.Game.Tests.Models;

/// <summary>
/// A small rasteriser over a mesh's triangles: the figure seen from its side (along x) or from above (along y),
/// flattened onto a square grid and fitted to it keeping its proportions, so two figures of different sizes but
/// the same shape give the same mask. A pixel is covered when its centre falls inside a projected triangle.
/// </summary>
internal sealed class SilhouetteMask
{
    public const int Size = 48;

    private readonly bool[] _covered = new bool[Size * Size];

    public int Covered { get; private set; }

    public enum View { Side, Top }

    public static SilhouetteMask Of(View view, params (ModelMesh Mesh, Vector3 Scale)[] parts)
    {
        var mask = new SilhouetteMask();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (mesh, scale) in parts)
            foreach (var p in mesh.Positions)
            {
                var q = Project(p * scale, view);
                min = Vector2.Min(min, q);
                max = Vector2.Max(max, q);
            }
        var extent = max - min;
        float fit = (Size - 2) / MathF.Max(extent.X, extent.Y);
        var origin = min - (new Vector2(Size - 2) / fit - extent) * 0.5f - new Vector2(1f / fit);
        foreach (var (mesh, scale) in parts)
            for (int t = 0; t < mesh.Indices.Length; t += 3)
                mask.Fill((Project(mesh.Positions[mesh.Indices[t]] * scale, view) - origin) * fit,
                    (Project(mesh.Positions[mesh.Indices[t + 1]] * scale, view) - origin) * fit,
                    (Project(mesh.Positions[mesh.Indices[t + 2]] * scale, view) - origin) * fit);
        return mask;
    }

    /// <summary>Covered pixels of both over covered pixels of either.</summary>
    public static float IntersectionOverUnion(SilhouetteMask a, SilhouetteMask b)
    {
        int both = 0, either = 0;
        for (int i = 0; i < a._covered.Length; i++)
        {
            if (a._covered[i] && b._covered[i]) both++;
            if (a._covered[i] || b._covered[i]) either++;
        }
        return either == 0 ? 1f : (float)both / either;
    }

    private static Vector2 Project(Vector3 p, View view) => view == View.Side ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Z);

    private void Fill(Vector2 a, Vector2 b, Vector2 c)
    {
        float area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-9f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(Size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(Size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float w0 = Cross(b - a, p - a) / area, w1 = Cross(c - b, p - b) / area, w2 = Cross(a - c, p - c) / area;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                ref bool cell = ref _covered[y * Size + x];
                if (!cell) Covered++;
                cell = true;
            }
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>The mask as text rows, top first, for a failure message.</summary>
    public override string ToString()
    {
        var rows = new System.Text.StringBuilder();
        for (int y = Size - 1; y >= 0; y--)
        {
            for (int x = 0; x < Size; x++) rows.Append(_covered[y * Size + x] ? '#' : '.');
            rows.Append('\n');
        }
        return rows.ToString();
    }
}
