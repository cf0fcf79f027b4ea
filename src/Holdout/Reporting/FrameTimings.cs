namespace Holdout.Reporting;

/// <summary>
/// Wall time of frames, in memory that does not grow with the length of the session: a count per bucket of a
/// fixed histogram whose buckets are 1 % wide on a logarithmic scale from 1 µs to 100 s, plus the exact sum
/// and the exact maximum. The average and the maximum are exact; a percentile is the upper edge of the bucket
/// holding that rank (at most 1 % above the true value, never above the maximum). A frame outside the range
/// counts in the first or last bucket.
/// </summary>
public sealed class FrameTimings
{
    public const double SmallestMs = 0.001;
    public const double LargestMs = 100_000;

    private static readonly double Growth = Math.Log(1.01);
    private static readonly int BucketCount = (int)Math.Ceiling(Math.Log(LargestMs / SmallestMs) / Growth) + 1;

    private readonly long[] _buckets = new long[BucketCount];
    private double _sum;
    private double _max;

    public long Count { get; private set; }

    public void Add(double milliseconds)
    {
        if (!double.IsFinite(milliseconds) || milliseconds < 0) milliseconds = 0;
        _buckets[BucketOf(milliseconds)]++;
        _sum += milliseconds;
        if (milliseconds > _max) _max = milliseconds;
        Count++;
    }

    public double Average => Count == 0 ? 0 : _sum / Count;

    public double Max => _max;

    /// <summary>The time that 99 % of frames stayed within (nearest rank, to the histogram's 1 %).</summary>
    public double Percentile99 => Percentile(0.99);

    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(Math.Clamp(fraction, 0, 1) * Count));
        long seen = 0;
        for (int i = 0; i < _buckets.Length; i++)
        {
            seen += _buckets[i];
            // The last bucket is open-ended: the maximum is its only honest bound.
            if (seen >= rank) return i == _buckets.Length - 1 ? _max : Math.Min(UpperEdge(i), _max);
        }
        return _max;
    }

    private static int BucketOf(double ms)
    {
        if (ms <= SmallestMs) return 0;
        int index = (int)Math.Ceiling(Math.Log(ms / SmallestMs) / Growth);
        return Math.Min(index, BucketCount - 1);
    }

    // Bucket i holds (edge(i-1), edge(i)]; bucket 0 everything up to the smallest time.
    private static double UpperEdge(int index) => SmallestMs * Math.Exp(index * Growth);
}
