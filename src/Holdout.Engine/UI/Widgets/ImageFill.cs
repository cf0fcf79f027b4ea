using System.Numerics;

namespace Holdout.Engine.UI.Widgets;

/// <summary>
/// Geometry of filled images in an element's own space (y down). Angles are degrees with 0 pointing up
/// and growing clockwise on screen.
/// </summary>
public static class ImageFill
{
    /// <summary>The part of <paramref name="rect"/> a horizontal or vertical fill covers.</summary>
    public static Rect Linear(Rect rect, FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            float w = rect.Width * amount;
            return origin == 1 ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : new Rect(rect.X, rect.Y, w, rect.Height);
        }
        float h = rect.Height * amount;
        // Vertical origin 0 is the bottom edge, which in y-down space is the larger y.
        return origin == 1 ? new Rect(rect.X, rect.Y, rect.Width, h) : new Rect(rect.X, rect.YMax - h, rect.Width, h);
    }

    /// <summary>Pivot and swept angles of a radial fill; the sweep runs from start to end (end below start when counter-clockwise).</summary>
    public static (Vector2 Pivot, float Start, float End) Radial(Rect rect, FillMethod method, int origin, float amount, bool clockwise)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        origin &= 3;
        switch (method)
        {
            case FillMethod.Radial90:
                {
                    Vector2 pivot = origin switch
                    {
                        0 => new Vector2(rect.X, rect.YMax),
                        1 => new Vector2(rect.X, rect.Y),
                        2 => new Vector2(rect.XMax, rect.Y),
                        _ => new Vector2(rect.XMax, rect.YMax),
                    };
                    float from = origin * 90f;
                    return clockwise ? (pivot, from, from + 90f * amount) : (pivot, from + 90f, from + 90f - 90f * amount);
                }
            case FillMethod.Radial180:
                {
                    Vector2 pivot = origin switch
                    {
                        0 => new Vector2(rect.Center.X, rect.YMax),
                        1 => new Vector2(rect.X, rect.Center.Y),
                        2 => new Vector2(rect.Center.X, rect.Y),
                        _ => new Vector2(rect.XMax, rect.Center.Y),
                    };
                    float facing = origin * 90f;
                    return clockwise ? (pivot, facing - 90f, facing - 90f + 180f * amount) : (pivot, facing + 90f, facing + 90f - 180f * amount);
                }
            default:
                {
                    float start = origin switch { 0 => 180f, 1 => 90f, 2 => 0f, _ => 270f };
                    return (rect.Center, start, clockwise ? start + 360f * amount : start - 360f * amount);
                }
        }
    }

    /// <summary>
    /// Appends the fan polygon of a radial fill of <paramref name="rect"/>: the pivot, the boundary point at
    /// the start angle, the rectangle's corners passed on the way, and the boundary point at the end angle.
    /// Nothing is appended for an empty sweep.
    /// </summary>
    public static void AppendFan(Rect rect, Vector2 pivot, float start, float end, List<Vector2> output)
    {
        float sweep = end - start;
        if (MathF.Abs(sweep) < 1e-4f) return;
        float dir = MathF.Sign(sweep);
        float length = MathF.Min(MathF.Abs(sweep), 360f);
        output.Add(pivot);
        output.Add(BoundaryPoint(rect, pivot, start));

        Span<float> offsets = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        int n = 0;
        AddCorner(new Vector2(rect.X, rect.Y), pivot, start, dir, length, offsets, corners, ref n);
        AddCorner(new Vector2(rect.XMax, rect.Y), pivot, start, dir, length, offsets, corners, ref n);
        AddCorner(new Vector2(rect.XMax, rect.YMax), pivot, start, dir, length, offsets, corners, ref n);
        AddCorner(new Vector2(rect.X, rect.YMax), pivot, start, dir, length, offsets, corners, ref n);
        // Four corners at most: a plain insertion sort by how far along the sweep each lies.
        for (int i = 1; i < n; i++)
            for (int j = i; j > 0 && offsets[j - 1] > offsets[j]; j--)
            {
                (offsets[j - 1], offsets[j]) = (offsets[j], offsets[j - 1]);
                (corners[j - 1], corners[j]) = (corners[j], corners[j - 1]);
            }
        for (int i = 0; i < n; i++) output.Add(corners[i]);
        output.Add(BoundaryPoint(rect, pivot, start + dir * length));
    }

    private static void AddCorner(Vector2 corner, Vector2 pivot, float start, float dir, float length, Span<float> offsets, Span<Vector2> corners, ref int n)
    {
        {
            var d = corner - pivot;
            if (d.LengthSquared() < 1e-8f) return;
            float angle = MathF.Atan2(d.X, -d.Y) * (180f / MathF.PI);
            float offset = (angle - start) * dir;
            offset = ((offset % 360f) + 360f) % 360f;
            if (offset > 1e-3f && offset < length - 1e-3f)
            {
                offsets[n] = offset;
                corners[n] = corner;
                n++;
            }
        }
    }

    /// <summary>Where a ray from <paramref name="pivot"/> at <paramref name="angle"/> leaves the rectangle.</summary>
    public static Vector2 BoundaryPoint(Rect rect, Vector2 pivot, float angle)
    {
        float rad = angle * (MathF.PI / 180f);
        var d = new Vector2(MathF.Sin(rad), -MathF.Cos(rad));
        if (MathF.Abs(d.X) < 1e-6f) d.X = 0f;
        if (MathF.Abs(d.Y) < 1e-6f) d.Y = 0f;
        float t = float.MaxValue;
        if (d.X > 0f) t = MathF.Min(t, (rect.XMax - pivot.X) / d.X);
        else if (d.X < 0f) t = MathF.Min(t, (rect.X - pivot.X) / d.X);
        if (d.Y > 0f) t = MathF.Min(t, (rect.YMax - pivot.Y) / d.Y);
        else if (d.Y < 0f) t = MathF.Min(t, (rect.Y - pivot.Y) / d.Y);
        if (t == float.MaxValue || t < 0f) t = 0f;
        return pivot + d * t;
    }
}
