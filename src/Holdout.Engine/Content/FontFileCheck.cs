/*
 * Decides whether a font file is consistent enough to be used, answering with the first problem
 * found or null. The path overload reads the bytes under a size limit and hands them to the span
 * overload, which does the real work. That one goes from the header to the table directory and
 * then to single tables, and each step relies on numbers the earlier ones have established, so the
 * order of the checks matters. Numbers are read big-endian, as TrueType stores them, and no state
 * is kept between calls.
 */
using System.Buffers.Binary;

namespace Holdout.Engine.Content;

/// <summary>
/// Proves a TrueType file's structure before a native font loader sees it: the header, the table directory
/// (every table inside the file), and the tables a rasteriser reads first (head, maxp, hhea, hmtx, loca, glyf,
/// cmap) with their counts consistent. A native loader given garbage may crash the process instead of failing,
/// so nothing unchecked is handed to one.
/// </summary>
public static class FontFileCheck
{
    /// <summary>Why <paramref name="path"/> is no usable TrueType font (missing, unreadable, too large, malformed), or null.</summary>
    public static string? Problem(string path, long maxBytes)
    {
        byte[]? bytes;
        // A read that fails with a ContentException becomes an ordinary answer here, while a null
        // result means the file is missing.
        try { bytes = ContentBytes.Read(path, path, maxBytes); }
        catch (ContentException e) { return e.Reason; }
        return bytes is null ? "the file does not exist." : Problem(bytes);
    }

