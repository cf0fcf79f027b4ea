namespace Holdout.Engine.Persistence;

/// <summary>
/// The game's preferences: a facade over the current <see cref="PreferencesStore"/>. Until the executable hands it
/// the player's store (<see cref="Use"/>) this is an in-memory store, so tests and tools never touch real data.
/// </summary>
public static class Preferences
{
    private static PreferencesStore _store = new MemoryPreferencesStore();

    public static PreferencesStore Store => _store;

    /// <summary>The store's message for the player at start (a damaged file moved aside…); null when all is well.</summary>
    public static string? StartupMessage => _store.StartupMessage;

    /// <summary>Makes <paramref name="store"/> current; the previous one is closed.</summary>
    public static void Use(PreferencesStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (ReferenceEquals(store, _store)) return;
        var previous = _store;
        _store = store;
        previous.Dispose();
    }

    /// <summary>Tests only: back to an empty in-memory store.</summary>
    public static void ResetForTests() => Use(new MemoryPreferencesStore());

    public static int GetInt(string key, int fallback = 0) => _store.GetInt(key, fallback);

    public static void SetInt(string key, int value) => _store.SetInt(key, value);

    public static float GetFloat(string key, float fallback = 0f) => _store.GetFloat(key, fallback);

    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);

    public static string GetString(string key, string fallback = "") => _store.GetString(key, fallback);

    public static void SetString(string key, string value) => _store.SetString(key, value);

    public static bool HasKey(string key) => _store.HasKey(key);

    public static void DeleteKey(string key) => _store.DeleteKey(key);

    public static void DeleteAll() => _store.DeleteAll();

    public static void Save() => _store.Save();
}
