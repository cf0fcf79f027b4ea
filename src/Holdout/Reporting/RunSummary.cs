namespace Holdout.Reporting;

/// <summary>The host's own counts of a run, next to what the game reported in its run statistics.</summary>
public sealed record RunSummary(int Frames, double SimulatedSeconds, double WallSeconds, int Errors, int Exceptions, int GcGen0, FrameTimings Timings, MemorySamples Memory);
