namespace Holdout.Game.Retention;

/// <summary>A reference to a tracked variable by key, as quests and unlock conditions name it in content.</summary>
[Serializable]
public sealed class TrackingVariable
{
    public string Key = "";

    public TrackingVariable()
    {
    }

    public TrackingVariable(string key) => Key = key ?? "";

    /// <summary>
    /// The variable's record, bound first if it has none yet. With tracking switched off nothing can be bound, so
    /// a fresh all-zero record of this key is the answer (the request does not repeat).
    /// </summary>
    public VariableData GetData()
    {
        if (VariableTracker.TryGetData(Key, out var data)) return data;
        VariableTracker.BindKey(Key);
        if (VariableTracker.TryGetData(Key, out data)) return data;
        return new VariableData(Key);
    }

    public override string ToString() => Key;
}
