namespace Holdout.Reporting;

/// <summary>The process's memory at one moment of a run: the managed heap still reachable and the resident set, in MB.</summary>
public readonly record struct MemorySample(double SimulatedSeconds, double HeapMb, double ResidentMb);
