/*
 * Compares the frame time statistics of FrameTimings, which keeps a histogram, with exact values
 * worked out from the full list of samples. Samples builds a list by name, each value goes into a
 * FrameTimings, and ExactPercentile sorts the same list for reference. A second test covers an
 * empty recorder and values outside the normal range.
 */
using Holdout.EndToEnd.Tests.Support;
using Holdout.Reporting;

namespace Holdout.EndToEnd.Tests;

[Collection(InProcess.Name)]
public class FrameTimingsTests
{
    /// <summary>
    /// Nearest rank: the smallest sample with at least that share at or below it. For 50,000
    /// samples and 0.5 the rank is 25,000, so index 24,999. It sorts a copy, leaving the caller's
    /// order alone.
    /// </summary>
    private static double ExactPercentile(double[] samples, double fraction)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>
    /// Each name must have a case in Samples, which throws on an unknown one.
    /// </summary>
    public static TheoryData<string> Distributions() => new() { "steady 60 fps with a stall", "uniform 1..1000", "spread over decades", "all equal", "one frame" };

    private static double[] Samples(string name)
    {
        // A fixed seed gives the same samples on every run. The stall hits every 997th frame, 11
        // of 10,000, so it sets the maximum but not the 99th percentile.
        var random = new System.Random(5);
        return name switch
        {
            "steady 60 fps with a stall" => Enumerable.Range(0, 10_000).Select(i => i % 997 == 0 ? 480.0 : 16.6 + random.NextDouble()).ToArray(),
            "uniform 1..1000" => Enumerable.Range(0, 50_000).Select(_ => 1 + random.NextDouble() * 999).ToArray(),
            "spread over decades" => Enumerable.Range(0, 20_000).Select(_ => Math.Pow(10, random.NextDouble() * 6 - 2)).ToArray(),
            "all equal" => Enumerable.Repeat(2.5, 1000).ToArray(),
            "one frame" => new[] { 7.25 },
            _ => throw new ArgumentException(name),
        };
    }

    [Theory]
    [MemberData(nameof(Distributions))]
    public void Average_and_max_are_exact_and_percentiles_within_one_percent_above(string distribution)
    {
        var samples = Samples(distribution);
        var timings = new FrameTimings();
        foreach (var s in samples) timings.Add(s);

        Assert.Equal(samples.Length, timings.Count);
        Assert.Equal(samples.Average(), timings.Average, 6);
        Assert.Equal(samples.Max(), timings.Max);
        foreach (var fraction in new[] { 0.5, 0.9, 0.99, 1.0 })
        {
            double exact = ExactPercentile(samples, fraction), kept = timings.Percentile(fraction);
            // A percentile may read up to about one percent high, never low beyond rounding: for
            // an exact 16.6 the limit is about 16.77.
            Assert.True(kept >= exact * 0.99999 && kept <= exact * 1.0101, $"p{fraction * 100}: {kept} for {exact}");
            Assert.True(kept <= timings.Max);
        }
    }

    /// <summary>
    /// NaN, a negative and a zero must all leave the maximum at zero.
    /// </summary>
    [Fact]
    public void Nothing_recorded_reads_as_zero_and_odd_values_do_not_break_it()
    {
        var timings = new FrameTimings();
        Assert.Equal((0.0, 0.0, 0.0), (timings.Average, timings.Max, timings.Percentile99));

        timings.Add(double.NaN);
        timings.Add(-3);
        timings.Add(0);
        Assert.Equal(0.0, timings.Max);
        Assert.Equal(0.0, timings.Percentile99, 3);

        // Past the histogram's top: the maximum is reported, not the top bucket's edge.
        timings.Add(5e6);
        Assert.Equal(5e6, timings.Percentile(1.0));
        Assert.Equal(5e6, timings.Max);
    }
}
