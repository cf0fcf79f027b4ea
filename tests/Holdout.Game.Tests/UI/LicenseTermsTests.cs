/*
 * Checks the licence text from its file to the popup that shows it. The content's copy must equal
 * the repository's LICENSE, the page splitter must keep its layout rules on small samples and on
 * the real text, and the consent popup must turn its pages correctly. The file name and page size
 * come from the shipped prefab, so changing either there changes what is tested. AssertWellPaged
 * holds the layout rules for both paging tests.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Scenes;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Flow.Loop;
using Holdout.Game.Reporting;
using Holdout.Game.UI.Popups;
using Holdout.Game.UI.Screens;

namespace Holdout.Game.Tests.UI;

/// <summary>The licence terms the consent popup shows: the content's copy of the licence, in pages.</summary>
public sealed class LicenseTermsTests : IDisposable
{
    private readonly PopupWorld _w = new();

    public LicenseTermsTests()
    {
        _w.Loop.Restart();
        RunStatistics.Reset();
        ContentSceneSource.Install();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Walks up from the test binaries' folder until a folder holds the solution file, and throws
    /// once it runs out of parents.
    /// </summary>
    private static string RepositoryFile(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Holdout.sln"))) return Path.Combine(dir.FullName, name);
        throw new InvalidOperationException("the tests do not run inside the repository");
    }

    [Fact]
    public void The_content_carries_the_licence_the_repository_and_the_archives_carry()
    {
        var shown = File.ReadAllText(Path.Combine(ContentRoot.Path, Shipped().LicenseFile));
        Assert.Equal(File.ReadAllText(RepositoryFile("LICENSE")), shown);
        Assert.StartsWith("GNU GENERAL PUBLIC LICENSE", shown.TrimStart());
        Assert.Contains("Version 3, 29 June 2007", shown);
    }

    /// <summary>
    /// Each row is a text and its lines per page. Between them they cover blank lines at both ends,
    /// a paragraph longer than a page, Windows line endings, empty text and one-line pages.
    /// </summary>
    public static TheoryData<string, int> Texts() => new()
    {
        { "one\ntwo\n\nthree\n", 3 },
        { "a\nb\nc\nd\ne\nf\ng", 3 },
        { "\n\n\nfirst\n\nopens\nruns\non\nand\non\n\n\n", 4 },
        { "para one\nline\n\npara two\nline\nline\n\npara three", 4 },
        { "x\r\ny\r\n\r\nz", 2 },
        { "", 5 },
        { "only", 1 },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Pages_hold_every_line_in_order_within_their_size_and_never_open_on_a_blank(string text, int lines)
    {
        var pages = LicensePages.Split(text, lines);
        AssertWellPaged(text, pages, lines);
    }

    [Fact]
    public void The_real_licence_pages_well_at_the_shipped_size()
    {
        var text = File.ReadAllText(RepositoryFile("LICENSE"));
        var pages = LicensePages.Split(text, Shipped().LinesPerPage);
        AssertWellPaged(text, pages, Shipped().LinesPerPage);
        // A broad range, so small changes of page size pass while a splitter that makes far too
        // many or too few pages fails.
        Assert.InRange(pages.Count, 30, 60);
    }

    private static void AssertWellPaged(string text, IReadOnlyList<string> pages, int lines)
    {
        static IEnumerable<string> Words(string t) => t.Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        // Comparing words ignores blank lines and line endings, which the splitter may drop at
        // page edges, but catches lost, repeated or reordered text.
        Assert.Equal(Words(text), pages.SelectMany(Words));
        foreach (var page in pages)
        {
            var pageLines = page.Split('\n');
            Assert.InRange(pageLines.Length, 1, lines);
            // A page may neither start nor end with a blank line. Empty text must therefore give
            // no pages at all, since a single empty page would fail here.
            Assert.NotEqual("", pageLines[0].Trim());
            Assert.NotEqual("", pageLines[^1].Trim());
        }
        // A paragraph's first line is not left alone at the foot of a full page when the paragraph goes on overleaf:
        // follow the source's lines through the pages to see what comes after each page's last line.
        var source = text.ReplaceLineEndings("\n").Split('\n').Select(l => l.TrimEnd()).ToList();
        int at = 0;
        foreach (var page in pages)
        {
            var pageLines = page.Split('\n');
            foreach (var line in pageLines)
            {
                // Blank lines are not matched one by one; the search for the next line of text
                // steps over those in the source.
                if (line.Length == 0) continue;
                while (source[at] != line) at++;
                at++;
            }
            // Example with four lines per page: "para one", "line", blank, "para two" fills the
            // page, its second-last line is blank and the source goes on with "line", so the check
            // fails. Pages of one or two lines are exempt.
            bool loneFirst = pageLines.Length == lines && lines > 2 && pageLines[^2].Length == 0;
            Assert.False(loneFirst && at < source.Count && source[at].Length > 0, $"a page ends with the lone first line '{pageLines[^1]}'");
        }
    }

    [Fact]
    public void The_consent_popup_shows_the_terms_and_its_buttons_turn_the_pages()
    {
        Holdout.Game.Flow.Startup.RuntimeDispatcher.CreateUpdater();
        SceneManager.LoadScene("Loading");
        _w.Frames(3);
        var popup = Assert.IsType<LicensePopup>(BaseScreen.Instance!.TopPopup());
        Assert.True(popup.Pages.Count >= 30, $"{popup.Pages.Count} pages");
        // Matching the parent as well as the name singles out the page counter, and Single fails
        // if there is not exactly one.
        var label = popup.GetComponentsInChildren<Text>(true).Single(t => t.GameObject.Name == "Label" && t.Transform.Parent!.GameObject.Name == "PageRow");
        Assert.Equal($"Page 1 of {popup.Pages.Count}", label.text);
        // The space in the prefix matters: it matches the page objects but not "PageRow", which
        // holds the counter.
        var pageTexts = popup.GetComponentsInChildren<Text>(true).Where(t => t.Transform.Parent!.GameObject.Name.StartsWith("Page ", StringComparison.Ordinal)).ToList();
        Assert.Equal(popup.Pages.Count, pageTexts.Count);
        Assert.Contains("GNU GENERAL PUBLIC LICENSE", pageTexts[0].text);

        Button Named(string name) => popup.GetComponentsInChildren<Button>(true).Single(b => b.GameObject.Name == name);
        Named("Next").Press();
        _w.Seconds(0.5f);
        Assert.Equal(1, popup.CurrentPage);
        // CurrentPage counts from 0 and the label from 1, so index 1 reads as page 2.
        Assert.Equal($"Page 2 of {popup.Pages.Count}", label.text);
        // The second press comes when the first page is already the target, and the index must
        // stop at 0 instead of going negative.
        Named("Previous").Press();
        Named("Previous").Press();
        _w.Seconds(0.5f);
        Assert.Equal(0, popup.CurrentPage);
        // Reading the terms must not count as accepting them, so the saved value is still 0.
        Assert.Equal(0, Holdout.Game.Foundation.Saving.SaveManager.Load(LicensePopup.LicenseAcceptKey, 0));
        _w.Loop.World.AssertNoErrors();
    }

    /// <summary>The shipped popup as its prefab sets it up.</summary>
    private static LicensePopup Shipped() =>
        Resources.Load<Holdout.Engine.Core.GameObject>("UI/Popups/LicensePopup")!.GetComponent<LicensePopup>()!;
}
