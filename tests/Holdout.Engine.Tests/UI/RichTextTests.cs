/*
 * Checks how rich text markup is split into styled runs and how the tags are stripped. Describe
 * parses a string and flattens its runs into short text forms, so the table cases compare text,
 * colour, boldness and run boundaries at once. The remaining tests cover markup switched off,
 * stripping, and nesting deeper than usual.
 */
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Typesetting;

namespace Holdout.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>Each run as "text|colour|b", colour "-" when the run has none.</summary>
    private static string[] Describe(string text, bool rich = true)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, runs, rich);
        // ToHex()[..6] keeps only the red, green and blue digits, so the #FF000080 case is
        // expected as #FF0000 and its alpha goes unchecked.
        return runs.Select(r => $"{text.Substring(r.Start, r.Length)}|{(r.HasColor ? "#" + r.Color.ToHex()[..6] : "-")}|{(r.Bold ? "b" : "")}").ToArray();
    }

    /// <summary>
    /// Markup that is not recognised must stay in one run with its neighbours, and empty input must
    /// give no runs rather than one empty run.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        { "plain", new[] { "plain|-|" } },
        { "Damage <color=#FF0000>+20%</color>", new[] { "Damage |-|", "+20%|#FF0000|" } },
        { "<color=#FF0000>red <color=#00FF00>green</color> red</color> none", new[] { "red |#FF0000|", "green|#00FF00|", " red|#FF0000|", " none|-|" } },
        { "<b>bold <color=#0000FF>blue</color></b>", new[] { "bold |-|b", "blue|#0000FF|b" } },
        { "a <size=20>b</size> c", new[] { "a <size=20>b</size> c|-|" } },
        { "<color=#00FF00>open to the end", new[] { "open to the end|#00FF00|" } },
        { "<b>never closed", new[] { "never closed|-|b" } },
        { "stray </color> and </b>", new[] { "stray </color> and </b>|-|" } },
        { "<color=#XYZ>bad</color>", new[] { "<color=#XYZ>bad</color>|-|" } },
        { "5 < 6 and <b", new[] { "5 < 6 and <b|-|" } },
        { "<color=#FF000080>half</color>", new[] { "half|#FF0000|" } },
        { "", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TagsBecomeStyledRunsAndAnythingElseStaysText(string text, string[] expected)
    {
        Assert.Equal(expected, Describe(text));
    }

    [Fact]
    public void WithRichTextOffTagsAreShownAsWritten()
    {
        Assert.Equal(new[] { "<b>x</b>|-|" }, Describe("<b>x</b>", rich: false));
    }

    [Fact]
    public void StrippingTagsLeavesTheShownText()
    {
        Assert.Equal("Gain +5 and <odd>", RichText.StripTags("Gain <color=#00FF00><b>+5</b></color> and <odd>"));
    }

    [Fact]
    public void DeepNestingPastTheStackStillClosesInOrder()
    {
        string open = string.Concat(Enumerable.Repeat("<color=#112233>", 20));
        string close = string.Concat(Enumerable.Repeat("</color>", 20));
        var runs = new List<TextRun>();
        // Twenty-one colours are open around x. After twenty closes y must be red again, and the
        // last close leaves z without a colour.
        RichText.Parse($"<color=#FF0000>{open}x{close}y</color>z", runs);
        Assert.Equal(3, runs.Count);
        Assert.Equal(Color.FromHex("#FF0000"), runs[1].Color);
        Assert.False(runs[2].HasColor);
    }
}
