/*
 * Runs the real game scene with the shipped levels and configuration, and checks that content and
 * code fit together. OpenGameScene loads the scene as the game does and runs two frames; tests
 * then play by raising events and inspect the level, the root objects and the saved values. The
 * last test goes further and opens the scene twice on one database folder, to show what survives a
 * new session and what does not. Expected names such as "Meadow" and "Dunes" come from the
 * content, so renaming them there breaks these tests.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Persistence;
using Holdout.Engine.Scenes;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Flow.Levels;
using Holdout.Game.Flow.Loop;
using Holdout.Game.Flow.Visual;
using Holdout.Game.Foundation.Config;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Reporting;

namespace Holdout.Game.Tests.Flow;

/// <summary>The shipped game scene and level content, as a new player meets them.</summary>
public sealed class GameSceneTests : IDisposable
{
    private readonly LoopWorld _w = new();

    public void Dispose()
    {
        _w.Dispose();
        // Loaded content is shared between tests, so it is dropped here as well as before the
        // scene is opened.
        Resources.UnloadAll();
    }

    private void OpenGameScene()
    {
        Resources.UnloadAll();
        // The scene source has to be installed before LoadScene, which looks the scene up by name.
        ContentSceneSource.Install();
        Holdout.Game.Tests.Support.ShippedGame.TodaysGiftTaken();
        SceneManager.LoadScene("Game");
        _w.Frames(2);
    }

    [Fact]
    public void The_shipped_levels_are_one_tutorial_then_at_least_three_arena_levels_each_with_its_own_look()
    {
        var config = LevelsConfig.Instance;
        Assert.Single(config.Tutorial);
        Assert.True(config.Main.Length >= 3);
        // Collects the names of the looks, so two levels sharing a look count once. The check
        // below needs at least two different ones among all levels.
        var looks = new HashSet<string>();
        foreach (var level in config.Tutorial.Concat(config.Main))
        {
            var arena = Assert.IsType<PrefabLevelData>(level);
            Assert.NotNull(arena.Prefab);
            foreach (var addition in arena.AdditionsData)
                if (addition.ExtensionData is Holdout.Game.Flow.Levels.Extensions.VisualLevelExtension v) looks.Add(v.TargetVisual!.Name);
        }
        Assert.True(looks.Count >= 2);
        Assert.True(VisualConfig.Instance.AllVisualVatiantsInGame.Length >= 2);
        // Compares the exact type, so a currency of a derived class named "Coins" would not
        // satisfy this.
        Assert.Contains(CurrencyConfig.Instance.UsedInGame, c => c.Name == "Coins" && c.GetType() == typeof(Currency));
    }

    [Fact]
    public void A_new_player_gets_the_first_level_generated_with_its_look_and_one_play_counted()
    {
        int startPopups = 0;
        // Subscribed before the scene opens, because the popup is requested during its first
        // frames and would be missed afterwards.
        EventManager.Add(PopupsEnum.OpenStartGame, () => startPopups++);
        OpenGameScene();

        Assert.Equal("Tutorial", LevelManager.CurrentLevelData!.Name);
        Assert.Equal(1, startPopups);
        Assert.Equal(1, PlayerStats.PlaysCount);
        Assert.NotNull(GameLogic.Instance);
        Assert.Equal("Coins", GameLogic.Instance!.Earned!.ObservedCurrency!.Name);

        var roots = SceneManager.ActiveScene.GetRootGameObjects();
        // Instantiated prefabs carry the "(Clone)" suffix, so this finds the generated arena and
        // not its prefab.
        Assert.Contains(roots, r => r.Name == "Tutorial Arena(Clone)" && !r.IsDestroyed);
        var scenery = Array.Find(roots, r => r.Name == "Scenery")!.Transform;
        Assert.True(scenery.Find("Meadow Scenery")!.GameObject.ActiveSelf);
        Assert.False(scenery.Find("Dunes Scenery")!.GameObject.ActiveSelf);
        _w.World.AssertNoErrors();
    }

    [Fact]
    public void Winning_through_the_levels_switches_the_arena_and_the_scenery()
    {
        OpenGameScene();
        // Two wins lead from Tutorial over Meadow to Dunes, which moves the level index from 0 to
        // 2.
        for (int i = 0; i < 2; i++)
        {
            EventManager.Invoke(GameStatesEM.StartGame);
            EventManager.Invoke(MainEnumEvent.Win);
            // Takes the delay from the shipped configuration, so tuning it does not break the
            // test; the extra 0.1 steps past the end.
            _w.Seconds(GameLoopDelaysConfig.Instance.AfterWin + 0.1f);
            EventManager.Invoke(MainEnumEvent.NextLevel);
            _w.Frame();
        }
        Assert.Equal("Dunes", LevelManager.CurrentLevelData!.Name);
        Assert.Equal(2, Preferences.GetInt("LevelIndex"));
        var roots = SceneManager.ActiveScene.GetRootGameObjects();
        // Exactly one arena may remain. Three levels were generated by now, so this fails if an
        // earlier arena outlives its level.
        Assert.Single(roots, r => r.Name.EndsWith("Arena(Clone)", StringComparison.Ordinal));
        var scenery = Array.Find(roots, r => r.Name == "Scenery")!.Transform;
        Assert.True(scenery.Find("Dunes Scenery")!.GameObject.ActiveSelf);
        Assert.False(scenery.Find("Meadow Scenery")!.GameObject.ActiveSelf);
        Assert.Equal(2, PlayerStats.WinsCount);
        _w.World.AssertNoErrors();
    }

    [Fact]
    public void A_second_session_on_the_same_data_folder_continues_the_counts_and_the_progress()
    {
        // A fresh folder name for each execution keeps saves of earlier or parallel runs out of
        // the counts.
        var folder = Path.Combine(Path.GetTempPath(), "holdout-levels-" + Guid.NewGuid().ToString("N"));
        try
        {
            Session(folder, win: true);
            var stats = Session(folder, win: false);
            // The second session counts one run and no win, because its statistics start anew. The
            // level index is 1, because that comes from the saved progress.
            Assert.Equal(1, stats.RunsStarted);
            Assert.Equal(1, stats.LevelIndex);
            Assert.Equal(0, stats.Wins);
            Assert.True(stats.Currencies.ContainsKey("Coins"));
        }
        finally
        {
            // Replaces the store before the folder is deleted. If a session fails halfway, its
            // database is still in use at this point and could block the deletion.
            Preferences.Use(new MemoryPreferencesStore());
            Directory.Delete(folder, recursive: true);
        }

        RunStatistics Session(string dataFolder, bool win)
        {
            _w.Restart(); // a new process
            var stats = RunStatistics.Reset();
            Preferences.Use(Holdout.Persistence.Sqlite.SqlitePreferencesStore.Open(dataFolder));
            // Read after the store is switched, so it holds the saved value: 0 in the first
            // session and 2 in the second, since opening the scene and going to the next level
            // each counted one play.
            double playsBefore = PlayerStats.PlaysCount;
            OpenGameScene();
            Assert.Equal(playsBefore + 1, PlayerStats.PlaysCount);
            if (win)
            {
                EventManager.Invoke(GameStatesEM.StartGame);
                EventManager.Invoke(MainEnumEvent.Win);
                _w.Seconds(GameLoopDelaysConfig.Instance.AfterWin + 0.1f);
                EventManager.Invoke(MainEnumEvent.NextLevel);
                // One run from opening the scene and one from NextLevel.
                Assert.Equal(2, stats.RunsStarted);
                Assert.Equal(1, stats.Wins);
            }
            else Assert.Equal("Meadow", LevelManager.CurrentLevelData!.Name);
            Preferences.Use(new MemoryPreferencesStore()); // closes the file, as quitting does
            return stats;
        }
    }
}
