/*
 * Checks which characters GlyphSet gathers for the font and where the font files are found.
 * GlyphSet.Base must hold the letters of European names by itself, GlyphSet.For draws on the texts
 * of a content folder, and AddRunes decides what a single string adds. The content tests write
 * their own files into a TempFolder, so shipped texts can't change their result, while the font
 * test reads the content folder beside the test build.
 */
using Holdout.EndToEnd.Tests.Support;
using Holdout.Platform.Raylib.UI;

namespace Holdout.EndToEnd.Tests;

[Collection(InProcess.Name)]
public class GlyphSetTests
{
    [Theory]
    [InlineData("Łukasz Żółć")]
    [InlineData("Ševčík Dvořák")]
    [InlineData("Ğülşen İnönü")]
    [InlineData("Øyvind Ærø Åse")]
    [InlineData("Őry Űrhajó")]
    [InlineData("Ștefan Țurcanu")]
    [InlineData("Coins × 3 — 10 € … “quoted” → next")]
    public void Player_facing_names_in_European_languages_need_no_content_scan(string text)
    {
        var set = new HashSet<int>(GlyphSet.Base);
        // Runes rather than chars, so a character beyond U+FFFF would be looked up as one code
        // point and not as two surrogates.
        foreach (var rune in text.EnumerateRunes())
            Assert.True(set.Contains(rune.Value), $"'{rune}' (U+{rune.Value:X4}) is missing from the glyph set");
    }

    [Fact]
    public void Characters_of_the_content_texts_join_the_set_each_once_and_sorted()
    {
        using var content = new TempFolder();
        Directory.CreateDirectory(content.File("Levels"));
        File.WriteAllText(content.File("Levels/Far.asset.json"), """{"$type": "X", "Name": "Ἀθῆναι 東京 Ω"}""");
        File.WriteAllText(content.File("notes.md"), "ignored: ⅀");

        var set = GlyphSet.For(content.Path);

        foreach (int c in new[] { 0x1F08, 0x1FC6, 0x6771, 0x4EAC, 0x03A9 }) Assert.Contains(c, set);
        // U+2140 stands only in notes.md, so its absence shows that file was not read;
        // Far.asset.json lies in a subfolder, so finding its letters takes a search below the top
        // folder.
        Assert.DoesNotContain(0x2140, set);
        Assert.Equal(set.OrderBy(c => c).Distinct(), set);
    }

    [Fact]
    public void Broken_bytes_in_a_content_file_are_skipped_and_the_letters_after_them_still_count()
    {
        using var content = new TempFolder();
        // A lone continuation byte, a cut-off two-byte letter, then "é", "😀" and a BOM, as a damaged or hand-edited file might hold.
        var bytes = new List<byte> { 0xEF, 0xBB, 0xBF, (byte)'{', 0x80, (byte)'"', 0xC3 };
        // The quote that follows 0xC3 is no continuation byte, so only the cut-off letter may be
        // dropped and reading must resume at the quote.
        bytes.AddRange(System.Text.Encoding.UTF8.GetBytes("\"é😀\"}"));
        File.WriteAllBytes(content.File("Broken.asset.json"), bytes.ToArray());

        var set = GlyphSet.For(content.Path);

        Assert.Contains(0xE9, set);
        Assert.Contains(0x1F600, set);
        // U+FFFD is what .NET's decoder puts in place of broken bytes; it must not be taken for a
        // letter of the text.
        Assert.DoesNotContain(0xFFFD, set);
        Assert.DoesNotContain(0xFEFF, set);
    }

    [Fact]
    public void Marks_and_invisible_characters_take_no_atlas_space()
    {
        var set = new HashSet<int>();
        // The plain "e" must add nothing here either, so the empty set is not owed to the marks
        // alone.
        GlyphSet.AddRunes(set, "e\u0301\u200D\uFEFF\u0007\uFFFD");
        Assert.Empty(set);
    }

    [Fact]
    public void The_font_and_its_licence_ship_in_content_and_are_looked_for_first()
    {
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        Assert.True(File.Exists(Path.Combine(content, "Fonts", FontLocator.RegularFile)), "the font ships in content/Fonts");
        Assert.True(File.Exists(Path.Combine(content, "Fonts", FontLocator.BoldFile)), "the bold face ships in content/Fonts");
        Assert.Contains("Permission is hereby granted", File.ReadAllText(Path.Combine(content, "Fonts", "LICENSE.txt")));
        Assert.Equal(Path.Combine(content, "Fonts"), FontLocator.Folders()[0]);
    }
}
