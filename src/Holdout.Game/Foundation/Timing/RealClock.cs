using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Timing;

/// <summary>
/// The one source of real (calendar) time for the game: quest lifetimes, quest periods and the daily gift read
/// it, never the system clock directly, so tests and <c>--clock-start</c> decide what "now" is. Per world; the
/// system clock until the host or a test puts another provider in.
/// </summary>
public static class RealClock
{
    private static readonly WorldLocal<Holder> _current = new(() => new Holder());

    /// <summary>The provider read by every real-time check of this world.</summary>
    public static TimeProvider Provider
    {
        get => _current.Value.Provider;
        set => _current.Value.Provider = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Now, in UTC (local time would jump twice a year with daylight saving).</summary>
    public static DateTimeOffset UtcNow => Provider.GetUtcNow();

    /// <summary>Now in 100-nanosecond ticks since 0001-01-01 UTC, the unit stored with quests and timers.</summary>
    public static long Ticks => UtcNow.UtcTicks;

    private sealed class Holder
    {
        public TimeProvider Provider = TimeProvider.System;
    }
}
