/*
 * Rasterises an icon's parts on the CPU into a float RGBA buffer and hands the result out as
 * bytes. Draw limits each part to the pixels its Bounds can touch, counts how many of a pixel's
 * sample points Contains accepts, and has Blend lay the shaded colour over what is already there.
 * The buffer accumulates across Draw calls, so icons can be layered; ToRgba only reads it and may
 * be called between draws. Contains works purely in unit-box coordinates and needs no canvas.
 */
using System.Numerics;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.UI.Drawing;

/// <summary>
/// Paints drawn icons into pixels in software, with the shapes' meaning the interface painter gives them, so
/// an icon can become a file or a window icon without a window. Each pixel is sampled 4×4 times for smooth
/// edges; parts are laid over each other in order.
/// </summary>
public sealed class IconCanvas
{
    /// <summary>
    /// Samples per axis: a pixel has 16, so coverage moves in steps of 1/16.
    /// </summary>
    private const int Samples = 4;
    /// <summary>
    /// Premultiplied RGBA, four floats per pixel; pixel (px, py) starts at (py * Width + px) * 4.
    /// </summary>
    private readonly float[] _rgba;

    public IconCanvas(int width, int height)
    {
        // The cast to long keeps the product from overflowing before the test. The cap equals
        // 4096×4096, where the buffer length of 67,108,864 still fits an int.
        if (width <= 0 || height <= 0 || (long)width * height > 16_777_216)
            throw new ArgumentOutOfRangeException(nameof(width), $"An icon of {width}×{height} pixels cannot be painted.");
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Paints <paramref name="icon"/> in <paramref name="color"/> into the square of side <paramref name="side"/> at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void Draw(IconDefinition icon, float x, float y, float side, Color color)
    {
        ArgumentNullException.ThrowIfNull(icon);
        for (int p = 0; p < icon.Parts.Count; p++)
        {
            var part = icon.Parts[p];
            var shade = part.ShadeOf(color);
            Bounds(part, out var min, out var max);
            // Clamping lets an icon hang over the canvas edge; for a part wholly outside, the
            // start exceeds the end and the loops do not run.
            int x0 = Math.Max(0, (int)MathF.Floor(x + min.X * side)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(x + max.X * side));
            int y0 = Math.Max(0, (int)MathF.Floor(y + min.Y * side)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(y + max.Y * side));
            for (int py = y0; py <= y1; py++)
                for (int px = x0; px <= x1; px++)
                {
                    int hits = 0;
                    for (int sy = 0; sy < Samples; sy++)
                        for (int sx = 0; sx < Samples; sx++)
                        {
                            // Maps the sample back into the unit box. With x = 0 and side = 64,
                            // the first sample of pixel 10 is 10.125 / 64, about 0.158.
                            var unit = new Vector2((px + (sx + 0.5f) / Samples - x) / side, (py + (sy + 0.5f) / Samples - y) / side);
                            // A sample counts once even where triangles of one polygon overlap or
                            // share an edge, so translucent parts show no seams inside.
                            if (Contains(part, unit)) hits++;
                        }
                    if (hits > 0) Blend(px, py, shade, hits / (float)(Samples * Samples));
                }
        }
    }

    /// <summary>The pixels, 8-bit RGBA rows from the top, alpha not premultiplied.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[_rgba.Length];
        for (int i = 0; i < _rgba.Length; i += 4)
        {
            float a = _rgba[i + 3];
            bytes[i + 3] = ToByte(a);
            // An untouched pixel is all zero, and the divisions below would be 0 / 0.
            if (a <= 0f) continue;
            // Stored premultiplied while painting; files want straight colour.
            bytes[i] = ToByte(_rgba[i] / a);
            bytes[i + 1] = ToByte(_rgba[i + 1] / a);
            bytes[i + 2] = ToByte(_rgba[i + 2] / a);
        }
        return bytes;
    }

