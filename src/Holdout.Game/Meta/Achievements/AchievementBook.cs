using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Meta.Heroes;
using Holdout.Game.Reporting;
using Holdout.Game.Retention;

namespace Holdout.Game.Meta.Achievements;

/// <summary>
/// Which achievements are won, kept in one progress record ("Achievements": their names). An achievement is
/// checked whenever its tracked variable changes and when the play scene starts (so progress made before an
/// update that added it counts): the first time its statistic reaches the target it is won once, stored, told to
/// the report and announced, and the hero it names is opened. A won achievement whose hero is still closed (a
/// lost hero record) opens it again on the next check.
/// </summary>
public static class AchievementBook
{
    public const string SaveDataKey = "Achievements";

    private static readonly WorldLocal<State> _state = new(() => new State());

    /// <summary>An achievement was won just now.</summary>
    public static event Action<AchievementDefinition>? Won
    {
        add => _state.Value.Won += value;
        remove => _state.Value.Won -= value;
    }

    public static IReadOnlyList<AchievementDefinition> All
    {
        get
        {
            var state = _state.Value;
            if (state.All is not null) return state.All;
            var listed = AchievementsConfig.Instance.Achievements;
            var all = new List<AchievementDefinition>(listed.Length);
            for (int i = 0; i < listed.Length; i++)
                all.Add(listed[i] ?? throw new InvalidOperationException($"Achievement {i} of Configs/AchievementsConfig is empty."));
            return state.All = all;
        }
    }

    public static bool IsWon(AchievementDefinition achievement) => Data.Won?.Contains(achievement.DisplayName) ?? false;

    public static int WonCount
    {
        get
        {
            int count = 0;
            var all = All;
            for (int i = 0; i < all.Count; i++)
                if (IsWon(all[i])) count++;
            return count;
        }
    }

    /// <summary>How far along <paramref name="achievement"/> is, 0…1 (1 once won).</summary>
    public static float Progress(AchievementDefinition achievement)
    {
        if (IsWon(achievement)) return 1f;
        if (achievement.Target <= 0f) return 1f;
        return Math.Clamp(achievement.Value / achievement.Target, 0f, 1f);
    }

    /// <summary>How a closed hero opens, in words from content; empty when no achievement opens it.</summary>
    public static string HowToUnlock(HeroDefinition hero)
    {
        var all = All;
        for (int i = 0; i < all.Count; i++)
            if (ReferenceEquals(all[i].UnlocksHero, hero))
                return Strings.Format("hub.hero_unlock_by", all[i].ShownName, Strings.Resolve(all[i].Description));
        return "";
    }

    /// <summary>Checks every achievement.</summary>
    public static void CheckAll()
    {
        var all = All;
        for (int i = 0; i < all.Count; i++) Check(all[i]);
    }

    /// <summary>Checks the achievements that follow <paramref name="key"/>; allocates nothing when none is won.</summary>
    public static void CheckVariable(string key)
    {
        var all = All;
        for (int i = 0; i < all.Count; i++)
            if (string.Equals(all[i].Variable.Key, key, StringComparison.Ordinal)) Check(all[i]);
    }

    private static void Check(AchievementDefinition achievement)
    {
        if (IsWon(achievement))
        {
            if (achievement.UnlocksHero is { } owed && !HeroRoster.IsUnlocked(owed)) HeroRoster.Unlock(owed);
            return;
        }
        if (achievement.Value < achievement.Target) return;
        var data = Data;
        (data.Won ??= new List<string>()).Add(achievement.DisplayName);
        Data = data;
        RunStatistics.Current.RecordAchievement(achievement.DisplayName);
        Debug.Log($"Achievement won: {achievement.DisplayName}");
        if (achievement.UnlocksHero is { } hero) HeroRoster.Unlock(hero);
        _state.Value.Won?.Invoke(achievement);
    }

    private static SaveData Data
    {
        get
        {
            var state = _state.Value;
            if (state.Data is not null) return state.Data;
            // A damaged record is kept aside; won achievements come back as their variables are checked.
            return state.Data = DamagedSave.LoadRecord<SaveData>(SaveDataKey, "is not an achievement record");
        }
        set
        {
            _state.Value.Data = value;
            SaveManager.Save(SaveDataKey, value);
        }
    }

    private sealed class State
    {
        public List<AchievementDefinition>? All;
        public SaveData? Data;
        public Action<AchievementDefinition>? Won;
    }

    /// <summary>The stored record: the names of the won achievements.</summary>
    [Serializable]
    public sealed class SaveData
    {
        public List<string>? Won;
    }
}
