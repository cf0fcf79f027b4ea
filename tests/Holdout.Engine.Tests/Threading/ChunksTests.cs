/*
 * Checks how a count of items is cut into chunks of a fixed size: Count gives the number of chunks
 * and Range the half-open bounds of one. The tests use the arithmetic alone, with no threads.
 */
using Holdout.Engine.Threading;

namespace Holdout.Engine.Tests.Threading;

public class ChunksTests
{
    public static TheoryData<int, int, int[]> Splits => new()
    {
        // items, size, the chunk ends in order (each starts where the one before ended)
        { 0, 4, Array.Empty<int>() },
        { 1, 4, new[] { 1 } },
        { 4, 4, new[] { 4 } },
        { 10, 4, new[] { 4, 8, 10 } },
        { 3, 1, new[] { 1, 2, 3 } },
        { 9, 3, new[] { 3, 6, 9 } },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void ItemsFallIntoFixedChunksWithOnlyTheLastShort(int items, int size, int[] ends)
    {
        Assert.Equal(ends.Length, Chunks.Count(items, size));
        // Carrying each end over as the next start proves there is no gap or overlap: 10 items by
        // 4 give 0-4, 4-8, 8-10.
        int expectedStart = 0;
        for (int c = 0; c < ends.Length; c++)
        {
            Chunks.Range(items, size, c, out int start, out int end);
            Assert.Equal((expectedStart, ends[c]), (start, end));
            expectedStart = end;
        }
        // A chunk past the last is empty rather than out of range.
        Chunks.Range(items, size, ends.Length, out int s, out int e);
        Assert.Equal(s, e);
    }

    [Fact]
    public void HugeCountsDoNotOverflow()
    {
        // Rounding up with items + size - 1 would overflow an int here. The second chunk holds a
        // single item.
        Assert.Equal(2, Chunks.Count(int.MaxValue, int.MaxValue - 1));
        Chunks.Range(int.MaxValue, int.MaxValue - 1, 1, out int start, out int end);
        Assert.Equal((int.MaxValue - 1, int.MaxValue), (start, end));
    }

    [Theory]
    [InlineData(10, 0)]
    [InlineData(-1, 4)]
    public void NonsenseCountsAreRefused(int items, int size)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Chunks.Count(items, size));
    }
}
