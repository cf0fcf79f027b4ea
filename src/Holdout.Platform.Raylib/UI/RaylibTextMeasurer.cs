
/*
 * Sums the scaled advances that the painter's text loop also steps by, taking font, scale and
 * spacing from RaylibFonts, so a measured width matches the drawn one.
 */
using Holdout.Engine.UI.Typesetting;

namespace Holdout.Platform.Raylib.UI;

/// <summary>Measures text with the same fonts and advances the painter draws with, so layout and pixels agree.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    public const float LineSpacing = 1.25f;

    private readonly RaylibFonts _fonts;

    public RaylibTextMeasurer(RaylibFonts fonts)
    {
        _fonts = fonts;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.IsEmpty) return 0f;
        var font = _fonts.Get(fontSize, bold, out float scale, out bool faux);
        float spacing = _fonts.Spacing(fontSize);
        float width = 0f;
        for (int i = 0; i < text.Length; i++) width += RaylibFonts.Advance(font, text[i], scale) + spacing;
        // Spacing belongs between characters only, so the one added after the last is taken off;
        // empty text has already returned 0.
        width -= spacing;
        if (faux) width += FauxBoldOffset(fontSize);
        return width;
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    internal static float FauxBoldOffset(float fontSize) => MathF.Max(1f, fontSize / 24f);
}
