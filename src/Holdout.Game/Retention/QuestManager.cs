using System.Globalization;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Game.Foundation.Saving;

namespace Holdout.Game.Retention;

/// <summary>
/// The given quests: loaded from the store on first use ("Quests.Count", then "Quests." + index), ticked in the
/// background, given, collected and removed, with every change written back while <see cref="IsAutoSave"/>.
/// </summary>
public static class QuestManager
{
    public const string QUESTS_COUNT_KEY = "Quests.Count";
    public const string QUESTS_KEY = "Quests.";

    /// <summary>
    /// How far (in ticks of 100 ns) a record's counted time may run ahead of the stored one before a tick writes
    /// it: every tick moves the time of every quest, and writing them all each second allocated more than the
    /// whole of play. Any other change (a quest given, expired, collected, removed) is written at once, and the
    /// quests are written when the game quits.
    /// </summary>
    public const ulong TimeStoreStep = 30UL * 10_000_000UL;

    private static readonly WorldLocal<State> _state = new(() => new State());

    public static event Action<QuestData, int>? CompletionTimeOut
    {
        add => _state.Value.CompletionTimeOut += value;
        remove => _state.Value.CompletionTimeOut -= value;
    }

    public static event Action<QuestData>? QuestReceived
    {
        add => _state.Value.QuestReceived += value;
        remove => _state.Value.QuestReceived -= value;
    }

    public static event Action<QuestData, int>? QuestRemoved
    {
        add => _state.Value.QuestRemoved += value;
        remove => _state.Value.QuestRemoved -= value;
    }

    public static event Action? AnyQuestDataChanged
    {
        add => _state.Value.AnyQuestDataChanged += value;
        remove => _state.Value.AnyQuestDataChanged -= value;
    }

    public static bool IsAutoSave
    {
        get => _state.Value.IsAutoSave;
        set => _state.Value.IsAutoSave = value;
    }

    /// <summary>
    /// More quest records than any session gives: a stored count past it is damage (reading two billion missing
    /// records would hang the start), so it reads as this.
    /// </summary>
    public const int MaxStoredQuests = 1024;

    /// <summary>The given quests in order, loaded first if needed.</summary>
    public static List<QuestData> QuestsData
    {
        get
        {
            var state = _state.Value;
            if (state.QuestsData is null) LoadQuests();
            return state.QuestsData!;
        }
    }

    /// <summary>Reads the stored records in order. An unreadable record is logged and left in the store as it is.</summary>
    public static void LoadQuests()
    {
        var list = new List<QuestData>();
        _state.Value.QuestsData = list;
        int count = StoredRange.Clamp(QUESTS_COUNT_KEY, SaveManager.Load(QUESTS_COUNT_KEY, 0), 0, MaxStoredQuests);
        string? missing = null;
        int missingCount = 0;
        for (int i = 0; i < count; i++)
        {
            string key = KeyOf(i);
            QuestData? record;
            try
            {
                record = SaveManager.Load<QuestData?>(key, null);
            }
            catch (FormatException e)
            {
                // Kept aside before the list is written back over it.
                if (!SaveManager.HasKey(key + ".damaged")) SaveManager.Save(key + ".damaged", SaveManager.Load(key, ""));
                Debug.LogError($"The stored quest '{key}' cannot be read ({e.Message}); it is dropped and its text kept under '{key}.damaged'.");
                continue;
            }
            if (record is null)
            {
                missing ??= key;
                missingCount++;
                continue;
            }
            record.StartData ??= new VariableData();
            list.Add(record);
        }
        // One line for them all: a damaged count can leave a thousand gaps.
        if (missing is not null)
            Debug.LogWarning(missingCount == 1
                ? $"The quest list counts {count} quests but '{missing}' is missing; it is skipped."
                : $"The quest list counts {count} quests but {missingCount} of their records are missing (the first: '{missing}'); they are skipped.");
    }

