/*
 * Builds small noise tiles and checks the raw bytes, four channels to a texel, instead of
 * comparing them with a stored picture. One test compares steps over the wrap with steps inside
 * the tile, another sums neighbour differences to rank the channels from coarse to fine, and the
 * last covers refused sizes.
 */
using Holdout.Engine.Rendering;

namespace Holdout.Engine.Tests.Rendering;

/// <summary>The repeating noise tile the ground is painted from: it must wrap without a seam and carry four distinct octaves.</summary>
public class NoiseTileTests
{
    private const int Size = 64;

    /// <summary>
    /// Texels lie row by row, four bytes each, so (2, 1) in channel 3 is byte (64 + 2) * 4 + 3 =
    /// 267. Adding Size before the remainder lets x or y be -1, which reads texel 63.
    /// </summary>
    private static int At(byte[] tile, int x, int y, int channel) => tile[(((y + Size) % Size) * Size + (x + Size) % Size) * 4 + channel];

    [Fact]
    public void The_tile_wraps_without_a_seam_in_every_channel()
    {
        var tile = NoiseTile.Build(Size, 5);
        for (int channel = 0; channel < 4; channel++)
        {
            // Across the wrap, neighbours differ no more than neighbours anywhere else do.
            int inside = 0, across = 0;
            for (int i = 0; i < Size; i++)
            {
                for (int x = 1; x < Size; x++) inside = Math.Max(inside, Math.Abs(At(tile, x, i, channel) - At(tile, x - 1, i, channel)));
                across = Math.Max(across, Math.Abs(At(tile, 0, i, channel) - At(tile, Size - 1, i, channel)));
                across = Math.Max(across, Math.Abs(At(tile, i, 0, channel) - At(tile, i, Size - 1, channel)));
            }
            Assert.True(across <= inside + 1, $"channel {channel}: a step of {across} across the edge, at most {inside} inside");
        }
    }

    [Fact]
    public void Finer_channels_change_faster_and_a_seed_gives_the_same_tile()
    {
        var tile = NoiseTile.Build(Size, 5);
        double previous = 0;
        for (int channel = 0; channel < 4; channel++)
        {
            double change = 0;
            for (int y = 0; y < Size; y++)
                for (int x = 1; x < Size; x++) change += Math.Abs(At(tile, x, y, channel) - At(tile, x - 1, y, channel));
            // With previous at 0, channel 0 need only vary at all; each later one must beat its
            // predecessor by more than 30%.
            Assert.True(change > previous * 1.3, $"channel {channel} is no finer than the one before ({change} against {previous})");
            previous = change;
        }
        Assert.Equal(tile, NoiseTile.Build(Size, 5));
        Assert.NotEqual(tile, NoiseTile.Build(Size, 6));
    }

    [Theory]
    [InlineData(16)]
    [InlineData(100)]
    public void A_size_that_is_not_a_power_of_two_of_at_least_32_is_refused(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => NoiseTile.Build(size, 1));
}
