namespace Holdout.Engine.Persistence;

/// <summary>
/// Typed preferences (32-bit integer, 32-bit float, string) under string keys, one typed value per key: reading
/// a key with another type than the one stored gives the fallback. Reads come from memory; a store that
/// persists writes each change through at once (<see cref="Persist"/>), so nothing waits for <see cref="Save"/>.
/// </summary>
public abstract class PreferencesStore : IDisposable
{
    private readonly Dictionary<string, PreferenceValue> _entries = new(StringComparer.Ordinal);

    /// <summary>What the player should be told about the store at start (a damaged file moved aside…); null when all is well.</summary>
    public string? StartupMessage { get; protected set; }

    /// <summary>The same message as a key of the game's string tables, so it can be shown in the player's language; null for none.</summary>
    public string? StartupMessageKey { get; protected set; }

    /// <summary>The value the keyed message names ({0}: a file name), or null.</summary>
    public string? StartupMessageArgument { get; protected set; }

    /// <summary>True when writes are kept for this session only and never reach the file.</summary>
    public bool IsReadOnly { get; protected set; }

    public int Count => _entries.Count;

    public IEnumerable<string> Keys => _entries.Keys;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    public bool TryGet(string key, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out value);
    }

    public int GetInt(string key, int fallback = 0) =>
        TryGet(key, out var v) && v.Type == PreferenceType.Int ? v.Int : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        TryGet(key, out var v) && v.Type == PreferenceType.Float ? v.Float : fallback;

    public string GetString(string key, string fallback = "") =>
        TryGet(key, out var v) && v.Type == PreferenceType.String ? v.String! : fallback;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_entries.Remove(key)) return;
        PersistDelete(key);
    }

    public void DeleteAll()
    {
        _entries.Clear();
        PersistDeleteAll();
    }

    /// <summary>Every write is already committed; this only asks the store to tidy its files.</summary>
    public virtual void Save() { }

    public virtual void Dispose() => GC.SuppressFinalize(this);

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var old) && old.Equals(value)) return;
        _entries[key] = value;
        Persist(key, value);
    }

    /// <summary>Forgets what was loaded, without touching the file (a load that has to start over).</summary>
    protected void ResetEntries() => _entries.Clear();

    /// <summary>Fills the store with what the file holds, without writing it back.</summary>
    protected void Load(string key, PreferenceValue value) => _entries[key] = value;

    protected abstract void Persist(string key, PreferenceValue value);

    protected abstract void PersistDelete(string key);

    protected abstract void PersistDeleteAll();
}
