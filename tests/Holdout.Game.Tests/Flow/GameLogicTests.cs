/*
 * Drives the game loop from its first frame through starts, wins, fails, pauses, restarts and
 * destruction, and checks events, counters and saved values. Tests raise events as the rest of the
 * game would, move time forward through LoopWorld, and read the results from the fixture's
 * journal, rewards and sounds. A run has to be started before it can end, so most tests call
 * BeginFirstRun first. Win and lose popups come only after a delay, which is why many checks sit
 * just before and just after it.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Persistence;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Flow.Levels;
using Holdout.Game.Flow.Loop;

namespace Holdout.Game.Tests.Flow;

public sealed class GameLogicTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the world exists before the fixture builds its
    /// loop object in it. Dispose goes the other way round.
    /// </summary>
    private readonly LoopWorld _w = new();
    private readonly GameLoopFixture _game = new();

    public void Dispose()
    {
        _game.Dispose();
        _w.Dispose();
    }

    /// <summary>Lets the loop's first frame raise Restart and the start popup start the run.</summary>
    private void BeginFirstRun()
    {
        _w.Frame();
        GameLoopFixture.StartRun();
        // Drops the entries of the first frame, so that later checks see only what the test itself
        // causes.
        _game.Journal.Clear();
    }

    [Fact]
    public void The_first_frame_prepares_the_first_level_and_counts_one_play_and_one_attempt()
    {
        Assert.Same(_game.Logic, GameLogic.Instance);
        // Building the loop object raises nothing yet; preparation waits for the first frame.
        Assert.Empty(_game.Journal);
        _w.Frame();

        // The whole list is compared, so order matters as well as presence. Both payloads read
        // "none" because no level had been loaded when they were raised, even though T0 is current
        // by the end.
        Assert.Equal(new[]
        {
            "Restart", "Clear", "PrepareLevel none", "PreparePlayer none", "PrepareGame", "LevelLoaded", "OpenStartGame",
        }, _game.Journal);
        Assert.Equal("T0", LevelManager.CurrentLevelData!.Name);
        Assert.False(_game.States.IsStarted);
        Assert.Equal(1, PlayerStats.PlaysCount);
        // The play count is stored as text, while the attempt count is an integer kept under a key
        // that ends in the level index.
        Assert.Equal("1", Preferences.GetString("PlaysCount"));
        Assert.Equal(1, Preferences.GetInt("ATTEMPT_COUNT_0"));
        Assert.Equal(1, GlobalParameters.AttemptCount);
        _w.World.AssertNoErrors();
    }

    /// <summary>
    /// On the second preparation the payload is T0, the level that was current when Restart was
    /// raised. A listener that needs the newly loaded level must not take it from this payload.
    /// </summary>
    [Fact]
    public void Preparation_payloads_carry_the_level_loaded_before_it()
    {
        BeginFirstRun();
        EventManager.Invoke(MainEnumEvent.Restart);
        Assert.Contains("PrepareLevel T0", _game.Journal);
        Assert.Contains("PreparePlayer T0", _game.Journal);
    }

    [Fact]
    public void Three_restarts_of_one_level_add_three_plays_and_three_attempts_and_no_win()
    {
        BeginFirstRun();
        for (int i = 0; i < 3; i++) EventManager.Invoke("Restart");
        // One play from the first frame plus three restarts makes 4. Attempts match because the
        // level index never changes.
        Assert.Equal(4, PlayerStats.PlaysCount);
        Assert.Equal(4, Preferences.GetInt("ATTEMPT_COUNT_0"));
        Assert.Equal(0, PlayerStats.WinsCount);
    }

    [Fact]
    public void A_win_ends_the_run_then_after_the_delay_plays_the_sound_and_asks_for_the_popup_with_the_whole_runs_earnings()
    {
        BeginFirstRun();
        _game.Coins.Count = 10;            // earned during the run
        EventManager.Invoke(MainEnumEvent.Win);
        Assert.Equal(new[] { "EndGame", "OnWin" }, _game.Journal);
        Assert.False(_game.States.IsStarted);
        Assert.Equal(1, PlayerStats.WinsCount);
        Assert.Equal("1", Preferences.GetString("WinsCount"));

        _game.Coins.Count += 5;            // earned during the after-win delay
        // The delay is 3 seconds: 2.9 leaves the popup waiting, and the further 0.2 passes 3.
        _w.Seconds(2.9f);
        Assert.DoesNotContain("OpenWinPopup", _game.Journal);
        Assert.Empty(_game.Sounds.Played);
        _w.Seconds(0.2f);

        Assert.Equal(new[] { "Win" }, _game.Sounds.Played);
        var reward = Assert.Single(_game.Rewards);
        Assert.Same(_game.Coins, reward.Сurrency);
        // The earnings are read when the popup is raised and not at the win, so 10 from the run
        // and 5 from the delay give 15.
        Assert.Equal(15, reward.Count);
        Assert.Equal(15, _game.Coins.Count); // already credited: the reward only reports it
    }

    [Fact]
    public void Ends_outside_a_run_are_ignored_so_each_run_gets_one_end_and_one_popup()
    {
        _w.Frame();
        // The level is prepared but StartGame has not been raised, so neither call ends anything
        // or starts a delay.
        EventManager.Invoke(MainEnumEvent.Win);  // before the run started
        EventManager.Invoke(MainEnumEvent.Fail);
        Assert.DoesNotContain("EndGame", _game.Journal);

        GameLoopFixture.StartRun();
        EventManager.Invoke(MainEnumEvent.Win);
        EventManager.Invoke(MainEnumEvent.Win);
        EventManager.Invoke(MainEnumEvent.Fail);
        _w.Seconds(4f);
        // The popup has already been requested, yet the run is still over, so this late fail is
        // ignored too. Waiting another 4 seconds proves that no lose popup was scheduled.
        EventManager.Invoke(MainEnumEvent.Fail);
        _w.Seconds(4f);

        Assert.Equal(1, PlayerStats.WinsCount);
        Assert.Single(_game.Rewards);
        Assert.Single(_game.Journal, "EndGame");
        Assert.DoesNotContain("OnFail", _game.Journal);
        Assert.DoesNotContain("OpenLosePopup", _game.Journal);
        Assert.Equal(new[] { "Win" }, _game.Sounds.Played);
    }

    [Fact]
    public void A_fail_ends_the_run_and_asks_for_the_lose_popup_after_its_own_delay_without_counting()
    {
        // Replaces the fixture's equal delays with different ones, so the popup appearing between
        // 1.4 and 1.6 seconds shows that the lose delay was used and not the 3 second one.
        LoopWorld.UseDelays(afterWin: 3f, afterLose: 1.5f);
        BeginFirstRun();
        double plays = PlayerStats.PlaysCount;

        EventManager.Invoke("Fail");
        Assert.Equal(new[] { "EndGame", "OnFail" }, _game.Journal);
        _w.Seconds(1.4f);
        Assert.Empty(_game.Sounds.Played);
        _w.Seconds(0.2f);
        Assert.Equal(new[] { "EndGame", "OnFail", "OpenLosePopup" }, _game.Journal);
        Assert.Equal(new[] { "Lose" }, _game.Sounds.Played);
        Assert.Equal(0, PlayerStats.WinsCount);
        Assert.Equal(plays, PlayerStats.PlaysCount);
    }

    [Fact]
    public void Next_level_opens_the_next_level_and_counts_the_attempt_under_its_number()
    {
        BeginFirstRun();
        EventManager.Invoke(MainEnumEvent.Win);
        _w.Seconds(3.1f);
        EventManager.Invoke(MainEnumEvent.NextLevel);

        Assert.Equal(1, LevelManager.LevelIndex);
        Assert.Equal(1, LevelManager.LastOpenedLevelIndex);
        Assert.Equal("T1", LevelManager.CurrentLevelData!.Name);
        // The attempt is counted after the index has moved: level 1 gets its first, while level 0
        // keeps its single one. Plays are counted across levels and reach 2.
        Assert.Equal(1, Preferences.GetInt("ATTEMPT_COUNT_1"));
        Assert.Equal(1, Preferences.GetInt("ATTEMPT_COUNT_0"));
        Assert.Equal(2, PlayerStats.PlaysCount);
        Assert.EndsWith("OpenStartGame", _game.Journal[^1]);
    }

    [Fact]
    public void The_earned_counter_starts_afresh_with_each_run()
    {
        BeginFirstRun();
        _game.Coins.Count = 7;
        EventManager.Invoke(MainEnumEvent.Fail);
        _w.Seconds(3.1f);
        EventManager.Invoke(MainEnumEvent.Restart);
        // Restart prepares the level but does not reset the counter; StartGame does. Coins hold 7
        // at that point, so the next win reports only the 2 added afterwards and not the total of
        // 9.
        Assert.Equal(7, _game.Logic.Earned!.Earned); // kept until the next run starts
        GameLoopFixture.StartRun();
        Assert.Equal(0, _game.Logic.Earned.Earned);

        _game.Coins.Count += 2;
        EventManager.Invoke(MainEnumEvent.Win);
        _w.Seconds(3.1f);
        Assert.Equal(2, _game.Rewards[^1].Count);
    }

    [Fact]
    public void The_pause_event_toggles_a_real_pause_and_a_new_level_never_starts_paused()
    {
        BeginFirstRun();
        EventManager.Invoke(MainEnumEvent.Pause);
        Assert.True(_game.States.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        EventManager.Invoke(MainEnumEvent.Pause);
        Assert.False(_game.States.IsPaused);
        Assert.Equal(1f, Time.TimeScale);

        EventManager.Invoke(MainEnumEvent.Pause);
        EventManager.Invoke(MainEnumEvent.Restart); // the pause popup's home action
        // Restart has to lift the pause itself, because nothing else raises Pause a second time
        // here. Otherwise the new level would begin with a time scale of 0.
        Assert.False(_game.States.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_pause_during_the_after_win_delay_holds_the_popup_back()
    {
        BeginFirstRun();
        EventManager.Invoke(MainEnumEvent.Win);
        EventManager.Invoke(MainEnumEvent.Pause);
        // Longer than the whole delay, but the delay counts scaled time, which stands still while
        // paused. After the resume a full 3 seconds are still needed.
        _w.Seconds(5f);
        Assert.Empty(_game.Rewards);
        EventManager.Invoke(MainEnumEvent.Pause);
        _w.Seconds(3.1f);
        Assert.Single(_game.Rewards);
    }

    [Fact]
    public void A_restart_during_the_after_win_delay_drops_the_old_runs_popup()
    {
        BeginFirstRun();
        EventManager.Invoke(MainEnumEvent.Win);
        _w.Seconds(1f);
        EventManager.Invoke(MainEnumEvent.Restart);
        // The old delay had 2 seconds left, so 5 would be enough to fire it if the restart had not
        // cancelled it.
        _w.Seconds(5f);
        Assert.Empty(_game.Rewards);
        Assert.Empty(_game.Sounds.Played);
    }

    [Fact]
    public void A_loop_destroyed_during_the_delay_neither_asks_for_a_popup_nor_hears_events()
    {
        BeginFirstRun();
        EventManager.Invoke(MainEnumEvent.Win);
        EngineObject.Destroy(_game.Game);
        _w.Seconds(4f);
        Assert.Empty(_game.Rewards);

        _game.Journal.Clear();
        EventManager.Invoke(MainEnumEvent.Restart);
        // The single entry comes from the fixture's own listener. A loop that still listened would
        // add Clear and the preparation events after it.
        Assert.Equal(new[] { "Restart" }, _game.Journal);
    }

    /// <summary>
    /// The fixture never assigns these two references on the loop, so finding the same instances
    /// shows that the loop picked them up from its own object.
    /// </summary>
    [Fact]
    public void Reset_finds_the_run_state_and_the_earned_counter_on_the_object()
    {
        Assert.Same(_game.Game.GetComponent<GameStateHandler>(), _game.Logic.States);
        Assert.Same(_game.Game.GetComponent<Holdout.Game.Meta.Currencies.InGameEarnedCurrency>(), _game.Logic.Earned);
    }
}
