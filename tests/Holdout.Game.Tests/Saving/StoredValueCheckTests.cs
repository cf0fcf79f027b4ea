/*
 * Damages stored preferences one at a time and checks how the game reads them back. Each entry of
 * the static table pairs a write with the game's own reader and the value that reader must give,
 * and the theory runs one entry per case. The table holds delegates, so writes and reads happen
 * only once a case calls them, after its own LoopWorld has been built; xUnit makes a new test
 * object for each case and disposes it afterwards. The two facts then follow a damaged value
 * further: a gift timer through to its next due time, and an upgrade level through an attempt to
 * buy.
 */
using System.Globalization;
using Holdout.Engine.Content;
using Holdout.Engine.Logging;
using Holdout.Engine.Persistence;
using Holdout.Game.Flow.Levels;
using Holdout.Game.Flow.Loop;
using Holdout.Game.Flow.Visual;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Meta.Skins;
using Holdout.Game.Meta.Upgrades;
using Holdout.Game.Retention;
using Holdout.Game.Tests.Flow;

namespace Holdout.Game.Tests.Saving;

/// <summary>
/// Every stored value the game reads, damaged: with the shipped content, what the game uses instead, a warning
/// naming the key, no exception, and the stored value left as it was.
/// </summary>
public sealed class StoredValueCheckTests : IDisposable
{
    private readonly LoopWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Key is the name the warning must quote, which is not always the key written to: the skin
    /// rows store under "Skins" but expect 'Skins.SelectedIndex' or 'Skins.NextItemProgress'.
    /// Expected is a delegate so that config lookups wait until the case runs. Both results are
    /// boxed, so Expected has to use the reader's own numeric type: 0 for an int, 0.0 for a double,
    /// 1f for a float.
    /// </summary>
    private sealed record Row(string Key, Action Store, Func<object> Read, Func<object> Expected);

    private static InfinityUpgradesSO Track(string name) => Resources.Load<InfinityUpgradesSO>("Meta/Upgrades/" + name)!;

    private static Currency Currency(string name) => Resources.Load<Currency>("Currencies/" + name)!;

    /// <summary>
    /// Builds the timer's stored JSON by hand. The invariant culture keeps the minus sign and
    /// digits the same on every machine, so Ticks(-5) always gives {"DataForSerializable":-5}.
    /// </summary>
    private static string Ticks(long ticks) => "{\"DataForSerializable\":" + ticks.ToString(CultureInfo.InvariantCulture) + "}";

    /// <summary>
    /// Leaves the rest of the record sound (skin 0 opened, no progress), so the selected index is
    /// the only damaged part.
    /// </summary>
    private static string SkinsRecord(int selected) => "{\"OpenedIndexes\":[0],\"NextItemProgress\":0,\"SelectedIndex\":" + selected + "}";

    /// <summary>
    /// Upper bound, not itself a valid index: the row storing int.MaxValue must read back a level
    /// below this number.
    /// </summary>
    private static int LevelCount => LevelsConfig.Instance.Tutorial.Length + LevelsConfig.Instance.Main.Length;

