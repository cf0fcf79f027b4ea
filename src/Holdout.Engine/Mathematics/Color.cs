using System.Globalization;

namespace Holdout.Engine.Mathematics;

/// <summary>
/// A linear RGBA colour with float channels, nominally 0..1 (values outside are kept: tints and
/// additive effects go past 1). Public fields because content sets them.
/// Equality is exact per channel, consistent with the hash; compare with a tolerance yourself.
/// </summary>
[Serializable]
public struct Color : IEquatable<Color>
{
    public float R;
    public float G;
    public float B;
    public float A;

    public Color(float r, float g, float b)
        : this(r, g, b, 1f)
    {
    }

    public Color(float r, float g, float b, float a)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    // A warm yellow rather than pure (1, 1, 0): it stays readable on the white interface text.
    public static Color Yellow => new(1f, 0.92f, 0.016f, 1f);
    public static Color Cyan => new(0f, 1f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>Perceived brightness (Rec. 601 luma weights).</summary>
    public readonly float Grayscale => 0.299f * R + 0.587f * G + 0.114f * B;

    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>Channel-wise interpolation with t clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static Color operator *(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A * f);
    public static Color operator *(float f, Color c) => c * f;
    public static Color operator /(Color c, float f) => new(c.R / f, c.G / f, c.B / f, c.A / f);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public readonly bool Equals(Color other) =>
        R.Equals(other.R) && G.Equals(other.G) && B.Equals(other.B) && A.Equals(other.A);

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:F3}, {G:F3}, {B:F3}, {A:F3})");

    // ---- Bytes and hex -----------------------------------------------------------------------

    /// <summary>Channels clamped to 0..1 and rounded to the nearest of 0..255.</summary>
    public readonly (byte R, byte G, byte B, byte A) ToBytes() =>
        (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    public static Color FromBytes(byte r, byte g, byte b, byte a) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>"RRGGBBAA" in upper case, from <see cref="ToBytes"/>.</summary>
    public readonly string ToHex() =>
        string.Create(8, ToBytes(), static (span, bytes) =>
        {
            WriteHexByte(span, 0, bytes.R);
            WriteHexByte(span, 2, bytes.G);
            WriteHexByte(span, 4, bytes.B);
            WriteHexByte(span, 6, bytes.A);
        });

    /// <summary>
    /// Reads "RGB", "RGBA", "RRGGBB" or "RRGGBBAA" hex digits (either case), with or without a
    /// leading '#'. Alpha defaults to opaque. On failure returns false and <see cref="Clear"/>.
    /// </summary>
    public static bool TryParseHex(string? text, out Color color) =>
        TryParseHex(text is null ? ReadOnlySpan<char>.Empty : text.AsSpan(), out color);

    /// <summary>Span form of <see cref="TryParseHex(string?, out Color)"/>, for parsers that slice markup.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        color = Clear;
        if (text.Length > 0 && text[0] == '#') text = text[1..];

        int r, g, b, a = 255;
        switch (text.Length)
        {
            case 3:
            case 4:
                if (!TryShortDigit(text, 0, out r) || !TryShortDigit(text, 1, out g) || !TryShortDigit(text, 2, out b))
                    return false;
                if (text.Length == 4 && !TryShortDigit(text, 3, out a)) return false;
                break;
            case 6:
            case 8:
                if (!TryHexByte(text, 0, out r) || !TryHexByte(text, 2, out g) || !TryHexByte(text, 4, out b))
                    return false;
                if (text.Length == 8 && !TryHexByte(text, 6, out a)) return false;
                break;
            default:
                return false;
        }
        color = FromBytes((byte)r, (byte)g, (byte)b, (byte)a);
        return true;
    }

    /// <summary>Like <see cref="TryParseHex(string?, out Color)"/> but throws, naming the text, when it is not a hex colour.</summary>
    public static Color FromHex(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (TryParseHex(text, out Color color)) return color;
        throw new FormatException($"\"{text}\" is not a hex colour; expected #RGB, #RGBA, #RRGGBB or #RRGGBBAA.");
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Mathf.Clamp01(channel) * 255f);

    private static void WriteHexByte(Span<char> span, int at, byte value)
    {
        const string digits = "0123456789ABCDEF";
        span[at] = digits[value >> 4];
        span[at + 1] = digits[value & 0xF];
    }

    private static bool TryShortDigit(ReadOnlySpan<char> text, int at, out int value)
    {
        // "F" in short form means "FF": the digit repeated.
        if (!TryHexDigit(text[at], out int digit)) { value = 0; return false; }
        value = digit * 17;
        return true;
    }

    private static bool TryHexByte(ReadOnlySpan<char> text, int at, out int value)
    {
        value = 0;
        if (!TryHexDigit(text[at], out int high) || !TryHexDigit(text[at + 1], out int low)) return false;
        value = high * 16 + low;
        return true;
    }

    private static bool TryHexDigit(char c, out int value)
    {
        if (c >= '0' && c <= '9') { value = c - '0'; return true; }
        if (c >= 'A' && c <= 'F') { value = c - 'A' + 10; return true; }
        if (c >= 'a' && c <= 'f') { value = c - 'a' + 10; return true; }
        value = 0;
        return false;
    }

    // ---- HSV ---------------------------------------------------------------------------------

    /// <summary>Hue, saturation and value, each 0..1 (hue wraps), to an opaque colour.</summary>
    public static Color HSVToRGB(float hue, float saturation, float value)
    {
        if (saturation <= 0f) return new Color(value, value, value);

        float sector = Mathf.Repeat(hue, 1f) * 6f;
        if (sector >= 6f) sector = 0f;
        int index = (int)sector;
        float fraction = sector - index;
        float p = value * (1f - saturation);
        float q = value * (1f - saturation * fraction);
        float t = value * (1f - saturation * (1f - fraction));
        return index switch
        {
            0 => new Color(value, t, p),
            1 => new Color(q, value, p),
            2 => new Color(p, value, t),
            3 => new Color(p, q, value),
            4 => new Color(t, p, value),
            _ => new Color(value, p, q),
        };
    }

    /// <summary>The inverse of <see cref="HSVToRGB"/>; alpha is ignored. Grays have hue and saturation 0.</summary>
    public static void RGBToHSV(Color color, out float hue, out float saturation, out float value)
    {
        float max = MathF.Max(color.R, MathF.Max(color.G, color.B));
        float min = MathF.Min(color.R, MathF.Min(color.G, color.B));
        float delta = max - min;
        value = max;
        saturation = max > 0f ? delta / max : 0f;
        if (delta <= 0f)
        {
            hue = 0f;
            return;
        }

        float sixths;
        if (max == color.R) sixths = (color.G - color.B) / delta;
        else if (max == color.G) sixths = 2f + (color.B - color.R) / delta;
        else sixths = 4f + (color.R - color.G) / delta;
        hue = sixths / 6f;
        if (hue < 0f) hue += 1f;
    }
}
