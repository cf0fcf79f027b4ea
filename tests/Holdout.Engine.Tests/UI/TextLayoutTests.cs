/*
 * Checks line breaking and the placement of text on screen. Lines runs the parser and the layout
 * directly and rebuilds each line as a string, which suits the wrapping cases. The later tests
 * create real labels through a UiFixture, run a frame and inspect the text draw commands for
 * position, colour, truncation and size.
 */
using System.Numerics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Drawing;
using Holdout.Engine.UI.Typesetting;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Engine.Tests.UI;

/// <summary>With the headless measurer every character is half the font size wide and lines are 1.2 sizes apart.</summary>
public class TextLayoutTests
{
    /// <summary>
    /// Parses the markup, lays it out with the headless measurer and joins the pieces by their line
    /// number. A line can hold several pieces when a colour changes inside it.
    /// </summary>
    private static string[] Lines(string text, float width, bool wrap = true, float size = 10f)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, runs);
        var layout = new TextLayout();
        layout.Build(text, runs, size, width, wrap, HeadlessTextMeasurer.Instance);
        var lines = new string[layout.LineCount];
        // Starting from empty strings makes a line without pieces compare as "" rather than null.
        for (int i = 0; i < lines.Length; i++) lines[i] = "";
        foreach (var p in layout.Pieces) lines[p.Line] += text.Substring(p.Start, p.Length);
        return lines;
    }

    /// <summary>
    /// At size 10 a character is 5 wide, so 30 holds six characters and 50 holds ten. "aaa bbb"
    /// needs 35 and therefore breaks only at 30. In the last case cd and ef form one word across
    /// the colour change, so they must move to the next line together.
    /// </summary>
    public static TheoryData<string, float, string[]> WrapCases => new()
    {
        { "aaa bbb ccc", 30f, new[] { "aaa", "bbb", "ccc" } },
        { "aaa bbb ccc", 50f, new[] { "aaa bbb", "ccc" } },
        { "aaaaaaaaaa", 30f, new[] { "aaaaaa", "aaaa" } },
        { "one\ntwo", 1000f, new[] { "one", "two" } },
        { "ab <color=#FF0000>cd</color>ef gh", 30f, new[] { "ab", "cdef", "gh" } },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void LinesBreakAtSpacesNewlinesAndInsideOverlongWords(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void WithoutWrappingOnlyNewlinesBreak()
    {
        // The first line is 55 wide against a limit of 10 and must still stay whole.
        Assert.Equal(new[] { "aaa bbb ccc", "d" }, Lines("aaa bbb ccc\nd", 10f, wrap: false));
    }

    [Fact]
    public void LineWidthLeavesOutTrailingSpaces()
    {
        var runs = new List<TextRun>();
        RichText.Parse("aaa bbb", runs);
        var layout = new TextLayout();
        layout.Build("aaa bbb", runs, 10f, 30f, true, HeadlessTextMeasurer.Instance);
        Assert.Equal(new[] { 15f, 15f }, layout.LineWidths);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 75f, 38f)]
    [InlineData(TextAnchor.LowerRight, 150f, 76f)]
    public void AlignmentPlacesTheBlockInsideTheRectangle(TextAnchor anchor, float x, float y)
    {
        // "abcde" at size 20 is 50 wide and 24 tall, which leaves 150 and 76 free in the 200 by
        // 100 box. Centring takes half of each, 75 and 38.
        using var ui = new UiFixture();
        var text = UiFactory.CreateText("Label", ui.Canvas, "abcde", 20f, Color.White, anchor);
        text.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(200f, 100f), Vector2.Zero);
        ui.Frame();
        var cmd = Assert.Single(ui.Commands(DrawCommandKind.Text));
        Assert.Equal(x, cmd.Rect.X, 3);
        Assert.Equal(y, cmd.Rect.Y, 3);
        Assert.Equal(20f, cmd.FontSize);
    }

    [Fact]
    public void ColouredRunsKeepTheirColourAndTakeTheLabelsAlpha()
    {
        using var ui = new UiFixture();
        var text = UiFactory.CreateText("Label", ui.Canvas, "a <color=#FF0000>b</color> <color=#00FF00>c</color>", 20f, new Color(1f, 1f, 1f, 0.5f));
        text.RectTransform.sizeDelta = new Vector2(500f, 50f);
        ui.Frame();
        var runs = ui.Commands(DrawCommandKind.Text);
        // The space between the two coloured letters is a run of its own, so red is at index 1 and
        // green at index 3.
        Assert.Equal(new[] { "a ", "b", " ", "c" }, runs.Select(r => r.TextSpan.ToString()));
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), runs[1].Color);
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), runs[3].Color);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), runs[0].Color);
    }

    [Fact]
    public void TruncationDropsLinesThatDoNotFit()
    {
        using var ui = new UiFixture();
        var text = UiFactory.CreateText("Label", ui.Canvas, "one two three four", 10f, Color.White, TextAnchor.UpperLeft);
        // Six characters fit across, so each word takes a line. Two lines need 24 of the 25
        // available, and a third would need 36.
        text.RectTransform.sizeDelta = new Vector2(30f, 25f);
        text.verticalOverflow = TextOverflow.Truncate;
        ui.Frame();
        Assert.Equal(new[] { "one", "two" }, ui.Commands(DrawCommandKind.Text).Select(c => c.TextSpan.ToString()));
    }

    [Fact]
    public void FontSizeScalesWithTheCanvas()
    {
        // 1280 is two thirds of the 1920 reference width, so size 30 is drawn at 20.
        using var ui = new UiFixture(1280, 720);
        var text = UiFactory.CreateText("Label", ui.Canvas, "x", 30f, Color.White);
        ui.Frame();
        Assert.Equal(20f, Assert.Single(ui.Commands(DrawCommandKind.Text)).FontSize, 3);
    }
}
