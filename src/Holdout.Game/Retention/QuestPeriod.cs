using Holdout.Engine.Logging;

namespace Holdout.Game.Retention;

/// <summary>
/// One quest section's period (daily or weekly): when its timer runs out, the section's current quests are
/// removed and a fresh set is drawn from its pool. Sections run independently, each on its own timer key.
/// </summary>
public sealed class QuestPeriod
{
    public const string PREFS_KEY_DAILY = "Meta.QuestsRefushTime.Daily";
    public const string PREFS_KEY_WEEKLY = "Meta.QuestsRefushTime.Weekly";

    public const string PoolTooSmallWarning = "массив квестов меньше чем количество добавляемых квестов";

    public QuestPeriod(string timerKey, QuestsConfig.QuestsTypeInfo info)
    {
        Info = info ?? throw new ArgumentNullException(nameof(info));
        Timer = new RealTimeTimer(timerKey, info.RefusedTimeSeconds);
    }

    public static QuestPeriod Daily() => new(PREFS_KEY_DAILY, QuestsConfig.Instance.DailyQuests);

    public static QuestPeriod Weekly() => new(PREFS_KEY_WEEKLY, QuestsConfig.Instance.WeeklyQuests);

    public QuestsConfig.QuestsTypeInfo Info { get; }

    public RealTimeTimer Timer { get; }

    /// <summary>Replaces the section's quests if its period is over; true when it drew.</summary>
    public bool Update()
    {
        if (!Timer.IsTimeOut()) return false;
        Timer.ResetTimerToNow();

        var list = QuestManager.QuestsData;
        for (int i = 0; i < list.Count;)
        {
            if (Info.Contains(list[i].Scriptable)) QuestManager.RemoveQuest(list[i]);
            else i++;
        }

        var pool = new List<Quest>(Info.Quests.Length);
        for (int i = 0; i < Info.Quests.Length; i++)
            if (Info.Quests[i] is { } q && q) pool.Add(q);
        int count = (int)Math.Min(Info.AddedQuestCount, int.MaxValue);
        if (count > pool.Count)
        {
            Debug.LogWarning(PoolTooSmallWarning + $" ({pool.Count} in the pool, {count} to draw)");
            count = pool.Count;
        }
        for (int n = pool.Count; n >= 2; n--)
        {
            int k = Random.Range(0, n);
            (pool[n - 1], pool[k]) = (pool[k], pool[n - 1]);
        }
        for (int i = 0; i < count; i++) QuestManager.GiveQuest(pool[i]);
        return true;
    }

    /// <summary>The given quests of this section's pool, in list order.</summary>
    public void CollectQuests(List<QuestData> into)
    {
        into.Clear();
        var list = QuestManager.QuestsData;
        for (int i = 0; i < list.Count; i++)
            if (Info.Contains(list[i].Scriptable)) into.Add(list[i]);
    }
}
