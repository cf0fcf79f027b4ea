/*
 * Checks where the horizontal, vertical and grid layout groups put their children. The tests add a
 * group to a shared kind of root element, create the children, run a frame so the layout takes
 * effect, and compare screen rectangles. At this screen size one canvas unit is one pixel, so the
 * expected numbers follow directly from the settings.
 */
using System.Numerics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Layout;

namespace Holdout.Engine.Tests.UI;

/// <summary>Groups on a 400×200 element whose top-left corner is at (0, 0) of a 1920×1080 screen.</summary>
public class LayoutGroupTests
{
    /// <summary>
    /// The caller must dispose the returned fixture.
    /// </summary>
    private static (UiFixture Ui, RectTransform Root) Root()
    {
        var ui = new UiFixture();
        var root = UiFactory.CreateElement("Root", ui.Canvas);
        root.Place(Vector2.Zero, Vector2.Zero, new Vector2(400f, 200f), Vector2.Zero);
        return (ui, root);
    }

    /// <summary>
    /// Children are created in index order, which is also the order the groups place them in.
    /// </summary>
    private static RectTransform[] Children(RectTransform root, int n, Vector2 size)
    {
        var result = new RectTransform[n];
        for (int i = 0; i < n; i++) result[i] = UiFactory.CreateElement($"Child {i}", root, size);
        return result;
    }

    [Fact]
    public void HorizontalGroupsRowChildrenWithPaddingSpacingAndAlignment()
    {
        var (ui, root) = Root();
        using (ui)
        {
            var group = root.GameObject.AddComponent<HorizontalLayoutGroup>();
            group.padding = new Padding(10f, 10f, 20f, 20f);
            group.spacing = 5f;
            group.childAlignment = TextAnchor.MiddleCenter;
            var kids = Children(root, 3, new Vector2(50f, 40f));
            // The middle child is switched off before the frame and must leave neither a gap nor
            // extra spacing.
            kids[1].GameObject.SetActive(false);
            ui.Frame();
            // Two active children: 50 + 5 + 50 = 105 wide, centred in 380 from x 10.
            Assert.Equal(new Rect(147.5f, 80f, 50f, 40f), kids[0].ScreenRect);
            // Horizontally 147.5 + 50 + 5 = 202.5. Vertically the padding leaves 160, so y is 20 +
            // (160 − 40) / 2 = 80.
            Assert.Equal(new Rect(202.5f, 80f, 50f, 40f), kids[2].ScreenRect);
        }
    }

    [Fact]
    public void VerticalGroupsThatControlSizesShareTheRoom()
    {
        var (ui, root) = Root();
        using (ui)
        {
            var group = root.GameObject.AddComponent<VerticalLayoutGroup>();
            group.spacing = 10f;
            group.controlChildWidth = true;
            group.controlChildHeight = true;
            var kids = Children(root, 2, new Vector2(10f, 10f));
            ui.Frame();
            // The children's own 10×10 size is overridden: each gets the full width and (200 − 10)
            // / 2 = 95 of the height.
            Assert.Equal(new Rect(0f, 0f, 400f, 95f), kids[0].ScreenRect);
            Assert.Equal(new Rect(0f, 105f, 400f, 95f), kids[1].ScreenRect);
        }
    }

    [Fact]
    public void GridsFillRowsOfFixedColumnsOrAsManyAsFit()
    {
        var (ui, root) = Root();
        using (ui)
        {
            var grid = root.GameObject.AddComponent<GridLayoutGroup>();
            grid.cellSize = new Vector2(100f, 50f);
            grid.spacing = new Vector2(10f, 10f);
            // Zero-sized children show that the size comes from the grid's cells.
            var kids = Children(root, 5, Vector2.Zero);
            ui.Frame();
            // 400 wide fits three 100-wide cells with 10 between.
            Assert.Equal(new Rect(220f, 0f, 100f, 50f), kids[2].ScreenRect);
            // A fourth cell would need 430 of the 400 available, so it wraps to y 50 + 10.
            Assert.Equal(new Rect(0f, 60f, 100f, 50f), kids[3].ScreenRect);

            // A set column count replaces the automatic fit: the fifth child moves to the third
            // row, at y 2 × 60 = 120.
            grid.columns = 2;
            ui.Frame();
            Assert.Equal(new Rect(0f, 60f, 100f, 50f), kids[2].ScreenRect);
            Assert.Equal(new Rect(0f, 120f, 100f, 50f), kids[4].ScreenRect);
        }
    }
}
