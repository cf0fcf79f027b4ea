namespace Holdout.Reporting;

/// <summary>One span of a <see cref="WindowTimeline"/>: when it ended (wall seconds), its median frames per second, its
/// frames, the enemies alive at its end and the draw calls a frame.</summary>
public readonly record struct WindowSpan(double EndSeconds, double MedianFps, int Frames, int Alive, double DrawCalls);
