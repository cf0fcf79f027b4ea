/*
 * Checks how pointer input turns into clicks, hover and press states, and claims on the pointer.
 * The tests place buttons at known screen positions, drive a simulated pointer through the
 * fixture, and count listener calls or read state. A click depends on the topmost element under
 * both press and release, and a press that the interface takes is claimed so that the virtual
 * joystick leaves it alone. Errors thrown by click code are expected in the fixture's log instead
 * of escaping to the test.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Drawing;
using Holdout.Engine.UI.Pointer;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Engine.Tests.UI;

public class PointerEventTests
{
    [Fact]
    public void TheTopmostElementTakesTheClick()
    {
        using var ui = new UiFixture();
        var back = ui.AddButton("Back", ui.Canvas, 100f, 100f, 300f, 300f);
        var front = ui.AddButton("Front", ui.Canvas, 200f, 200f, 300f, 300f);
        int backClicks = 0, frontClicks = 0;
        back.onClick.AddListener(() => backClicks++);
        front.onClick.AddListener(() => frontClicks++);

        ui.Tap(new Vector2(250f, 250f)); // both overlap here; the later sibling is on top
        ui.Tap(new Vector2(150f, 150f)); // only the back one
        Assert.Equal((1, 1), (backClicks, frontClicks));

        // The popup's button also covers (250, 250), so three buttons compete there and the canvas
        // with the higher sorting order must win over both siblings.
        var popup = UiFactory.CreateCanvas("Popup", sortingOrder: 10);
        var onTop = ui.AddButton("On top", popup, 0f, 0f, 400f, 400f);
        int popupClicks = 0;
        onTop.onClick.AddListener(() => popupClicks++);
        ui.Tap(new Vector2(250f, 250f));
        Assert.Equal((1, 1, 1), (backClicks, frontClicks, popupClicks));
    }

    [Fact]
    public void AClickThatBeginsAndEndsWithinOneFrameStillClicks()
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("Quick", ui.Canvas, 100f, 100f, 300f, 300f);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // Press and release are both given before a frame runs. Code that compared just the
        // pointer's state at each frame would see no press at all.
        ui.Pointer.TapPointer(new Vector2(200f, 200f));
        ui.Frame();
        ui.Frame();
        Assert.Equal(1, clicks);
        // One more frame shows that the click is not delivered a second time.
        ui.Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AnElementBehindAPopupsFullScreenBackgroundGetsNoClick()
    {
        using var ui = new UiFixture();
        var behind = ui.AddButton("Behind", ui.Canvas, 100f, 100f, 300f, 100f);
        // The zero size does not matter, because Stretch on the next line makes the image cover
        // the canvas. Creation order puts it above the first button and below the one added after
        // it.
        var background = UiFactory.CreateImage("Background", ui.Canvas, Vector2.Zero, new Color(0f, 0f, 0f, 0.6f));
        background.RectTransform.Stretch();
        var closer = background.GameObject.AddComponent<Button>();
        var dialog = ui.AddButton("Ok", ui.Canvas, 800f, 500f, 200f, 80f);
        int behindClicks = 0, backgroundClicks = 0, okClicks = 0;
        behind.onClick.AddListener(() => behindClicks++);
        closer.onClick.AddListener(() => backgroundClicks++);
        dialog.onClick.AddListener(() => okClicks++);

        // Lies inside the covered button, yet the background must take it. The second tap falls
        // inside the dialog button, which is above the background.
        ui.Tap(new Vector2(200f, 150f));
        ui.Tap(new Vector2(900f, 540f));
        Assert.Equal((0, 1, 1), (behindClicks, backgroundClicks, okClicks));
    }

    [Fact]
    public void AClickNeedsTheReleaseOnTheSameElement()
    {
        using var ui = new UiFixture();
        var a = ui.AddButton("A", ui.Canvas, 0f, 0f, 100f, 100f);
        var b = ui.AddButton("B", ui.Canvas, 200f, 0f, 100f, 100f);
        int clicks = 0;
        // Both buttons add to one counter, so zero proves that neither the pressed button nor the
        // one under the release has clicked.
        a.onClick.AddListener(() => clicks++);
        b.onClick.AddListener(() => clicks++);
        ui.Hold(new Vector2(50f, 50f));
        ui.Release(new Vector2(250f, 50f));
        Assert.Equal(0, clicks);
        // A press that slides off and back still clicks, as long as it never became a drag target.
        ui.Hold(new Vector2(50f, 50f));
        // Moves onto the other button while still held; the release then comes back to the first
        // one, where the press began.
        ui.Hold(new Vector2(250f, 50f));
        ui.Release(new Vector2(60f, 50f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PressesOnTheInterfaceAreClaimedSoTheJoystickIgnoresThem()
    {
        using var ui = new UiFixture();
        ui.AddButton("Pause", ui.Canvas, 0f, 0f, 200f, 200f);
        var stick = new GameObject("Joystick").AddComponent<VirtualJoystick>();

        ui.Hold(new Vector2(100f, 100f));
        // The full name is needed because, inside this namespace, plain Input resolves to the
        // Holdout.Engine.Input namespace before the class of the same name.
        Assert.True(Holdout.Engine.Input.Input.IsPointerClaimed);
        Assert.True(ui.Events.PressTaken);
        // Moves about 78 pixels, further than the 60 that start a drag below, so the claim is what
        // keeps the stick still.
        ui.Hold(new Vector2(150f, 160f));
        Assert.False(stick.IsDragging);
        ui.Release(new Vector2(150f, 160f));
        ui.Frame(); // the claim lasts through the release frame
        Assert.False(Holdout.Engine.Input.Input.IsPointerClaimed);

        // No element is here, so the press stays unclaimed and the stick may use it.
        ui.Hold(new Vector2(1000f, 700f));
        Assert.False(Holdout.Engine.Input.Input.IsPointerClaimed);
        ui.Hold(new Vector2(1060f, 700f));
        Assert.True(stick.IsDragging);
        ui.Release(new Vector2(1060f, 700f));
    }

    [Fact]
    public void HoverEntersAndExitsAndTintsTheButton()
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("B", ui.Canvas, 0f, 0f, 100f, 100f);
        button.highlightedColor = Color.Yellow;
        button.pressedColor = Color.Red;
        // The pointer is over the button but not down, which gives hover without a press.
        ui.Pointer.SetPointer(false, new Vector2(50f, 50f));
        ui.Frame();
        Assert.Equal(SelectionState.Highlighted, button.State);
        // The state colour is multiplied with the graphic's own gray, so the expected value is a
        // product and not plain yellow.
        Assert.Equal(Color.Yellow * Color.Gray, ui.Commands(DrawCommandKind.RoundedRect)[0].Color);
        ui.Hold(new Vector2(50f, 50f));
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.Equal(Color.Red * Color.Gray, ui.Commands(DrawCommandKind.RoundedRect)[0].Color);
        // Released away from the button, so it returns to Normal and not to Highlighted.
        ui.Release(new Vector2(500f, 500f));
        Assert.Equal(SelectionState.Normal, button.State);
    }

    [Fact]
    public void ANonInteractableButtonStillBlocksButDoesNotClick()
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("B", ui.Canvas, 0f, 0f, 100f, 100f);
        button.interactable = false;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Hold(new Vector2(50f, 50f));
        // A disabled button still claims the press; otherwise the same touch could also steer the
        // joystick.
        Assert.True(Holdout.Engine.Input.Input.IsPointerClaimed);
        ui.Release(new Vector2(50f, 50f));
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);
        // Calling Press directly bypasses the pointer, and the interactable check has to hold
        // there too.
        button.Press();
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Fails inside the pointer handler itself, a different route from a listener that throws
    /// within a button's onClick.
    /// </summary>
    private sealed class ThrowingHandler : Holdout.Engine.Core.MonoBehaviour, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData pointer) => throw new InvalidOperationException("handler broke");
    }

    [Fact]
    public void ThrowingListenersAndHandlersAreLoggedAndEverythingElseGoesOn()
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("B", ui.Canvas, 0f, 0f, 100f, 100f);
        int clicks = 0;
        // The throwing listener is added first, so the counter can rise only if the remaining
        // listeners still run after the failure.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => clicks++);
        ui.Tap(new Vector2(50f, 50f));
        Assert.Contains(ui.World.Log.Errors, e => e.ToString().Contains("boom"));
        Assert.Equal(1, clicks);

        var broken = UiFactory.CreateImage("Broken", ui.Canvas, new Vector2(100f, 100f), Color.White);
        broken.RectTransform.Place(Vector2.Zero, new Vector2(300f, 0f), new Vector2(100f, 100f), Vector2.Zero);
        broken.GameObject.AddComponent<ThrowingHandler>();
        ui.Tap(new Vector2(350f, 50f));
        Assert.Contains(ui.World.Log.Errors, e => e.ToString().Contains("handler broke"));
        // Tapping the first button again proves that the broken handler has not stopped later
        // events.
        ui.Tap(new Vector2(50f, 50f));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void ADestroyedPressTargetIsForgottenQuietly()
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("B", ui.Canvas, 0f, 0f, 100f, 100f);
        ui.Hold(new Vector2(50f, 50f));
        // The press target disappears while the pointer is held. The next frame and the release
        // must cope with that without logging an error.
        EngineObject.Destroy(button.GameObject);
        ui.Frame();
        ui.Release(new Vector2(50f, 50f));
        ui.World.AssertNoErrors();
    }
}