    /// <summary>Gives <paramref name="quest"/>: its variable's data now is the start, its lifetime starts now.</summary>
    public static QuestData GiveQuest(Quest quest)
    {
        if (quest is null || !quest) throw new ArgumentException("quest is null", nameof(quest));
        ulong t = 0;
        if (quest.LifeTime is CountedLifeTime counted)
        {
            t = counted.InitStartTime();
            counted.StartTicks = t;
            counted.CurrentTicks = t;
        }
        var record = new QuestData(quest, t);
        var list = QuestsData;
        list.Add(record);
        SaveManager.Save(QUESTS_COUNT_KEY, list.Count);
        SaveManager.Save(KeyOf(list.Count - 1), record);
        Debug.Log($"Quest given: {quest.Name}");
        var state = _state.Value;
        state.QuestReceived?.Invoke(record);
        state.AnyQuestDataChanged?.Invoke();
        return record;
    }

    /// <summary>Advances every counted lifetime by <paramref name="dt"/> and removes the quests whose time is up.</summary>
    public static void Tick(float dt)
    {
        var state = _state.Value;
        var remove = state.IndexesForRemove;
        remove.Clear();
        var list = QuestsData;
        for (int i = 0; i < list.Count; i++)
        {
            var record = list[i];
            if (record.Scriptable?.LifeTime is not { } lifeTime) continue;
            if (lifeTime is CountedLifeTime counted)
            {
                Restore(record, counted);
                counted.Tick(dt);
                record.Time = counted.CurrentTicks;
            }
            if (lifeTime.Progress >= 1f)
            {
                Debug.Log($"Quest expired: {record.ScriptableName}");
                remove.Add(i);
                state.CompletionTimeOut?.Invoke(record, i);
            }
        }
        // Highest index first, so earlier removals do not shift the later ones.
        for (int k = remove.Count - 1; k >= 0; k--) list.RemoveAt(remove[k]);
        if (IsAutoSave && (remove.Count > 0 || TimeRanAhead(list))) SaveQuestsData();
        state.AnyQuestDataChanged?.Invoke();
    }

    public static void RemoveQuest(QuestData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var list = QuestsData;
        int index = list.IndexOf(record);
        if (index < 0) return;
        var state = _state.Value;
        state.QuestRemoved?.Invoke(record, index);
        list.RemoveAt(index);
        state.AnyQuestDataChanged?.Invoke();
        if (IsAutoSave) SaveQuestsData();
    }

    /// <summary>Pays a completed quest's reward and removes it; below full progress nothing happens (false).</summary>
    public static bool Collect(QuestData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (!record.IsValid || record.Progress < 1f) return false;
        if (!QuestsData.Contains(record)) return false;
        record.Scriptable!.Reward?.TakeReward();
        Debug.Log($"Quest collected: {record.ScriptableName}");
        _state.Value.Collected++;
        RemoveQuest(record);
        return true;
    }

    /// <summary>Quests collected in this session.</summary>
    public static int CollectedThisSession => _state.Value.Collected;

    /// <summary>Stores the count and every record; records beyond the count stay in the store unread.</summary>
    public static void SaveQuestsData()
    {
        var list = QuestsData;
        SaveManager.Save(QUESTS_COUNT_KEY, list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            var record = list[i];
            SaveManager.Save(KeyOf(i), record);
            record.Stored = true;
            record.StoredTime = record.Time;
        }
    }

    private static bool TimeRanAhead(List<QuestData> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var record = list[i];
            if (!record.Stored) return true;
            ulong moved = record.Time >= record.StoredTime ? record.Time - record.StoredTime : record.StoredTime - record.Time;
            if (moved >= TimeStoreStep) return true;
        }
        return false;
    }

    /// <summary>Puts a record's ticks into its quest's shared lifetime object before the lifetime is read.</summary>
    internal static void Restore(QuestData record, CountedLifeTime counted)
    {
        counted.StartTicks = record.StartTime;
        counted.CurrentTicks = record.Time;
    }

    private static string KeyOf(int index) => string.Format(CultureInfo.InvariantCulture, "{0}{1}", QUESTS_KEY, index);

    private sealed class State
    {
        public List<QuestData>? QuestsData;
        public readonly List<int> IndexesForRemove = new(10);
        public bool IsAutoSave = true;
        public int Collected;
        public Action<QuestData, int>? CompletionTimeOut;
        public Action<QuestData>? QuestReceived;
        public Action<QuestData, int>? QuestRemoved;
        public Action? AnyQuestDataChanged;
    }
}
