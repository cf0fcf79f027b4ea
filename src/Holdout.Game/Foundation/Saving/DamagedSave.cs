using Holdout.Engine.Core;
using Holdout.Engine.Logging;

namespace Holdout.Game.Foundation.Saving;

/// <summary>
/// A saved value that cannot be read never stops the game: it reads as its default, the log names the key once,
/// and its stored text is copied once under the key + <see cref="Suffix"/>, so writing the key anew later loses
/// nothing. <see cref="SaveManager.Load{T}"/> itself still raises for a damaged record, for callers that want that.
/// </summary>
public static class DamagedSave
{
    public const string Suffix = ".damaged";

    private static readonly WorldLocal<HashSet<string>> _reported = new(() => new HashSet<string>(StringComparer.Ordinal));

    /// <summary>The stored record under <paramref name="key"/>, or <paramref name="fallback"/> when it is missing or cannot be read.</summary>
    public static T Load<T>(string key, T fallback)
    {
        try
        {
            return SaveManager.Load(key, fallback);
        }
        catch (FormatException e)
        {
            Keep(key, $"cannot be read ({e.Message})");
            return fallback;
        }
    }

    /// <summary>
    /// The record under <paramref name="key"/>: a fresh one when nothing is stored, and a fresh one when what is
    /// stored is not such a record (kept aside, with <paramref name="notARecord"/> in the warning).
    /// </summary>
    public static T LoadRecord<T>(string key, string notARecord) where T : class, new()
    {
        if (!SaveManager.HasKey(key)) return new T();
        var stored = Load<T?>(key, null);
        if (stored is not null) return stored;
        Keep(key, notARecord);
        return new T();
    }

    /// <summary>Reports the value under <paramref name="key"/> as damaged (once) and keeps its text aside (once).</summary>
    public static void Keep(string key, string problem) => Keep(key, problem, "the game goes on with its default");

    /// <summary>As <see cref="Keep(string, string)"/>, saying what the game does instead (<paramref name="outcome"/>).</summary>
    public static void Keep(string key, string problem, string outcome)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_reported.Value.Add(key)) return;
        var aside = key + Suffix;
        if (!SaveManager.HasKey(aside)) SaveManager.Save(aside, SaveManager.Load(key, ""));
        Debug.LogWarning($"The saved value '{key}' {problem}; {outcome}, and the stored text is kept under '{aside}'.");
    }
}
