using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Routines;
using Holdout.Game.Flow.Startup;
using Holdout.Game.Foundation.Config;
using Holdout.Game.Foundation.Saving;

namespace Holdout.Game.Retention;

/// <summary>
/// Keeps, per named game variable, a small statistics record (<see cref="VariableData"/>): in memory, written
/// under "Analytics." + key, announced on every change. Local: nothing leaves the game. With
/// <see cref="AnalyticsConfig.EnableVariableTracking"/> off every operation does nothing.
/// </summary>
public static class VariableTracker
{
    public const string PREFS_KEY = "Analytics.";

    /// <summary>Suffix under which an unreadable stored record is kept aside, so starting afresh loses nothing.</summary>
    public const string DamagedSuffix = ".damaged";

    private static readonly WorldLocal<State> _state = new(() => new State());

    /// <summary>After every change, with the changed record.</summary>
    public static event Action<VariableData>? DataChange
    {
        add => _state.Value.DataChange += value;
        remove => _state.Value.DataChange -= value;
    }

    /// <summary>
    /// Real seconds that pass between two automatic writes at most once: a change within them (a crowd's kills
    /// come many a second, each a counter) waits for their end, when everything changed meanwhile is written
    /// together, and whatever waits is written at quit.
    /// </summary>
    public const float AutoSaveInterval = 1f;

    /// <summary>Whether changes are stored by themselves (at once, or with the next write within <see cref="AutoSaveInterval"/>); taken from <see cref="AnalyticsConfig.IsAutoSave"/> on first use.</summary>
    public static bool IsAutoSave
    {
        get => _state.Value.IsAutoSave ??= AnalyticsConfig.Instance.IsAutoSave;
        set => _state.Value.IsAutoSave = value;
    }

    /// <summary>The records in memory, by key.</summary>
    public static IReadOnlyDictionary<string, VariableData> Datas => _state.Value.Datas;

    private static bool Enabled => AnalyticsConfig.Instance.EnableVariableTracking;

    public static void UpdateValue(string key, int value)
    {
        if (!Enabled) return;
        var data = Obtain(key);
        int d = value - data.CurrentIntValue;
        data.MaxIntValue = Math.Max(data.MaxIntValue, value);
        data.CurrentIntValue = value;
        data.AddIntValue += Math.Max(d, 0);
        data.ReducedIntValue += Math.Abs(Math.Min(d, 0));
        data.Type = TrackingVariableType.Int;
        Apply(data);
    }

    public static void UpdateValue(string key, float value)
    {
        if (!Enabled) return;
        var data = Obtain(key);
        float d = value - data.CurrentFloatValue;
        data.MaxFloatValue = Math.Max(data.MaxFloatValue, value);
        data.CurrentFloatValue = value;
        data.AddFloatValue += Math.Max(d, 0f);
        data.ReducedFloatValue += Math.Abs(Math.Min(d, 0f));
        data.Type = TrackingVariableType.Float;
        Apply(data);
    }

    public static void AddValue(string key, int count)
    {
        if (!Enabled) return;
        var data = Obtain(key);
        data.CurrentIntValue += count;
        data.MaxIntValue = Math.Max(data.MaxIntValue, data.CurrentIntValue);
        data.AddIntValue += Math.Max(count, 0);
        data.ReducedIntValue += Math.Abs(Math.Min(count, 0));
        data.Type = TrackingVariableType.Int;
        Apply(data);
    }

    public static void AddValue(string key, float count)
    {
        if (!Enabled) return;
        var data = Obtain(key);
        data.CurrentFloatValue += count;
        data.MaxFloatValue = Math.Max(data.MaxFloatValue, data.CurrentFloatValue);
        data.AddFloatValue += Math.Max(count, 0f);
        data.ReducedFloatValue += Math.Abs(Math.Min(count, 0f));
        data.Type = TrackingVariableType.Float;
        Apply(data);
    }

    /// <summary>
    /// Brings the record into memory (made if needed), queued for saving and announced. Only the first bind of a
    /// key in a session applies it: every enemy binds "Enemy Kills" when it appears, and re-storing an unchanged
    /// record for each one would only cost writes.
    /// </summary>
    public static void BindKey(string key)
    {
        if (!Enabled) return;
        if (_state.Value.Datas.ContainsKey(RequireKey(key))) return;
        Apply(Obtain(key));
    }

    /// <summary>The record in memory, else the one the active save service holds; false with an all-zero record when neither.</summary>
    public static bool TryGetData(string key, out VariableData data)
    {
        if (Enabled && key is not null)
        {
            var datas = _state.Value.Datas;
            if (datas.TryGetValue(key, out var known))
            {
                data = known;
                return true;
            }
            if (TryLoad(key, out var stored))
            {
                datas[key] = stored;
                data = stored;
                return true;
            }
        }
        data = new VariableData(key ?? "");
        return false;
    }

