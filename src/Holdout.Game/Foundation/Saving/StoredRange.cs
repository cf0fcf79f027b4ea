using Holdout.Engine.Core;
using Holdout.Engine.Logging;

namespace Holdout.Game.Foundation.Saving;

/// <summary>
/// A stored number is checked against what content allows before the game uses it: one out of range (a damaged
/// or hand-edited save, a list that shrank in an update) is clamped on read, never written back, and the log
/// names the key once per world and value. Nothing stored is lost: the value stays in the store until the game
/// writes that key in normal play.
/// </summary>
public static class StoredRange
{
    private static readonly WorldLocal<HashSet<string>> _reported = new(() => new HashSet<string>(StringComparer.Ordinal));

    /// <summary><paramref name="stored"/> clamped to <paramref name="min"/>…<paramref name="max"/>, with a warning naming <paramref name="key"/> when it was outside.</summary>
    public static int Clamp(string key, int stored, int min, int max)
    {
        if (max < min) max = min;
        if (stored >= min && stored <= max) return stored;
        int used = stored < min ? min : max;
        Warn(key, stored.ToString(System.Globalization.CultureInfo.InvariantCulture), max == int.MaxValue ? $"it is below {min}" : $"it lies outside {min}…{max}", used.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return used;
    }

    /// <summary>At least <paramref name="min"/>, for a value with no upper bound in content.</summary>
    public static int AtLeast(string key, int stored, int min) => Clamp(key, stored, min, int.MaxValue);

    /// <summary>Tells (once per world, key and value) that the value stored under <paramref name="key"/> is not used as it stands.</summary>
    public static void Warn(string key, string stored, string problem, string used)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_reported.Value.Add(key + "\n" + stored)) return;
        Debug.LogWarning($"The saved value '{key}' = {stored} cannot be used as it is ({problem}); the game uses {used}, and the stored value is kept.");
    }
}
