/*
 * Checks the life of a quest: given, scored against a tracked variable, ticked, stored, collected
 * or expired, and drawn anew when its period ends. QuestManager and VariableTracker are static, so
 * each test gets a new LoopWorld and a hand-moved clock, and the world is disposed afterwards.
 * Scores change through VariableTracker, real time through the clock and in-game time through the
 * argument of Tick; expiry is noticed only when a tick runs. The last class watches the same
 * records through the panels of a window.
 */
using Holdout.Engine.Persistence;
using Holdout.Game.Meta.Rewards;
using Holdout.Game.Retention;
using Holdout.Game.Tests.Flow;
using Holdout.Game.Tests.Support;
using static Holdout.Game.Tests.Retention.QuestFixtures;

namespace Holdout.Game.Tests.Retention;

public sealed class QuestTests : IDisposable
{
    private readonly LoopWorld _w = new();
    /// <summary>
    /// Field initialisers run in the order written, so this clock is installed after the world has
    /// been built.
    /// </summary>
    private readonly TestClock _clock = TestClock.Install("2027-01-01T12:00:00Z");

    public void Dispose() => _w.Dispose();

    [Fact]
    public void GetScore_counts_what_was_added_since_the_quest_was_given()
    {
        VariableTracker.UpdateValue("Kills", 5);
        // Given when 5 kills were already added, the quest starts from there: at 12 it reads 12 -
        // 5 = 7 of 10, and at 15 it reaches 10, which is enough to complete it.
        var record = QuestManager.GiveQuest(Quest("Hunt", "Kills", new GetScore(10)));
        VariableTracker.UpdateValue("Kills", 12);
        Assert.Equal((0f, 7f, 10f), (record.StartValue, record.Value, record.EndValue));
        Assert.Equal(0.7f, record.Progress, 5);
        Assert.False(record.IsCompleted);
        VariableTracker.UpdateValue("Kills", 15);
        Assert.True(record.IsCompleted);

        // The decreasing kind measures the falls instead.
        VariableTracker.UpdateValue("Purse", 50);
        // The fall from 50 to 40 gives 10 of 20, and the later rise to 60 takes nothing back, so
        // progress stays at 0.5.
        var spend = QuestManager.GiveQuest(Quest("Spend", "Purse", new GetScore(20, isPositiveOrNegative: false)));
        VariableTracker.UpdateValue("Purse", 40);
        VariableTracker.UpdateValue("Purse", 60);
        Assert.Equal(0.5f, spend.Progress, 5);
    }

    /// <summary>
    /// With a best of 130 and a target of 50, the attached quest starts at 100 and reads 30/50 =
    /// 0.6, while the other starts at zero and reads 130/50 = 2.6. Progress is not cut off at 1.
    /// </summary>
    [Theory]
    [InlineData(true, 100f, 30f, 0.6f)]
    [InlineData(false, 0f, 130f, 2.6f)]
    public void MaxScore_measures_the_best_from_the_start_score_or_from_zero(bool attached, float start, float value, float progress)
    {
        VariableTracker.UpdateValue("Best", 100);
        var record = QuestManager.GiveQuest(Quest("Top", "Best", new MaxScore(50, attached)));
        VariableTracker.UpdateValue("Best", 130);
        Assert.Equal((start, value), (record.StartValue, record.Value));
        Assert.Equal(start + 50f, record.EndValue);
        Assert.Equal(progress, record.Progress, 5);
    }

    [Fact]
    public void A_real_time_hour_expires_at_the_first_tick_after_it_and_the_quest_is_removed()
    {
        var quest = Quest("Hour", "Kills", new GetScore(10), new RealTime { Seconds = 3600 });
        var record = QuestManager.GiveQuest(quest);
        var timedOut = new List<int>();
        QuestManager.CompletionTimeOut += (_, i) => timedOut.Add(i);

        // One second short of the hour: the quest stays and exactly one second is left. Only the
        // clock counts here, not the 1f handed to Tick.
        _clock.Now = DateTimeOffset.Parse("2027-01-01T12:59:59Z");
        QuestManager.Tick(1f);
        Assert.Single(QuestManager.QuestsData);
        Assert.True(record.TryGetRemainingTime(out long left));
        Assert.Equal(TimeSpan.TicksPerSecond, left);

        _clock.Now = DateTimeOffset.Parse("2027-01-01T13:00:01Z");
        QuestManager.Tick(1f);
        Assert.Equal(new[] { 0 }, timedOut);
        Assert.Empty(QuestManager.QuestsData);
        // The default of -1 tells a stored count of zero from a count that was not stored.
        Assert.Equal(0, Preferences.GetInt("Quests.Count", -1));
    }

