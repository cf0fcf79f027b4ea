using Holdout.Engine.Core;

namespace Holdout.Engine.Persistence;

/// <summary>
/// The game's preferences: a facade over the current world's <see cref="PreferencesStore"/>. Until the executable
/// hands a world the player's store (<see cref="Use"/>) each world has an in-memory store of its own, so tests and
/// tools never touch real data nor each other's. The world does not own the store: whoever hands it over closes
/// it (the executable at shutdown, after the world's quit hooks have saved into it), so a restarted world can be
/// given the same store again.
/// </summary>
public static class Preferences
{
    private static readonly WorldLocal<Holder> s_store = new(() => new Holder());

    private static PreferencesStore Current => s_store.Value.Store;

    public static PreferencesStore Store => Current;

    /// <summary>The store's message for the player at start (a damaged file moved aside…); null when all is well.</summary>
    public static string? StartupMessage => Current.StartupMessage;

    /// <summary>Makes <paramref name="store"/> this world's store; the previous one is closed.</summary>
    public static void Use(PreferencesStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var holder = s_store.Value;
        if (ReferenceEquals(store, holder.Store)) return;
        var previous = holder.Store;
        holder.Store = store;
        previous.Dispose();
    }

    public static int GetInt(string key, int fallback = 0) => Current.GetInt(key, fallback);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static float GetFloat(string key, float fallback = 0f) => Current.GetFloat(key, fallback);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static string GetString(string key, string fallback = "") => Current.GetString(key, fallback);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    public static void Save() => Current.Save();

    // Not disposable on purpose: the end of a world leaves the store to whoever handed it over.
    private sealed class Holder
    {
        public PreferencesStore Store = new MemoryPreferencesStore();
    }
}
