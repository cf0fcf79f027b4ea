using System.Globalization;
using Holdout.Game.Foundation.Saving;

namespace Holdout.Game.Flow.Loop;

/// <summary>How many levels were played and won, over the whole life of the install.</summary>
public static class PlayerStats
{
    public const string PlaysCountKey = "PlaysCount";
    public const string WinsCountKey = "WinsCount";

    public static double PlaysCount
    {
        get => StoredNumber.Read(PlaysCountKey, "0");
        set => StoredNumber.Write(PlaysCountKey, value);
    }

    public static double WinsCount
    {
        get => StoredNumber.Read(WinsCountKey, "0");
        set => StoredNumber.Write(WinsCountKey, value);
    }
}

/// <summary>
/// Numbers kept as invariant text, so a save reads the same whatever language the machine runs in. Text that is
/// no number reads as the default (see <see cref="DamagedSave"/>): a damaged counter must not stop a level.
/// </summary>
internal static class StoredNumber
{
    public static double Read(string key, string defaultText)
    {
        var text = SaveManager.Load(key, defaultText);
        double fallback = double.Parse(defaultText, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            DamagedSave.Keep(key, $"holds \"{text}\", which is not a number");
            return fallback;
        }
        // "NaN" and "Infinity" parse, and no counter goes below 0: neither is a value the game wrote.
        if (!double.IsFinite(value) || value < 0)
        {
            StoredRange.Warn(key, text, "it is not a count", defaultText);
            return fallback;
        }
        return value;
    }

    public static void Write(string key, double value) => SaveManager.Save(key, value.ToString(CultureInfo.InvariantCulture));
}
