namespace Holdout.Reporting;

/// <summary>
/// The host's own counts of a run, next to what the game reported in its run statistics. The collections count
/// play only (from the end of start-up); <paramref name="DrawCallsAverage"/> is null without a window.
/// <paramref name="Threads"/> is what the split work ran on (a setting, not an outcome: the run is the same on any).
/// </summary>
public sealed record RunSummary(
    int Frames, double SimulatedSeconds, double WallSeconds, int Errors, int Exceptions, int GcGen0, FrameTimings Timings,
    int GcGen1 = 0, long StepsDropped = 0, double? DrawCallsAverage = null, MemorySamples? Memory = null, LanguageReport? Language = null,
    int Threads = 1, WindowTimeline? Timeline = null);
