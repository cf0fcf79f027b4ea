/*
 * Builds one fixed widget tree through UiFactory and hands back references to its main parts, so a
 * caller can paint the screen and then inspect or change a given widget. Build registers the icon
 * shapes, creates a canvas with a backdrop and a 1400 by 900 panel, places the widgets inside that
 * panel and passes them to the private constructor. Sizes, colours and fill amounts are constants,
 * so each call asks for the same layout.
 */
using System.Numerics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Drawing;
using Holdout.Engine.UI.Layout;
using Holdout.Engine.UI.Widgets;
using static Holdout.Engine.UI.Drawing.IconShapes;

namespace Holdout.TestSupport;

/// <summary>
/// A screen that shows every kind of widget once: a panel with a title, a button, a toggle, a slider, a
/// radial fill at a quarter, a label with a red and a green run, and a row of icons of its own. Used to look at
/// the painter's output, by tests and by the interface benchmark.
/// </summary>
public sealed class UiTestScreen
{
    public static readonly Color Red = Color.FromHex("#FF4A4A");
    public static readonly Color Green = Color.FromHex("#4AE06A");

    /// <summary>
    /// Private, so an instance comes from Build and its properties refer to widgets of one tree.
    /// The backdrop, the title and the circle behind the radial fill are not exposed.
    /// </summary>
    private UiTestScreen(Canvas canvas, Image panel, Button button, Toggle toggle, Slider slider, Image radial, Text richLabel, RectTransform iconRow)
    {
        Canvas = canvas;
        Panel = panel;
        Button = button;
        Toggle = toggle;
        Slider = slider;
        RadialFill = radial;
        RichLabel = richLabel;
        IconRow = iconRow;
    }

    public Canvas Canvas { get; }
    public Image Panel { get; }
    public Button Button { get; }
    public Toggle Toggle { get; }
    public Slider Slider { get; }
    public Image RadialFill { get; }
    public Text RichLabel { get; }
    public RectTransform IconRow { get; }

    /// <summary>
    /// These names must match the ones RegisterIcons uses, as only the text links them. Their order
    /// sets the order and the hue of the icons in the row.
    /// </summary>
    public static readonly string[] IconNames = { "test-disc", "test-ring", "test-star", "test-panel" };

    public static UiTestScreen Build()
    {
        RegisterIcons();
        var canvas = UiFactory.CreateCanvas("Test Screen");
        var backdrop = UiFactory.CreateImage("Backdrop", canvas, Vector2.Zero, Color.FromHex("#1B2230"));
        backdrop.RectTransform.Stretch();
        // The backdrop is decoration over the whole canvas, so it is kept out of pointer hit
        // tests.
        backdrop.raycastTarget = false;

        var panel = UiFactory.CreateImage("Panel", canvas, new Vector2(1400f, 900f), Color.FromHex("#2E3A52"), ImageShape.RoundedRectangle);
        panel.cornerRadius = 36f;

        var title = UiFactory.CreateText("Title", panel, "<b>Interface test</b>", 64f, Color.White);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1200f, 90f), new Vector2(0.5f, 0f));

        var button = UiFactory.CreateButton("Play Button", panel, "Play", new Vector2(360f, 110f), Color.FromHex("#3C8DFF"));
        // The left column is spaced by hand from the panel's top: button 170 to 280, toggle 330 to
        // 394, slider 450 to 478, text 540 to 610. A taller widget needs the offsets after it
        // moved too.
        button.RectTransform.Place(new Vector2(0f, 0f), new Vector2(80f, 170f), new Vector2(360f, 110f), Vector2.Zero);

        var toggle = UiFactory.CreateToggle("Sound Toggle", panel, "Sound", 64f, true);
        toggle.RectTransform.Place(new Vector2(0f, 0f), new Vector2(80f, 330f), new Vector2(400f, 64f), Vector2.Zero);

        var slider = UiFactory.CreateSlider("Volume Slider", panel, new Vector2(500f, 28f), 0.6f, Color.FromHex("#F2B33D"));
        slider.RectTransform.Place(new Vector2(0f, 0f), new Vector2(80f, 450f), new Vector2(500f, 28f), Vector2.Zero);

        var ringBack = UiFactory.CreateImage("Cooldown Back", panel, new Vector2(220f, 220f), Color.FromHex("#44506A"), ImageShape.Circle);
        ringBack.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-120f, 170f), new Vector2(220f, 220f), new Vector2(1f, 0f));
        var radial = UiFactory.CreateImage("Cooldown Fill", ringBack, new Vector2(220f, 220f), Color.FromHex("#F2B33D"), ImageShape.Circle);
        // As a stretched child of the grey circle, the fill covers it exactly; at 0.25 the grey
        // stays visible in the other three quarters.
        radial.RectTransform.Stretch();
        radial.type = ImageType.Filled;
        radial.fillMethod = FillMethod.Radial360;
        radial.fillOrigin = 2;
        radial.fillAmount = 0.25f;

        // The tags take their colours from the Red and Green fields, so code that looks for those
        // colours in the painted text follows any change to them.
        var rich = UiFactory.CreateText("Perk Text", panel,
            $"Damage <color={Red.ToHex()}>-15%</color>, speed <color={Green.ToHex()}>+20%</color>", 48f, Color.White, TextAnchor.MiddleLeft);
        rich.RectTransform.Place(new Vector2(0f, 0f), new Vector2(80f, 540f), new Vector2(1240f, 70f), Vector2.Zero);

        var row = UiFactory.CreateElement("Icon Row", panel, new Vector2(1240f, 120f));
        // Anchored to the panel's far edge: 150 high and 60 away from it, the row spans 690 to 840
        // of 900, clear of the text that ends at 610.
        row.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1240f, 150f), new Vector2(0.5f, 1f));
        var grid = row.GameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(64f, 64f);
        grid.spacing = new Vector2(14f, 14f);
        // Four icons fit on one line of eight columns and take 4 × 64 + 3 × 14 = 298 units of the
        // 1240 available.
        grid.columns = 8;
        grid.childAlignment = TextAnchor.MiddleCenter;
        for (int i = 0; i < IconNames.Length; i++)
        {
            // The cast keeps the division from truncating to zero; four icons get hues 0, 0.25,
            // 0.5 and 0.75.
            var hue = (float)i / IconNames.Length;
            UiFactory.CreateIcon(IconNames[i], row, IconNames[i], new Vector2(64f, 64f), Color.HSVToRGB(hue, 0.55f, 1f));
        }

        return new UiTestScreen(canvas, panel, button, toggle, slider, radial, rich, row);
    }

    /// <summary>
    /// Build calls this before it creates icons by name.
    /// </summary>
    public static void RegisterIcons()
    {
        // Shape coordinates are fractions of the icon's square: this disc, centred at 0.5 with
        // radius 0.45, leaves a margin of 0.05 on each side.
        IconLibrary.Register(new IconDefinition("test-disc", new[] { Disc(0.5f, 0.5f, 0.45f) }));
        IconLibrary.Register(new IconDefinition("test-ring", new[] { Ring(0.5f, 0.5f, 0.4f, 0.08f), Arc(0.5f, 0.5f, 0.25f, 0.06f, 0f, 180f) }));
        IconLibrary.Register(new IconDefinition("test-star", new[] { Star(0.5f, 0.53f, 0.48f, 0.2f) }));
        IconLibrary.Register(new IconDefinition("test-panel", new[] { Rounded(0.1f, 0.1f, 0.9f, 0.9f, 0.1f), Poly(Turn(Quad(0.3f, 0.3f, 0.7f, 0.7f), 45f), 0.5f) }));
    }
}
