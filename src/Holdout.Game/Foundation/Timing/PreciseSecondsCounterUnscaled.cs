using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Timing;

/// <summary>Counts unscaled time: its waits go on while the game is frozen.</summary>
public sealed class PreciseSecondsCounterUnscaled : PreciseSecondsCounter
{
    public PreciseSecondsCounterUnscaled() => Begin();

    public override double GetCurrentTime() => Time.UnscaledTime;
}