    /// <summary>Routes every change of a source to <see cref="UpdateValue(string, int)"/>, and reports the value once now.</summary>
    public static void StartTrack(string key, int value, Action<Action<int>> subscribe, Action<Action<int>> unsubscribe)
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        ArgumentNullException.ThrowIfNull(unsubscribe);
        var tracking = _state.Value.Tracking;
        if (tracking.ContainsKey(RequireKey(key))) throw new ArgumentException("key " + key + " already added");
        Action<int> handler = v => UpdateValue(key, v);
        subscribe(handler);
        tracking[key] = () => unsubscribe(handler);
        UpdateValue(key, value);
    }

    /// <summary>The float twin of <see cref="StartTrack(string, int, Action{Action{int}}, Action{Action{int}})"/>.</summary>
    public static void StartTrack(string key, float value, Action<Action<float>> subscribe, Action<Action<float>> unsubscribe)
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        ArgumentNullException.ThrowIfNull(unsubscribe);
        var tracking = _state.Value.Tracking;
        if (tracking.ContainsKey(RequireKey(key))) throw new ArgumentException("key " + key + " already added");
        Action<float> handler = v => UpdateValue(key, v);
        subscribe(handler);
        tracking[key] = () => unsubscribe(handler);
        UpdateValue(key, value);
    }

    /// <summary>Stops routing the source's changes; the key may be tracked again afterwards.</summary>
    public static void EndTrack(string key)
    {
        var tracking = _state.Value.Tracking;
        if (!tracking.Remove(RequireKey(key), out var unsubscribe)) throw new ArgumentException("key " + key + " not found");
        unsubscribe();
    }

    public static bool IsTracked(string key) => key is not null && _state.Value.Tracking.ContainsKey(key);

    /// <summary>Stores every record changed since the last save.</summary>
    public static void SaveAllDirty()
    {
        var state = _state.Value;
        var queue = state.SaveQueue;
        state.LastSave = Time.UnscaledTime;
        if (queue.Count == 0) return;
        var keys = _state.Value.StoreKeys;
        foreach (var pair in queue)
        {
            // The store key is spelled once per variable: a kill saves its counter.
            if (!keys.TryGetValue(pair.Key, out var storeKey)) keys[pair.Key] = storeKey = PREFS_KEY + pair.Key;
            SaveManager.Save(storeKey, pair.Value);
        }
        queue.Clear();
    }

    private static VariableData Obtain(string key)
    {
        var datas = _state.Value.Datas;
        if (datas.TryGetValue(RequireKey(key), out var data)) return data;
        if (!TryLoad(key, out data)) data = new VariableData(key);
        datas[key] = data;
        return data;
    }

    private static bool TryLoad(string key, out VariableData data)
    {
        string prefsKey = PREFS_KEY + key;
        data = null!;
        if (!SaveManager.HasKey(prefsKey)) return false;
        VariableData? stored;
        try
        {
            stored = SaveManager.Load<VariableData?>(prefsKey, null);
        }
        catch (FormatException e)
        {
            // The statistics start afresh; the unreadable text is kept under a key of its own, never overwritten.
            KeepAside(prefsKey);
            Debug.LogError($"The tracked variable '{key}' could not be read ({e.Message}); it starts again from zero and the stored text is kept under '{prefsKey}{DamagedSuffix}'.");
            return false;
        }
        if (stored is null) return false;
        if (stored.Type is not (TrackingVariableType.Int or TrackingVariableType.Float))
        {
            KeepAside(prefsKey);
            Debug.LogError($"The tracked variable '{key}' is stored with type {(int)stored.Type}, neither Int (0) nor Float (1); it starts again from zero and the stored text is kept under '{prefsKey}{DamagedSuffix}'.");
            return false;
        }
        stored.Key = key;
        data = stored;
        return true;
    }

    private static void KeepAside(string prefsKey)
    {
        string aside = prefsKey + DamagedSuffix;
        if (!SaveManager.HasKey(aside)) SaveManager.Save(aside, SaveManager.Load(prefsKey, ""));
    }

    private static void Apply(VariableData data)
    {
        var state = _state.Value;
        state.SaveQueue[data.Key] = data;
        state.Datas[data.Key] = data;
        state.DataChange?.Invoke(data);
        if (IsAutoSave) SaveSoon(state);
    }

    /// <summary>Writes now when the last write is a while ago, else once the interval is up (on the routine host).</summary>
    private static void SaveSoon(State state)
    {
        if (state.WritePending) return;
        var host = RuntimeDispatcher.Instance;
        double since = Time.UnscaledTime - state.LastSave;
        if (host is null || !host.IsActiveAndEnabled || since >= AutoSaveInterval || since < 0)
        {
            SaveAllDirty();
            return;
        }
        state.WritePending = true;
        state.Wait ??= new WaitForSecondsRealtime(AutoSaveInterval);
        host.StartRoutine(SaveAfterInterval(state));
    }

    private static IEnumerator SaveAfterInterval(State state)
    {
        yield return state.Wait;
        state.WritePending = false;
        if (IsAutoSave) SaveAllDirty();
    }

    /// <summary>What waits for its write is written now (the routine host calls it when the game quits).</summary>
    public static void SaveWaiting()
    {
        var state = _state.Value;
        state.WritePending = false;
        if (IsAutoSave) SaveAllDirty();
    }

    private static string RequireKey(string key) =>
        string.IsNullOrEmpty(key) ? throw new ArgumentException("A tracked variable needs a key; it was empty.", nameof(key)) : key;

    private sealed class State
    {
        public readonly Dictionary<string, VariableData> Datas = new(StringComparer.Ordinal);
        public readonly Dictionary<string, VariableData> SaveQueue = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string> StoreKeys = new(StringComparer.Ordinal);
        public double LastSave = double.NegativeInfinity;
        public bool WritePending;
        public WaitForSecondsRealtime? Wait;
        public readonly Dictionary<string, Action> Tracking = new(StringComparer.Ordinal);
        public bool? IsAutoSave;
        public Action<VariableData>? DataChange;
    }
}