    [Fact]
    public void A_clock_set_back_does_not_expire_a_real_time_quest()
    {
        var record = QuestManager.GiveQuest(Quest("Hour", "Kills", new GetScore(10), new RealTime { Seconds = 3600 }));
        // Going back seven months adds no elapsed time and takes none away, so the whole hour is
        // still left.
        _clock.Now = DateTimeOffset.Parse("2026-06-01T00:00:00Z");
        QuestManager.Tick(1f);
        Assert.Same(record, Assert.Single(QuestManager.QuestsData));
        Assert.True(record.TryGetRemainingTime(out long left));
        Assert.Equal(3600 * TimeSpan.TicksPerSecond, left);
    }

    [Fact]
    public void Two_quests_expiring_in_one_tick_are_both_removed_and_the_others_kept_in_order()
    {
        var shortA = Quest("A", "K", new GetScore(1), new RealTime { Seconds = 60 });
        var shortB = Quest("B", "K", new GetScore(1), new InGameTime { Seconds = 2 });
        var keep1 = Quest("Keep1", "K", new GetScore(1), new Infinity());
        var keep2 = Quest("Keep2", "K", new GetScore(1), new RealTime { Seconds = 3600 });
        // The order given fixes the positions: Keep1 0, A 1, Keep2 2, B 3. The expiring quests are
        // mixed with the lasting ones so that a removal that skips or shifts an entry shows up.
        foreach (var q in new[] { keep1, shortA, keep2, shortB }) QuestManager.GiveQuest(q);
        var timedOut = new List<string>();
        QuestManager.CompletionTimeOut += (r, i) => timedOut.Add(r.ScriptableName + "@" + i);

        _clock.Advance(TimeSpan.FromSeconds(30));
        QuestManager.Tick(1.5f); // one whole in-game second, half the real minute
        Assert.Equal(4, QuestManager.QuestsData.Count);
        _clock.Advance(TimeSpan.FromSeconds(31));
        // A has now counted 61 of its 60 real seconds. B reaches its 2 in-game seconds only
        // because the half second left from the last tick is carried over: 1.5 + 0.6 = 2.1.
        QuestManager.Tick(0.6f);
        // Both indexes are positions before either removal; had A been taken out first, B would
        // report 2.
        Assert.Equal(new[] { "A@1", "B@3" }, timedOut);
        Assert.Equal(new[] { "Keep1", "Keep2" }, QuestManager.QuestsData.Select(r => r.ScriptableName));
    }

    [Fact]
    public void Quests_survive_a_restart_with_their_start_data_and_ticks()
    {
        var quest = Quest("Hunt", "Kills", new GetScore(10), new RealTime { Seconds = 3600 });
        // The store holds a quest by name, and loading finds the asset through this configuration,
        // so the quest has to be in a pool.
        UseConfig(new[] { quest }, 1);
        VariableTracker.UpdateValue("Kills", 4);
        QuestManager.GiveQuest(quest);
        _clock.Advance(TimeSpan.FromMinutes(10));
        // The tick takes the ten minutes into the record and, being past the half-minute interval,
        // also writes them to the store.
        QuestManager.Tick(1f);

        // Loading again from the store stands for the restart; what it yields comes from the saved
        // text, not from the record given above.
        QuestManager.LoadQuests();
        var loaded = Assert.Single(QuestManager.QuestsData);
        Assert.Equal("Hunt", loaded.ScriptableName);
        // The 4 kills from before the quest must come back as its start, or they would count
        // towards the target after a restart.
        Assert.Equal(4, loaded.StartData.AddIntValue);
        Assert.Equal((ulong)TimeSpan.FromMinutes(10).Ticks, loaded.Time - loaded.StartTime);
    }

