using Holdout.Game.Foundation.Timing;

namespace Holdout.Game.Retention;

/// <summary>A lifetime on the calendar clock: it runs while the game is closed too.</summary>
[Serializable]
public sealed class RealTime : CountedLifeTime
{
    public override ulong InitStartTime() => Now();

    public override void Tick(float dt) => CurrentTicks = Now();

    private static ulong Now() => (ulong)Math.Max(0L, RealClock.Ticks);
}
