/*
 * Checks the icon rasteriser at two levels: the point-in-shape test for single parts, and the RGBA
 * bytes produced by drawing whole icons. Shape coordinates are fractions of the icon with y
 * running down, and Draw scales them to a pixel size. The byte checks cover layering, edge
 * smoothing and alpha.
 */
using System.Numerics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Drawing;
using static Holdout.Engine.UI.Drawing.IconShapes;

namespace Holdout.Engine.Tests.UI;

public class IconCanvasTests
{
    /// <summary>
    /// The arc gap point is 0.35 from the centre, the same distance as the arc point that hits, but
    /// at about 150°, between the arc's end at 110° (470° − 360°) and its start at 200°. The cut
    /// corner point is about 0.25 from the corner circle's centre at (0.3, 0.3), beyond the 0.2
    /// radius. For the notch, the fan edge from the first point to (0.9, 0.7) is at y 0.475 when x
    /// is 0.6, so y 0.4 falls outside.
    /// </summary>
    public static TheoryData<string, IconPart, float, float, bool> Points => new()
    {
        { "disc centre", Disc(0.5f, 0.5f, 0.3f), 0.5f, 0.5f, true },
        { "disc outside", Disc(0.5f, 0.5f, 0.3f), 0.9f, 0.5f, false },
        // Angles start at the top and run clockwise: a 0–90° pie is the top-right quarter.
        { "pie top-right", new IconPart { Kind = IconPartKind.Circle, Center = V(0.5f, 0.5f), Radius = 0.4f, StartAngle = 0f, EndAngle = 90f }, 0.6f, 0.4f, true },
        { "pie top-left", new IconPart { Kind = IconPartKind.Circle, Center = V(0.5f, 0.5f), Radius = 0.4f, StartAngle = 0f, EndAngle = 90f }, 0.4f, 0.4f, false },
        { "pie bottom-right", new IconPart { Kind = IconPartKind.Circle, Center = V(0.5f, 0.5f), Radius = 0.4f, StartAngle = 0f, EndAngle = 90f }, 0.6f, 0.6f, false },
        { "ring band", Ring(0.5f, 0.5f, 0.4f, 0.1f), 0.5f, 0.15f, true },
        { "ring hole", Ring(0.5f, 0.5f, 0.4f, 0.1f), 0.5f, 0.5f, false },
        // An arc past 360° wraps round: 200°–470° covers the top (360°–470°).
        { "arc wrapping past the top", Arc(0.5f, 0.5f, 0.4f, 0.1f, 200f, 470f), 0.5f, 0.15f, true },
        { "arc gap", Arc(0.5f, 0.5f, 0.4f, 0.1f, 200f, 470f), 0.675f, 0.803f, false },
        { "rounded rect middle", Rounded(0.1f, 0.1f, 0.9f, 0.9f, 0.2f), 0.5f, 0.5f, true },
        { "rounded rect cut corner", Rounded(0.1f, 0.1f, 0.9f, 0.9f, 0.2f), 0.12f, 0.12f, false },
        { "rounded rect straight edge", Rounded(0.1f, 0.1f, 0.9f, 0.9f, 0.2f), 0.5f, 0.11f, true },
        // A concave polygon filled as a fan from its first point, as the painter does.
        { "fan of an L", Poly(0.1f, 0.1f, 0.3f, 0.1f, 0.3f, 0.7f, 0.9f, 0.7f, 0.9f, 0.9f, 0.1f, 0.9f), 0.2f, 0.5f, true },
        { "fan of an L, the notch", Poly(0.1f, 0.1f, 0.3f, 0.1f, 0.3f, 0.7f, 0.9f, 0.7f, 0.9f, 0.9f, 0.1f, 0.9f), 0.6f, 0.4f, false },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Shapes_mean_what_the_interface_painter_draws(string why, IconPart part, float x, float y, bool inside)
    {
        // The case name is the failure message, since a bare true/false mismatch would not say
        // which shape broke.
        Assert.True(inside == IconCanvas.Contains(part, new Vector2(x, y)), why);
    }

    [Fact]
    public void Parts_are_laid_over_each_other_with_smooth_edges_and_straight_alpha()
    {
        var icon = new IconDefinition("t", new[] { Rounded(0f, 0f, 1f, 1f, 0f), Disc(0.5f, 0.5f, 0.25f, shade: 0.5f) });
        var canvas = new IconCanvas(40, 40);
        canvas.Draw(icon, 0f, 0f, 40f, new Color(1f, 0f, 0f, 1f));
        var px = canvas.ToRgba();
        // Pixels are stored row by row, four bytes each, so (x, y) starts at byte (y × 40 + x) ×
        // 4.
        byte[] At(int x, int y) => px.AsSpan((y * 40 + x) * 4, 4).ToArray();

        Assert.Equal(new byte[] { 255, 0, 0, 255 }, At(1, 1));
        // The disc's 0.5 shade halves the red: 255 × 0.5 rounds to 128.
        Assert.Equal(new byte[] { 128, 0, 0, 255 }, At(20, 20));
        // On the disc's edge the colours mix; nothing is left unpainted under a full square.
        var edge = At(26, 27);
        // The disc's radius is 10 pixels around (20, 20), and this pixel's corners lie about 9.2
        // to 10.6 away, so the edge crosses it.
        Assert.InRange(edge[0], 129, 254);
        Assert.Equal(255, edge[3]);

        var half = new IconCanvas(4, 4);
        half.Draw(new IconDefinition("h", new[] { Rounded(0f, 0f, 1f, 1f, 0f) }), 0f, 0f, 4f, new Color(0.2f, 0.4f, 0.6f, 0.5f));
        // Colour bytes are not multiplied by alpha: 0.2 × 255 stays 51, while 0.5 alpha becomes
        // 128.
        Assert.Equal(new byte[] { 51, 102, 153, 128 }, half.ToRgba().AsSpan(0, 4).ToArray());
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    [InlineData(100_000, 100_000)]
    public void Impossible_sizes_are_refused(int w, int h)
    {
        // Covers zero, a negative, and a pixel count of 10,000,000,000, which does not fit in an
        // int.
        Assert.Throws<ArgumentOutOfRangeException>(() => new IconCanvas(w, h));
    }
}