    /// <summary>
    /// Keyed by case name because the theory receives only that string and looks its row up again.
    /// To add a case, give it a unique name and one damaged value. Past both level lists the index
    /// cycles through the main levels only: with 3 tutorial and 10 main levels, a stored 1000 would
    /// give 3 + (1000 - 3) % 10 = 10.
    /// </summary>
    private static readonly Dictionary<string, Row> Rows = new()
    {
        ["level index below 0"] = new("LevelIndex", () => Preferences.SetInt("LevelIndex", -5), () => LevelManager.LevelIndex, () => 0),
        ["level index past the lists: the level the cycle gives it"] = new("LevelIndex",
            () => Preferences.SetInt("LevelIndex", 1000), () => LevelManager.LevelIndex,
            () => LevelsConfig.Instance.Tutorial.Length + (1000 - LevelsConfig.Instance.Tutorial.Length) % LevelsConfig.Instance.Main.Length),
        ["level index past the lists still picks a level"] = new("LevelIndex",
            () => Preferences.SetInt("LevelIndex", int.MaxValue), () => LevelManager.LevelIndex < LevelCount && LevelManager.LastLevelPrefab is not null, () => true),
        ["opened levels below 0"] = new("RealLevelIndex", () => Preferences.SetInt("RealLevelIndex", -3), () => LevelManager.LastOpenedLevelIndex, () => 0),
        ["attempts below 0"] = new("ATTEMPT_COUNT_0", () => Preferences.SetInt("ATTEMPT_COUNT_0", -4), () => GlobalParameters.AttemptCount, () => 0),
        ["visual variant past the list"] = new(VisualManager.SaveKey, () => Preferences.SetInt(VisualManager.SaveKey, 99),
            () => VisualManager.SelectedVisual!, () => VisualConfig.Instance.SelectedFromStart!),
        ["worn skin past the list"] = new("Skins.SelectedIndex", () => Preferences.SetString("Skins", SkinsRecord(999)),
            () => SkinsManager.SelectedSkinIndex, () => SkinsConfig.Instance.UnlockFromStartIndex),
        ["worn skin below 0"] = new("Skins.SelectedIndex", () => Preferences.SetString("Skins", SkinsRecord(-1)),
            () => SkinsManager.SelectedSkin.Name, () => SkinsConfig.Instance.GetSkin(SkinsConfig.Instance.UnlockFromStartIndex).Name),
        ["skin progress not a fraction"] = new("Skins.NextItemProgress",
            () => Preferences.SetString("Skins", "{\"OpenedIndexes\":[0],\"NextItemProgress\":7.5,\"SelectedIndex\":0}"), () => SkinsManager.NextSkinProgress, () => 1f),
        ["upgrade level of a million: the track's top"] = new("game.meta.MaxHealth.level",
            () => Preferences.SetInt("game.meta.MaxHealth.level", 1_000_000), () => Track("MaxHealth").CurrentUpgradeIndex, () => Track("MaxHealth").MaxLevel),
        // The level is the health added to the hero's base: the top level's, no more.
        ["upgrade level of a million: the health bonus at the top"] = new("game.meta.MaxHealth.level",
            () => Preferences.SetInt("game.meta.MaxHealth.level", 1_000_000), () => ((HeroStatLevel)Track("MaxHealth").CurrentUpgrade).Value,
            () => 15f * Track("MaxHealth").MaxLevel),
        ["upgrade level below 0"] = new("game.meta.MoveSpeed.level", () => Preferences.SetInt("game.meta.MoveSpeed.level", -3),
            () => Track("MoveSpeed").CurrentUpgradeIndex, () => Track("MoveSpeed").StartLevel),
        ["coins below 0"] = new("Currency.Coins", () => Preferences.SetInt("Currency.Coins", -50), () => Currency("Coins").Count, () => 0),
        ["keys above their cap"] = new("Currency.Keys", () => Preferences.SetInt("Currency.Keys", 99), () => Currency("Keys").Count,
            () => ((LimitedCurrency)Currency("Keys")).MaxCount),
        ["gift days past the week"] = new(StickyFactor.PREFS_LAST_EARN_COUNT_KEY, () => Preferences.SetInt(StickyFactor.PREFS_LAST_EARN_COUNT_KEY, 99),
            () => StickyFactor.CollectedDays, () => StickyFactor.DayCount),
        ["gift days below 0"] = new(StickyFactor.PREFS_LAST_EARN_COUNT_KEY, () => Preferences.SetInt(StickyFactor.PREFS_LAST_EARN_COUNT_KEY, -2),
            () => StickyFactor.CollectedDays, () => 0),
        ["gift timer holding text: not yet due"] = new(StickyFactor.PREFS_TIMER_KEY, () => Preferences.SetString(StickyFactor.PREFS_TIMER_KEY, "tomorrow"),
            () => StickyFactor.Timer.IsTimeOut(), () => false),
        ["gift timer holding a bare number: not yet due"] = new(StickyFactor.PREFS_TIMER_KEY, () => Preferences.SetInt(StickyFactor.PREFS_TIMER_KEY, -5),
            () => StickyFactor.Timer.IsTimeOut(), () => false),
        ["gift timer with a negative start: not yet due"] = new(StickyFactor.PREFS_TIMER_KEY, () => Preferences.SetString(StickyFactor.PREFS_TIMER_KEY, Ticks(-5)),
            () => StickyFactor.Timer.IsTimeOut(), () => false),
        ["gift timer far in the future: not yet due"] = new(StickyFactor.PREFS_TIMER_KEY,
            () => Preferences.SetString(StickyFactor.PREFS_TIMER_KEY, Ticks(DateTime.UtcNow.AddYears(50).Ticks)), () => StickyFactor.Timer.IsTimeOut(), () => false),
        ["quest refresh timer holding text: not yet due"] = new("Meta.QuestsRefushTime.Daily", () => Preferences.SetString("Meta.QuestsRefushTime.Daily", "{oops"),
            () => new RealTimeTimer("Meta.QuestsRefushTime.Daily", 86400).IsTimeOut(), () => false),
        ["quest count of two billion"] = new(QuestManager.QUESTS_COUNT_KEY, () => Preferences.SetInt(QuestManager.QUESTS_COUNT_KEY, 2_000_000_000),
            () => QuestManager.QuestsData.Count, () => 0),
        ["plays counted as not a number"] = new(PlayerStats.PlaysCountKey, () => Preferences.SetString(PlayerStats.PlaysCountKey, "NaN"), () => PlayerStats.PlaysCount, () => 0.0),
        ["wins counted below 0"] = new(PlayerStats.WinsCountKey, () => Preferences.SetString(PlayerStats.WinsCountKey, "-3"), () => PlayerStats.WinsCount, () => 0.0),
        ["shown level number infinite"] = new(GlobalParameters.DoubleLevelNumberKey, () => Preferences.SetString(GlobalParameters.DoubleLevelNumberKey, "Infinity"),
            () => GlobalParameters.DoubleLevelNumber, () => 1.0),
        ["save index count at the top"] = new("ss.keysCount", () => Preferences.SetInt("ss.keysCount", int.MaxValue),
            () => { SaveManagerProbe(); return Preferences.GetInt("ss i.probe"); }, () => int.MaxValue - 1),
        ["gift ladder level past its rungs"] = new("shop.DailyGifts.Upgrades", () => Preferences.SetInt("shop.DailyGifts.Upgrades", 500),
            () => StickyFactor.Rewards.CurrentUpgradeIndex, () => StickyFactor.Rewards.Upgrades.Length - 1),
    };

