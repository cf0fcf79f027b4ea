/*
 * Checks how named variables are counted, stored and compared. VariableTracker keeps a record per
 * key with the current value, the maximum and the sums of rises and falls, held separately for
 * integers and floats; quests, unlock checks and the currency tracker build on these. Changes
 * reach memory at once but the store only at intervals, on request or at shutdown, so the tests
 * look at both. The state is static, and a new LoopWorld gives each test an empty start.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Persistence;
using Holdout.Game.Foundation.Config;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Retention;
using Holdout.Game.Tests.Flow;

namespace Holdout.Game.Tests.Retention;

public sealed class VariableTrackerTests : IDisposable
{
    private readonly LoopWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static VariableData Data(string key)
    {
        // Fails the test when the key has no record, so that an empty record is not mistaken for a
        // real zero.
        Assert.True(VariableTracker.TryGetData(key, out var data));
        return data;
    }

    [Fact]
    public void Integer_updates_keep_current_max_and_the_totals_of_rises_and_falls()
    {
        // Counting from zero, the rises are 5 and 5 and the fall is 2, which gives 10 added and 2
        // reduced. The first value counts as a rise.
        foreach (var v in new[] { 5, 3, 8 }) VariableTracker.UpdateValue("Score", v);
        var d = Data("Score");
        Assert.Equal((8, 8, 10, 2), (d.CurrentIntValue, d.MaxIntValue, d.AddIntValue, d.ReducedIntValue));

        VariableTracker.UpdateValue("Purse", 10);
        VariableTracker.AddValue("Purse", -4);
        var p = Data("Purse");
        Assert.Equal((6, 10, 10, 4), (p.CurrentIntValue, p.MaxIntValue, p.AddIntValue, p.ReducedIntValue));
    }

    [Fact]
    public void A_float_update_changes_only_the_float_half_and_makes_the_record_read_as_float()
    {
        VariableTracker.UpdateValue("Mixed", 7);
        // The f suffix picks the float overload. It leaves the 7 in the integer half alone and
        // starts the float half from zero.
        VariableTracker.UpdateValue("Mixed", 1.5f);
        VariableTracker.UpdateValue("Mixed", 1.0f);
        var d = Data("Mixed");
        Assert.Equal(TrackingVariableType.Float, d.Type);
        Assert.Equal(0.5f, d.ReducedFloatValue, 5);
        // MaxValue follows the record's type: it gives the float 1.5 although the integer maximum
        // is 7.
        Assert.Equal(1.5f, d.MaxValue, 5);
        Assert.Equal((7, 7, 7, 0), (d.CurrentIntValue, d.MaxIntValue, d.AddIntValue, d.ReducedIntValue));
    }

    /// <summary>
    /// From 9 down to 4: the maximum and the rises are both 9, the current value is 4 and the fall
    /// is 5.
    /// </summary>
    [Theory]
    [InlineData(TrackingType.Max, 9f)]
    [InlineData(TrackingType.Current, 4f)]
    [InlineData(TrackingType.Added, 9f)]
    [InlineData(TrackingType.Reduced, 5f)]
    public void GetValue_reads_the_statistic_named(TrackingType type, float expected)
    {
        VariableTracker.UpdateValue("V", 9);
        VariableTracker.UpdateValue("V", 4);
        Assert.Equal(expected, Data("V").GetValue(type));
    }

    [Fact]
    public void A_record_of_an_unknown_type_or_an_unknown_tracking_type_is_an_out_of_range_error()
    {
        var bad = new VariableData("Odd") { Type = (TrackingVariableType)7 };
        Assert.Throws<ArgumentOutOfRangeException>(() => bad.MaxValue);
        Assert.Throws<ArgumentOutOfRangeException>(() => bad.CurrentValue = 1f);
        // Here the record's type is valid and only the argument is not, so the error has to name
        // the parameter.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new VariableData("x").GetValue((TrackingType)9));
        Assert.Equal("trackingType", e.ParamName);
    }

    [Fact]
    public void Changes_are_stored_under_the_analytics_key_and_read_back_by_a_fresh_world()
    {
        VariableTracker.AddValue("Enemy Kills", 3);
        string text = Preferences.GetString("Analytics.Enemy Kills", "");
        // The order of the fields is part of what is compared, so moving or renaming a property of
        // the record shows up here as a change of the stored format.
        Assert.StartsWith("{\"Key\":\"Enemy Kills\",\"Type\":0,\"MaxIntValue\":3,\"CurrentIntValue\":3,\"AddIntValue\":3", text);

        // Another session: memory is empty, the stored record is what counts on.
        using var other = new LoopWorld();
        // The text is put into the second world's store before the key is first used, because the
        // record is read from there on that use: 3 stored plus 1 added gives 4.
        Preferences.SetString("Analytics.Enemy Kills", text);
        VariableTracker.AddValue("Enemy Kills", 1);
        Assert.Equal(4, Data("Enemy Kills").CurrentIntValue);
    }

    [Fact]
    public void A_burst_of_changes_is_stored_once_at_the_first_and_once_more_when_the_interval_is_up_or_the_game_quits()
    {
        // The delayed write is driven by frames, so without the updater the waiting changes would
        // not be stored as time passes.
        Holdout.Game.Flow.Startup.RuntimeDispatcher.CreateUpdater();
        _w.Frame();
        // The store itself: the last look comes after the world (whose facade reaches it) has ended.
        var store = Preferences.Store;
        string Stored() => store.GetString("Analytics.Enemy Kills", "");
        VariableTracker.AddValue("Enemy Kills", 1);
        Assert.Contains("\"CurrentIntValue\":1,", Stored());
        for (int i = 0; i < 20; i++) VariableTracker.AddValue("Enemy Kills", 1);
        // In memory at once, in the store not yet.
        Assert.Equal(21, Data("Enemy Kills").CurrentIntValue);
        Assert.Contains("\"CurrentIntValue\":1,", Stored());
        // Half a second is still within the interval; with the 0.6 below it comes to 1.1 seconds,
        // and the twenty held changes are written as one.
        _w.Seconds(0.5f);
        Assert.Contains("\"CurrentIntValue\":1,", Stored());
        _w.Seconds(0.6f);
        Assert.Contains("\"CurrentIntValue\":21,", Stored());

        // A second after that write the next change is stored at once again; the one after it waits, and quitting writes it.
        _w.Seconds(1.1f);
        VariableTracker.AddValue("Enemy Kills", 1);
        VariableTracker.AddValue("Enemy Kills", 1);
        Assert.Contains("\"CurrentIntValue\":22,", Stored());
        _w.World.Loop.Shutdown();
        Assert.Contains("\"CurrentIntValue\":23,", Stored());
    }

    [Fact]
    public void Without_auto_save_a_change_is_announced_and_in_memory_but_stored_only_by_SaveAllDirty()
    {
        // Turns off the writing only: the announcement and the value in memory must not depend on
        // it.
        VariableTracker.IsAutoSave = false;
        var announced = new List<int>();
        VariableTracker.DataChange += d => announced.Add(d.CurrentIntValue);
        VariableTracker.UpdateValue("Lazy", 2);
        Assert.Equal(new[] { 2 }, announced);
        Assert.Equal(2, Data("Lazy").CurrentIntValue);
        Assert.False(Preferences.HasKey("Analytics.Lazy"));
        VariableTracker.SaveAllDirty();
        Assert.True(Preferences.HasKey("Analytics.Lazy"));
    }

    [Fact]
    public void Tracking_follows_a_source_until_it_ends_and_refuses_a_key_twice_or_an_unknown_end()
    {
        Action<int>? source = null;
        // The tracker gets its handler in and out through the two lambdas and records the start
        // value of 2 at once, before the source has reported anything.
        VariableTracker.StartTrack("Level", 2, h => source += h, h => source -= h);
        Assert.Equal(2, Data("Level").CurrentIntValue);
        source!(5);
        Assert.Equal(5, Data("Level").CurrentIntValue);

        var twice = Assert.Throws<ArgumentException>(() => VariableTracker.StartTrack("Level", 1, h => source += h, h => source -= h));
        Assert.Equal("key Level already added", twice.Message);
        // The refused call must not write its start value of 1 over the 5 being tracked.
        Assert.Equal(5, Data("Level").CurrentIntValue);

        VariableTracker.EndTrack("Level");
        // A delegate is null again once its last handler is gone, which proves that the tracker
        // unsubscribed.
        Assert.Null(source);
        // Ending frees the key, so the same name can be tracked anew.
        VariableTracker.StartTrack("Level", 6, h => source += h, h => source -= h);
        Assert.Equal(6, Data("Level").CurrentIntValue);
        Assert.Equal("key Nope not found", Assert.Throws<ArgumentException>(() => VariableTracker.EndTrack("Nope")).Message);
    }

    [Fact]
    public void With_tracking_off_nothing_is_recorded_and_GetData_ends_with_an_empty_record()
    {
        var config = ScriptableObject.CreateInstance<AnalyticsConfig>();
        config.EnableVariableTracking = false;
        LoopWorld.Use(config);
        VariableTracker.UpdateValue("Off", 4);
        VariableTracker.BindKey("Off");
        Assert.False(VariableTracker.TryGetData("Off", out var none));
        Assert.Equal(0, none.CurrentIntValue);
        // GetData must return even though no record can be made: it gives an empty one that
        // carries the key, so callers need no null check.
        var data = new TrackingVariable("Off").GetData();
        Assert.Equal(("Off", 0), (data.Key, data.CurrentIntValue));
        Assert.False(Preferences.HasKey("Analytics.Off"));
    }

    [Fact]
    public void A_damaged_stored_record_starts_afresh_with_a_message_and_its_text_kept_aside()
    {
        Preferences.SetString("Analytics.Broken", "{not json");
        VariableTracker.AddValue("Broken", 1);
        // The unreadable text counts for nothing, so adding 1 gives 1.
        Assert.Equal(1, Data("Broken").CurrentIntValue);
        // The old text moves to a key of its own, since the new record takes the place under the
        // first key.
        Assert.Equal("{not json", Preferences.GetString("Analytics.Broken.damaged", ""));
        Assert.Contains(_w.World.Log.Errors, e => e.ToString().Contains("'Broken'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_unlock_check_compares_the_chosen_statistic_with_its_target()
    {
        VariableTracker.UpdateValue("Best", 12);
        VariableTracker.UpdateValue("Best", 3);
        var check = new CheckTrackingVariable { Variable = new TrackingVariable("Best"), TrackingType = TrackingType.Max, Target = 12 };
        // The maximum of 12 equals the target, and reaching it is enough; the current value of 3
        // is not.
        Assert.True(check.IsMatch());
        check.TrackingType = TrackingType.Current;
        Assert.False(check.IsMatch());
        // A variable never seen is bound at zero and compared.
        Assert.False(new CheckTrackingVariable { Variable = new TrackingVariable("Unseen"), Target = 1 }.IsMatch());
        Assert.True(new CheckTrackingVariable { Variable = new TrackingVariable("Unseen2"), Target = 0 }.IsMatch());
    }

    [Fact]
    public void A_currency_tracker_reports_the_balance_at_start_and_on_every_change_until_disabled()
    {
        var coins = ScriptableObject.CreateInstance<Currency>();
        coins.Name = "Coins";
        coins.Count = 20;
        var host = new Holdout.Engine.Core.GameObject("tracker");
        // The tracker starts reporting on activation, so its prefix and currencies have to be set
        // while the object is inactive.
        host.SetActive(false);
        var tracker = host.AddComponent<CurrencyTracker>();
        tracker.KeyPrefix = "Balance.";
        tracker.Currencies = new[] { new CurrencyTracker.Data { Currency = coins } };
        host.SetActive(true);
        Assert.Equal(20, Data("Balance.Coins").CurrentIntValue);
        coins.Count = 35;
        coins.Count = 30;
        var d = Data("Balance.Coins");
        // The balance at the start counts as a rise: 20 and then 15 make 35 added, and the drop to
        // 30 makes 5 reduced.
        Assert.Equal((30, 35, 35, 5), (d.CurrentIntValue, d.MaxIntValue, d.AddIntValue, d.ReducedIntValue));
        host.SetActive(false);
        coins.Count = 100;
        // Disabling must unhook the tracker from the currency, so the jump to 100 leaves the
        // record at 30.
        Assert.Equal(30, Data("Balance.Coins").CurrentIntValue);
    }
}
