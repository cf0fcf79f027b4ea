using Holdout.Engine.Serialization;

namespace Holdout.Game.Retention;

/// <summary>
/// A lifetime of <see cref="Seconds"/> counted in ticks (10 000 000 a second) from a start. Its ticks are set from
/// the quest record before each use, so records of one quest asset never disturb each other. A count that runs
/// backwards (the system clock set back) reads as no time elapsed, never as an underflow that would expire it.
/// </summary>
[Serializable]
public abstract class CountedLifeTime : ILifeTime
{
    public const ulong TicksPerSecond = 10_000_000UL;

    public uint Seconds = 3600;
    [NonSerialized] public ulong StartTicks;
    [NonSerialized] public ulong CurrentTicks;

    public ulong SecondsInTicks => Seconds * TicksPerSecond;

    public ulong ElapsedTicks => CurrentTicks > StartTicks ? CurrentTicks - StartTicks : 0UL;

    /// <summary>Ticks left; negative once the lifetime is over.</summary>
    public long RemainingTicks => (long)SecondsInTicks - (long)ElapsedTicks;

    public float Progress => SecondsInTicks == 0 ? 1f : (float)((double)ElapsedTicks / SecondsInTicks);

    public abstract ulong InitStartTime();

    public abstract void Tick(float dt);
}
