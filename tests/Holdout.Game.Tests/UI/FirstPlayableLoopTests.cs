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
        RunStatistics.Reset();
        ContentSceneSource.Install();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>The shipped game as the player opens it on a day whose gift is already taken; two frames in.</summary>
    private void Open(string scene)
    {
        RuntimeDispatcher.CreateUpdater();
        Holdout.Game.Tests.Support.ShippedGame.TodaysGiftTaken();
        SceneManager.LoadScene(scene);
        _w.Frames(2);
    }

    /// <summary>The game scene as a returning player (who accepted the licence) opens it, the start popup up.</summary>
    private void OpenGameScene()
    {
        SaveManager.Save(LicensePopup.LicenseAcceptKey, 1);
        Open("Game");
    }

    /// <summary>The game scene opened and its run started from the start popup.</summary>
    private void StartRun()
    {
        OpenGameScene();
        PlayUntil(() => GameLogic.Instance!.States.IsStarted, 5f);
    }

    /// <summary>Plays until <paramref name="done"/>, answering popups as the autoplay player does.</summary>
    private void PlayUntil(Func<bool> done, float maxSeconds)
    {
        for (float t = 0; t < maxSeconds && !done(); t += 1f / 60f)
        {
            PopupAutoplay.AnswerTopPopup();
            _w.Frame();
        }
        Assert.True(done(), "not reached within " + maxSeconds + " s; popups so far: " + string.Join(", ", RunStatistics.Current.PopupsOpened));
    }

    [Fact]
    public void A_first_start_asks_for_consent_and_loads_the_game_once_it_is_accepted()
    {
        Open("Loading");
        _w.Frame();
        var licence = Assert.IsType<LicensePopup>(BaseScreen.Instance!.TopPopup());
        _w.Seconds(1f);
        Assert.Equal("Loading", SceneManager.ActiveScene.Name);

        // A tap beside it closes it without consent: the flow asks again.
        BaseScreen.CurrentBackground!.Button!.Press();
        _w.Seconds(0.5f);
        Assert.IsType<LicensePopup>(BaseScreen.Instance!.TopPopup());
        Assert.NotSame(licence, BaseScreen.Instance!.TopPopup());
        Assert.Equal(0, SaveManager.Load(LicensePopup.LicenseAcceptKey, 0));

        PlayUntil(() => SceneManager.ActiveScene.Name == "Game", 10f);
        Assert.Equal(1, SaveManager.Load(LicensePopup.LicenseAcceptKey, 0));
        _w.Frames(3);
        Assert.Equal(new[] { "LicensePopup", "LicensePopup", "StartGamePopup" }, RunStatistics.Current.PopupsOpened);
        _w.Loop.World.AssertNoErrors();
    }

    [Fact]
    public void A_run_starts_from_the_start_popup_the_fallen_hero_brings_the_lose_popup_and_restart_begins_a_new_run()
    {
        OpenGameScene();
        Assert.IsType<StartGamePopup>(BaseScreen.Instance!.TopPopup());
        Assert.False(GameLogic.Instance!.States.IsStarted);

        PlayUntil(() => GameLogic.Instance!.States.IsStarted, 5f);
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
        Assert.Empty(SceneManager.ActiveScene.GetRootGameObjects().SelectMany(g => g.GetComponentsInChildren<PopupBackground>(true)));
        Assert.Equal(new[] { "StartGamePopup", "LosePopup", "StartGamePopup" }, RunStatistics.Current.PopupsOpened);
        Assert.Equal(1f, Time.TimeScale);
        _w.Loop.World.AssertNoErrors();
    }

    [Fact]
    public void After_the_heros_fall_nothing_accrues_the_timer_holds_the_runs_length_and_no_win_can_follow()
    {
        OpenGameScene();
        var order = new List<string>();
        var listening = new EventDisposal();
        EventManager.Add(GameStatesEM.OnFail, () => order.Add("OnFail")).AddTo(listening);
        EventManager.Add(MainEnumEvent.Fail, () => order.Add("Fail")).AddTo(listening);
        EventManager.Add(GameStatesEM.EndGame, () => order.Add("EndGame")).AddTo(listening);
        PlayUntil(() => GameLogic.Instance!.States.IsStarted, 5f);
        _w.Seconds(3f);

        var stats = RunStatistics.Current;
        var coins = CurrencyConfig.Instance.UsedInGame.First(c => c.Name == "Coins");
        var hero = SinglePlayer.Instance!;
        hero.GetComponent<Damageable>()!.DealDamage(100000, Damageable.Team.Enemy, null);
        float fellAt = GameTimer.Instance!.Time;
        int kills = stats.EnemiesKilled, levelUps = stats.LevelUps, coinCount = coins.Count;
        float xp = stats.Xp;

        // What would have paid before the fall: an enemy struck by the hero's team, a neutral kill, orbs at his feet.
        var runner = EngineObject.Instantiate(Resources.Load<GameObject>("Arena/Enemies/Runner")!, hero.Transform.Position + new System.Numerics.Vector3(3, 0, 0), System.Numerics.Quaternion.Identity);
        var other = EngineObject.Instantiate(Resources.Load<GameObject>("Arena/Enemies/Runner")!, hero.Transform.Position + new System.Numerics.Vector3(-3, 0, 0), System.Numerics.Quaternion.Identity);
        _w.Frame();
        runner.GetComponent<Damageable>()!.DealDamage(1000, Damageable.Team.Player, null);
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
        Assert.Equal(GameTimerUI.FormatTime("{0}:{1:00}", fellAt), timerText.text);

        var run = Assert.Single(stats.Runs);
        Assert.Equal(RunRecord.Fail, run.Result);
        Assert.Equal(fellAt, run.Length, 1);
        Assert.Equal(kills, run.Kills);
        Assert.Equal(levelUps, run.LevelUps);

        // The next run starts afresh and is logged as its own record, still going.
        PlayUntil(() => BaseScreen.Instance!.TopPopup() is StartGamePopup, 5f);
        PlayUntil(() => GameLogic.Instance!.States.IsStarted, 5f);
        Assert.False(GameLogic.Instance!.States.IsOver);
        _w.Seconds(1f);
        Assert.Equal(2, stats.Runs.Count);
        Assert.Equal(RunRecord.None, stats.Runs[1].Result);
        Assert.True(stats.Runs[1].Length > 0.5f);
        listening.Dispose();
        _w.Loop.World.AssertNoErrors();
    }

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

    [Fact]
    public void The_consoles_lose_fells_the_hero_and_the_level_is_lost_as_in_a_fight()
    {
        StartRun();
        _w.Seconds(2f);
        int levelIndex = Holdout.Game.Flow.Levels.LevelManager.LevelIndex;
        new Holdout.Game.Foundation.Console.DeveloperConsole().Execute("Lose");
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

    [Fact]
    public void The_fallen_champion_wins_the_level_and_the_win_popup_shows_the_runs_coins()
    {
        StartRun();
        var coins = CurrencyConfig.Instance.UsedInGame.First(c => c.Name == "Coins");
        int before = coins.Count;

        var template = Resources.Load<GameObject>("Arena/Enemies/Champion")!;
        var champion = EngineObject.Instantiate(template, SinglePlayer.Instance!.Transform.Position + new System.Numerics.Vector3(8, 0, 8), System.Numerics.Quaternion.Identity);
        _w.Frame();
        champion.GetComponent<Damageable>()!.DealDamage(1000000, Damageable.Team.Neitral, null);

        WinPopup? win = null;
        PlayUntil(() => (win = BaseScreen.Instance!.TopPopup() as WinPopup) is not null, 10f);
        Assert.True(coins.Count > before);
        Assert.Equal(coins.Count - before, win!.Reward!.Count);
        Assert.Same(coins, win.Reward.Сurrency);
        Assert.Equal(1, RunStatistics.Current.Wins);

        int levelIndex = Holdout.Game.Flow.Levels.LevelManager.LevelIndex;
        PlayUntil(() => BaseScreen.Instance!.TopPopup() is StartGamePopup, 5f);
        Assert.Equal(levelIndex + 1, Holdout.Game.Flow.Levels.LevelManager.LevelIndex);
        _w.Loop.World.AssertNoErrors();
    }

    [Fact]
    public void Esc_pauses_the_run_behind_the_pause_popup_and_home_restarts_the_level_unpaused()
    {
        StartRun();
        var screen = (GameScreen)BaseScreen.Instance!;

        screen.Pause();
        var pause = Assert.IsType<PausePopup>(screen.TopPopup());
        Assert.True(GameLogic.Instance!.States.IsPaused);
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
        Assert.Equal(1, screen.BackgroundCount);
        _w.Loop.World.AssertNoErrors();
    }
}
