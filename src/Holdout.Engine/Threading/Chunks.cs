namespace Holdout.Engine.Threading;

/// <summary>
/// Fixed-size chunks of a run of items. The size is the caller's and never the thread count's, so the same items
/// fall into the same chunks on every machine, and a result merged chunk by chunk is the same whatever ran it.
/// </summary>
public static class Chunks
{
    /// <summary>Chunks of <paramref name="size"/> items needed for <paramref name="items"/> (the last may be short).</summary>
    public static int Count(int items, int size)
    {
        if (size < 1) throw new ArgumentOutOfRangeException(nameof(size), size, "A chunk holds at least one item.");
        if (items < 0) throw new ArgumentOutOfRangeException(nameof(items), items, "A count of items cannot be negative.");
        return (int)(((long)items + size - 1) / size);
    }

    /// <summary>The items of chunk <paramref name="chunk"/>: from <paramref name="start"/> up to, not including, <paramref name="end"/>.</summary>
    public static void Range(int items, int size, int chunk, out int start, out int end)
    {
        long first = (long)chunk * size;
        start = (int)Math.Min(first, items);
        end = (int)Math.Min(first + size, items);
    }
}
