/*
 * Runs an action untimed first, clears the garbage that leaves behind, then times a second loop
 * and divides its elapsed time and allocated bytes by the iteration count, which must be positive.
 */
using System.Diagnostics;

namespace Holdout.Bench;

/// <summary>Timing and allocation of a repeated action, after a warm-up so the JIT has settled.</summary>
public static class Measure
{
    public readonly record struct Result(double MicrosecondsPerCall, double BytesPerCall);

    public static Result Run(Action action, int iterations, int warmup = -1)
    {
        // A negative warmup means a tenth of the iterations, at least one: 2000 gives 200.
        if (warmup < 0) warmup = Math.Max(1, iterations / 10);
        for (int i = 0; i < warmup; i++) action();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Counts this thread's allocations only.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < iterations; i++) action();
        double elapsedUs = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return new Result(elapsedUs / iterations, (double)bytes / iterations);
    }
}
