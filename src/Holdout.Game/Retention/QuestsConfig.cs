using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Retention;

/// <summary>The daily and weekly quest pools, how many are drawn per period, and how often quests tick.</summary>
public sealed class QuestsConfig : ObjectConfig<QuestsConfig>
{
    public QuestsTypeInfo DailyQuests = new();
    public QuestsTypeInfo WeeklyQuests = new() { RefusedTimeSeconds = 7 * 86400 };
    /// <summary>Seconds of game time between background ticks.</summary>
    public float UpdateQuestsTime = 0.9f;
    /// <summary>The content folder where the quest assets lie.</summary>
    public string ScriptablesResourcesPath = "Quests";

    [Serializable]
    public sealed class QuestsTypeInfo
    {
        public Quest?[] Quests = Array.Empty<Quest?>();
        /// <summary>Length of the period after which the section's quests are replaced.</summary>
        public uint RefusedTimeSeconds = 86400;
        public uint AddedQuestCount;

        public bool Contains(Quest? quest)
        {
            if (quest is null) return false;
            for (int i = 0; i < Quests.Length; i++)
                if (Quests[i] is { } q && q == quest) return true;
            return false;
        }
    }
}
