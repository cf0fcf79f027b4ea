using System.Numerics;
using Holdout.Platform.Raylib.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Holdout.Platform.Raylib;

/// <summary>
/// Messages for the player drawn over everything else, in the window's own pixels: a banner at the top of the
/// first screen (progress that could not be read or will not be saved), shown for a while and dismissed early by
/// a click or a key; or a screen of its own when the game cannot start at all (its content failed to load),
/// which stays until the window closes. Painted last, after the interface.
/// </summary>
public sealed class NoticeOverlay : IOverlayPainter
{
    /// <summary>How long a banner stays, in seconds of real time; it fades over its last second.</summary>
    public const float BannerSeconds = 12f;

    private readonly RaylibFonts _fonts;
    private readonly RaylibTextMeasurer _measure;
    private readonly List<string> _banner = new();
    private string? _screenTitle;
    private readonly List<string> _screen = new();
    private double _bannerShownAt = -1;

    public NoticeOverlay(RaylibFonts fonts)
    {
        _fonts = fonts ?? throw new ArgumentNullException(nameof(fonts));
        _measure = new RaylibTextMeasurer(fonts);
    }

    /// <summary>Whether a banner is still on screen.</summary>
    public bool BannerVisible => _banner.Count > 0;

    /// <summary>Adds a paragraph to the banner, which (re)starts its time.</summary>
    public void ShowBanner(string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        _banner.Add(text);
        _bannerShownAt = -1;
    }

    /// <summary>Turns the whole window into a message screen: a title and paragraphs, until the window closes.</summary>
    public void ShowScreen(string title, params string[] paragraphs)
    {
        _screenTitle = title;
        _screen.Clear();
        _screen.AddRange(paragraphs);
    }

    public void Paint(int screenWidth, int screenHeight)
    {
        float unit = MathF.Max(0.6f, MathF.Min(screenWidth / 1280f, screenHeight / 720f));
        if (_screenTitle is not null) PaintScreen(screenWidth, screenHeight, unit);
        else if (_banner.Count > 0) PaintBanner(screenWidth, unit);
    }

    private void PaintScreen(int width, int height, float unit)
    {
        DrawRectangle(0, 0, width, height, new Color(24, 26, 33, 255));
        float margin = 80 * unit, max = width - 2 * margin, y = MathF.Max(40 * unit, height * 0.22f);
        y = Paragraph(_screenTitle!, margin, y, max, 40 * unit, true, new Color(255, 196, 120, 255)) + 24 * unit;
        foreach (var text in _screen) y = Paragraph(text, margin, y, max, 24 * unit, false, new Color(230, 230, 235, 255)) + 14 * unit;
    }

    private void PaintBanner(int width, float unit)
    {
        double now = GetTime();
        if (_bannerShownAt < 0) _bannerShownAt = now;
        double age = now - _bannerShownAt;
        if (age > BannerSeconds || (age > 0.5 && Dismissed()))
        {
            _banner.Clear();
            return;
        }
        float alpha = (float)Math.Clamp(BannerSeconds - age, 0, 1);
        float size = 22 * unit, pad = 16 * unit, max = MathF.Min(width - 4 * pad, 900 * unit);
        float lines = 0;
        foreach (var text in _banner) lines += Wrap(text, max - 2 * pad, size, false).Count;
        float h = lines * _measure.LineHeight(size) + 2 * pad + (_banner.Count - 1) * 8 * unit;
        float x = (width - max) / 2f, top = 20 * unit;
        DrawRectangleRounded(new Rectangle(x, top, max, h), 0.15f, 8, new Color(20, 22, 28, (int)(225 * alpha)));
        DrawRectangleRoundedLinesEx(new Rectangle(x, top, max, h), 0.15f, 8, 2f, new Color(255, 196, 120, (int)(255 * alpha)));
        float y = top + pad;
        foreach (var text in _banner) y = Paragraph(text, x + pad, y, max - 2 * pad, size, false, new Color(240, 240, 245, (int)(255 * alpha))) + 8 * unit;
    }

    // Asked without GetKeyPressed, which would take the key from the game's own queue.
    private static bool Dismissed() =>
        IsMouseButtonPressed(MouseButton.Left) || IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.Escape) || IsKeyPressed(KeyboardKey.Space);

    // Draws wrapped text from (x, y); returns the y below it.
    private float Paragraph(string text, float x, float y, float maxWidth, float size, bool bold, Color color)
    {
        var font = _fonts.Get(size, bold, out float scale, out _);
        float spacing = _fonts.Spacing(size);
        foreach (var line in Wrap(text, maxWidth, size, bold))
        {
            DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), font.BaseSize * scale, spacing, color);
            y += _measure.LineHeight(size);
        }
        return y;
    }

    // Breaks at spaces, and inside a word (a long path) where one word alone is wider than the line.
    private List<string> Wrap(string text, float maxWidth, float size, bool bold)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (_measure.MeasureWidth(candidate, size, bold) <= maxWidth)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0) lines.Add(line);
                line = word;
                while (line.Length > 1 && _measure.MeasureWidth(line, size, bold) > maxWidth)
                {
                    int cut = line.Length - 1;
                    while (cut > 1 && _measure.MeasureWidth(line.AsSpan(0, cut), size, bold) > maxWidth) cut--;
                    lines.Add(line[..cut]);
                    line = line[cut..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }
}
