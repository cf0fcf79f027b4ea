/*
 * Checks which draw commands a filled image emits for its shape, fill method, origin, amount and
 * direction. The shared helper builds the image and paints one frame, then the tests read the
 * commands back from the fixture's draw list. Rectangles become smaller rectangles or polygon
 * fans, circles and rings become angle ranges, and a linear fill of a rounded rectangle is painted
 * through a clip. A test that changes the image afterwards must run another frame before reading
 * the list again.
 */
using System.Numerics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Drawing;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Engine.Tests.UI;

/// <summary>Fills checked as geometry on a 100×100 image whose top-left corner is at (0, 0) of a 1920×1080 screen.</summary>
public class ImageFillTests
{
    /// <summary>
    /// Returns with one frame already painted. The fixture is still open, so the caller owns it and
    /// must dispose it, which is why the tests wrap it in a using block.
    /// </summary>
    private static (UiFixture Ui, Image Image) Filled(ImageShape shape, FillMethod method, int origin, float amount, bool clockwise = true)
    {
        var ui = new UiFixture();
        var image = UiFactory.CreateImage("Fill", ui.Canvas, new Vector2(100f, 100f), Color.White, shape);
        // Zero anchor, offset and pivot put the top-left corner at the screen's origin, so
        // expected coordinates can be read as positions within the image.
        image.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), Vector2.Zero);
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        image.fillClockwise = clockwise;
        ui.Frame();
        return (ui, image);
    }

    /// <summary>
    /// Horizontal origin 0 is the left edge and 1 the right; vertical origin 0 is the bottom edge
    /// and 1 the top. Since y runs down, a quarter from the bottom starts at y 75.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 25f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 75f, 0f, 25f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 75f, 100f, 25f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 0f, 100f, 25f)]
    public void LinearFillsCutTheRectangleFromTheirOrigin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        var (ui, _) = Filled(ImageShape.Rectangle, method, origin, 0.25f);
        using (ui)
        {
            // Requiring a single command also proves that the cut is made in the geometry, without
            // a clip around it.
            var rect = Assert.Single(ui.Commands(DrawCommandKind.Rect)).Rect;
            Assert.Equal(new Rect(x, y, w, h), rect);
        }
    }

    /// <summary>
    /// The float arrays are x, y pairs with the fan's pivot first, then the outline in sweep order.
    /// A corner of the square gets its own vertex when the sweep passes it: the first case goes
    /// from (50, 0) through (100, 0) to (100, 50). Without that vertex the fan would cut the corner
    /// off.
    /// </summary>
    public static TheoryData<FillMethod, int, float, bool, float[]> RadialCases => new()
    {
        // Quarter from the top, clockwise: the top-right quarter.
        { FillMethod.Radial360, 2, 0.25f, true, new[] { 50f, 50f, 50f, 0f, 100f, 0f, 100f, 50f } },
        // Half from the bottom, counter-clockwise on screen: through the right side to the top.
        { FillMethod.Radial360, 0, 0.5f, false, new[] { 50f, 50f, 50f, 100f, 100f, 100f, 100f, 0f, 50f, 0f } },
        // Half of a corner sweep from the bottom-left: up to the diagonal.
        { FillMethod.Radial90, 0, 0.5f, true, new[] { 0f, 100f, 0f, 0f, 100f, 0f } },
        // Half of the upper half-disc from the bottom edge, clockwise from the left.
        { FillMethod.Radial180, 0, 0.5f, true, new[] { 50f, 100f, 0f, 100f, 0f, 0f, 50f, 0f } },
    };

    [Theory]
    [MemberData(nameof(RadialCases))]
    public void RadialFillsOfRectanglesAreFansFromTheirPivot(FillMethod method, int origin, float amount, bool clockwise, float[] xy)
    {
        var (ui, _) = Filled(ImageShape.Rectangle, method, origin, amount, clockwise);
        using (ui)
        {
            var poly = Assert.Single(ui.Commands(DrawCommandKind.Polygon));
            var vertices = ui.DrawList.GetVertices(poly).ToArray();
            // Comparing the count first catches a missing or extra corner and keeps the index into
            // the expected pairs in range.
            Assert.Equal(xy.Length / 2, vertices.Length);
            for (int i = 0; i < vertices.Length; i++)
            {
                // The tolerance allows for float rounding in the computed outline points.
                Assert.True(Vector2.Distance(new Vector2(xy[2 * i], xy[2 * i + 1]), vertices[i]) < 0.01f,
                    $"vertex {i}: expected ({xy[2 * i]}, {xy[2 * i + 1]}), got {vertices[i]}");
            }
        }
    }

    /// <summary>
    /// Angles are degrees clockwise from the top, so origin 0, the bottom, starts at 180. A quarter
    /// of Radial360 sweeps 90°, but a quarter of Radial180 sweeps 45°, from −90 to −45. In the
    /// counter-clockwise case the range extends backwards from the origin, yet start stays below
    /// end.
    /// </summary>
    [Theory]
    [InlineData(ImageShape.Circle, FillMethod.Radial360, 2, true, 0f, 90f)]
    [InlineData(ImageShape.Circle, FillMethod.Radial360, 2, false, -90f, 0f)]
    [InlineData(ImageShape.Ring, FillMethod.Radial360, 0, true, 180f, 270f)]
    [InlineData(ImageShape.Circle, FillMethod.Radial180, 0, true, -90f, -45f)]
    public void RadialFillsOfCirclesAreSectors(ImageShape shape, FillMethod method, int origin, bool clockwise, float start, float end)
    {
        var (ui, _) = Filled(shape, method, origin, 0.25f, clockwise);
        using (ui)
        {
            var kind = shape == ImageShape.Circle ? DrawCommandKind.Circle : DrawCommandKind.Ring;
            var cmd = Assert.Single(ui.Commands(kind));
            Assert.Equal(start, cmd.StartAngle, 3);
            Assert.Equal(end, cmd.EndAngle, 3);
        }
    }

    [Fact]
    public void EmptyFillPaintsNothingAndFullFillPaintsTheWholeShape()
    {
        var (ui, image) = Filled(ImageShape.Circle, FillMethod.Radial360, 2, 0f);
        using (ui)
        {
            // An empty fill must add no command at all, not a sector of zero width.
            Assert.Equal(0, ui.DrawList.Count);
            image.fillAmount = 1f;
            ui.Frame();
            var cmd = Assert.Single(ui.Commands(DrawCommandKind.Circle));
            // At full amount the command has to count as a whole circle rather than a sector.
            Assert.True(cmd.IsFullCircle);
        }
    }

    [Fact]
    public void LinearFillOfARoundShapeClipsItAndRestoresTheClip()
    {
        var (ui, _) = Filled(ImageShape.RoundedRectangle, FillMethod.Horizontal, 0, 0.5f);
        using (ui)
        {
            var kinds = Enumerable.Range(0, ui.DrawList.Count).Select(i => ui.DrawList[i].Kind).ToArray();
            Assert.Equal(new[] { DrawCommandKind.SetClip, DrawCommandKind.RoundedRect, DrawCommandKind.ClearClip }, kinds);
            // The clip carries the fill, half of 100 wide, while the shape below keeps its full
            // size so its rounded corners are not squeezed. The closing ClearClip stops the clip
            // from affecting later drawing.
            Assert.Equal(new Rect(0f, 0f, 50f, 100f), ui.DrawList[0].Rect);
            Assert.Equal(new Rect(0f, 0f, 100f, 100f), ui.DrawList[1].Rect);
        }
    }

    [Fact]
    public void FillGeometryTurnsWithTheElement()
    {
        var (ui, image) = Filled(ImageShape.Rectangle, FillMethod.Radial360, 2, 0.25f);
        using (ui)
        {
            // Moves the image to the screen centre with a central pivot, so the turn happens
            // around (960, 540). The fan's start point, 50 above that, then lands 50 to its right,
            // at (1010, 540).
            image.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f), new Vector2(0.5f, 0.5f));
            image.Transform.LocalRotation = Rotation.Euler(0f, 0f, -90f); // a quarter turn clockwise on screen
            ui.Frame();
            var poly = Assert.Single(ui.Commands(DrawCommandKind.Polygon));
            var v = ui.DrawList.GetVertices(poly).ToArray();
            // The top-middle start point turns to the right-middle.
            Assert.True(Vector2.Distance(new Vector2(1010f, 540f), v[1]) < 0.01f, $"got {v[1]}");
        }
    }
}
