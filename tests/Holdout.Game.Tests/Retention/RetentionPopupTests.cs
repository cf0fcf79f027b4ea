/*
 * Opens the shipped quest, gift, hub and results popups on a test screen and compares what they
 * show with the static managers behind them. Open loads and registers a prefab, shows it and lets
 * half a second of frames pass. The calendar moves only through the test clock, while _w.Seconds
 * runs the frames in which a window refreshes, so a new time is seen only after both. Confirm and
 * CollectButton act in place of the player's presses.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Retention;
using Holdout.Game.Retention.Views;
using Holdout.Game.Tests.Support;
using Holdout.Game.Tests.UI;
using Holdout.Game.UI.Popups;
using Holdout.Game.UI.Screens;
using static Holdout.Game.Tests.Retention.QuestFixtures;

namespace Holdout.Game.Tests.Retention;

/// <summary>The shipped quests, daily gift and results windows, opened on a screen with the test's clock.</summary>
public sealed class RetentionPopupTests : IDisposable
{
    private readonly PopupWorld _w = new();
    private readonly TestClock _clock = TestClock.Install("2027-01-01T09:00:00Z");

    public void Dispose() => _w.Dispose();

    private T Open<T>(string name) where T : Popup, new()
    {
        var template = Resources.LoadPrefab("UI/Popups/" + name)!.GetComponent<T>()!;
        _w.Register(template);
        // A screen already there is used again, as when a second popup opens in one test. The
        // plain truth test after the null pattern rules out a screen that has been destroyed.
        var screen = BaseScreen.Instance is { } s && s ? s : _w.Screen<BaseScreen>();
        var popup = screen.OpenPopup<T>(name);
        // Gives the opening time to finish before the popup is inspected or pressed.
        _w.Seconds(0.5f);
        return popup;
    }

    private static string Label(Component root, string path) => root.Transform.Find(path)!.GameObject.GetComponent<Text>()!.Shown;

    [Fact]
    public void A_best_score_quest_bar_shows_its_value_against_the_target_and_fills_to_its_progress()
    {
        VariableTracker.UpdateValue("Best", 100);
        var record = QuestManager.GiveQuest(Quest("Top", "Best", new MaxScore(50, isAttachedToStartScore: true)));
        VariableTracker.UpdateValue("Best", 130);
        var go = new GameObject("bar");
        var fill = new GameObject("fill").AddComponent<Image>();
        var label = new GameObject("label").AddComponent<Text>();
        var done = new GameObject("done");
        var bar = go.AddComponent<QuestProgressBar>().Set("_fill", fill).Set("_label", label).Set("_completed", done);
        var row = go.AddComponent<QuestPresentor>().Set("_progressBar", bar);

        row.UpdateView(record);
        // The best rose from 100 to 130, so the label shows the 30 gained against the target of
        // 50, not the raw score, and the bar fills to 30/50 = 0.6.
        Assert.Equal(("30/50", 0.6f, false, false), (label.Shown, fill.fillAmount, done.ActiveSelf, row.CanCollect));
        VariableTracker.UpdateValue("Best", 150);
        // The row does not follow the variable by itself here: it shows the new best of 150 only
        // when handed the record again. At 50/50 the label gives way to the call to collect.
        row.UpdateView(record);
        Assert.Equal(("Collect!", 1f, true, true), (label.Shown, fill.fillAmount, done.ActiveSelf, row.CanCollect));
    }

    [Fact]
    public void The_daily_gift_window_collects_then_reads_close_and_closes_and_the_next_day_offers_day_two()
    {
        var popup = Open<StickyFactorPopup>("StickyFactorPopup");
        Assert.True(popup.IsOpen);
        Assert.Equal("collect!", popup.ButtonText);
        Assert.Equal(7, popup.Views.Count);
        Assert.Equal("day 1", Label(popup.Views[0]!, "Day"));
        var coins = Resources.Load<Currency>("Currencies/Coins")!;
        int before = coins.Count;

        Assert.True(popup.Confirm());
        Assert.Equal("close", popup.ButtonText);
        Assert.True(popup.Views[0]!.IsEarned);
        // Only the first day is marked as earned; day two must wait for the next period.
        Assert.False(popup.Views[1]!.IsEarned);
        Assert.Equal(50, coins.Count - before);
        // IsOpen turns false with the collecting, yet the window itself stays up until the second
        // Confirm.
        Assert.False(popup.IsOpen);

        Assert.True(popup.Confirm());
        _w.Seconds(0.5f);
        // Tests the object's own truth value, which is false once the popup has been destroyed;
        // the reference itself is not null.
        Assert.False(popup);

        // One hour more than the 24-hour wait, so the next gift is due and the day already earned
        // stays marked.
        _clock.Advance(TimeSpan.FromHours(25));
        var next = Open<StickyFactorPopup>("StickyFactorPopup");
        Assert.Equal("collect!", next.ButtonText);
        Assert.True(next.Views[0]!.IsEarned);
        next.CollectButton();
        Assert.Equal(2, StickyFactor.CollectedDays);
    }

    [Fact]
    public void The_daily_gift_window_tells_the_wait_for_the_next_gift_and_turns_to_collect_when_it_comes()
    {
        var popup = Open<StickyFactorPopup>("StickyFactorPopup");
        Assert.Equal("Today's gift is ready", popup.NextGiftText);
        // The window says how the days count.
        Assert.Contains("neither resets nor moves on", Label(popup, "Window/Rules"));

        popup.CollectButton();
        // The wait starts at the moment of collecting, not at midnight: at 09:00 it still shows
        // the full 24 hours.
        Assert.Equal("Next gift in 24:00:00", popup.NextGiftText);
        _clock.Advance(TimeSpan.FromHours(1.5));
        _w.Seconds(0.5f);
        Assert.Equal("Next gift in 22:30:00", popup.NextGiftText);

        // The period runs out while the window is up: the next gift is there without reopening it.
        _clock.Advance(TimeSpan.FromHours(22.5) + TimeSpan.FromSeconds(2));
        // 1.5 + 22.5 hours and two seconds have passed since collecting, just beyond the wait.
        // These frames let the open window notice.
        _w.Seconds(0.5f);
        Assert.Equal("Today's gift is ready", popup.NextGiftText);
        Assert.Equal("collect!", popup.ButtonText);
        Assert.True(StickyFactor.CanEarn);
    }

    [Fact]
    public void The_hubs_gift_button_counts_down_to_the_next_gift_and_says_when_it_is_ready()
    {
        var hub = Open<StartGamePopup>("StartGamePopup");
        var buttons = hub.GetComponent<RetentionButtons>()!;
        Assert.Equal("ready!", buttons.DailyTimerText);

        // Earned directly, without the gift window, so the button must read the gift's own state
        // and not wait for a popup to tell it.
        Assert.True(StickyFactor.EarnReward());
        _w.Seconds(0.5f);
        Assert.Equal("in 24:00:00", buttons.DailyTimerText);
        _clock.Advance(TimeSpan.FromMinutes(90) + TimeSpan.FromSeconds(5));
        _w.Seconds(0.5f);
        // 24:00:00 less 1:30:05 leaves 22:29:55.
        Assert.Equal("in 22:29:55", buttons.DailyTimerText);
        _clock.Advance(TimeSpan.FromHours(23));
        _w.Seconds(0.5f);
        Assert.Equal("ready!", buttons.DailyTimerText);
        Assert.True(StickyFactor.CanEarn);
    }

    /// <summary>
    /// Times below zero read as zero, and a part of a second counts as a whole one: 3599.4 becomes
    /// 3600 and so reads 1:00:00. Hours appear only from one hour on, and a full day stays 24
    /// hours.
    /// </summary>
    [Theory]
    [InlineData(-5.0, "0:00")]
    [InlineData(0.0, "0:00")]
    [InlineData(0.2, "0:01")]
    [InlineData(59.0, "0:59")]
    [InlineData(61.0, "1:01")]
    [InlineData(3599.4, "1:00:00")]
    [InlineData(3661.0, "1:01:01")]
    [InlineData(86400.0, "24:00:00")]
    public void The_wait_reads_in_hours_minutes_and_seconds_rounded_up(double seconds, string shown) =>
        Assert.Equal(shown, GiftCountdown.Format(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void The_weeks_skin_gift_opens_its_skin_once_and_pays_coins_in_later_weeks()
    {
        var royal = Resources.Load<Holdout.Game.Meta.Skins.SkinData>("Meta/Skins/Royal")!;
        var coins = Resources.Load<Currency>("Currencies/Coins")!;
        var gift = new SkinGift { Skin = royal, Otherwise = new Holdout.Game.Meta.Rewards.CurrencyReward { Сurrency = coins, Count = 300 } };
        int index = Holdout.Game.Meta.Skins.SkinsConfig.Instance.GetSkinIndex(royal);
        Assert.False(Holdout.Game.Meta.Skins.SkinsManager.IsSkinOpen(index));
        // The description depends on whether the skin is open, so the same gift reads differently
        // before and after it is taken.
        Assert.Equal("new skin", RewardText.Describe(gift).Text);
        int before = coins.Count;
        gift.TakeReward();
        Assert.True(Holdout.Game.Meta.Skins.SkinsManager.IsSkinOpen(index));
        // The gift that opens the skin pays no coins; the 300 are paid only when the skin is open
        // already.
        Assert.Equal(before, coins.Count);
        Assert.Equal("+300", RewardText.Describe(gift).Text);
        gift.TakeReward();
        Assert.Equal(before + 300, coins.Count);
    }

    [Fact]
    public void The_quests_window_draws_both_periods_and_its_default_action_collects_a_completed_quest_first()
    {
        var popup = Open<QuestsPopup>("QuestsPopup");
        var daily = popup.Daily!.Presentors.Where(r => r!.GameObject.ActiveSelf).ToList();
        var weekly = popup.Weekly!.Presentors.Where(r => r!.GameObject.ActiveSelf).ToList();
        // Only active rows count as drawn, since rows without a quest are hidden and not removed.
        Assert.Equal((3, 2), (daily.Count, weekly.Count));
        Assert.Equal(5, QuestManager.QuestsData.Count);
        Assert.Equal("Daily · new quests in 1d 0h", Label(popup.Daily!, "Header"));
        Assert.Equal("Weekly · new quests in 7d 0h", Label(popup.Weekly!, "Header"));

        // Finish the second daily quest, whatever it measures.
        var record = daily[1]!.Record!;
        var data = record.Scriptable!.AttachedVariable.GetData();
        // These two variables are kept as floats and the others as integers. The overload has to
        // match, because an update of the wrong kind would change the other half of the record.
        // Going one past the target from the current value completes the quest whether it adds up
        // or measures a best.
        if (record.Scriptable.AttachedVariable.Key is TrackedVariables.TimeSurvived or TrackedVariables.RunTime)
            VariableTracker.UpdateValue(data.Key, data.CurrentFloatValue + record.TargetScore + 1f);
        else VariableTracker.UpdateValue(data.Key, data.CurrentIntValue + (int)record.TargetScore + 1);
        QuestManager.Tick(1f);
        Assert.True(daily[1]!.CanCollect);
        // Two daily quests may measure one variable: the first completed row is the one collected.
        var first = daily.First(r => r!.CanCollect)!.Record!;

        Assert.True(popup.Confirm());
        Assert.Equal(1, QuestManager.CollectedThisSession);
        Assert.DoesNotContain(first, QuestManager.QuestsData);
        // The collected quest's row goes away and no new quest is drawn in its place before the
        // period ends.
        Assert.Equal(2, popup.Daily.Presentors.Count(r => r!.GameObject.ActiveSelf));
        while (popup.Daily.Presentors.Any(r => r!.GameObject.ActiveSelf && r.CanCollect)) Assert.True(popup.Confirm());
        // Collecting, even of the last completed quest, must leave the window up; closing takes a
        // press of its own.
        Assert.False(popup.IsClosed);
        Assert.True(popup.Confirm()); // nothing left to collect: closes
        Assert.True(popup.IsClosed);
    }

    [Fact]
    public void A_run_that_beats_a_record_is_marked_new_best_and_one_that_does_not_keeps_the_old_record()
    {
        // With no earlier record, 120 seconds beat zero.
        var first = RunResults.Finish(120f, 5, 40, won: false);
        Assert.True(first.NewBestTime && first.NewMostKills == false); // no kills: zero does not beat zero

        RunResults.Begin();
        for (int i = 0; i < 30; i++) RunResults.RecordEnemyKill();
        var second = RunResults.Finish(90f, 6, 20, won: false);
        // The two records are kept apart: 90 seconds leave the best time at 120, while 30 kills
        // beat zero.
        Assert.Equal((false, true, 120f, 30), (second.NewBestTime, second.NewMostKills, second.BestTime, second.MostKills));
        Assert.Equal((120f, 30), RunResults.Records());

        var popup = Open<Holdout.Game.UI.Screens.LosePopup>("LosePopup");
        var panel = popup.GetComponentInChildren<RunResultsPanel>(true)!;
        // The panel shows the latest run, 90 seconds as 1:30, and not the best one.
        Assert.Equal(("1:30", "30", "6"), (Label(panel, "Time/Value"), Label(panel, "Kills/Value"), Label(panel, "Level/Value")));
        Assert.False(panel.Transform.Find("Time/NewBest")!.GameObject.ActiveSelf);
        Assert.True(panel.Transform.Find("Kills/NewBest")!.GameObject.ActiveSelf);
        // The best time comes from the first run and the kills from the second, so this line
        // describes no single run.
        Assert.Equal("Best 2:00 · most kills 30", Label(panel, "Records"));
    }
}
