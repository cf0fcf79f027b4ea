/*
 * Feeds FontFileCheck the bundled fonts, which must give null, and broken variants, which must
 * give a message naming the fault. Damage lists pairs of a damage name and a fragment of the
 * expected message; the theory turns the name into bytes, mostly by patching a copy of
 * DejaVuSans.ttf. Record finds a table's entry in the font's directory, Table follows that entry
 * to the table's data, and With keeps the patch off the source array. Numbers are read and written
 * big-endian, as TrueType stores them.
 */
using System.Buffers.Binary;
using Holdout.Engine.Content;

namespace Holdout.Engine.Tests.Content;

/// <summary>
/// The structure check a font passes before the native loader sees it: the bundled fonts pass, and each kind of
/// damage (a header, the table directory, the tables the rasteriser reads first) is named.
/// </summary>
public sealed class FontFileCheckTests
{
    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "content", "Fonts");

    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    public void The_bundled_fonts_pass(string file) => Assert.Null(FontFileCheck.Problem(Path.Combine(Fonts, file), 32 * ContentLimits.MiB));

    /// <summary>
    /// A name here must have an arm in the switch of the theory below, or that row fails with
    /// ArgumentException. The second value is matched as a substring, so it may be just part of the
    /// message.
    /// </summary>
    public static TheoryData<string, string> Damage() => new()
    {
        { "empty", "too short to be a TrueType font." },
        { "web page", "not a TrueType font" },
        { "collection", "a font collection (.ttc)" },
        { "cut short", "lies outside the file" },
        { "tables counted wrong", "the table directory runs past the end of the file." },
        { "table past the end", "the table 'glyf' lies outside the file" },
        { "no cmap", "the table 'cmap' is missing." },
        { "head without magic", "the 'head' table is damaged (no magic number)." },
        { "no glyphs", "the font has no glyphs." },
        { "loca past glyf", "the 'loca' table places glyph" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_fonts_are_refused_with_what_is_wrong(string damage, string expected)
    {
        var font = File.ReadAllBytes(Path.Combine(Fonts, "DejaVuSans.ttf"));
        // Most arms break one thing and leave the rest intact, so that the intended check is the
        // one that answers. A count of 250 needs 12 + 16 * 250 = 4012 bytes of directory, but only
        // 200 are kept. Giving 'glyf' the whole file's length pushes its end past the file, since
        // it doesn't start at 0. Shrinking it to 16 bytes leaves it inside the file but makes the
        // glyph offsets in 'loca' point beyond it.
        byte[] bytes = damage switch
        {
            "empty" => Array.Empty<byte>(),
            "web page" => "<html><body>not a font</body></html>"u8.ToArray(),
            "collection" => "ttcf\0\u0002\0\0\0\0\0\0"u8.ToArray(),
            "cut short" => font[..(font.Length / 2)],
            "tables counted wrong" => With(font[..200], b => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(4), 250)),
            "table past the end" => With(font, b => Record(b, "glyf", (_, length) => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(length), (uint)b.Length))),
            "no cmap" => With(font, b => Record(b, "cmap", (tag, _) => "nope"u8.CopyTo(b.AsSpan(tag)))),
            "head without magic" => With(font, b => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(Table(b, "head") + 12), 0)),
            "no glyphs" => With(font, b => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(Table(b, "maxp") + 4), 0)),
            "loca past glyf" => With(font, b => Record(b, "glyf", (_, length) => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(length), 16))),
            _ => throw new ArgumentException(damage),
        };
        var problem = FontFileCheck.Problem(bytes);
        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
    }

    [Fact]
    public void A_font_past_its_size_limit_or_missing_is_refused_before_reading()
    {
        // The limit is in bytes: 1024 is reported as 1 KB.
        Assert.Contains("may be at most 1 KB", FontFileCheck.Problem(Path.Combine(Fonts, "DejaVuSans.ttf"), 1024));
        Assert.Equal("the file does not exist.", FontFileCheck.Problem(Path.Combine(Fonts, "Nowhere.ttf"), 1024));
    }

    private static byte[] With(byte[] font, Action<byte[]> change)
    {
        // Patches are made in place, so they go to a clone and the caller's array stays as it was.
        var copy = (byte[])font.Clone();
        change(copy);
        return copy;
    }

    // Calls back with the positions of a table record's tag and length fields.
    private static void Record(byte[] font, string tag, Action<int, int> at)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            // The directory starts after a 12-byte header and has 16 bytes per record: tag at 0,
            // checksum at 4, offset at 8, length at 12. The third record (i = 2) therefore starts
            // at 12 + 32 = 44.
            int record = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                at(record, record + 12);
                return;
            }
        }
        // A missing table throws, so a damage case can't quietly test an unpatched font.
        throw new InvalidOperationException($"no table {tag}");
    }

    private static int Table(byte[] font, string tag)
    {
        // The -1 is there because the compiler doesn't count an assignment inside a lambda; Record
        // either runs the callback or throws, so it isn't returned.
        int offset = -1;
        Record(font, tag, (record, _) => offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)));
        return offset;
    }
}