    [Fact]
    public void Ticks_that_only_move_the_counted_time_write_it_every_half_minute_and_an_expiry_at_once()
    {
        QuestManager.GiveQuest(Quest("Hour", "Kills", new GetScore(10), new RealTime { Seconds = 3600 }));
        var minute = QuestManager.GiveQuest(Quest("Minute", "Kills", new GetScore(10), new RealTime { Seconds = 100 }));
        QuestManager.Tick(1f);
        // Joins both records and the count into one string, so a write to either of them changes
        // it.
        string Stored() => Preferences.GetString("Quests.0", "") + Preferences.GetString("Quests.1", "") + Preferences.GetInt("Quests.Count", -1);
        string first = Stored();

        _clock.Advance(TimeSpan.FromSeconds(20));
        QuestManager.Tick(1f);
        Assert.Equal(first, Stored());
        // 20 seconds were too few for a write; 20 + 15 = 35 pass the half minute.
        _clock.Advance(TimeSpan.FromSeconds(15));
        QuestManager.Tick(1f);
        Assert.NotEqual(first, Stored());
        // The stored time is the start plus the 35 elapsed seconds in ticks, so the 20 seconds
        // that were held back are not lost.
        Assert.Contains(((ulong)minute.StartTime + (ulong)TimeSpan.FromSeconds(35).Ticks).ToString(System.Globalization.CultureInfo.InvariantCulture), Preferences.GetString("Quests.1", ""));

        // Five seconds on the minute quest runs out: the list shrinks in the store at once, not half a minute later.
        _clock.Advance(TimeSpan.FromSeconds(66));
        // The counted time is now 20 + 15 + 66 = 101 seconds, past the 100 allowed, while the hour
        // quest at position 0 remains.
        QuestManager.Tick(1f);
        Assert.Equal(1, Preferences.GetInt("Quests.Count", -1));
        Assert.DoesNotContain(minute, QuestManager.QuestsData);
    }

    [Fact]
    public void Giving_no_quest_fails_and_stores_nothing()
    {
        // Assert.Throws accepts only the exact type, so a derived ArgumentNullException would fail
        // here as well as a changed message.
        Assert.Equal("quest is null (Parameter 'quest')", Assert.Throws<ArgumentException>(() => QuestManager.GiveQuest(null!)).Message);
        Assert.False(Preferences.HasKey("Quests.Count"));
    }

    [Fact]
    public void Collecting_pays_only_a_completed_quest_and_removes_it()
    {
        var coins = Coins();
        var record = QuestManager.GiveQuest(Quest("Hunt", "Kills", new GetScore(10), reward: new CurrencyReward { Сurrency = coins, Count = 50 }));
        VariableTracker.AddValue("Kills", 9);
        // At 9 of 10 the refusal must leave everything as it was: no coins paid and the quest
        // still in the list.
        Assert.False(QuestManager.Collect(record));
        Assert.Equal(0, coins.Count);
        Assert.Single(QuestManager.QuestsData);

        VariableTracker.AddValue("Kills", 1);
        Assert.True(QuestManager.Collect(record));
        Assert.Equal(50, coins.Count);
        Assert.Empty(QuestManager.QuestsData);
        Assert.False(QuestManager.Collect(record)); // collected once only
        Assert.Equal(50, coins.Count);
    }

