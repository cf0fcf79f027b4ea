using Holdout.Engine.Content;
using Holdout.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Holdout.Platform.Raylib.UI;

/// <summary>
/// The game's bundled TrueType font (content/Fonts), rasterised at each whole pixel size in use and cached, so text stays crisp at every window
/// size, with the characters of <see cref="GlyphSet"/>. Without a font file, Raylib's built-in font is scaled instead. The least recently used sizes are
/// dropped past <see cref="MaxCachedSizes"/>, so resizing the window for a long time cannot pile them up.
/// Needs an open window (an OpenGL context).
/// </summary>
public sealed class RaylibFonts : IDisposable
{
    public const int MaxCachedSizes = 32;

    private readonly string? _contentFolder;
    private int[]? _codepoints;

    private readonly Dictionary<int, Entry> _cache = new();
    private long _useCounter;
    private double _loadSeconds;

    /// <param name="regularPath">A font file from the settings; when it is null or missing, the bundled font is used (or the system's font folders searched).</param>
    /// <param name="boldPath">The bold face; when missing, bold text is drawn twice, a pixel apart.</param>
    public RaylibFonts(string? regularPath = null, string? boldPath = null)
    {
        // The characters are gathered when the first atlas is made: the first frames draw no text.
        _contentFolder = ContentRoot.Path;
        RegularPath = Pick(regularPath, FontLocator.RegularFile, "font");
        BoldPath = Pick(boldPath, FontLocator.BoldFile, "bold font");
        if (RegularPath is not null) Debug.Log($"Interface font: {RegularPath}");
        if (RegularPath is null)
            Debug.LogWarning($"No TrueType font found (looked for {FontLocator.RegularFile} in {string.Join(", ", FontLocator.Folders())}); using the built-in pixel font.");
    }

    /// <summary>The regular face in use, or null for the built-in font.</summary>
    public string? RegularPath { get; }

    public string? BoldPath { get; }

    public bool HasTrueType => RegularPath is not null;

    public int CachedSizes => _cache.Count;

    /// <summary>
    /// Seconds spent making atlases since the last call, and starts counting again. That stall is the interface's
    /// own one-off work, not game time: the host takes it out of the next frame's time step, so a popup's opening
    /// animation is not skipped because its letters were being rasterised.
    /// </summary>
    public double TakeLoadSeconds()
    {
        double seconds = _loadSeconds;
        _loadSeconds = 0;
        return seconds;
    }

    /// <summary>The font for <paramref name="pixelSize"/>; <paramref name="fauxBold"/> says bold must be imitated.</summary>
    public Font Get(float pixelSize, bool bold, out float scale, out bool fauxBold)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize), 6, 512);
        fauxBold = bold && BoldPath is null;
        string? path = bold && BoldPath is not null ? BoldPath : RegularPath;
        if (path is null)
        {
            var builtIn = GetFontDefault();
            scale = pixelSize / Math.Max(1, builtIn.BaseSize);
            return builtIn;
        }
        int key = size * 2 + (bold && BoldPath is not null ? 1 : 0);
        if (!_cache.TryGetValue(key, out var entry))
        {
            TrimCache();
            // Capitals with marks above (Ǻ, Ǿ) stand taller than the pixel size; raylib warns once per glyph though it
            // draws them whole, so its warnings are muted while the atlas is made.
            SetTraceLogLevel(TraceLogLevel.Error);
            Font font;
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            try
            {
                _codepoints ??= GlyphSet.For(_contentFolder);
                font = LoadFontEx(path, size, _codepoints, _codepoints.Length);
            }
            finally
            {
                SetTraceLogLevel(TraceLogLevel.Warning);
                _loadSeconds += System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
            }
            if (!IsFontValid(font))
            {
                Debug.LogWarning($"Could not load the font '{path}' at {size} px; using the built-in font.");
                font = GetFontDefault();
            }
            else
            {
                SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            }
            entry = new Entry(font, 0);
        }
        entry.LastUse = ++_useCounter;
        _cache[key] = entry;
        scale = pixelSize / Math.Max(1, entry.Font.BaseSize);
        return entry.Font;
    }

    /// <summary>Extra space between characters: the built-in font needs some, TrueType faces none.</summary>
    public float Spacing(float pixelSize) => HasTrueType ? 0f : pixelSize / 10f;

    /// <summary>How far the pen moves for <paramref name="codepoint"/>, in pixels.</summary>
    public static unsafe float Advance(Font font, int codepoint, float scale)
    {
        // The no-break spaces (before "%" and as thousands separators in French and Russian) have empty outlines,
        // which raylib gives no advance: they move the pen as a space does (the narrow one by about half).
        if (codepoint is 0xA0 or 0x2007) codepoint = ' ';
        else if (codepoint == 0x202F) return Advance(font, ' ', scale) * 0.55f;
        int index = GetGlyphIndex(font, codepoint);
        if (index < 0 || index >= font.GlyphCount) return 0f;
        int advance = font.Glyphs[index].AdvanceX;
        return (advance != 0 ? advance : font.Recs[index].Width) * scale;
    }

    public void Dispose()
    {
        var builtIn = GetFontDefault();
        foreach (var entry in _cache.Values)
            if (entry.Font.Texture.Id != builtIn.Texture.Id) UnloadFont(entry.Font);
        _cache.Clear();
    }

    private void TrimCache()
    {
        if (_cache.Count < MaxCachedSizes) return;
        int oldestKey = -1;
        long oldest = long.MaxValue;
        foreach (var (key, entry) in _cache)
            if (entry.LastUse < oldest) { oldest = entry.LastUse; oldestKey = key; }
        if (oldestKey < 0) return;
        var font = _cache[oldestKey].Font;
        if (font.Texture.Id != GetFontDefault().Texture.Id) UnloadFont(font);
        _cache.Remove(oldestKey);
    }

    private static string? Pick(string? configured, string fileName, string what)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            if (!File.Exists(configured))
                Debug.LogWarning($"The {what} file '{configured}' set in the settings does not exist; looking for {fileName} in the font folders.");
            else if (FontLocator.Usable(configured)) return configured;
        }
        return FontLocator.Find(fileName);
    }

    private sealed class Entry
    {
        public Entry(Font font, long lastUse)
        {
            Font = font;
            LastUse = lastUse;
        }

        public Font Font { get; }
        public long LastUse { get; set; }
    }
}