    /// <summary>
    /// Source-over on premultiplied values. Opaque red at half coverage on an empty pixel stores R
    /// 0.5 and A 0.5, which ToRgba turns back into R 255 with alpha 128.
    /// </summary>
    private void Blend(int px, int py, Color c, float coverage)
    {
        int i = (py * Width + px) * 4;
        float a = Math.Clamp(c.A, 0f, 1f) * coverage, keep = 1f - a;
        _rgba[i] = c.R * a + _rgba[i] * keep;
        _rgba[i + 1] = c.G * a + _rgba[i + 1] * keep;
        _rgba[i + 2] = c.B * a + _rgba[i + 2] * keep;
        _rgba[i + 3] = a + _rgba[i + 3] * keep;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Limits only which pixels are tested, so the box may be too large but must not be too small:
    /// a sector or arc gets the square around its full disc.
    /// </summary>
    private static void Bounds(IconPart part, out Vector2 min, out Vector2 max)
    {
        switch (part.Kind)
        {
            case IconPartKind.Polygon:
                min = new Vector2(float.MaxValue);
                max = new Vector2(float.MinValue);
                foreach (var p in part.Points)
                {
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
                // Without points, min and max would stay inverted at the float extremes; this
                // collapses them before Draw turns them into pixel indices.
                if (part.Points.Length == 0) min = max = Vector2.Zero;
                return;
            case IconPartKind.RoundedRect:
                min = new Vector2(part.Box.X, part.Box.Y);
                max = new Vector2(part.Box.X + part.Box.Width, part.Box.Y + part.Box.Height);
                return;
            default:
                min = part.Center - new Vector2(part.Radius);
                max = part.Center + new Vector2(part.Radius);
                return;
        }
    }

    /// <summary>Whether the unit-box point <paramref name="p"/> is inside <paramref name="part"/>.</summary>
    public static bool Contains(IconPart part, Vector2 p)
    {
        ArgumentNullException.ThrowIfNull(part);
        switch (part.Kind)
        {
            case IconPartKind.Polygon:
                {
                    // A fan from the first point, as the interface painter fills it.
                    var v = part.Points;
                    // Fewer than three points contain nothing. The fan does not join the last
                    // point to the second, so an outline around a centre point must repeat its
                    // first rim point.
                    for (int i = 1; i + 1 < v.Length; i++)
                        if (InTriangle(p, v[0], v[i], v[i + 1])) return true;
                    return false;
                }
            case IconPartKind.Circle:
                {
                    float d = Vector2.Distance(p, part.Center);
                    return d <= part.Radius && InSweep(p - part.Center, part.StartAngle, part.EndAngle);
                }
            case IconPartKind.Ring:
                {
                    float d = Vector2.Distance(p, part.Center);
                    // Radius is the outer edge and the band grows inward; a thickness of at least
                    // the radius fills the disc.
                    return d <= part.Radius && d >= part.Radius - part.Thickness && InSweep(p - part.Center, part.StartAngle, part.EndAngle);
                }
            case IconPartKind.RoundedRect:
                {
                    var b = part.Box;
                    float r = Math.Clamp(part.Radius, 0f, MathF.Min(b.Width, b.Height) * 0.5f);
                    if (p.X < b.X || p.Y < b.Y || p.X > b.X + b.Width || p.Y > b.Y + b.Height) return false;
                    // Nearest point of the box inset by r; the sample must lie within r of it. For
                    // a box from 0.1 to 0.9 with r = 0.12, (0.11, 0.11) clamps to (0.22, 0.22),
                    // and 0.0242 > 0.0144 puts it outside the corner.
                    float cx = Math.Clamp(p.X, b.X + r, b.X + b.Width - r), cy = Math.Clamp(p.Y, b.Y + r, b.Y + b.Height - r);
                    return Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= r * r;
                }
            default:
                return false;
        }
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // Each sign tells the side of one edge. Mixed signs mean outside; zeros count as inside,
        // and either winding works.
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0, positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);

    // Angles start at the top and run clockwise (y grows downwards), as everywhere in the interface.
    private static bool InSweep(Vector2 d, float start, float end)
    {
        float sweep = end - start;
        if (sweep >= 360f) return true;
        float angle = MathF.Atan2(d.X, -d.Y) * (180f / MathF.PI);
        // Wraps the offset from start into 0..360, so sweeps may cross the top: from -90 to 90,
        // straight down is 180, giving 270 > 180, outside. An end below start matches nothing.
        float from = ((angle - start) % 360f + 360f) % 360f;
        return from <= sweep;
    }
}
