using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Holdout.Platform.Raylib;

/// <summary>
/// Glyph sheets for text particles, drawn once per character list from the game's font (no image asset): a
/// 10 × 10 grid of cells filled row by row from the top-left, each glyph white with a dark rim so it reads
/// over any ground. The particle's colour tints the white.
/// </summary>
internal sealed class GlyphSheets : IDisposable
{
    public const int Cell = 64;
    public const int Columns = 10;
    public const int Rows = 10;

    private readonly Dictionary<string, Texture2D> _sheets = new(StringComparer.Ordinal);
    private string? _fontPath;

    /// <summary>A font the fonts' picker proved usable (<see cref="UI.FontLocator.Usable"/>); null for the built-in one.</summary>
    public void UseFont(string? path) => _fontPath = path;

    public Texture2D Get(string characters)
    {
        if (_sheets.TryGetValue(characters, out var sheet)) return sheet;
        sheet = Build(characters);
        _sheets.Add(characters, sheet);
        return sheet;
    }

    private unsafe Texture2D Build(string characters)
    {
        const int fontSize = 56;
        var image = RL.GenImageColor(Cell * Columns, Cell * Rows, new Color(0, 0, 0, 0));
        // Characters past the hundredth have no cell and are dropped.
        int count = Math.Min(characters.Length, Columns * Rows);
        // At least one entry, so an empty list still passes the font loader a non-empty array.
        var codepoints = new int[Math.Max(1, count)];
        for (int i = 0; i < count; i++) codepoints[i] = characters[i];
        bool own = _fontPath is not null && File.Exists(_fontPath);
        var font = own ? RL.LoadFontEx(_fontPath!, fontSize, codepoints, codepoints.Length) : RL.GetFontDefault();
        float size = own ? fontSize : fontSize * 0.8f;
        var rim = new Color(20, 16, 24, 255);
        for (int i = 0; i < count; i++)
        {
            string glyph = characters[i].ToString();
            var measured = RL.MeasureTextEx(font, glyph, size, 0f);
            var bytes = System.Text.Encoding.UTF8.GetBytes(glyph + "\0");
            // Centres the glyph in its cell: index 23 is column 3, row 2, corner (192, 128), and a
            // glyph 30 wide starts 17 further right.
            var origin = new Vector2((i % Columns) * Cell + (Cell - measured.X) * 0.5f, (i / Columns) * Cell + (Cell - measured.Y) * 0.5f);
            fixed (byte* text = bytes)
            {
                // Eight dark copies, 3 pixels out, go down first so the white glyph lands on top.
                for (int dx = -3; dx <= 3; dx += 3)
                    for (int dy = -3; dy <= 3; dy += 3)
                        if (dx != 0 || dy != 0) RL.ImageDrawTextEx(&image, font, (sbyte*)text, origin + new Vector2(dx, dy), size, 0f, rim);
                RL.ImageDrawTextEx(&image, font, (sbyte*)text, origin, size, 0f, Color.White);
            }
        }
        var texture = RL.LoadTextureFromImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.UnloadImage(image);
        // The default font belongs to Raylib, so only a font loaded here is unloaded.
        if (own) RL.UnloadFont(font);
        return texture;
    }

    public void Dispose()
    {
        foreach (var sheet in _sheets.Values) RL.UnloadTexture(sheet);
        _sheets.Clear();
    }
}
