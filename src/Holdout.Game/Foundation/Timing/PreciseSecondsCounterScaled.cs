using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Timing;

/// <summary>Counts scaled game time since start-up: pausing the game clock pauses its waits.</summary>
public sealed class PreciseSecondsCounterScaled : PreciseSecondsCounter
{
    public PreciseSecondsCounterScaled() => Begin();

    public override double GetCurrentTime() => Time.TimeAsDouble;
}
