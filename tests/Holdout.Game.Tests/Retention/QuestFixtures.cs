/*
 * Builds the currencies, quests and quest configuration that the retention tests share, without
 * loading shipped assets. Quest makes an asset around a tracked variable, and UseConfig puts such
 * assets into the daily and weekly pools and installs the result through LoopWorld.
 */
using Holdout.Engine.Content;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Meta.Rewards;
using Holdout.Game.Retention;
using Holdout.Game.Tests.Flow;

namespace Holdout.Game.Tests.Retention;

/// <summary>Quest assets made in code, and a quests configuration that finds them by name.</summary>
public static class QuestFixtures
{
    public static Currency Coins()
    {
        var coins = ScriptableObject.CreateInstance<Currency>();
        coins.Name = "Coins";
        return coins;
    }

    public static Quest Quest(string name, string variable, ICompleteType type, ILifeTime? lifeTime = null, IReward? reward = null)
    {
        var quest = ScriptableObject.CreateInstance<Quest>();
        quest.Name = name;
        quest.HeaderName = name;
        quest.AttachedVariable = new TrackingVariable(variable);
        quest.CompletionType = type;
        // Without a lifetime given, the quest does not run out, so a test about scoring need not
        // care about the clock.
        quest.LifeTime = lifeTime ?? new Infinity();
        quest.Reward = reward;
        return quest;
    }

    public static QuestsConfig UseConfig(Quest[] daily, uint dailyCount, Quest[]? weekly = null, uint weeklyCount = 0)
    {
        var config = ScriptableObject.CreateInstance<QuestsConfig>();
        config.DailyQuests = new QuestsConfig.QuestsTypeInfo { Quests = daily, AddedQuestCount = dailyCount, RefusedTimeSeconds = 86400 };
        // Seven days are 604800 seconds against the daily 86400; a missing weekly pool becomes an
        // empty array with a count of zero.
        config.WeeklyQuests = new QuestsConfig.QuestsTypeInfo { Quests = weekly ?? Array.Empty<Quest>(), AddedQuestCount = weeklyCount, RefusedTimeSeconds = 7 * 86400 };
        return LoopWorld.Use(config);
    }
}
