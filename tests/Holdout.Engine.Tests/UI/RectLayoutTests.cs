/*
 * Checks how rectangles are placed, scaled, turned, ordered and clipped, and that painting and hit
 * testing agree on the result. The tests build elements on the fixture's canvas, usually run a
 * frame, then read screen rectangles, draw commands or raycast results. Screen coordinates start
 * at the top-left with y running down, and canvas units are scaled by the window size relative to
 * 1920×1080. Commands are read in paint order, so later ones appear on top.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Drawing;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Compares each component within a tolerance, because scales such as 2/3 and rotations leave
    /// small float errors that exact equality would reject.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }

    // Reference 1920×1080 scaled to the window: 1920×1080 is 1:1, 1280×720 is 2/3.
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    public void AnchorsAndPivotPlaceElementsAtEveryWindowSize(int width, int height, float s)
    {
        using var ui = new UiFixture(width, height);
        var corner = UiFactory.CreateElement("Corner", ui.Canvas);
        // Anchored to the parent's bottom-right corner. With no pivot given, the element's own
        // bottom-right corner sits at the offset, 20 units in from both edges.
        corner.Place(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(200f, 100f));
        var stretched = UiFactory.CreateElement("Stretched", ui.Canvas);
        stretched.Stretch(10f);
        var centred = UiFactory.CreateElement("Centred", ui.Canvas, new Vector2(300f, 200f));
        centred.pivot = new Vector2(0f, 1f);
        centred.anchoredPosition = new Vector2(50f, 0f);
        var topBand = UiFactory.CreateElement("Top band", ui.Canvas);
        topBand.anchorMin = new Vector2(0f, 0f);
        topBand.anchorMax = new Vector2(1f, 0f);
        topBand.pivot = new Vector2(0.5f, 0f);
        // With the x anchors apart, the size is added to the parent's width, giving 1820 of 1920.
        // The y anchors coincide, so 80 is the plain height.
        topBand.sizeDelta = new Vector2(-100f, 80f);
        ui.Frame();

        // At 1280×720 this is x 1280 − 146.67 = 1133.33 and y 720 − 80 = 640.
        AssertRect(new Rect(width - 220f * s, height - 120f * s, 200f * s, 100f * s), corner.ScreenRect);
        AssertRect(new Rect(10f * s, 10f * s, width - 20f * s, height - 20f * s), stretched.ScreenRect);
        // Pivot at the bottom-left sits on the parent's centre plus the offset.
        AssertRect(new Rect(width / 2f + 50f * s, height / 2f - 200f * s, 300f * s, 200f * s), centred.ScreenRect);
        // The central x pivot splits the missing 100 units evenly, leaving 50 on both sides.
        AssertRect(new Rect(50f * s, 0f, width - 100f * s, 80f * s), topBand.ScreenRect);
    }

    [Theory]
    [InlineData(0f, 1000f / 1920f)]
    [InlineData(1f, 1000f / 1080f)]
    public void MatchWidthOrHeightPicksTheRatioOnOtherAspects(float match, float expected)
    {
        // A square window makes the two ratios differ: about 0.52 by width and 0.93 by height.
        using var ui = new UiFixture(1000, 1000);
        ui.Canvas.matchWidthOrHeight = match;
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
    }

    [Fact]
    public void ChildrenNestInsideTheirParentsRectangle()
    {
        using var ui = new UiFixture(1280, 720);
        var panel = UiFactory.CreateElement("Panel", ui.Canvas, new Vector2(600f, 300f));
        var child = UiFactory.CreateElement("Child", panel);
        child.Place(new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(100f, 50f));
        ui.Frame();
        float s = 2f / 3f;
        // The panel is centred, so its top-right corner is at (840, 260). The child's left edge is
        // 110 units further in, 840 − 73.33 = 766.67, and its top is 10 units down, at 266.67.
        AssertRect(new Rect(640f + 300f * s - 110f * s, 360f - 150f * s + 10f * s, 100f * s, 50f * s), child.ScreenRect);
    }

    [Fact]
    public void RotationAndScaleOfTheTransformTurnTheRectangleForDrawingAndHits()
    {
        using var ui = new UiFixture();
        var bar = UiFactory.CreateImage("Bar", ui.Canvas, new Vector2(400f, 100f), Color.White);
        bar.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
        // The scale applies along the bar's own length before the turn, so 400 becomes 200 and the
        // thickness stays 100.
        bar.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
        ui.Frame();

        // Half as long, then turned upright: 200 tall, 100 wide, around the screen centre.
        AssertRect(new Rect(960f - 50f, 540f - 100f, 100f, 200f), bar.RectTransform.ScreenRect, 0.1f);
        // This point is 90 above the centre, which only the upright bar reaches; lying flat it
        // would extend 50. The next point is 100 to the right, beyond the upright bar's half width
        // of 50.
        Assert.True(bar.RectTransform.ContainsScreenPoint(new Vector2(960f, 450f)));
        Assert.False(bar.RectTransform.ContainsScreenPoint(new Vector2(1060f, 540f)));
        var cmd = ui.Commands(DrawCommandKind.Rect)[0];
        // A positive turn in the transform becomes a negative angle here, because the command's
        // angles run clockwise on screen.
        Assert.Equal(-90f, cmd.Rotation, 2);
        // The command holds the scaled but unturned rectangle, with the rotation kept separately.
        // Storing the turned bounds as well would rotate the bar twice.
        AssertRect(new Rect(860f, 490f, 200f, 100f), cmd.Rect, 0.1f);
    }

    [Fact]
    public void ScreenAndCanvasPointsConvertBothWays()
    {
        using var ui = new UiFixture(1280, 720);
        var canvasPoint = ui.Canvas.ScreenToCanvasPoint(new Vector2(640f, 360f));
        // The scale is 2/3, so 640 / (2/3) = 960; the other way, 192 × 2/3 = 128.
        Assert.Equal(new Vector2(960f, 540f), canvasPoint);
        Assert.Equal(new Vector2(128f, 72f), ui.Canvas.CanvasToScreenPoint(new Vector2(192f, 108f)));
    }

    [Fact]
    public void LaterSiblingsAndHigherSortOrdersPaintOnTop()
    {
        using var ui = new UiFixture();
        var back = UiFactory.CreateImage("Back", ui.Canvas, new Vector2(10f, 10f), Color.Red);
        var front = UiFactory.CreateImage("Front", ui.Canvas, new Vector2(10f, 10f), Color.Green);
        var overlay = UiFactory.CreateCanvas("Overlay", sortingOrder: 5);
        UiFactory.CreateImage("Top", overlay, new Vector2(10f, 10f), Color.Blue);
        var under = UiFactory.CreateCanvas("Under", sortingOrder: -1);
        UiFactory.CreateImage("Bottom", under, new Vector2(10f, 10f), Color.Yellow);
        ui.Frame();
        // The canvas with order −1 paints first although it was created last, so sorting order
        // outranks creation order between canvases.
        Assert.Equal(new[] { Color.Yellow, Color.Red, Color.Green, Color.Blue }, ui.Commands(DrawCommandKind.Rect).Select(c => c.Color));

        // Swaps the two images within their canvas and must leave the other canvases' places
        // unchanged.
        front.Transform.SetAsFirstSibling();
        ui.Frame();
        Assert.Equal(new[] { Color.Yellow, Color.Green, Color.Red, Color.Blue }, ui.Commands(DrawCommandKind.Rect).Select(c => c.Color));
    }

    [Fact]
    public void InactiveObjectsAndDisabledGraphicsAreNeitherPaintedNorHit()
    {
        using var ui = new UiFixture();
        var hidden = UiFactory.CreateImage("Hidden", ui.Canvas, new Vector2(100f, 100f), Color.Red);
        var disabled = UiFactory.CreateImage("Disabled", ui.Canvas, new Vector2(100f, 100f), Color.Green);
        hidden.GameObject.SetActive(false);
        // Turns off just the graphic while its object stays active, the counterpart to
        // deactivating the whole object above.
        disabled.Enabled = false;
        ui.Frame();
        Assert.Empty(ui.Commands(DrawCommandKind.Rect));
        // Both images would cover the screen centre, so a null result means that neither was
        // considered.
        Assert.Null(ui.Ui.Raycast(new Vector2(960f, 540f)));
    }

    [Fact]
    public void ADisabledCanvasPaintsNothing()
    {
        using var ui = new UiFixture();
        UiFactory.CreateImage("Image", ui.Canvas, new Vector2(100f, 100f), Color.Red);
        ui.Canvas.Enabled = false;
        ui.Frame();
        Assert.Equal(0, ui.DrawList.Count);
    }

    [Fact]
    public void RectMaskClipsPaintingAndHitsOfItsChildren()
    {
        using var ui = new UiFixture();
        var mask = UiFactory.CreateImage("Viewport", ui.Canvas, new Vector2(200f, 200f), Color.Gray);
        mask.GameObject.AddComponent<RectMask>();
        // Without this the viewport's own image could answer the raycasts below and hide whether
        // the child was clipped.
        mask.raycastTarget = false;
        var wide = UiFactory.CreateImage("Wide", mask, new Vector2(1000f, 50f), Color.Red);
        ui.Frame();
        var kinds = Enumerable.Range(0, ui.DrawList.Count).Select(i => ui.DrawList[i].Kind).ToArray();
        // The viewport's own image is painted before the clip begins, so the mask affects its
        // children and is lifted after them.
        Assert.Equal(new[] { DrawCommandKind.Rect, DrawCommandKind.SetClip, DrawCommandKind.Rect, DrawCommandKind.ClearClip }, kinds);
        AssertRect(new Rect(860f, 440f, 200f, 200f), ui.DrawList[1].Rect);
        Assert.Same(wide, ui.Ui.Raycast(new Vector2(960f, 540f)));
        // The child spans x 460 to 1460 and so contains this point, but the mask ends at x 1060.
        Assert.Null(ui.Ui.Raycast(new Vector2(1200f, 540f)));
    }
}
