namespace Holdout.Reporting;

/// <summary>
/// The memory of a headless run, so a soak shows whether it stays flat: after every simulated hour and at the end,
/// the managed heap after a full collection (only what is still reachable) and the resident set. The collections
/// forced for it are counted, so the report's collection count can leave them out.
/// </summary>
public sealed class MemorySamples
{
    public const double IntervalSeconds = 3600;
    private const double BytesPerMb = 1024 * 1024;

    private readonly List<MemorySample> _hourly = new();

    /// <summary>One sample per simulated hour passed, the first after the first hour.</summary>
    public IReadOnlyList<MemorySample> Hourly => _hourly;

    /// <summary>The sample taken when the run ended; absent until then.</summary>
    public MemorySample? AtEnd { get; private set; }

    /// <summary>Collections the samples forced (every generation's count includes them).</summary>
    public int ForcedCollections { get; private set; }

    /// <summary>Takes the sample of an hour once <paramref name="simulatedSeconds"/> has reached it; otherwise only compares.</summary>
    public void Advance(double simulatedSeconds)
    {
        if (simulatedSeconds < (_hourly.Count + 1) * IntervalSeconds - 1e-6) return;
        _hourly.Add(Take(simulatedSeconds));
    }

    public void TakeAtEnd(double simulatedSeconds) => AtEnd = Take(simulatedSeconds);

    private MemorySample Take(double simulatedSeconds)
    {
        int before = GC.CollectionCount(0);
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        ForcedCollections += GC.CollectionCount(0) - before;
        return new MemorySample(simulatedSeconds, Math.Round(heap / BytesPerMb, 1), Math.Round(Environment.WorkingSet / BytesPerMb, 1));
    }
}
