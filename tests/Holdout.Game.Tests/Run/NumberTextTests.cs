using Holdout.Game.Run.DamageNumbers;

namespace Holdout.Game.Tests.Run;

/// <summary>The damage numbers' texts: the same digits whether made once for all, kept for the world, or made past the keep.</summary>
public sealed class NumberTextTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1000")]
    [InlineData(123456, "123456")]
    [InlineData(-7, "-7")]
    [InlineData(int.MaxValue, "2147483647")]
    public void A_number_reads_as_its_decimal_digits(int value, string expected)
    {
        Assert.Equal(expected, NumberText.Of(value));
        // Asked again, a kept text is the same one (nothing made), and still right.
        Assert.Equal(expected, NumberText.Of(value));
    }

    [Fact]
    public void A_large_number_shown_again_takes_its_kept_text_and_past_the_keep_texts_are_still_right()
    {
        using var world = new Holdout.Game.Tests.Arena.ArenaWorld();
        Assert.Same(NumberText.Of(4321), NumberText.Of(4321));
        for (int i = 0; i < NumberText.MostKept + 10; i++) NumberText.Of(100_000 + i);
        int past = 100_000 + NumberText.MostKept + 5;
        Assert.Equal(past.ToString(System.Globalization.CultureInfo.InvariantCulture), NumberText.Of(past));
    }
}