    /// <summary>
    /// A pool of three asked for three gives all of them silently, since equal is not too small;
    /// asked for five it gives the same three and logs the warning.
    /// </summary>
    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(5, 3, true)]
    public void A_period_draws_its_count_or_the_whole_smaller_pool_with_a_warning(uint count, int drawn, bool warned)
    {
        var pool = new[] { Quest("Q1", "K", new GetScore(1)), Quest("Q2", "K", new GetScore(1)), Quest("Q3", "K", new GetScore(1)) };
        UseConfig(pool, count);
        var period = QuestPeriod.Daily();
        Assert.True(period.Update()); // no stored timer: over at once
        Assert.Equal(drawn, QuestManager.QuestsData.Count);
        // Names are sorted on both sides because the order of a draw is not fixed. Equal lists
        // also prove that no quest was drawn twice.
        Assert.Equal(pool.Select(q => q.Name).OrderBy(n => n), QuestManager.QuestsData.Select(r => r.ScriptableName).OrderBy(n => n));
        Assert.Equal(warned, _w.World.Log.Entries.Any(w => w.Level == Holdout.Engine.Logging.LogLevel.Warning && w.ToString().Contains(QuestPeriod.PoolTooSmallWarning, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_period_keeps_its_quests_until_its_time_is_up_and_then_replaces_only_its_own()
    {
        var daily = Enumerable.Range(1, 8).Select(i => Quest("D" + i, "K", new GetScore(1))).ToArray();
        var weekly = Enumerable.Range(1, 5).Select(i => Quest("W" + i, "K", new GetScore(1))).ToArray();
        // Each pool is larger than its count, 8 for 3 and 5 for 2, so no draw falls short. The
        // first letter of a name tells the period it came from.
        UseConfig(daily, 3, weekly, 2);
        var d = QuestPeriod.Daily();
        var w = QuestPeriod.Weekly();
        d.Update();
        w.Update();
        var weeklyDrawn = QuestManager.QuestsData.Where(r => r.ScriptableName.StartsWith('W')).ToList();
        Assert.Equal(5, QuestManager.QuestsData.Count);

        _clock.Advance(TimeSpan.FromHours(23));
        Assert.False(d.Update());
        // 25 hours in all: the day is over, but the week of 168 hours is not.
        _clock.Advance(TimeSpan.FromHours(2));
        Assert.True(d.Update());
        Assert.False(w.Update());
        Assert.Equal(3, QuestManager.QuestsData.Count(r => r.ScriptableName.StartsWith('D')));
        // Replacing the daily quests must leave the weekly records in place and in their order,
        // although both periods share one list.
        Assert.Equal(weeklyDrawn, QuestManager.QuestsData.Where(r => r.ScriptableName.StartsWith('W')));
    }

    [Fact]
    public void A_clock_set_back_draws_nothing_until_it_has_passed_the_period_again()
    {
        UseConfig(new[] { Quest("D1", "K", new GetScore(1)), Quest("D2", "K", new GetScore(1)) }, 1);
        var d = QuestPeriod.Daily();
        Assert.True(d.Update());
        var first = QuestManager.QuestsData.Single();
        // A week before the draw, the period must not look finished, or setting the clock back
        // would hand out new quests.
        _clock.Now = DateTimeOffset.Parse("2026-12-25T12:00:00Z");
        Assert.False(d.Update());
        // 23 hours after the first draw. The end is still counted from that draw and was not moved
        // by the earlier date; it comes at 24 hours, one second before the last time set below.
        _clock.Now = DateTimeOffset.Parse("2027-01-02T11:00:00Z");
        Assert.False(d.Update());
        Assert.Same(first, QuestManager.QuestsData.Single());
        _clock.Now = DateTimeOffset.Parse("2027-01-02T12:00:01Z");
        Assert.True(d.Update());
    }
}

public sealed class QuestsWindowTests : IDisposable
{
    private readonly LoopWorld _w = new();
    private readonly TestClock _clock = TestClock.Install("2027-01-01T12:00:00Z");

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_full_list_has_a_panel_per_quest_hides_the_extra_ones_and_shows_time_and_the_collect_button()
    {
        // The panel is assembled by hand with a text for the remaining time and a child object for
        // the collect button. Both go into private fields by name, so renaming those fields breaks
        // this setup.
        var template = Holdout.Engine.Core.GameObject.CreateTemplate("Panel");
        var remaining = template.AddComponent<Holdout.Engine.UI.Widgets.Text>();
        var button = Holdout.Engine.Core.GameObject.CreateTemplate("Collect");
        button.Transform.SetParent(template.Transform, false);
        var panel = template.AddComponent<Holdout.Game.Retention.Views.QuestPanel>()
            .Set("_remaining", remaining).Set("_collectButton", button);
        var timed = QuestManager.GiveQuest(Quest("Timed", "K", new GetScore(2), new RealTime { Seconds = 7200 }));
        QuestManager.GiveQuest(Quest("Endless", "K", new GetScore(50)));

        var host = new Holdout.Engine.Core.GameObject("window");
        // Kept inactive while it is set up, because the window builds its panels on activation and
        // needs Prefab by then.
        host.SetActive(false);
        var window = host.AddComponent<Holdout.Game.Retention.Views.QuestsWindow>();
        window.Prefab = panel;
        host.SetActive(true);
        Assert.Equal(2, window.Panels.Count);
        string Time(int i) => window.Panels[i].GetComponent<Holdout.Engine.UI.Widgets.Text>()!.Shown;
        // Hours, minutes and seconds are written without padding, so 7200 seconds read 2:0:0; a
        // quest without an end reads infinity.
        Assert.Equal(("2:0:0", "infinity"), (Time(0), Time(1)));
        Assert.False(window.Panels[0].Transform.Find("Collect")!.GameObject.ActiveSelf);

        // Both quests count K, but 2 is enough only for the first; the other needs 50.
        VariableTracker.AddValue("K", 2);
        _clock.Advance(TimeSpan.FromMinutes(30));
        _w.Seconds(1f); // the window ticks on its own
        // The second of frames does not move the test clock, so exactly 30 minutes are gone.
        Assert.Equal("1:30:0", Time(0));
        Assert.True(window.Panels[0].Transform.Find("Collect")!.GameObject.ActiveSelf);

        window.Panels[0].CompleteQuest();
        Assert.DoesNotContain(timed, QuestManager.QuestsData);
        // The rest moves up into the first panel, and the panel left over is hidden, not removed.
        Assert.Equal("Endless", window.Panels[0].Record!.ScriptableName);
        Assert.False(window.Panels[1].GameObject.ActiveSelf);
    }
}
