using System.Globalization;

namespace Holdout.Game.Retention;

/// <summary>
/// The wait for the next daily gift as a player reads it: "23:59:41" from an hour up, "4:05" below, never
/// negative; whole seconds, rounded up, so the last second shows "0:01" rather than "0:00" while the gift is not
/// yet there.
/// </summary>
public static class GiftCountdown
{
    public static string Format(TimeSpan left)
    {
        long seconds = left <= TimeSpan.Zero ? 0 : (long)Math.Ceiling(left.TotalSeconds);
        long hours = seconds / 3600, minutes = seconds / 60 % 60, rest = seconds % 60;
        return hours > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", hours, minutes, rest)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", minutes, rest);
    }

    /// <summary>Whole seconds shown for <paramref name="left"/>, to tell when the text must change.</summary>
    public static long ShownSeconds(TimeSpan left) => left <= TimeSpan.Zero ? 0 : (long)Math.Ceiling(left.TotalSeconds);
}
