using System.Collections;
using System.Globalization;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Persistence;

namespace Holdout.Game.Foundation.Saving;

/// <summary>
/// The default save service: every value in the preferences store under the caller's key, plus an index of saved
/// keys ("ss.keysCount", "ss." + slot, "ss i." + key) so they can be listed. These names and encodings are what
/// earlier builds wrote on players' machines; they must not change.
/// </summary>
[Serializable]
public sealed class PlayerPrefsSaveService : IRawSaveService
{
    public const string NumbersCounterKey = "ss.keysCount";

    // The key count read once per world and store: a new store (or a new game) reads it afresh.
    private static readonly WorldLocal<CountCache> CachedCount = new(() => new CountCache());
    private static readonly Type IntType = typeof(int);
    private static readonly Type FloatType = typeof(float);
    private static readonly Type StringType = typeof(string);

    private static int Counts
    {
        get
        {
            var cache = CachedCount.Value;
            if (cache.Count is null || !ReferenceEquals(cache.Store, Preferences.Store))
            {
                cache.Store = Preferences.Store;
                // The index's own count: below 0 there is no slot to fill, at the top the next one would wrap.
                cache.Count = StoredRange.Clamp(NumbersCounterKey, Preferences.GetInt(NumbersCounterKey, 0), 0, int.MaxValue - 1);
            }
            return cache.Count.Value;
        }
        set
        {
            var cache = CachedCount.Value;
            cache.Store = Preferences.Store;
            cache.Count = value;
            Preferences.SetInt(NumbersCounterKey, value);
        }
    }

    private static string INDEX_HOLDER_KEY(int index) => "ss." + index.ToString(CultureInfo.InvariantCulture);

    private static string KEY_HOLDER_INDEX(string key) => "ss i." + key;

    public void Save<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        switch (value)
        {
            case int i: Preferences.SetInt(key, i); break;
            case float f: Preferences.SetFloat(key, f); break;
            case string s: Preferences.SetString(key, s); break;
            default: Preferences.SetString(key, JsonUtility.ToJson(value)); break;
        }
        Register(key);
    }

    public T Load<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        var type = typeof(T);
        if (type == IntType) return (T)(object)Preferences.GetInt(key, (int)(object)defaultValue!);
        if (type == FloatType) return (T)(object)Preferences.GetFloat(key, (float)(object)defaultValue!);
        if (type == StringType) return (T)(object)Preferences.GetString(key, (string)(object)defaultValue!);
        var json = Preferences.HasKey(key) ? Preferences.GetString(key, "") : "";
        if (string.IsNullOrEmpty(json)) return defaultValue;
        try
        {
            return JsonUtility.FromJson<T>(json);
        }
        catch (ArgumentException e)
        {
            // Passed on, not swallowed: the caller decides; the stored text stays as it is.
            throw new FormatException($"The saved value '{key}' cannot be read as a {type.Name}: {e.Message}", e);
        }
    }

    public bool HasKey(string key) => Preferences.HasKey(key);

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Preferences.DeleteKey(key);
        Preferences.SetInt(KEY_HOLDER_INDEX(key), -1);
    }

    /// <summary>Empties the whole preferences store, not only what this service wrote.</summary>
    public void DeleteAll()
    {
        Preferences.DeleteAll();
        var cache = CachedCount.Value;
        cache.Store = Preferences.Store;
        cache.Count = 0;
    }

    public IEnumerable<string> GetAllKeys() => new KeySequence();

    public object LoadRaw(string key)
    {
        // Two fallbacks tell a stored -1 from a missing entry.
        int i1 = Preferences.GetInt(key, -1);
        int i2 = Preferences.GetInt(key, -2);
        if (i1 != -1) return i1;
        if (i2 != -2) return i2;
        float f1 = Preferences.GetFloat(key, -1f);
        float f2 = Preferences.GetFloat(key, -2f);
        if (!Mathf.Approximately(f1, -1f)) return f1;
        if (!Mathf.Approximately(f2, -2f)) return f2;
        return Preferences.GetString(key, "");
    }

    public void SaveRaw(string key, object value)
    {
        var text = string.Format(CultureInfo.CurrentCulture, "{0}", value);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out var i)) Preferences.SetInt(key, i);
        else if (float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var f)) Preferences.SetFloat(key, f);
        else Preferences.SetString(key, text);
    }

    public void SaveRaw(string key, string value) => throw new NotImplementedException();

    // The holder key of each key saved in this world, spelled once: records are saved during play.
    private static readonly WorldLocal<Dictionary<string, string>> HolderKeys = new(() => new Dictionary<string, string>(StringComparer.Ordinal));

    private static void Register(string key)
    {
        var holders = HolderKeys.Value;
        if (!holders.TryGetValue(key, out var holder)) holders[key] = holder = KEY_HOLDER_INDEX(key);
        if (Preferences.HasKey(holder)) return;
        Counts = Counts + 1;
        Preferences.SetInt(holder, Counts - 1);
        Preferences.SetString(INDEX_HOLDER_KEY(Counts - 1), key);
    }


    /// <summary>Walks the slots once, re-reading the count before each step; it cannot be rewound.</summary>
    private sealed class KeySequence : IEnumerable<string>, IEnumerator<string>
    {
        private int _slot = -1;
        private bool _started;

        public string Current { get; private set; } = "";

        object IEnumerator.Current => Current;

        public IEnumerator<string> GetEnumerator()
        {
            if (_started) return new KeySequence().Start();
            return Start();
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        private KeySequence Start()
        {
            _started = true;
            return this;
        }

        public bool MoveNext()
        {
            while (++_slot < Counts)
            {
                var key = Preferences.GetString(INDEX_HOLDER_KEY(_slot), "");
                if (key.Length == 0 || Preferences.GetInt(KEY_HOLDER_INDEX(key), 0) < 0) continue;
                Current = key;
                return true;
            }
            return false;
        }

        public void Reset() => throw new NotSupportedException("The saved keys can be listed once per request.");

        public void Dispose() { }
    }

    private sealed class CountCache
    {
        public PreferencesStore? Store;
        public int? Count;
    }
}
