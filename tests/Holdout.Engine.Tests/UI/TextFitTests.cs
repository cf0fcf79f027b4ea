using System.Numerics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Drawing;
using Holdout.Engine.UI.Typesetting;

namespace Holdout.Engine.Tests.UI;

/// <summary>
/// Labels fit their boxes: the headless measurer makes a character half the size wide and a line 1.2 sizes tall,
/// so each case's size can be worked out by hand (the canvas is at its reference size: a unit is a pixel).
/// </summary>
public class TextFitTests
{
    public static TheoryData<string, string, float, float, float, bool, float, bool> Cases => new()
    {
        // name, text, designed size, box width, box height, wrap, expected pixel size, a word split
        { "fits as designed", "Hello", 40f, 400f, 48f, true, 40f, false },
        { "exact fit stays", "abcd", 40f, 80f, 48f, true, 40f, false },
        // 21 letters: 10.5 s ≤ 300 → 28, above the floor (24).
        { "one long word shrinks", "Donaudampfschifffahrt", 40f, 300f, 200f, true, 28f, false },
        // 60 letters would need 10: the floor, and the word is split.
        { "a word past the floor splits", new string('x', 60), 40f, 300f, 200f, true, 24f, true },
        // Two words on one line (4.5 s ≤ 150 → 33) rather than two lines that overflow the 48-tall box.
        { "lines shrink into the box height", "aaaa bbbb", 40f, 150f, 48f, true, 33f, false },
        // No box height (placed by its anchor): two lines are fine.
        { "a box under a line constrains no height", "aaaa bbbb", 40f, 150f, 0f, true, 40f, false },
        { "not wrapping binds the width", "abcdefgh", 40f, 120f, 48f, false, 30f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_label_takes_the_largest_size_that_fits_its_box(string name, string content, float size, float width, float height, bool wrap, float expected, bool split)
    {
        using var ui = new UiFixture();
        var text = UiFactory.CreateText("Label", ui.Canvas, content, size, Color.White);
        text.wrap = wrap;
        text.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(width, height), Vector2.Zero);
        ui.Frame();
        Assert.True(expected == text.FittedPixelSize, $"{name}: {text.FittedPixelSize}");
        Assert.Equal(split, text.Layout.SplitsWords);
        Assert.All(ui.Commands(DrawCommandKind.Text), c => Assert.Equal(expected, c.FontSize));
    }

    [Fact]
    public void An_empty_label_draws_nothing_and_fits_trivially()
    {
        using var ui = new UiFixture();
        var text = UiFactory.CreateText("Label", ui.Canvas, "", 40f, Color.White);
        text.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f), Vector2.Zero);
        ui.Frame();
        Assert.Empty(ui.Commands(DrawCommandKind.Text));
        Assert.Equal(0, text.Measure().LineCount);
    }

    [Theory]
    [InlineData(1.5f, 400f, 60f)]
    // The box holds "abcd" at 40 exactly: a larger text size is given up rather than overflow.
    [InlineData(1.5f, 80f, 40f)]
    [InlineData(1.25f, 90f, 45f)]
    public void The_players_text_size_grows_labels_only_as_far_as_their_boxes_allow(float scale, float width, float expected)
    {
        using var ui = new UiFixture();
        TextScale.Current = scale;
        var text = UiFactory.CreateText("Label", ui.Canvas, "abcd", 40f, Color.White);
        text.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(width, 200f), Vector2.Zero);
        ui.Frame();
        Assert.Equal(expected, text.FittedPixelSize);
    }

    [Fact]
    public void A_change_of_text_size_lays_the_label_out_again()
    {
        using var ui = new UiFixture();
        var text = UiFactory.CreateText("Label", ui.Canvas, "abcd", 40f, Color.White);
        text.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(400f, 200f), Vector2.Zero);
        ui.Frame();
        Assert.Equal(40f, text.FittedPixelSize);
        TextScale.Current = 1.5f;
        ui.Frame();
        Assert.Equal(60f, text.FittedPixelSize);
    }

    [Fact]
    public void With_fitting_off_a_label_keeps_its_size_and_splits_the_word()
    {
        using var ui = new UiFixture();
        var text = UiFactory.CreateText("Label", ui.Canvas, "Donaudampfschifffahrt", 40f, Color.White);
        text.fitToBox = false;
        text.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(300f, 200f), Vector2.Zero);
        ui.Frame();
        Assert.Equal(40f, text.FittedPixelSize);
        Assert.True(text.Layout.SplitsWords);
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(9f, TextScale.Max)]
    [InlineData(0.1f, TextScale.Min)]
    public void A_text_size_out_of_reason_is_held_to_the_range(float asked, float used)
    {
        using var ui = new UiFixture();
        TextScale.Current = asked;
        Assert.Equal(used, TextScale.Current);
    }
}
