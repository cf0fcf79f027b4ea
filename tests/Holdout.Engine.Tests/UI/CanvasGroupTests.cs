/*
 * Checks how a canvas group's alpha, raycast blocking and interactability reach the elements
 * beneath it. Each test builds a small tree on a fresh fixture, then runs a frame or a tap and
 * looks at the draw list, click counters or raycast result. Group settings are changed between
 * frames in some tests, so a later frame or tap has to pick up the new value.
 */
using System.Numerics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Drawing;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Engine.Tests.UI;

public class CanvasGroupTests
{
    [Fact]
    public void AlphaMultipliesDownTheTreeUnlessAGroupIgnoresItsParents()
    {
        using var ui = new UiFixture();
        var outer = UiFactory.CreateElement("Outer", ui.Canvas);
        outer.GameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UiFactory.CreateElement("Inner", outer);
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.alpha = 0.5f;
        UiFactory.CreateImage("Image", inner, new Vector2(10f, 10f), new Color(1f, 1f, 1f, 0.8f));
        ui.Frame();
        // The image's own 0.8 is multiplied by both groups: 0.8 × 0.5 × 0.5 = 0.2.
        Assert.Equal(0.2f, ui.Commands(DrawCommandKind.Rect)[0].Color.A, 4);

        innerGroup.ignoreParentGroups = true;
        ui.Frame();
        // With the outer group ignored, 0.8 × 0.5 = 0.4 remains.
        Assert.Equal(0.4f, ui.Commands(DrawCommandKind.Rect)[0].Color.A, 4);
    }

    [Fact]
    public void AFullyTransparentGroupPaintsNothing()
    {
        using var ui = new UiFixture();
        var panel = UiFactory.CreateImage("Panel", ui.Canvas, new Vector2(100f, 100f), Color.White);
        // The group sits on the panel itself, so this proves that it hides its own object's image
        // as well as the child label.
        panel.GameObject.AddComponent<CanvasGroup>().alpha = 0f;
        UiFactory.CreateText("Label", panel, "hidden", 20f, Color.White);
        ui.Frame();
        Assert.Equal(0, ui.DrawList.Count);
    }

    [Fact]
    public void AHiddenGroupThatDoesNotBlockLetsTapsThroughToWhatIsBehind()
    {
        using var ui = new UiFixture();
        var behind = ui.AddButton("Behind", ui.Canvas, 0f, 0f, 200f, 200f);
        var cover = UiFactory.CreateElement("Cover", ui.Canvas);
        cover.Stretch();
        var group = cover.GameObject.AddComponent<CanvasGroup>();
        var coverButton = ui.AddButton("Cover button", cover, 0f, 0f, 400f, 400f);
        int behindClicks = 0, coverClicks = 0;
        behind.onClick.AddListener(() => behindClicks++);
        coverButton.onClick.AddListener(() => coverClicks++);

        // Both buttons contain this point; the cover was created later, so it wins while its group
        // blocks.
        ui.Tap(new Vector2(100f, 100f));
        Assert.Equal((0, 1), (behindClicks, coverClicks));

        group.alpha = 0f;
        // Zero alpha is paired with this flag so that the second tap can reach the button behind.
        group.blocksRaycasts = false;
        ui.Tap(new Vector2(100f, 100f));
        Assert.Equal((1, 1), (behindClicks, coverClicks));
    }

    [Fact]
    public void ANonInteractableGroupDisablesItsSelectablesButStillCatchesThePointer()
    {
        using var ui = new UiFixture();
        var panel = UiFactory.CreateElement("Panel", ui.Canvas);
        panel.Stretch();
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        var button = ui.AddButton("B", panel, 0f, 0f, 200f, 200f);
        var toggle = UiFactory.CreateToggle("T", panel, "t", 50f, false);
        // Spans x 500 to 800 and y 0 to 50, clear of the button, so the second tap lands on the
        // toggle alone.
        toggle.RectTransform.Place(Vector2.Zero, new Vector2(500f, 0f), new Vector2(300f, 50f), Vector2.Zero);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        ui.Tap(new Vector2(100f, 100f));
        ui.Tap(new Vector2(520f, 25f));
        Assert.Equal(0, clicks);
        Assert.False(toggle.isOn);
        Assert.Equal(SelectionState.Disabled, button.State);
        // The disabled button's graphic is still what the raycast finds, so nothing behind it
        // could receive the tap.
        Assert.Same(button.targetGraphic, ui.Ui.Raycast(new Vector2(100f, 100f)));

        group.interactable = true;
        ui.Tap(new Vector2(100f, 100f));
        Assert.Equal(1, clicks);
    }
}
