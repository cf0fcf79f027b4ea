using System.Diagnostics;

namespace Holdout.Bench;

/// <summary>Timing and allocation of a repeated action, after a warm-up so the JIT has settled.</summary>
public static class Measure
{
    public readonly record struct Result(double MicrosecondsPerCall, double BytesPerCall);

    /// <summary>
    /// <paramref name="allThreads"/> counts what every thread allocated (worker threads too), not only this one's:
    /// for work split over a world's workers. The process's other threads (the runtime's own) may add a little.
    /// </summary>
    public static Result Run(Action action, int iterations, int warmup = -1, bool allThreads = false)
    {
        if (warmup < 0) warmup = Math.Max(1, iterations / 10);
        for (int i = 0; i < warmup; i++) action();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        long bytesBefore = allThreads ? GC.GetTotalAllocatedBytes(precise: true) : GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < iterations; i++) action();
        double elapsedUs = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        long bytes = (allThreads ? GC.GetTotalAllocatedBytes(precise: true) : GC.GetAllocatedBytesForCurrentThread()) - bytesBefore;
        return new Result(elapsedUs / iterations, (double)bytes / iterations);
    }
}