    /// <summary>
    /// Passes only the names to xUnit, since plain strings can be listed and run as separate cases
    /// while the delegates stay in the table.
    /// </summary>
    public static TheoryData<string> Cases()
    {
        var data = new TheoryData<string>();
        foreach (var name in Rows.Keys) data.Add(name);
        return data;
    }

    /// <summary>
    /// The order matters: damage, snapshot, clear the log, read, then compare. Each later check
    /// relies on the state captured by the step before it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_stored_value_is_used_in_range_named_in_the_log_and_kept(string name)
    {
        var row = Rows[name];
        row.Store();
        // Taken after the damage, so the baseline holds the bad value and the loop at the end can
        // tell whether reading changed it.
        var before = Snapshot();
        // Drops whatever building the world and storing the value logged. What the checks below
        // see comes from Read and from Expected, which also runs before them.
        _w.World.Log.Clear();

        var used = row.Read();

        Assert.Equal(row.Expected(), used);
        // The quotes around the key make the match exact: a warning about 'RealLevelIndex' does
        // not satisfy the row for 'LevelIndex'.
        Assert.Contains(_w.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"'{row.Key}'", StringComparison.Ordinal));
        Assert.DoesNotContain(_w.World.Log.Entries, e => e.Level >= LogLevel.Error);
        // Read, not repaired: what was stored is still there (a timer that counts from now keeps its old text aside).
        foreach (var (k, v) in before)
            if (Preferences.Store.TryGet(k, out var now) && !now.Equals(v))
                Assert.True(Preferences.Store.HasKey(k + ".damaged"), $"'{k}' was overwritten without its old value kept aside");
    }

    /// <summary>
    /// Unreadable timer text must neither hand out the gift immediately nor block it for good, so
    /// the test checks both sides of one full period.
    /// </summary>
    [Fact]
    public void A_damaged_gift_timer_makes_the_gift_due_a_full_period_later_not_at_once_and_not_never()
    {
        StickyFactor.CanEarn = false;
        Preferences.SetString(StickyFactor.PREFS_TIMER_KEY, "tomorrow");

        // This call is also what reads the bad text and moves it to the ".damaged" key, so it has
        // to come before the next check.
        Assert.False(StickyFactor.CanShow());
        Assert.Equal("tomorrow", Preferences.GetString(StickyFactor.PREFS_TIMER_KEY + ".damaged"));

        // The next session finds a readable start, and the period runs out as any other.
        StickyFactor.Timer.ResetTimerToNow();
        // The start is read back from the timer instead of the system clock, so the due time below
        // is exact however long the test takes.
        var start = StickyFactor.Timer.StartTicks;
        // Puts the clock one second past the end of the period: a period of 86400 s would give
        // start + 86401 s. The ticks are taken as UTC, hence the zero offset.
        Holdout.Game.Foundation.Timing.RealClock.Provider = new FixedClock(new DateTimeOffset(start, TimeSpan.Zero).AddSeconds(StickyFactor.Timer.DurationInSeconds + 1));
        Assert.True(StickyFactor.CanShow());
    }

    /// <summary>
    /// Combines a level far past the top with plenty of coins, so a refusal can only come from the
    /// level and not from the price.
    /// </summary>
    [Fact]
    public void A_track_at_its_top_sells_nothing_and_takes_no_coins()
    {
        var track = Track("MaxHealth");
        Preferences.SetInt(track.LevelIndexSaveKey, 1_000_000);
        var coins = Currency("Coins");
        coins.Count = 1_000_000;

        Assert.True(track.IsAtMaxLevel);
        Assert.False(track.IsCanBuy());
        // Buy and Upgrade are called although IsCanBuy said no, to show that each refuses by
        // itself and does not depend on the caller asking first.
        track.Buy();
        track.Upgrade();

        // The level is limited when it is read, while the stored number stays as it was: the track
        // reports MaxLevel and the preference still holds 1,000,000.
        Assert.Equal(track.MaxLevel, track.CurrentUpgradeIndex);
        Assert.Equal(1_000_000, coins.Count);
        Assert.Equal(1_000_000, Preferences.GetInt(track.LevelIndexSaveKey));
    }

    // A new key takes the next slot of the save index.
    private static void SaveManagerProbe() => Holdout.Game.Foundation.Saving.SaveManager.Save("probe", 1);

    /// <summary>
    /// Lists each key with its typed value. The keys are copied with ToList first, so the walk does
    /// not run over the store's live collection.
    /// </summary>
    private static List<(string, PreferenceValue)> Snapshot()
    {
        var list = new List<(string, PreferenceValue)>();
        foreach (var key in Preferences.Store.Keys.ToList())
            if (Preferences.Store.TryGet(key, out var v)) list.Add((key, v));
        return list;
    }

    /// <summary>
    /// Time stands still at the given moment. Only the UTC reading is replaced; timestamps and
    /// timers still come from the base TimeProvider.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
