/*
 * Drives a three-page pager through scripted presses and checks where its pages end up. The nested
 * Pager builds the viewport, pages and toggles, wires them to a ScrollSnap and records each page
 * change it reports. Tests then drag, tap or call the pager directly, let time pass with Settle,
 * and read the page positions back from the screen.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Engine.Tests.UI;

/// <summary>A 600×400 pager at the top-left of a 1920×1080 screen with three pages and a page toggle each.</summary>
public class ScrollSnapTests
{
    private sealed class Pager : IDisposable
    {
        public readonly UiFixture Ui = new();
        public readonly ScrollSnap Snap;
        public readonly Toggle[] Toggles = new Toggle[3];
        public readonly List<int> Changes = new();

        public Pager()
        {
            var viewport = UiFactory.CreateImage("Viewport", Ui.Canvas, new Vector2(600f, 400f), Color.Gray);
            viewport.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(600f, 400f), Vector2.Zero);
            viewport.GameObject.AddComponent<RectMask>();
            var content = UiFactory.CreateElement("Content", viewport);
            // The pages are created with zero size. The first test expects them 600 apart, so
            // laying them out is left to ScrollSnap.
            for (int i = 0; i < 3; i++) UiFactory.CreateImage($"Page {i}", content, Vector2.Zero, Color.White);
            for (int i = 0; i < 3; i++)
            {
                Toggles[i] = UiFactory.CreateToggle($"Dot {i}", Ui.Canvas, "", 40f, false);
                Toggles[i].RectTransform.Place(Vector2.Zero, new Vector2(100f * i, 500f), new Vector2(40f, 40f), Vector2.Zero);
            }
            Snap = viewport.GameObject.AddComponent<ScrollSnap>();
            Snap.content = content;
            Snap.pageToggles = Toggles;
            Snap.onPageChanged.AddListener(Changes.Add);
            // Content, toggles and listener are assigned before these frames run, so tests start
            // from a pager that has already been updated with them.
            Ui.Frame();
            Ui.Frame();
        }

        public void Drag(float fromX, float toX)
        {
            Ui.Hold(new Vector2(fromX, 200f));
            // The press lands at fromX first, then the pointer moves in four equal steps: 500 to
            // 300 visits 450, 400, 350 and 300. The release comes at the last point, so it adds no
            // movement.
            for (int i = 1; i <= 4; i++) Ui.Hold(new Vector2(fromX + (toX - fromX) * i / 4f, 200f));
            Ui.Release(new Vector2(toX, 200f));
        }

        public void Settle() => Ui.World.Seconds(1f);

        /// <summary>
        /// The left edge in screen pixels, which goes negative once a page has scrolled off to the
        /// left. The index relies on pages being children in creation order.
        /// </summary>
        public float PageX(int page) => Snap.content!.Transform.GetChild(page).GameObject.GetComponent<RectTransform>()!.ScreenRect.X;

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void PagesLieSideBySideAndADragPastTheThresholdTurnsThePage()
    {
        using var p = new Pager();
        Assert.Equal(3, p.Snap.PageCount);
        Assert.Equal((0f, 600f, 1200f), (p.PageX(0), p.PageX(1), p.PageX(2)));

        p.Drag(500f, 300f); // a third of a page to the left
        p.Settle();
        Assert.Equal(1, p.Snap.CurrentPage);
        Assert.Equal(-600f, p.PageX(0), 1);
        Assert.Equal(new[] { 1 }, p.Changes);
        Assert.Equal(new[] { false, true, false }, p.Toggles.Select(t => t.isOn));
    }

    [Fact]
    public void AShortDragSnapsBackToTheSamePage()
    {
        using var p = new Pager();
        // Only 50 of 600 pixels, a twelfth of a page, so the pager animates back to page 0 and
        // reports no change.
        p.Drag(500f, 450f);
        Assert.True(p.Snap.IsSnapping);
        p.Settle();
        Assert.Equal(0, p.Snap.CurrentPage);
        Assert.Equal(0f, p.PageX(0), 1);
        Assert.Empty(p.Changes);
    }

    [Fact]
    public void SnappingRunsWhileTheGameIsPaused()
    {
        using var p = new Pager();
        // With the time scale at zero the snap can only finish if it does not depend on scaled
        // game time.
        Time.TimeScale = 0f;
        p.Snap.GoToPage(2);
        p.Settle();
        Assert.Equal(-1200f, p.PageX(0), 1);
    }

    [Fact]
    public void JumpingToAPageHasNoAnimationAndTurningOnAToggleGoesToItsPage()
    {
        using var p = new Pager();
        p.Snap.JumpToPage(2);
        p.Ui.Frame();
        Assert.Equal(-1200f, p.PageX(0), 1);
        Assert.False(p.Snap.IsSnapping);

        // Dot 1 covers x 100 to 140 and y 500 to 540, so this point is inside it. The change list
        // then holds 2 and 1, because the jump is reported as well as the toggle.
        p.Ui.Tap(new Vector2(110f, 520f)); // the second dot
        p.Settle();
        Assert.Equal(1, p.Snap.CurrentPage);
        Assert.Equal(new[] { 2, 1 }, p.Changes);
    }

    [Fact]
    public void AskingForAPageThatDoesNotExistSaysWhichPagerAndHowManyPages()
    {
        using var p = new Pager();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => p.Snap.GoToPage(3));
        Assert.Contains("Viewport", e.Message);
        Assert.Contains("3 page", e.Message);
    }

    [Fact]
    public void AButtonOnAPageIsNotClickedByADrag()
    {
        using var p = new Pager();
        var page = p.Snap.content!.Transform.GetChild(0);
        // The button fills the whole page, so the drag below both starts and is released within
        // the viewport area it covered at the start.
        var button = p.Ui.AddButton("Buy", page.GameObject.GetComponent<RectTransform>()!, 0f, 0f, 600f, 400f);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        p.Ui.Frame();
        p.Drag(500f, 300f);
        Assert.Equal(0, clicks);
        p.Settle();
        p.Ui.Tap(new Vector2(300f, 200f)); // page 1 is empty: nothing there
        // Bringing page 0 back puts the button under the same point. The single click shows that a
        // plain tap still works and that the tap on the empty page did not count.
        p.Snap.JumpToPage(0);
        p.Ui.Frame();
        p.Ui.Tap(new Vector2(300f, 200f));
        Assert.Equal(1, clicks);
    }
}
