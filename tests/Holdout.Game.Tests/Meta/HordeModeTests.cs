/*
 * Plays the shipped game frame by frame to check the horde mode, from its level data to the record
 * that a lost run leaves. The constructor loads a world for each test and Dispose unloads it.
 * Hub() pumps frames until an open start popup is on top, and the tests reach play by toggling its
 * HordeEntry, waiting for the rebuilt hub and confirming it, in that order. ShippedHorde()
 * supplies the wave whose TargetLive the live enemy counts are measured against. State passes
 * between the steps through statics such as LevelsConfig, LevelManager and RunStatistics.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Arena.Waves;
using Holdout.Game.Flow.Levels;
using Holdout.Game.Flow.Loop;
using Holdout.Game.Meta.Products;
using Holdout.Game.Reporting;
using Holdout.Game.Run.Experience;
using Holdout.Game.Tests.Flow;
using Holdout.Game.Tests.Support;
using Holdout.Game.UI.Popups;
using Holdout.Game.UI.Screens;

namespace Holdout.Game.Tests.Meta;

/// <summary>The shipped endless horde: its data, its way in from the hub, its growing crowd and its way back out.</summary>
public sealed class HordeModeTests : IDisposable
{
    private readonly LoopWorld _w;

    public HordeModeTests()
    {
        _w = ShippedGame.Load(5, new ScriptedInputSource());
        // The statistics are static, so runs left by an earlier test would break the checks below
        // that expect exactly one run or none.
        RunStatistics.Reset();
    }

    public void Dispose() => ShippedGame.Unload(_w);

    private StartGamePopup Hub()
    {
        // Gives up after 240 frames. A start popup that is on top but already closed does not
        // match the pattern, so after a toggle the wait goes on until the new hub has taken the
        // old one's place.
        for (int i = 0; i < 240 && BaseScreen.Instance?.TopPopup() is not StartGamePopup { IsClosed: false }; i++)
        {
            if (BaseScreen.Instance?.TopPopup() is LicensePopup licence) licence.Accept();
            _w.Frame();
        }
        // When the wait ran out, this fails the test here with the popup that was found, instead
        // of handing a wrong one to the caller.
        var hub = Assert.IsType<StartGamePopup>(BaseScreen.Instance!.TopPopup());
        // Its window shows on the frames after it opens.
        _w.Frames(3);
        return hub;
    }

    /// <summary>
    /// The true argument takes in switched-off objects too. The test without a horde needs that,
    /// because it reads an entry whose object is inactive.
    /// </summary>
    private static HordeEntry Entry(StartGamePopup hub) => hub.GetComponentInChildren<HordeEntry>(true)!;

    private static string Title(StartGamePopup hub) => hub.Transform.Find("Window/Title")!.GetComponent<Text>()!.Shown;

    /// <summary>
    /// Reads the wave from the level's prefab and not from a spawner in play, so it also works
    /// before a run has started. It fails if the horde's data ever holds more or fewer than one
    /// wave.
    /// </summary>
    private static HordeWave ShippedHorde()
    {
        var horde = LevelsConfig.Instance.Horde as PrefabLevelData;
        Assert.NotNull(horde);
        var spawner = horde!.Prefab!.GetComponentInChildren<EnemySpawner>(true);
        Assert.NotNull(spawner);
        var wave = Assert.Single(spawner!.Data!.Waves);
        return Assert.IsType<HordeWave>(wave);
    }

    [Fact]
    public void The_shipped_horde_lies_outside_the_level_lists_makes_thousands_and_pays_a_share_of_each_kill()
    {
        var config = LevelsConfig.Instance;
        var level = config.Horde!;
        Assert.DoesNotContain(level, config.Main);
        Assert.DoesNotContain(level, config.Tutorial);

        var wave = ShippedHorde();
        Assert.Null(wave.Problem());
        // A few hundred to begin with, thousands once the hero has grown and the minutes have passed.
        Assert.InRange(wave.TargetLive(0f, 1), 1, 300);
        // The arguments are minutes of play and the hero's level counted from 1. The next check
        // keeps the eight minutes and changes only the level, so a difference there comes from the
        // level alone.
        Assert.True(wave.TargetLive(8f, 20) >= 3000, $"{wave.TargetLive(8f, 20)} aimed at by eight minutes");
        Assert.True(wave.TargetLive(8f, 20) > wave.TargetLive(8f, 1), "the hero's level adds nothing to the crowd");

        // Every kind pays its reward only at a share of the kills, and most deaths drop no orb, so thousands of
        // kills neither flood the shop nor bury the field; the levels' own enemies still pay every kill.
        float weights = 0f, orbs = 0f;
        foreach (var kind in wave.Kinds)
        {
            var enemy = kind.Enemy.Prefab!;
            var bounty = enemy.GetComponent<KillBounty>();
            Assert.True(bounty is not null && bounty.Every >= 10, $"{enemy.Name}: no kill bounty of one kill in ten or fewer");
            // The bounty has to pay the very product component that sits on the same enemy, not an
            // equal one elsewhere.
            Assert.Same(enemy.GetComponent<MonoProduct>(), bounty!.Product);
            weights += kind.Weight;
            orbs += kind.Weight * enemy.GetComponentInChildren<XPOrbDrop>(true)!.Chance;
        }
        // This is the mean orb chance weighted by how often a kind is sent: weights 3 and 1 with
        // chances 0.2 and 0.6 give (0.6 + 0.6) / 4 = 0.3. With no kinds at all, 0 / 0 is NaN,
        // which sorts below the range and fails.
        Assert.InRange(orbs / weights, 0.01f, 0.5f);
        var campaignRunner = Resources.LoadPrefab("Arena/Enemies/Runner")!;
        Assert.Null(campaignRunner.GetComponent<KillBounty>());
        Assert.Equal(1f, campaignRunner.GetComponentInChildren<XPOrbDrop>(true)!.Chance);
    }

    [Fact]
    public void The_hubs_horde_button_sets_the_horde_up_behind_the_hub_without_a_run_or_progress_and_start_plays_it()
    {
        var hub = Hub();
        // Kept from before the switch, so the two later comparisons show that neither entering the
        // horde's hub nor starting its run moves campaign progress.
        int levelIndex = LevelManager.LevelIndex;
        var entry = Entry(hub);
        Assert.True(entry.GameObject.ActiveInHierarchy);
        Assert.Equal("Horde", entry.Label!.Shown);
        Assert.False(LevelManager.IsHordeLevel);

        entry.GetComponent<Button>()!.Press();
        var hordeHub = Hub();
        Assert.NotSame(hub, hordeHub);
        Assert.True(LevelManager.IsHordeLevel);
        Assert.Equal("The Horde", Title(hordeHub));
        // The label names where the button leads, not the mode the hub is in, so it reads Campaign
        // while the horde is chosen.
        Assert.Equal("Campaign", Entry(hordeHub).Label!.Shown);
        // The hub that left for the horde started nothing.
        Assert.False(GameLogic.Instance!.States.IsStarted);
        Assert.Empty(RunStatistics.Current.Runs);
        Assert.Equal(levelIndex, LevelManager.LevelIndex);

        Assert.True(hordeHub.Confirm());
        _w.Seconds(1f);
        Assert.True(GameLogic.Instance!.States.IsStarted);
        var run = Assert.Single(RunStatistics.Current.Runs);
        Assert.Equal("Horde", run.Level);
        Assert.Equal(levelIndex, LevelManager.LevelIndex);
        _w.World.AssertNoErrors();
    }

    /// <summary>Plays on for <paramref name="seconds"/>, taking the first card at every level-up (which pauses the run).</summary>
    private void Play(float seconds)
    {
        // A frame counts as 1/60 s, so Play(10f) runs about 600 frames and Play(1f / 60f) exactly
        // one. The popup is answered before the frame, so a card that came up in the last frame
        // holds the run up no longer than needed.
        for (float t = 0f; t < seconds; t += 1f / 60f)
        {
            PopupAutoplay.AnswerTopPopup(0.2f);
            _w.Frame();
        }
    }

    [Fact]
    public void Level_lists_without_a_horde_hide_the_hubs_entry()
    {
        // The loaded configuration belongs to this world only; the hub after it is built without a horde.
        LevelsConfig.Instance.Horde = null;
        // The hub already up was built while the horde was still configured, so it has to be
        // replaced before the entry can be judged.
        Hub().SwitchLevel(null);
        var hub = Hub();
        Assert.False(Entry(hub).GameObject.ActiveSelf);
        Assert.Equal("Hold out!", Title(hub));
        Assert.True(hub.Confirm());
        _w.Seconds(0.5f);
        Assert.False(LevelManager.IsHordeLevel);
        _w.World.AssertNoErrors();
    }

    private void StartHorde()
    {
        // The two Hub() calls must stay separate: the toggle replaces the popup, and the one to
        // confirm is the hub built after it.
        Entry(Hub()).Toggle();
        Assert.True(Hub().Confirm());
        _w.Seconds(0.5f);
        Assert.True(GameLogic.Instance!.States.IsStarted);
        Assert.True(LevelManager.IsHordeLevel);
    }

    [Fact]
    public void The_horde_crowd_grows_with_the_minutes_and_grows_again_with_the_heros_level()
    {
        StartHorde();
        var hero = SinglePlayer.Instance!.GetComponent<Damageable>()!;
        // The field is named by a string, so renaming it is not caught at compile time. A hero who
        // died here would end the run before the crowds are counted.
        hero.Set("_isImmortal", true);
        var wave = ShippedHorde();

        Play(10f);
        int early = Enemy.All.Count;
        Play(30f);
        int later = Enemy.All.Count;
        Assert.True(later > early, $"{early} live at 10 s, {later} at 40 s; timer {GameTimer.Instance!.Time}, scale {Time.TimeScale}, level {XpCollector.Instance!.CurrentLevelIndex}, top {BaseScreen.Instance!.TopPopup()?.TemplateName}, spawned {EnemySpawner.Instance!.SpawnedCount}");

        // A stronger hero meets a bigger crowd than the minutes alone bring.
        var collector = XpCollector.Instance!;
        // Giving the experience outright raises the level while the clock hardly moves, which
        // keeps the effect of the level apart from that of time.
        collector.CurrentXpCount = collector.Data!.CountXpToLevel(9);
        // The level-up card would pause the run: take the first card.
        for (int i = 0; i < 600 && Enemy.All.Count <= wave.TargetLive(1f, 1); i++)
        {
            PopupAutoplay.AnswerTopPopup(0.2f);
            _w.Frame();
        }
        int grown = Enemy.All.Count;
        Assert.True(grown > wave.TargetLive(1f, 1), $"{grown} live with the hero at level {collector.CurrentLevelIndex + 1}; the minutes alone aim at {wave.TargetLive(1f, 1)}");
        // The recorded peak may trail the live count by up to one burst: with 120 live and a
        // MaxBurst of 20, a record of 100 is enough.
        Assert.True(RunStatistics.Current.Runs[0].MaxLiveEnemies >= grown - wave.MaxBurst);
        _w.World.AssertNoErrors();
    }

    [Fact]
    public void The_console_sets_the_run_clock_and_the_horde_sends_the_crowd_of_that_minute()
    {
        StartHorde();
        SinglePlayer.Instance!.GetComponent<Damageable>()!.Set("_isImmortal", true);
        var console = new Holdout.Game.Foundation.Console.DeveloperConsole();
        console.Execute("RunTime 300");
        // The clock counts seconds, so 300 is the five minutes named below. The crowd then gets
        // eight seconds of play to fill up.
        Assert.InRange(GameTimer.Instance!.Time, 300f, 300.1f);
        Play(8f);
        var wave = ShippedHorde();
        Assert.True(Enemy.All.Count > 3 * wave.TargetLive(1f, 1), $"{Enemy.All.Count} live five minutes in");

        console.Execute("RunTime -4");
        // A negative time is refused: the clock keeps its value and an error is logged. That
        // expected error is why this test does not end with AssertNoErrors.
        Assert.True(GameTimer.Instance!.Time >= 300f);
        Assert.Contains(_w.World.Log.Errors, e => e.Message.Contains("RunTime: -4"));
    }

    [Fact]
    public void A_fallen_hero_ends_the_horde_run_the_hub_comes_back_on_the_horde_and_its_button_leads_back_to_the_campaign()
    {
        StartHorde();
        Play(5f);
        // Not while a level-up card is up: the fall comes in play.
        for (int i = 0; i < 600 && BaseScreen.Instance!.TopPopup() is not null; i++) Play(1f / 60f);
        SinglePlayer.Instance!.GetComponent<Damageable>()!.DealDamage(100000, Damageable.Team.Enemy, null);
        // Plain frames are run here instead of Play, because the autoplay could answer the lose
        // popup before the test gets to see it.
        for (int i = 0; i < 1200 && BaseScreen.Instance!.TopPopup() is not LosePopup; i++) _w.Frame();
        var lose = Assert.IsType<LosePopup>(BaseScreen.Instance!.TopPopup());
        _w.Frames(3);
        var run = Assert.Single(RunStatistics.Current.Runs);
        Assert.Equal(RunRecord.Fail, run.Result);
        Assert.Equal("Horde", run.Level);
        Assert.True(run.MaxLiveEnemies > 0);
        Assert.True(lose.Confirm());

        var hub = Hub();
        // The choice of the horde outlives the lost run, so the player can go again without
        // pressing the entry.
        Assert.True(LevelManager.IsHordeLevel);
        Assert.False(GameLogic.Instance!.States.IsStarted);

        Entry(hub).Toggle();
        var campaign = Hub();
        Assert.False(LevelManager.IsHordeLevel);
        Assert.Null(LevelManager.ChosenLevel);
        Assert.Equal("Hold out!", Title(campaign));
        Assert.Equal("Horde", Entry(campaign).Label!.Shown);
        Assert.True(campaign.Confirm());
        _w.Seconds(1f);
        // The horde run is still first in the list, so the newest record is the one to read for
        // the campaign.
        Assert.NotEqual("Horde", RunStatistics.Current.Runs[^1].Level);
        _w.World.AssertNoErrors();
    }
}
