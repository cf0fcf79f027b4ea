using System.Diagnostics;

namespace Holdout.Engine.Core;

/// <summary>The real clock of the machine, from the moment it was made.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Seconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
