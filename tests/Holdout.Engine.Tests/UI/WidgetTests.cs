/*
 * Exercises toggles, sliders, icons, the widget test screen and template copies, mostly through
 * simulated pointer input. Each test builds its widgets on a fresh UiFixture, taps or drags at
 * worked-out screen points, and then checks the widget state, the events it raised or the commands
 * it drew. PlaceToggle gives the toggle tests a known position to aim at.
 */
using System.Numerics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Drawing;
using Holdout.Engine.UI.Widgets;
using Holdout.TestSupport;

namespace Holdout.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// The toggle spans 300 by 50 from (x, 0), so a tap at (x + 20, 25) lands near its left end at
    /// mid height. A null group leaves it independent.
    /// </summary>
    private static Toggle PlaceToggle(UiFixture ui, string name, float x, ToggleGroup? group = null)
    {
        var toggle = UiFactory.CreateToggle(name, ui.Canvas, name, 50f, false);
        toggle.RectTransform.Place(Vector2.Zero, new Vector2(x, 0f), new Vector2(300f, 50f), Vector2.Zero);
        toggle.group = group;
        return toggle;
    }

    [Fact]
    public void ATapFlipsAToggleAndShowsItsCheckMark()
    {
        using var ui = new UiFixture();
        var toggle = PlaceToggle(ui, "Sound", 0f);
        var changes = new List<bool>();
        toggle.onValueChanged.AddListener(changes.Add);
        ui.Tap(new Vector2(20f, 25f));
        Assert.True(toggle.isOn);
        Assert.True(toggle.graphic!.Enabled);
        ui.Tap(new Vector2(20f, 25f));
        Assert.False(toggle.isOn);
        Assert.False(toggle.graphic.Enabled);
        // This third change must not reach the listener, which is why only the two taps are in the
        // list.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { true, false }, changes);
    }

    [Fact]
    public void TogglesInAGroupAreExclusiveAndTheOneOnStaysOnUnlessSwitchOffIsAllowed()
    {
        using var ui = new UiFixture();
        var group = UiFactory.CreateElement("Group", ui.Canvas).GameObject.AddComponent<ToggleGroup>();
        var a = PlaceToggle(ui, "A", 0f, group);
        var b = PlaceToggle(ui, "B", 400f, group);
        ui.Frame();
        ui.Tap(new Vector2(20f, 25f));
        ui.Tap(new Vector2(420f, 25f));
        Assert.Equal((false, true), (a.isOn, b.isOn));
        Assert.Same(b, group.ActiveToggle);

        // Tapping the toggle that is already on has no effect while switching off is disallowed.
        // Once it is allowed, the same tap leaves the group with no active toggle.
        ui.Tap(new Vector2(420f, 25f));
        Assert.True(b.isOn);
        group.allowSwitchOff = true;
        ui.Tap(new Vector2(420f, 25f));
        Assert.False(b.isOn);
        Assert.Null(group.ActiveToggle);
    }

    [Fact]
    public void ASliderFollowsThePressAndTheDragAndMovesItsFillAndHandle()
    {
        using var ui = new UiFixture();
        var slider = UiFactory.CreateSlider("Volume", ui.Canvas, new Vector2(400f, 20f), 0f, Color.Green);
        slider.RectTransform.Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(400f, 20f), Vector2.Zero);
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        ui.Frame();

        // The bar runs from x 100 to 500, so 200 gives 100 / 400 = 0.25 and 400 gives 0.75. 900
        // lies past the end and is held at 1.
        ui.Hold(new Vector2(200f, 110f));
        Assert.Equal(0.25f, slider.Value, 4);
        ui.Hold(new Vector2(400f, 140f)); // a drag off the bar keeps following along its axis
        Assert.Equal(0.75f, slider.Value, 4);
        ui.Hold(new Vector2(900f, 140f));
        Assert.Equal(1f, slider.Value, 4);
        ui.Release(new Vector2(900f, 140f));
        // Exactly three values are expected, so the release at the last dragged point must not
        // raise another event.
        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, values.Select(v => MathF.Round(v, 4)));
        // The fill and handle are positioned through their anchors, which carry the slider's
        // normalized value along X.
        Assert.Equal(new Vector2(1f, 1f), slider.fillRect!.anchorMax);
        Assert.Equal(1f, slider.handleRect!.anchorMin.X);
    }

    [Fact]
    public void SliderValuesAreClampedAndRoundedToWholeNumbers()
    {
        using var ui = new UiFixture();
        var slider = UiFactory.CreateSlider("Count", ui.Canvas, new Vector2(400f, 20f), 0f, Color.Green);
        slider.minValue = 1f;
        slider.maxValue = 5f;
        slider.wholeNumbers = true;
        // With a range of 1 to 5, 3.4 rounds to 3 and 12 is clamped to 5. The normalized value is
        // then (5 - 1) / (5 - 1) = 1.
        slider.Value = 3.4f;
        Assert.Equal(3f, slider.Value);
        slider.Value = 12f;
        Assert.Equal(5f, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue);
    }

    [Fact]
    public void IconsNameTheirGeometryAndAnUnknownNameDrawsTheFallbackOnce()
    {
        // The names must be registered before the loop looks them up.
        UiTestScreen.RegisterIcons();
        foreach (var name in UiTestScreen.IconNames)
        {
            Assert.True(IconLibrary.Contains(name), name);
            var icon = IconLibrary.Resolve(name);
            Assert.NotEmpty(icon.Parts);
            // Icon points are given in a unit square. The check allows 0.01 beyond each edge.
            foreach (var part in icon.Parts)
                foreach (var p in part.Points)
                    Assert.True(p.X >= -0.01f && p.X <= 1.01f && p.Y >= -0.01f && p.Y <= 1.01f, $"{name} has a point outside its box: {p}");
        }

        using var ui = new UiFixture();
        var image = UiFactory.CreateIcon("Mystery", ui.Canvas, "no-such-icon", new Vector2(50f, 50f), Color.White);
        // Two frames are drawn so that a warning repeated per frame would show up as a second log
        // entry. The one entry must name both the missing icon and the object using it.
        ui.Frame();
        ui.Frame();
        Assert.Equal(IconLibrary.FallbackName, Assert.Single(ui.Commands(DrawCommandKind.Icon)).Icon);
        var warning = Assert.Single(ui.World.Log.Entries, e => e.ToString().Contains("no-such-icon"));
        Assert.Contains("Mystery", warning.ToString());
    }

    [Fact]
    public void IconsKeepTheirProportionsInsideAWideRectangle()
    {
        using var ui = new UiFixture();
        UiFactory.CreateIcon("Disc", ui.Canvas, IconLibrary.FallbackName, new Vector2(200f, 50f), Color.Yellow);
        ui.Frame();
        var cmd = Assert.Single(ui.Commands(DrawCommandKind.Icon));
        // The 200 by 50 rectangle is centred at (960, 540). The icon keeps a square of the shorter
        // side, 50, so it starts at 960 - 25 = 935 and 540 - 25 = 515.
        Assert.Equal(new Rect(935f, 515f, 50f, 50f), cmd.Rect);
    }

    [Fact]
    public void TheTestScreenShowsEveryWidget()
    {
        using var ui = new UiFixture();
        var screen = UiTestScreen.Build();
        ui.Frame();
        ui.Frame();
        var texts = ui.Commands(DrawCommandKind.Text);
        Assert.Contains(texts, t => t.Color == UiTestScreen.Red && t.TextSpan.ToString() == "-15%");
        Assert.Contains(texts, t => t.Color == UiTestScreen.Green && t.TextSpan.ToString() == "+20%");
        Assert.Contains(ui.Commands(DrawCommandKind.Circle), c => c.StartAngle == 0f && c.EndAngle == 90f);
        // The whole sequence is compared, so the screen must draw each listed icon in this order
        // and no others.
        Assert.Equal(UiTestScreen.IconNames, ui.Commands(DrawCommandKind.Icon).Select(c => c.Icon));
        Assert.True(screen.Toggle.isOn);
        Assert.Equal(0.6f, screen.Slider.fillRect!.anchorMax.X, 4);
        ui.World.AssertNoErrors();
    }

    [Fact]
    public void ATemplateWithWidgetsInstantiatesIntoAWorkingCopy()
    {
        using var ui = new UiFixture();
        var template = Holdout.Engine.Core.GameObject.CreateTemplate("Settings Row");
        template.AddComponent<RectTransform>();
        var group = template.AddComponent<ToggleGroup>();
        var toggleObject = Holdout.Engine.Core.GameObject.CreateTemplate("Toggle");
        toggleObject.Transform.SetParent(template.Transform, false);
        toggleObject.AddComponent<RectTransform>().sizeDelta = new Vector2(80f, 80f);
        var box = toggleObject.AddComponent<Image>();
        var toggle = toggleObject.AddComponent<Toggle>();
        // Both references point at objects within the template. The copy must point at its own
        // image and group instead, or using it would affect the template.
        toggle.targetGraphic = box;
        toggle.group = group;

        var copy = Holdout.Engine.Core.EngineObject.Instantiate(template, ui.Canvas.Transform);
        ui.Frame();
        var copiedToggle = copy.GetComponentInChildren<Toggle>()!;
        Assert.Same(copy.GetComponent<ToggleGroup>(), copiedToggle.group);
        Assert.Same(copiedToggle.GetComponent<Image>(), copiedToggle.targetGraphic);
        // The copy was never placed, and its 80 by 80 box sits around the centre of the screen,
        // where this tap lands. The template's own toggle has to stay off.
        ui.Tap(new Vector2(960f, 540f));
        Assert.True(copiedToggle.isOn);
        Assert.False(toggle.isOn);
    }
}
