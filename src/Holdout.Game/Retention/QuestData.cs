using Holdout.Engine.Content;
using Holdout.Engine.Logging;

namespace Holdout.Game.Retention;

/// <summary>
/// One given quest, as stored under "Quests." + its position: the asset's name, the variable's data when given
/// and the lifetime's ticks at the start and at the last tick.
/// </summary>
[Serializable]
public sealed class QuestData
{
    public string ScriptableName = "";
    public VariableData StartData = new();
    public ulong StartTime;
    public ulong Time;
    [NonSerialized] private Quest? _scriptable;
    [NonSerialized] private bool _lookedUp;
    // What the store holds of this record's counted time, so a tick that only moves the time can skip the write.
    [NonSerialized] internal bool Stored;
    [NonSerialized] internal ulong StoredTime;

    public QuestData()
    {
    }

    public QuestData(Quest quest, ulong startTime)
    {
        ArgumentNullException.ThrowIfNull(quest);
        _scriptable = quest;
        _lookedUp = true;
        ScriptableName = quest.Name;
        StartData = quest.AttachedVariable.GetData().Clone();
        StartTime = startTime;
        Time = startTime;
    }

    /// <summary>The quest asset, found again by name under the quests folder; null when there is none.</summary>
    public Quest? Scriptable
    {
        get
        {
            if (_scriptable is not null && _scriptable) return _scriptable;
            if (_lookedUp || string.IsNullOrEmpty(ScriptableName)) return null;
            _lookedUp = true;
            string path = QuestsConfig.Instance.ScriptablesResourcesPath + "/" + ScriptableName;
            try
            {
                _scriptable = Resources.Load<Quest>(path);
            }
            catch (ContentException e)
            {
                Debug.LogError($"The stored quest '{ScriptableName}' cannot be loaded from '{path}': {e.Message}");
            }
            if (_scriptable is null) Debug.LogWarning($"The stored quest '{ScriptableName}' names no quest under '{path}'; it is left out.");
            return _scriptable;
        }
    }

    /// <summary>Whether the record's asset exists; records without one are not valid.</summary>
    public bool IsValid => Scriptable is not null;

    private VariableData CurrentData => RequireQuest().AttachedVariable.GetData();

    public float StartValue => RequireQuest().RequireCompletionType().StartValue(StartData, CurrentData);

    public float Value => RequireQuest().RequireCompletionType().Value(StartData, CurrentData);

    public float Progress => RequireQuest().RequireCompletionType().Progress(StartData, CurrentData);

    public float TargetScore => RequireQuest().RequireCompletionType().TargetScore;

    public float EndValue => StartValue + TargetScore;

    public bool IsCompleted => Progress >= 1f;

    /// <summary>The ticks left of a counted lifetime; false for none or one that never ends.</summary>
    public bool TryGetRemainingTime(out long time)
    {
        if (Scriptable?.LifeTime is CountedLifeTime counted)
        {
            QuestManager.Restore(this, counted);
            time = counted.RemainingTicks;
            return true;
        }
        time = 0;
        return false;
    }

    private Quest RequireQuest() => Scriptable ?? throw new InvalidOperationException($"The quest record '{ScriptableName}' has no quest asset.");
}