    /// <summary>Why <paramref name="font"/> is no usable TrueType font, or null.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return "too short to be a TrueType font.";
        uint version = U32(font, 0);
        if (version == 0x4F54544F) return "an OpenType font with PostScript outlines (CFF); the game reads TrueType outlines only.";
        if (version == 0x74746366) return "a font collection (.ttc); the game reads single TrueType fonts only.";
        // TrueType outlines start with 0x00010000 (or 'true' in old Apple fonts).
        if (version != 0x00010000 && version != 0x74727565) return "not a TrueType font (the file does not start with a TrueType header).";
        int tableCount = U16(font, 4);
        if (tableCount is 0 or > 256) return $"the table directory lists {tableCount} tables.";
        // The directory is a 12-byte header plus 16 bytes per table: 10 tables end at byte 172.
        // Limiting the count to 256 keeps this at 4108 or less.
        int directoryEnd = 12 + 16 * tableCount;
        if (directoryEnd > font.Length) return "the table directory runs past the end of the file.";

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < tableCount; i++)
        {
            var record = font.Slice(12 + 16 * i, 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            // Held as long because the sum of two 32-bit values can exceed 32 bits. Once the range
            // check passes, both fit an int, since the span's length is one.
            long offset = U32(record, 8), length = U32(record, 12);
            if (offset < directoryEnd || offset + length > font.Length)
                return $"the table '{tag}' lies outside the file (offset {offset}, length {length}, file {font.Length} bytes).";
            // When a tag is listed twice the first record is kept, though later ones have still
            // passed the range check.
            tables.TryAdd(tag, ((int)offset, (int)length));
        }
        foreach (var required in new[] { "head", "maxp", "hhea", "hmtx", "loca", "glyf", "cmap" })
            if (!tables.ContainsKey(required)) return $"the table '{required}' is missing.";

        var head = Table(font, tables["head"]);
        // The 54-byte minimum also covers the reads at 18 and 50 below.
        if (head.Length < 54 || U32(head, 12) != 0x5F0F3CF5) return "the 'head' table is damaged (no magic number).";
        int unitsPerEm = U16(head, 18);
        if (unitsPerEm is < 16 or > 16384) return $"the 'head' table gives {unitsPerEm} units per em.";
        // Read as signed, so 0xFFFF shows up in the message as -1.
        int locaFormat = (short)U16(head, 50);
        if (locaFormat is not (0 or 1)) return $"the 'head' table gives an unknown glyph index format {locaFormat}.";

        var maxp = Table(font, tables["maxp"]);
        if (maxp.Length < 6) return "the 'maxp' table is too short.";
        int glyphs = U16(maxp, 4);
        if (glyphs == 0) return "the font has no glyphs.";

        var hhea = Table(font, tables["hhea"]);
        if (hhea.Length < 36) return "the 'hhea' table is too short.";
        int metrics = U16(hhea, 34);
        if (metrics == 0 || metrics > glyphs) return $"the 'hhea' table gives {metrics} metrics for {glyphs} glyphs.";
        // The first glyphs have 4 bytes each and the remaining ones 2: 100 glyphs with 3 metrics
        // need 12 + 194 = 206 bytes.
        if (Table(font, tables["hmtx"]).Length < 4L * metrics + 2L * (glyphs - metrics)) return "the 'hmtx' table is too short for its glyphs.";

        if (LocaProblem(Table(font, tables["loca"]), locaFormat, glyphs, tables["glyf"].Length) is { } loca) return loca;
        return CmapProblem(Table(font, tables["cmap"]));
    }

    /// <summary>
    /// Checks that glyph positions never go backwards and stay within 'glyf'. There is one entry
    /// more than there are glyphs, because a glyph ends where the next begins. Two equal neighbours
    /// are accepted and mean an empty glyph.
    /// </summary>
    private static string? LocaProblem(ReadOnlySpan<byte> loca, int format, int glyphs, int glyfLength)
    {
        int entry = format == 0 ? 2 : 4;
        if (loca.Length < (glyphs + 1L) * entry) return "the 'loca' table is too short for its glyphs.";
        long previous = 0;
        for (int i = 0; i <= glyphs; i++)
        {
            // Format 0 stores half the position, so an entry of 50 means byte 100; format 1 stores
            // it whole.
            long at = format == 0 ? U16(loca, i * 2) * 2L : U32(loca, i * 4);
            if (at < previous || at > glyfLength) return $"the 'loca' table places glyph {i} outside the 'glyf' table.";
            previous = at;
        }
        return null;
    }

    /// <summary>
    /// Walks the 8-byte subtable records (platform, encoding, 32-bit offset) that follow a 4-byte
    /// header. A single Unicode map among them is enough to pass.
    /// </summary>
    private static string? CmapProblem(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4) return "the 'cmap' table is too short.";
        int count = U16(cmap, 2);
        if (4L + 8L * count > cmap.Length) return "the 'cmap' table lists more subtables than it holds.";
        bool unicode = false;
        for (int i = 0; i < count; i++)
        {
            int platform = U16(cmap, 4 + 8 * i), encoding = U16(cmap, 6 + 8 * i);
            long offset = U32(cmap, 8 + 8 * i);
            // Offsets count from the start of 'cmap', not of the file. Four bytes must remain for
            // the format and the field after it.
            if (offset + 4 > cmap.Length) return $"the 'cmap' subtable {i} lies outside the table.";
            int format = U16(cmap, (int)offset);
            long length = format is 8 or 10 or 12 or 13 ? (offset + 8 <= cmap.Length ? U32(cmap, (int)offset + 4) : long.MaxValue) : U16(cmap, (int)offset + 2);
            if (offset + length > cmap.Length) return $"the 'cmap' subtable {i} runs past the end of the table.";
            // What the rasteriser looks up characters through: a Unicode map.
            if (platform == 0 || (platform == 3 && encoding is 1 or 10)) unicode = true;
        }
        return unicode ? null : "the font has no Unicode character map.";
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, (int Offset, int Length) table) => font.Slice(table.Offset, table.Length);

    /// <summary>
    /// A read past the end gives 0 instead of throwing, so callers check lengths first wherever 0
    /// would be a plausible value.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> s, int at) => at + 2 <= s.Length ? BinaryPrimitives.ReadUInt16BigEndian(s[at..]) : 0;

    private static uint U32(ReadOnlySpan<byte> s, int at) => at + 4 <= s.Length ? BinaryPrimitives.ReadUInt32BigEndian(s[at..]) : 0;
}
