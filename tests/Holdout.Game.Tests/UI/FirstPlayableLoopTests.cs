/*
 * Plays the shipped scenes from start to verdict and checks how runs begin, end and lead on to the
 * next popup or level. The constructor restarts the world and empties the run report; Open,
 * OpenGameScene and StartRun then bring a test to the scene, the start popup or a running level.
 * PlayUntil drives the longer stretches, answering popups and stepping frames until a condition
 * holds, while Seconds and Frames pass time with no popup answered. Results are read from the live
 * game state and from RunStatistics.Current, whose popup list and run records show what happened
 * along the way.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Scenes;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Arena.Waves;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Flow.Loop;
using Holdout.Game.Flow.Startup;
using Holdout.Game.Foundation.Config;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Reporting;
using Holdout.Game.Tests.Arena;
using Holdout.Game.UI.Popups;
using Holdout.Game.UI.Screens;

namespace Holdout.Game.Tests.UI;

/// <summary>The shipped loading and game scenes with their popups, played as the autoplay player plays them.</summary>
public sealed class FirstPlayableLoopTests : IDisposable
{
    private readonly PopupWorld _w = new();

    public FirstPlayableLoopTests()
    {
        // The shipped popups, not the code-made registry the popup world starts with.
        _w.Loop.Restart();
        // Tests compare the popup list and the number of runs exactly, so the report has to start
        // empty after the restart.
        RunStatistics.Reset();
        ContentSceneSource.Install();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>The shipped game as the player opens it on a day whose gift is already taken; two frames in.</summary>
    private void Open(string scene)
    {
        // The routine host and the taken gift are both in place before the scene loads, because
        // the popup flow begins within the two frames that follow.
        RuntimeDispatcher.CreateUpdater();
        Holdout.Game.Tests.Support.ShippedGame.TodaysGiftTaken();
        SceneManager.LoadScene(scene);
        _w.Frames(2);
    }

    /// <summary>The game scene as a returning player (who accepted the licence) opens it, the start popup up.</summary>
    private void OpenGameScene()
    {
        // With 1 stored under the licence key before the load, the start popup is the first one
        // the tests meet here.
        SaveManager.Save(LicensePopup.LicenseAcceptKey, 1);
        Open("Game");
    }

    /// <summary>The game scene opened and its run started from the start popup.</summary>
    private void StartRun()
    {
        OpenGameScene();
        // Answering the start popup is what starts the run; the autoplay answer inside PlayUntil
        // does it.
        PlayUntil(() => GameLogic.Instance!.States.IsStarted, 5f);
    }

    /// <summary>Plays until <paramref name="done"/>, answering popups as the autoplay player does.</summary>
    private void PlayUntil(Func<bool> done, float maxSeconds)
    {
        // The condition is tested before a popup is answered, so a popup waited for is still open
        // and unanswered when the loop ends. Each pass adds 1/60, so a limit of 5 allows about 300
        // frames; a condition that already holds plays none.
        for (float t = 0; t < maxSeconds && !done(); t += 1f / 60f)
        {
            PopupAutoplay.AnswerTopPopup();
            _w.Frame();
        }
        // The condition is evaluated once more here, since the last frame may have fulfilled it
        // just as the time ran out. It must therefore give the same answer when asked twice.
        Assert.True(done(), "not reached within " + maxSeconds + " s; popups so far: " + string.Join(", ", RunStatistics.Current.PopupsOpened));
    }

    /// <summary>
    /// Covers consent from both sides: waiting or tapping beside the popup keeps the player in the
    /// loading scene, and accepting stores the consent and lets the game scene load.
    /// </summary>
    [Fact]
    public void A_first_start_asks_for_consent_and_loads_the_game_once_it_is_accepted()
    {
        Open("Loading");
        _w.Frame();
        var licence = Assert.IsType<LicensePopup>(BaseScreen.Instance!.TopPopup());
        // A second passes with the popup unanswered, to show that loading does not run on behind
        // it.
        _w.Seconds(1f);
        Assert.Equal("Loading", SceneManager.ActiveScene.Name);

        // A tap beside it closes it without consent: the flow asks again.
        BaseScreen.CurrentBackground!.Button!.Press();
        _w.Seconds(0.5f);
        Assert.IsType<LicensePopup>(BaseScreen.Instance!.TopPopup());
        // A popup of the same type is not enough: it must be a new instance, which shows that the
        // first one closed and the question was asked again.
        Assert.NotSame(licence, BaseScreen.Instance!.TopPopup());
        Assert.Equal(0, SaveManager.Load(LicensePopup.LicenseAcceptKey, 0));

        PlayUntil(() => SceneManager.ActiveScene.Name == "Game", 10f);
        Assert.Equal(1, SaveManager.Load(LicensePopup.LicenseAcceptKey, 0));
        _w.Frames(3);
        // The licence stands twice in the list because the dismissed popup and its successor were
        // both opened; the start popup follows in the game scene.
        Assert.Equal(new[] { "LicensePopup", "LicensePopup", "StartGamePopup" }, RunStatistics.Current.PopupsOpened);
        _w.Loop.World.AssertNoErrors();
    }

    /// <summary>
    /// Follows one full circle: start popup, run, fall, lose popup, start popup, next run. The
    /// popup list at the end proves that nothing else opened in between.
    /// </summary>
    [Fact]
    public void A_run_starts_from_the_start_popup_the_fallen_hero_brings_the_lose_popup_and_restart_begins_a_new_run()
    {
        OpenGameScene();
        Assert.IsType<StartGamePopup>(BaseScreen.Instance!.TopPopup());
        Assert.False(GameLogic.Instance!.States.IsStarted);

        PlayUntil(() => GameLogic.Instance!.States.IsStarted, 5f);
        // Read while the run is on and before the fall, so the one finished run shows as exactly
        // one more when the start popup is back.
        int plays = (int)PlayerStats.PlaysCount;
        var hero = SinglePlayer.Instance!.GetComponent<Damageable>()!;
        hero.DealDamage(100000, Damageable.Team.Enemy, null);

        PlayUntil(() => BaseScreen.Instance!.TopPopup() is LosePopup, 10f);
        Assert.Equal(1, RunStatistics.Current.Fails);
        PlayUntil(() => BaseScreen.Instance!.TopPopup() is StartGamePopup, 5f);
        Assert.Equal(plays + 1, (int)PlayerStats.PlaysCount);
        PlayUntil(() => GameLogic.Instance!.States.IsStarted, 5f);

        // Every popup that closed took its own background with it: nothing darkens the new run.
        _w.Seconds(0.5f);
        Assert.Empty(BaseScreen.Instance!.CurrentPopupsP);
        Assert.Equal(0, BaseScreen.Instance!.BackgroundCount);
        // The count above is the screen's own; this search also finds a background object left in
        // the scene after the screen stopped counting it, inactive ones included.
        Assert.Empty(SceneManager.ActiveScene.GetRootGameObjects().SelectMany(g => g.GetComponentsInChildren<PopupBackground>(true)));
        Assert.Equal(new[] { "StartGamePopup", "LosePopup", "StartGamePopup" }, RunStatistics.Current.PopupsOpened);
        Assert.Equal(1f, Time.TimeScale);
        _w.Loop.World.AssertNoErrors();
    }

    /// <summary>
    /// Takes baselines at the moment of the fall, then tries several ways to earn something or win,
    /// and checks that the totals, the shown time and the run's record still match those baselines.
    /// </summary>
    [Fact]
    public void After_the_heros_fall_nothing_accrues_the_timer_holds_the_runs_length_and_no_win_can_follow()
    {
        OpenGameScene();
        var order = new List<string>();
        // Gathers the three subscriptions so that one Dispose near the end of the test removes
        // them together.
        var listening = new EventDisposal();
        EventManager.Add(GameStatesEM.OnFail, () => order.Add("OnFail")).AddTo(listening);
        EventManager.Add(MainEnumEvent.Fail, () => order.Add("Fail")).AddTo(listening);
        EventManager.Add(GameStatesEM.EndGame, () => order.Add("EndGame")).AddTo(listening);
        PlayUntil(() => GameLogic.Instance!.States.IsStarted, 5f);
        // Three seconds of play give the run a length well above zero, so a timer wrongly set back
        // to zero could not pass for the right one.
        _w.Seconds(3f);

        var stats = RunStatistics.Current;
        var coins = CurrencyConfig.Instance.UsedInGame.First(c => c.Name == "Coins");
        var hero = SinglePlayer.Instance!;
        hero.GetComponent<Damageable>()!.DealDamage(100000, Damageable.Team.Enemy, null);
        // Read straight after the blow with no frame in between, so it is the exact time the clock
        // had at the fall.
        float fellAt = GameTimer.Instance!.Time;
        int kills = stats.EnemiesKilled, levelUps = stats.LevelUps, coinCount = coins.Count;
        float xp = stats.Xp;

        // What would have paid before the fall: an enemy struck by the hero's team, a neutral kill, orbs at his feet.
        var runner = EngineObject.Instantiate(Resources.Load<GameObject>("Arena/Enemies/Runner")!, hero.Transform.Position + new System.Numerics.Vector3(3, 0, 0), System.Numerics.Quaternion.Identity);
        var other = EngineObject.Instantiate(Resources.Load<GameObject>("Arena/Enemies/Runner")!, hero.Transform.Position + new System.Numerics.Vector3(-3, 0, 0), System.Numerics.Quaternion.Identity);
        // The new enemies get one frame in the world before they are struck.
        _w.Frame();
        runner.GetComponent<Damageable>()!.DealDamage(1000, Damageable.Team.Player, null);
        // 1000 damage has to leave the enemy standing: once the hero has fallen, a blow from his
        // own team no longer kills, and the neutral blow below does not either.
        Assert.True(runner.GetComponent<Damageable>()!.IsAlive);
        other.GetComponent<Damageable>()!.DealDamage(1000, Damageable.Team.Neitral, null);
        Assert.True(other.GetComponent<Damageable>()!.IsAlive);
        // A kill forced past that (the console's) counts as no kill of the player's.
        other.GetComponent<Damageable>()!.ForceKill();
        for (int i = 0; i < 5; i++)
            EngineObject.Instantiate(Resources.Load<GameObject>("Run/Experience/LargeOrb")!, hero.Transform.Position, System.Numerics.Quaternion.Identity);
        // Content that raises the win after the fall (a boss dying to something else) is refused.
        EventManager.Invoke(MainEnumEvent.Win);

        PlayUntil(() => BaseScreen.Instance!.TopPopup() is LosePopup, 10f);
        // Four more seconds give the orbs time to be collected and any late win time to arrive.
        // They also carry the running clock past fellAt + 4, which is compared below with a
        // RunLength still at fellAt.
        _w.Seconds(4f);
        Assert.Equal(kills, stats.EnemiesKilled);
        Assert.Equal(levelUps, stats.LevelUps);
        Assert.Equal(xp, stats.Xp);
        Assert.Equal(coinCount, coins.Count);
        Assert.Equal(0, stats.Wins);
        Assert.Equal(1, stats.Fails);
        // The fall's own OnFail, then the loop's end as before (its listeners run ahead of this test's "Fail").
        Assert.Equal(new[] { "OnFail", "EndGame", "OnFail", "Fail" }, order.Take(4));

        // The clock may count on underneath; what the HUD shows is the run's length.
        Assert.True(GameTimer.Instance!.Time > fellAt + 4f);
        Assert.Equal(fellAt, GameTimer.Instance.RunLength);
        var timerText = SceneManager.ActiveScene.GetRootGameObjects().SelectMany(g => g.GetComponentsInChildren<GameTimerUI>(true)).Single().Text!;
        // The expected text is built with the same format call from the time of the fall, so this
        // checks which time is shown, not how it is written.
        Assert.Equal(GameTimerUI.FormatTime("{0}:{1:00}", fellAt), timerText.Shown);

        var run = Assert.Single(stats.Runs);
        Assert.Equal(RunRecord.Fail, run.Result);
        // The record's length is compared to one decimal place, while the timer's own RunLength
        // above has to match exactly.
        Assert.Equal(fellAt, run.Length, 1);
        Assert.Equal(kills, run.Kills);
        Assert.Equal(levelUps, run.LevelUps);

        // The next run starts afresh and is logged as its own record, still going.
        PlayUntil(() => BaseScreen.Instance!.TopPopup() is StartGamePopup, 5f);
        PlayUntil(() => GameLogic.Instance!.States.IsStarted, 5f);
        Assert.False(GameLogic.Instance!.States.IsOver);
        _w.Seconds(1f);
        Assert.Equal(2, stats.Runs.Count);
        // The second record has no verdict yet, and its length passes 0.5 within the second just
        // played, so it is being updated while the run goes on.
        Assert.Equal(RunRecord.None, stats.Runs[1].Result);
        Assert.True(stats.Runs[1].Length > 0.5f);
        listening.Dispose();
        _w.Loop.World.AssertNoErrors();
    }

    /// <summary>
    /// A win raised from the console has to leave the same traces as one won in a fight: the win
    /// popup, a stopped clock, one win in the report and in the player's statistics, and the next
    /// level.
    /// </summary>
    [Fact]
    public void The_consoles_win_ends_the_level_as_the_champions_fall_does()
    {
        StartRun();
        _w.Seconds(2f);
        int levelIndex = Holdout.Game.Flow.Levels.LevelManager.LevelIndex;
        new Holdout.Game.Foundation.Console.DeveloperConsole().Execute("Win");
        float wonAt = GameTimer.Instance!.Time;

        PlayUntil(() => BaseScreen.Instance!.TopPopup() is WinPopup, 5f);
        Assert.False(GameLogic.Instance!.States.IsStarted);
        // The hero is still alive, so the level ended by the win itself and not by a fall.
        Assert.True(SinglePlayer.Instance!.Damageable!.IsAlive);
        Assert.Equal(wonAt, GameTimer.Instance.RunLength);
        var stats = RunStatistics.Current;
        Assert.Equal((1, 0), (stats.Wins, stats.Fails));
        Assert.Equal(RunRecord.Win, Assert.Single(stats.Runs).Result);
        Assert.Equal(1, PlayerStats.WinsCount);

        // The level counts as won: the next one is offered.
        PlayUntil(() => BaseScreen.Instance!.TopPopup() is StartGamePopup, 5f);
        Assert.Equal(levelIndex + 1, Holdout.Game.Flow.Levels.LevelManager.LevelIndex);
        _w.Loop.World.AssertNoErrors();
    }

    /// <summary>
    /// The counterpart of the console's win: here the hero does fall, the run is recorded as a fail
    /// and the level index stays where it was.
    /// </summary>
    [Fact]
    public void The_consoles_lose_fells_the_hero_and_the_level_is_lost_as_in_a_fight()
    {
        StartRun();
        _w.Seconds(2f);
        int levelIndex = Holdout.Game.Flow.Levels.LevelManager.LevelIndex;
        new Holdout.Game.Foundation.Console.DeveloperConsole().Execute("Lose");
        // Checked before another frame passes, so the command itself must fell the hero; the popup
        // may take longer.
        Assert.False(SinglePlayer.Instance!.Damageable!.IsAlive);

        PlayUntil(() => BaseScreen.Instance!.TopPopup() is LosePopup, 10f);
        Assert.False(GameLogic.Instance!.States.IsStarted);
        var stats = RunStatistics.Current;
        Assert.Equal((0, 1), (stats.Wins, stats.Fails));
        Assert.Equal(RunRecord.Fail, Assert.Single(stats.Runs).Result);
        Assert.Equal(0, PlayerStats.WinsCount);
        PlayUntil(() => BaseScreen.Instance!.TopPopup() is StartGamePopup, 5f);
        Assert.Equal(levelIndex, Holdout.Game.Flow.Levels.LevelManager.LevelIndex);
        _w.Loop.World.AssertNoErrors();
    }

    /// <summary>
    /// Here the winning blow comes from the neutral team while the run is still on, and it counts;
    /// after the hero's fall the same kind of blow is refused.
    /// </summary>
    [Fact]
    public void The_fallen_champion_wins_the_level_and_the_win_popup_shows_the_runs_coins()
    {
        StartRun();
        var coins = CurrencyConfig.Instance.UsedInGame.First(c => c.Name == "Coins");
        // The coins held before the win are the base for the reward: with 10 before and 35 after,
        // the popup would have to show 25.
        int before = coins.Count;

        var template = Resources.Load<GameObject>("Arena/Enemies/Champion")!;
        var champion = EngineObject.Instantiate(template, SinglePlayer.Instance!.Transform.Position + new System.Numerics.Vector3(8, 0, 8), System.Numerics.Quaternion.Identity);
        _w.Frame();
        champion.GetComponent<Damageable>()!.DealDamage(1000000, Damageable.Team.Neitral, null);

        WinPopup? win = null;
        // The popup is caught inside the condition because PlayUntil would answer it on its next
        // pass; caught here, its reward can be read while it is open.
        PlayUntil(() => (win = BaseScreen.Instance!.TopPopup() as WinPopup) is not null, 10f);
        Assert.True(coins.Count > before);
        Assert.Equal(coins.Count - before, win!.Reward!.Count);
        Assert.Same(coins, win.Reward.Сurrency);
        Assert.Equal(1, RunStatistics.Current.Wins);

        // Read with the win popup still unanswered. The index is expected to rise by one from
        // here, so the level moves on after the popup is answered, not at the kill.
        int levelIndex = Holdout.Game.Flow.Levels.LevelManager.LevelIndex;
        PlayUntil(() => BaseScreen.Instance!.TopPopup() is StartGamePopup, 5f);
        Assert.Equal(levelIndex + 1, Holdout.Game.Flow.Levels.LevelManager.LevelIndex);
        _w.Loop.World.AssertNoErrors();
    }

    /// <summary>
    /// Pauses twice to test both ways out: Back resumes the same run, while Home leads to the start
    /// popup. Either way the pause flag and the time scale must be back to normal, or the next run
    /// would stand still.
    /// </summary>
    [Fact]
    public void Esc_pauses_the_run_behind_the_pause_popup_and_home_restarts_the_level_unpaused()
    {
        StartRun();
        var screen = (GameScreen)BaseScreen.Instance!;

        screen.Pause();
        var pause = Assert.IsType<PausePopup>(screen.TopPopup());
        Assert.True(GameLogic.Instance!.States.IsPaused);
        // Frames still pass while the game is paused; the half second lets the time scale settle
        // at 0 before it is read.
        _w.Seconds(0.5f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(pause.ClosesByBackground);

        pause.Back();
        _w.Seconds(0.5f);
        Assert.False(GameLogic.Instance!.States.IsPaused);
        Assert.Equal(1f, Time.TimeScale);

        screen.Pause();
        _w.Seconds(0.5f);
        ((PausePopup)screen.TopPopup()!).Home();
        _w.Seconds(0.5f);
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        Assert.False(GameLogic.Instance!.States.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.IsType<StartGamePopup>(screen.TopPopup());
        // The one background left belongs to the start popup; a second would mean that the pause
        // popup left its own behind.
        Assert.Equal(1, screen.BackgroundCount);
        _w.Loop.World.AssertNoErrors();
    }

    /// <summary>Presses the button at <paramref name="path"/> of the top popup, as a click or Enter on it would.</summary>
    private static void PressIn(Popup popup, string path) =>
        popup.Transform.Find(path)!.GetComponent<Holdout.Engine.UI.Widgets.Button>()!.Press();

    /// <summary>
    /// Reads the text of the child named Label, as shown on screen. A button that is asking for
    /// confirmation shows a different text there, which the tests use to tell the two states apart.
    /// </summary>
    private static string LabelOf(Popup popup, string path) =>
        popup.Transform.Find(path + "/Label")!.GetComponent<Holdout.Engine.UI.Widgets.Text>()!.Shown;

    /// <summary>
    /// Leaving by the hub is neither a win nor a loss, so the run must end without a verdict: no
    /// win or fail is counted, and its record keeps the result None.
    /// </summary>
    [Fact]
    public void Hub_from_the_pause_asks_once_then_ends_the_run_and_opens_the_hub_with_nothing_of_the_run_left()
    {
        StartRun();
        // Four seconds here make the later limit of 2 meaningful: the next run is read after about
        // one second, so a clock carried over from this run would show at least 4 and fail.
        _w.Seconds(4f);
        var screen = (GameScreen)BaseScreen.Instance!;
        var states = GameLogic.Instance!.States;
        screen.Pause();
        _w.Seconds(0.5f);
        var pause = Assert.IsType<PausePopup>(screen.TopPopup());

        // The first press only asks; the run is still on, paused.
        PressIn(pause, "Window/Hub");
        _w.Frame();
        // The same popup instance is still on top, so the question is asked on the button itself
        // and not in a second popup.
        Assert.Same(pause, screen.TopPopup());
        Assert.True(states.IsStarted);
        Assert.True(states.IsPaused);
        Assert.NotEqual("Hub", LabelOf(pause, "Window/Hub"));

        PressIn(pause, "Window/Hub");
        _w.Seconds(0.5f);
        Assert.IsType<StartGamePopup>(screen.TopPopup());
        Assert.False(states.IsStarted);
        Assert.False(states.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        // The run ended as runs end: its clock stopped, its results kept as not won, no verdict counted.
        Assert.False(Holdout.Game.Retention.RunResults.IsRunning);
        Assert.False(Holdout.Game.Retention.RunResults.Last!.Won);
        float shown = GameTimer.Instance!.RunLength;
        // A second passes in the hub and the run length must not move, which shows that the clock
        // has stopped and not merely been read early.
        _w.Seconds(1f);
        Assert.Equal(shown, GameTimer.Instance!.RunLength);
        Assert.Equal((0, 0), (RunStatistics.Current.Wins, RunStatistics.Current.Fails));
        Assert.Equal(RunRecord.None, Assert.Single(RunStatistics.Current.Runs).Result);
        Assert.Equal(0, RunStatistics.Current.LiveEnemies);
        Assert.Equal(1, screen.BackgroundCount);

        // The next run from the hub is a fresh one, and a fall in it counts once.
        PlayUntil(() => states.IsStarted, 5f);
        _w.Seconds(1f);
        Assert.True(GameTimer.Instance!.RunLength < 2f);
        SinglePlayer.Instance!.GetComponent<Damageable>()!.DealDamage(100000, Damageable.Team.Enemy, null);
        PlayUntil(() => BaseScreen.Instance!.TopPopup() is LosePopup, 10f);
        Assert.Equal((0, 1), (RunStatistics.Current.Wins, RunStatistics.Current.Fails));
        _w.Loop.World.AssertNoErrors();
    }

    /// <summary>
    /// The question on Quit can end in three ways, tried in turn: it lapses with time, it is
    /// withdrawn by another button's question, or it is confirmed by a second press.
    /// </summary>
    [Fact]
    public void Quit_from_the_pause_asks_first_forgets_the_question_after_a_while_and_quits_on_the_second_press()
    {
        StartRun();
        var screen = (GameScreen)BaseScreen.Instance!;
        screen.Pause();
        _w.Seconds(0.5f);
        var pause = Assert.IsType<PausePopup>(screen.TopPopup());
        var hint = pause.Transform.Find("Window/Hint")!.GetComponent<Holdout.Engine.UI.Widgets.Text>()!;
        // Empty while nothing is asked; a question fills the hint, and it must be empty again once
        // the question lapses.
        Assert.Equal("", hint.Shown);

        PressIn(pause, "Window/Quit");
        Assert.False(Application.QuitRequested);
        Assert.NotEqual("", hint.Shown);
        Assert.NotEqual("Quit", LabelOf(pause, "Window/Quit"));
        // The frame moves to the question, so Enter / A answers it.
        Assert.Same(pause.Transform.Find("Window/Quit")!.GetComponent<Holdout.Engine.UI.Widgets.Button>(), screen.Focus.Focused);

        // Left unanswered, the question goes and the next press asks again.
        _w.Seconds(4f);
        Assert.Equal("Quit", LabelOf(pause, "Window/Quit"));
        Assert.Equal("", hint.Shown);
        PressIn(pause, "Window/Quit");
        // The press after the lapse is again a first press, so it asks and does not quit. Were the
        // question still remembered, this press would already request the quit.
        Assert.False(Application.QuitRequested);

        // Asking on another button withdraws this question.
        PressIn(pause, "Window/Restart");
        Assert.Equal("Quit", LabelOf(pause, "Window/Quit"));
        // Quit had been asked once before Restart was pressed, but that question is gone, so it
        // takes this press and one more to quit.
        PressIn(pause, "Window/Quit");
        Assert.False(Application.QuitRequested);
        PressIn(pause, "Window/Quit");
        Assert.True(Application.QuitRequested);
        // Quitting also ends the run in progress, so neither the game states nor the run results
        // are left running.
        Assert.False(GameLogic.Instance!.States.IsStarted);
        Assert.False(Holdout.Game.Retention.RunResults.IsRunning);
    }

    /// <summary>
    /// Restart has to skip the start popup altogether, which the popup list at the end proves: it
    /// holds a single StartGamePopup, the one that began the first run.
    /// </summary>
    [Fact]
    public void Restart_from_the_pause_starts_the_level_again_at_once_without_the_hub()
    {
        StartRun();
        // Three seconds are played first so that a length under 1 after the restart can come from
        // a new clock alone.
        _w.Seconds(3f);
        var screen = (GameScreen)BaseScreen.Instance!;
        screen.Pause();
        _w.Seconds(0.5f);
        var pause = (PausePopup)screen.TopPopup()!;
        PressIn(pause, "Window/Restart");
        // The first press asks and the second confirms, as on the pause popup's other buttons.
        PressIn(pause, "Window/Restart");
        _w.Seconds(0.5f);
        Assert.Null(screen.TopPopup());
        Assert.True(GameLogic.Instance!.States.IsStarted);
        Assert.False(GameLogic.Instance!.States.IsPaused);
        Assert.True(GameTimer.Instance!.RunLength < 1f);
        Assert.Equal(new[] { "StartGamePopup", "PausePopup" }, RunStatistics.Current.PopupsOpened);
        // The abandoned run keeps its own record beside the new one, hence two.
        Assert.Equal(2, RunStatistics.Current.Runs.Count);
        _w.Loop.World.AssertNoErrors();
    }

    /// <summary>
    /// Falls twice to compare the two ways on from the lose popup: the default answer leads to the
    /// hub, and the restart button leads straight into a new run.
    /// </summary>
    [Fact]
    public void After_a_fall_the_lose_popups_default_goes_to_the_hub_and_try_again_plays_at_once()
    {
        StartRun();
        SinglePlayer.Instance!.GetComponent<Damageable>()!.DealDamage(100000, Damageable.Team.Enemy, null);
        PlayUntil(() => BaseScreen.Instance!.TopPopup() is LosePopup, 10f);
        var lose = BaseScreen.Instance!.TopPopup()!;
        Assert.Equal("Hub", LabelOf(lose, "Window/Hub"));
        _w.Seconds(0.5f);
        // Confirm presses nothing by path; it takes the popup's default and returns true when the
        // popup accepted it. The hub opening afterwards shows which button that default is.
        Assert.True(lose.Confirm());
        _w.Seconds(0.5f);
        Assert.IsType<StartGamePopup>(BaseScreen.Instance!.TopPopup());
        Assert.False(GameLogic.Instance!.States.IsStarted);

        PlayUntil(() => GameLogic.Instance!.States.IsStarted, 5f);
        SinglePlayer.Instance!.GetComponent<Damageable>()!.DealDamage(100000, Damageable.Team.Enemy, null);
        PlayUntil(() => BaseScreen.Instance!.TopPopup() is LosePopup, 10f);
        _w.Seconds(0.5f);
        // One press is enough here, unlike on the pause popup, where Restart asks first: the run
        // is already over.
        PressIn(BaseScreen.Instance!.TopPopup()!, "Window/Restart");
        _w.Seconds(0.5f);
        Assert.Null(BaseScreen.Instance!.TopPopup());
        Assert.True(GameLogic.Instance!.States.IsStarted);
        Assert.True(SinglePlayer.Instance!.GetComponent<Damageable>()!.IsAlive);
        // A StartGamePopup stands between the two falls but none follows the second, since the
        // restart went past the hub.
        Assert.Equal(new[] { "StartGamePopup", "LosePopup", "StartGamePopup", "LosePopup" }, RunStatistics.Current.PopupsOpened);
        _w.Loop.World.AssertNoErrors();
    }

    /// <summary>
    /// Both buttons must raise the level index by one. They differ in what follows: Hub gives a
    /// start popup and no run, Next gives a run and no start popup, so the flag is compared
    /// directly with the one and negated with the other.
    /// </summary>
    [Theory]
    [InlineData("Window/Hub", true)]
    [InlineData("Window/Next", false)]
    public void After_a_win_hub_and_next_both_move_on_a_level_and_only_hub_stops_at_the_hub(string button, bool hub)
    {
        StartRun();
        int levelIndex = Holdout.Game.Flow.Levels.LevelManager.LevelIndex;
        var champion = EngineObject.Instantiate(Resources.Load<GameObject>("Arena/Enemies/Champion")!, SinglePlayer.Instance!.Transform.Position + new System.Numerics.Vector3(8, 0, 8), System.Numerics.Quaternion.Identity);
        _w.Frame();
        champion.GetComponent<Damageable>()!.DealDamage(1000000, Damageable.Team.Neitral, null);
        PlayUntil(() => BaseScreen.Instance!.TopPopup() is WinPopup, 10f);
        _w.Seconds(0.5f);
        PressIn(BaseScreen.Instance!.TopPopup()!, button);
        _w.Seconds(0.5f);
        Assert.Equal(levelIndex + 1, Holdout.Game.Flow.Levels.LevelManager.LevelIndex);
        Assert.Equal(hub, BaseScreen.Instance!.TopPopup() is StartGamePopup);
        Assert.Equal(!hub, GameLogic.Instance!.States.IsStarted);
        _w.Loop.World.AssertNoErrors();
    }

    /// <summary>
    /// Adds perks to a running level and follows the row through the fall into the next level: the
    /// filled slots must stay after the fall, and the next level must be back at its starting
    /// perks.
    /// </summary>
    [Fact]
    public void After_a_fall_the_perk_row_keeps_the_runs_build_and_the_next_level_starts_it_afresh()
    {
        StartRun();
        var row = SceneManager.ActiveScene.GetRootGameObjects()
            .SelectMany(g => g.GetComponentsInChildren<Holdout.Game.Run.PerkChoice.PerkRow>(true)).Single();
        var slots = row.Weapons.Concat(row.Passives).ToList();
        Assert.True(slots.Count >= 12);
        // The perks the level starts with, in slot order. Their number is used below as an index
        // into the weapons and the first passive slot is expected to be free, so this relies on
        // the starting perks being weapons that fill the line from the front; with one of them,
        // the whip lands in slot 1.
        var start = slots.Where(s => s.AttachedPerk is not null).Select(s => s.AttachedPerk).ToList();
        Assert.NotEmpty(start);
        // One more weapon and a passive join mid-run: each takes the next free slot of its line.
        var whip = Holdout.Engine.Content.Resources.Load<Holdout.Game.Run.PerkSO>("Run/Perks/Whip")!;
        var might = Holdout.Engine.Content.Resources.Load<Holdout.Game.Run.PerkSO>("Run/Perks/Might")!;
        whip.PerkHolder!.HasPerk = true;
        might.PerkHolder!.HasPerk = true;
        _w.Seconds(1f);
        Assert.Same(whip, row.Weapons[start.Count].AttachedPerk);
        Assert.Same(might, row.Passives[0].AttachedPerk);

        SinglePlayer.Instance!.GetComponent<Damageable>()!.DealDamage(100000, Damageable.Team.Enemy, null);
        PlayUntil(() => BaseScreen.Instance!.TopPopup() is LosePopup, 10f);
        // A slot must look locked exactly when it holds no perk; an empty slot shown as open fails
        // as much as a filled one shown as locked.
        Assert.All(slots, s => Assert.Equal(s.AttachedPerk is null, s.ShowsLocked));
        Assert.Same(whip, row.Weapons[start.Count].AttachedPerk);

        // The next level's row holds only what that level starts with.
        PlayUntil(() => GameLogic.Instance!.States.IsStarted, 10f);
        _w.Frames(2);
        // The row is looked up afresh, so the slots compared are those of the level now running
        // and not the ones held from the earlier one.
        var next = SceneManager.ActiveScene.GetRootGameObjects()
            .SelectMany(g => g.GetComponentsInChildren<Holdout.Game.Run.PerkChoice.PerkRow>(false)).Single();
        var shown = next.Weapons.Concat(next.Passives).Where(s => s.AttachedPerk is not null).Select(s => s.AttachedPerk).ToList();
        // Compares order as well as content, so a starting perk that moved to another slot
        // position among the filled ones would fail too.
        Assert.Equal(start, shown);
        Assert.All(next.Weapons.Concat(next.Passives), s => Assert.Equal(s.AttachedPerk is null, s.ShowsLocked));
    }

    /// <summary>
    /// Shows both elements at once, whatever the level would do at this moment, and compares the
    /// screen rectangles the layout gives them.
    /// </summary>
    [Fact]
    public void The_champion_banner_and_the_boss_bar_are_laid_out_apart()
    {
        StartRun();
        var roots = SceneManager.ActiveScene.GetRootGameObjects();
        // Roots without that path give null and are dropped; Single then fails if the banner is
        // missing or present twice.
        var banner = roots.Select(g => g.Transform.Find("HUD/Champion Banner")).Single(t => t is not null)!;
        var bar = roots.SelectMany(g => g.GetComponentsInChildren<Holdout.Game.Arena.Boss.BossProcessUI>(true)).Single().Transform.Find("Frame")!;
        banner.GameObject.SetActive(true);
        bar.GameObject.SetActive(true);
        var ui = Holdout.Engine.UI.UiSystem.Require();
        // The layout has to be rebuilt after the two are activated, so that the rectangles read
        // next are current; nothing needs to be drawn for that.
        ui.Rebuild(draw: false);
        var a = banner.GetComponent<Holdout.Engine.UI.RectTransform>()!.ScreenRect;
        var b = bar.GetComponent<Holdout.Engine.UI.RectTransform>()!.ScreenRect;
        // An empty rectangle overlaps nothing, so without this check an element that was not laid
        // out would let the test pass.
        Assert.False(a.IsEmpty || b.IsEmpty);
        Assert.True(a.Intersect(b).IsEmpty, $"the banner {a} overlaps the boss bar {b}");
    }
}
