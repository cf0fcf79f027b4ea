using System.Text;
using Holdout.Engine.Content;

namespace Holdout.Platform.Raylib.UI;

/// <summary>
/// The characters the font atlases are rasterised with: Latin letters through Latin Extended-A and the
/// Romanian and Azerbaijani letters of Latin Extended-B (the player-facing names of European languages), the punctuation and signs the interface uses, and every
/// other character that appears in the content folder's texts, so a name added to content is never drawn as
/// a box. Characters outside the set are drawn as the font's missing-glyph box.
/// </summary>
public static class GlyphSet
{
    /// <summary>The fixed part of the set, without any content.</summary>
    public static IReadOnlyList<int> Base { get; } = BuildBase();

    /// <summary>The fixed set and the characters of every JSON file under <paramref name="contentFolder"/>, sorted, each once.</summary>
    public static int[] For(string? contentFolder)
    {
        var set = new SortedSet<int>(Base);
        if (contentFolder is not null && Directory.Exists(contentFolder))
        {
            // The same bounded walk the content check makes: a wrong folder is not read to its end here either.
            var catalog = ContentCatalog.Scan(contentFolder);
            foreach (var file in catalog.Files)
            {
                if (!file.RelativePath.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || file.Length > catalog.Limits.MaxDataFileBytes) continue;
                byte[] bytes;
                try { bytes = File.ReadAllBytes(file.FullPath); }
                catch (IOException) { continue; }
                catch (UnauthorizedAccessException) { continue; }
                AddRunes(set, bytes);
            }
        }
        var result = new int[set.Count];
        set.CopyTo(result);
        return result;
    }

    /// <summary>
    /// Adds each visible character beyond ASCII of the UTF-8 text <paramref name="utf8"/> (how content files are
    /// read). Only the bytes past ASCII are decoded: content is nearly all ASCII, and the game starts by scanning all of it.
    /// </summary>
    public static void AddRunes(ISet<int> set, ReadOnlySpan<byte> utf8)
    {
        ArgumentNullException.ThrowIfNull(set);
        while (true)
        {
            int next = utf8.IndexOfAnyInRange((byte)0x80, (byte)0xFF);
            if (next < 0) return;
            utf8 = utf8[next..];
            // A broken sequence decodes as the replacement character, which is skipped like any invisible one.
            Rune.DecodeFromUtf8(utf8, out var rune, out int consumed);
            Add(set, rune);
            utf8 = utf8[Math.Max(consumed, 1)..];
        }
    }

    /// <summary>Adds each visible character of <paramref name="text"/> beyond ASCII (ASCII is always in).</summary>
    public static void AddRunes(ISet<int> set, string text)
    {
        ArgumentNullException.ThrowIfNull(set);
        foreach (var rune in (text ?? "").EnumerateRunes()) Add(set, rune);
    }

    private static void Add(ISet<int> set, Rune rune)
    {
        if (rune.Value < 0x80 || Rune.IsControl(rune) || rune == Rune.ReplacementChar) return;
        // Combining marks and joiners have no advance of their own: the base letter carries them.
        var category = Rune.GetUnicodeCategory(rune);
        if (category is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.Format) return;
        set.Add(rune.Value);
    }

    private static int[] BuildBase()
    {
        var list = new List<int>();
        for (int c = 0x20; c < 0x7F; c++) list.Add(c);
        // Latin-1 letters and signs, then Latin Extended-A (Central European, Baltic, Turkish, Maltese, Welsh…).
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        // From Latin Extended-B only the letters of living languages' names (Romanian comma letters,
        // Azerbaijani schwa): each glyph costs atlas time at every font size, and the rest is rare.
        list.AddRange(new[] { 0x18F, 0x218, 0x219, 0x21A, 0x21B, 0x259 });
        // Dashes, quotes, bullets, ellipsis, the euro, arrows, stars, hearts, the minus and infinity.
        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2030, 0x2039, 0x203A, 0x20AC,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x2605, 0x2606, 0x2665, 0x2713, 0x2717,
        });
        return list.ToArray();
    }
}
