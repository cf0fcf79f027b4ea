/*
 * Checks `Color`: hex parsing and writing, conversion to bytes, arithmetic, blending, brightness
 * and the HSV conversions. Channels are floats that may leave the range 0 to 1 during arithmetic
 * and are clamped only when turned into bytes or hex. Byte results and simple products are
 * compared exactly, while sums, differences and HSV results go through `ColorComparer` or rounded
 * comparisons because float rounding shows there.
 */
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Tests.Mathematics;

public class ColorTests
{
    /// <summary>
    /// The hash is optional and either letter case is accepted. Without alpha digits the colour is
    /// opaque. In the short form F80 becomes FF, 88, 00, which is 255, 136, 0.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff8000", 255, 128, 0, 255)]
    [InlineData("#FF800080", 255, 128, 0, 128)]
    [InlineData("0a0B0c0D", 10, 11, 12, 13)]
    [InlineData("#F80", 255, 136, 0, 255)]     // short form repeats each digit
    [InlineData("f80", 255, 136, 0, 255)]
    [InlineData("#F808", 255, 136, 0, 136)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    public void TryParseHexReadsEveryForm(string text, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHex(text, out Color color));
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), color.ToBytes());
        // Both entry points must agree on text that is valid.
        Assert.Equal(color, Color.FromHex(text));
    }

    /// <summary>
    /// Only 3, 4, 6 or 8 digits after at most one hash are accepted. Spaces, a 0x prefix and null
    /// are refused too, by returning false, not by throwing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#12")]
    [InlineData("#12345")]
    [InlineData("#1234567")]
    [InlineData("#123456789")]
    [InlineData("#GG0000")]
    [InlineData("##FF0000")]
    [InlineData(" #FF0000")]
    [InlineData("#FF 000")]
    [InlineData("0xFF0000")]
    [InlineData(null)]
    public void TryParseHexRejectsAnythingElse(string? text)
    {
        Assert.False(Color.TryParseHex(text, out Color color));
        // A failed parse still sets the out value, to `Clear`, so callers never see a half-read
        // colour.
        Assert.Equal(Color.Clear, color);
    }

    [Fact]
    public void TryParseHexReadsASliceOfMarkup()
    {
        ReadOnlySpan<char> markup = "<color=#00FF00>go</color>";
        // The text `<color=` is 7 characters long, and `#00FF00` is 7 more. Parsing a span avoids
        // making a substring for each tag.
        Assert.True(Color.TryParseHex(markup.Slice(7, 7), out Color color));
        Assert.Equal(Color.Green, color);
    }

    [Fact]
    public void FromHexNamesTheBadText()
    {
        // The throwing form separates two failures: malformed text is a `FormatException` that
        // quotes the text, and null is an `ArgumentNullException`.
        var error = Assert.Throws<FormatException>(() => Color.FromHex("#12XY56"));
        Assert.Contains("#12XY56", error.Message);
        Assert.Throws<ArgumentNullException>(() => Color.FromHex(null!));
    }

    /// <summary>
    /// Alpha is written last. As a sample, 0.04 · 255 = 10.2 rounds to 10, written 0A with its
    /// leading zero, and 0.8 · 255 = 204 is CC.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, "FF8000FF")]
    [InlineData(0f, 0f, 0f, 0f, "00000000")]
    [InlineData(2f, -1f, 0.2f, 0.999f, "FF0033FF")]   // out-of-range channels are clamped
    [InlineData(0.04f, 0.6f, 0.8f, 0.5f, "0A99CC80")]
    public void ToHexWritesUpperCaseRrggbbaa(float r, float g, float b, float a, string expected) =>
        Assert.Equal(expected, new Color(r, g, b, a).ToHex());

    [Fact]
    public void HexRoundTripsEveryByte()
    {
        for (int i = 0; i < 256; i++)
        {
            // Each channel runs through all 256 byte values in a different order, so swapped
            // channels would show. The cast of `i * 7` wraps modulo 256, and because 7 is odd no
            // value is repeated.
            var color = Color.FromBytes((byte)i, (byte)(255 - i), (byte)(i * 7), (byte)(i ^ 0x5A));
            Assert.Equal(color.ToBytes(), Color.FromHex(color.ToHex()).ToBytes());
        }
    }

    [Theory]
    [InlineData(0.5f, 128)]     // 127.5 rounds to even
    [InlineData(0.499f, 127)]
    [InlineData(0.002f, 1)]     // 0.51 rounds up, where truncating would give 0
    [InlineData(1f, 255)]
    [InlineData(-3f, 0)]
    [InlineData(7f, 255)]
    public void ToBytesRoundsClampedChannels(float channel, int expected) =>
        Assert.Equal((byte)expected, new Color(channel, 0f, 0f).ToBytes().R);

    [Fact]
    public void ToStringShowsThreeDecimals() =>
        Assert.Equal("RGBA(1.000, 0.500, 0.000, 1.000)", new Color(1f, 0.5f, 0f).ToString());

    [Fact]
    public void ThreeChannelConstructorIsOpaque() => Assert.Equal(1f, new Color(0.1f, 0.2f, 0.3f).A);

    [Fact]
    public void OperatorsWorkPerChannel()
    {
        var a = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        var b = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), a * b);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), a * 0.5f);
        Assert.Equal(a * 0.5f, 0.5f * a);
        // Channels above 1 and, in the next check, below 0 must survive: the operators do not
        // clamp.
        Assert.Equal(new Color(0.7f, 0.9f, 1.1f, 1.3f), a + b, ColorComparer.Within(1e-6f));
        Assert.Equal(new Color(0.3f, 0.1f, -0.1f, -0.3f), b - a, ColorComparer.Within(1e-6f));
        Assert.True(a == new Color(0.2f, 0.4f, 0.6f, 0.8f));
        Assert.True(a != b);
        // Equal colours need equal hash codes, or they would get lost as dictionary keys.
        Assert.Equal(a.GetHashCode(), new Color(0.2f, 0.4f, 0.6f, 0.8f).GetHashCode());
    }

    /// <summary>
    /// Values of t below 0 or above 1 stop at the end colours, so -1 gives pure blue and 3 gives
    /// pure red.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    public void LerpClampsT(float t, float expectedRed) =>
        Assert.Equal(new Color(expectedRed, 0f, 1f - expectedRed, 1f), Color.Lerp(Color.Blue, Color.Red, t));

    [Fact]
    public void WithAlphaKeepsTheColour() =>
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), Color.Red.WithAlpha(0.25f));

    /// <summary>
    /// Blue has no row of its own. Its weight follows from white, which must total 1: 1 - 0.299 -
    /// 0.587 = 0.114.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0.299f)]
    [InlineData(0f, 1f, 0f, 0.587f)]
    public void GrayscaleWeighsChannelsByPerceivedBrightness(float r, float g, float b, float expected) =>
        Assert.Equal(expected, new Color(r, g, b).Grayscale, 5);

    /// <summary>
    /// Hue runs from 0 to 1 in six sectors, and the rows sit on their borders. In the last row the
    /// smallest channel is v · (1 - s) = 0.8 · 0.5 = 0.4, and at hue 0.5 green and blue are both at
    /// the full 0.8.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(1f / 6f, 1f, 1f, 1f, 1f, 0f)]
    [InlineData(1f / 3f, 1f, 1f, 0f, 1f, 0f)]
    [InlineData(0.5f, 1f, 1f, 0f, 1f, 1f)]
    [InlineData(2f / 3f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(5f / 6f, 1f, 1f, 1f, 0f, 1f)]
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f)]          // hue wraps
    [InlineData(0f, 0f, 0.5f, 0.5f, 0.5f, 0.5f)]  // no saturation: gray of the value
    [InlineData(0.5f, 0.5f, 0.8f, 0.4f, 0.8f, 0.8f)]
    public void HsvToRgbCoversEverySector(float h, float s, float v, float r, float g, float b)
    {
        Color color = Color.HSVToRGB(h, s, v);
        Assert.Equal(new Color(r, g, b), color, ColorComparer.Within(1e-5f));
    }

    [Fact]
    public void RgbToHsvInvertsHsvToRgb()
    {
        // Saturation and value start at 1 because at zero the hue is lost and cannot come back.
        // Hue stops at 35/36, since 1 wraps to 0 and would not match.
        for (int hueStep = 0; hueStep < 36; hueStep++)
            for (int saturationStep = 1; saturationStep <= 4; saturationStep++)
                for (int valueStep = 1; valueStep <= 4; valueStep++)
                {
                    float h = hueStep / 36f, s = saturationStep / 4f, v = valueStep / 4f;
                    Color.RGBToHSV(Color.HSVToRGB(h, s, v), out float h2, out float s2, out float v2);
                    Assert.Equal(h, h2, 4);
                    Assert.Equal(s, s2, 4);
                    Assert.Equal(v, v2, 4);
                }
    }

    [Fact]
    public void RgbToHsvOfGraysHasNoHueOrSaturation()
    {
        // With equal channels the hue is undefined, and for black the saturation would divide by
        // zero. Both must come out as 0, not NaN.
        Color.RGBToHSV(new Color(0.3f, 0.3f, 0.3f), out float h, out float s, out float v);
        Assert.Equal((0f, 0f, 0.3f), (h, s, v));
        Color.RGBToHSV(Color.Black, out h, out s, out v);
        Assert.Equal((0f, 0f, 0f), (h, s, v));
    }

    /// <summary>
    /// Compares channel by channel, alpha included, so a large error in one channel cannot hide
    /// behind the others.
    /// </summary>
    private sealed class ColorComparer(float tolerance) : IEqualityComparer<Color>
    {
        public static ColorComparer Within(float tolerance) => new(tolerance);

        public bool Equals(Color x, Color y) =>
            MathF.Abs(x.R - y.R) <= tolerance && MathF.Abs(x.G - y.G) <= tolerance
            && MathF.Abs(x.B - y.B) <= tolerance && MathF.Abs(x.A - y.A) <= tolerance;

        /// <summary>
        /// Colours that count as equal within the tolerance must share a hash code. Tolerances can
        /// chain from one colour to the next, so a constant is what keeps that rule.
        /// </summary>
        public int GetHashCode(Color obj) => 0;
    }
}
