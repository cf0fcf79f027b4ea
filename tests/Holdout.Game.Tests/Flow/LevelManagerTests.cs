/*
 * Tests the static LevelManager: which level is played, how progress is saved, and in what order a
 * generation happens. Three numbers must be kept apart: LevelIndex is saved and wraps back into
 * the main levels, LastOpenedLevelIndex keeps counting up, and CurrentLevelIndex is the level
 * being played. A typical test installs a level list with UseLevels, puts a manager in the scene
 * with Manager, and calls Restart to generate. UnlockNextLevel changes the progress numbers but
 * generates nothing until the next Restart.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Persistence;
using Holdout.Game.Flow.Levels;
using Holdout.Game.Foundation.Saving;

namespace Holdout.Game.Tests.Flow;

public sealed class LevelManagerTests : IDisposable
{
    private readonly LoopWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Valid only after a generation has succeeded, because CurrentLevelData is null before that.
    /// </summary>
    private static string Played => LevelManager.CurrentLevelData!.Name;

    [Fact]
    public void A_fresh_install_starts_at_the_first_tutorial_and_stores_nothing_by_reading()
    {
        LoopWorld.UseLevels(2, 3);
        LoopWorld.Manager();
        Assert.Equal(0, LevelManager.LevelIndex);
        Assert.Equal(0, LevelManager.LastOpenedLevelIndex);
        Assert.Null(LevelManager.CurrentLevelData);
        // The zeros read above are defaults; the missing key shows that the getters do not write
        // them back.
        Assert.False(SaveManager.HasKey("LevelIndex"));

        LevelManager.Restart();
        Assert.Equal("T0", Played);
        Assert.Equal(0, LevelManager.CurrentLevelIndex);
    }

    [Fact]
    public void Without_tutorials_the_first_level_is_the_first_main_level()
    {
        LoopWorld.UseLevels(0, 2);
        LoopWorld.Manager();
        LevelManager.Restart();
        Assert.Equal("M0", Played);
    }

    [Fact]
    public void Worked_example_two_tutorials_three_mains()
    {
        LoopWorld.UseLevels(2, 3);
        LoopWorld.Manager();
        var indices = new List<string>();
        var played = new List<string>();
        LevelManager.Restart();
        played.Add(Played);
        // Five levels exist, so indices 0 to 4 are valid. The fifth unlock would give 5, which
        // wraps to 2, the first main level, and not to 0, so tutorials are not repeated. The
        // opened count moves on to 5 regardless, hence "2/5".
        for (int i = 0; i < 6; i++)
        {
            LevelManager.UnlockNextLevel();
            indices.Add(LevelManager.LevelIndex + "/" + LevelManager.LastOpenedLevelIndex);
            LevelManager.Restart();
            played.Add(Played);
        }

        Assert.Equal(new[] { "1/1", "2/2", "3/3", "4/4", "2/5", "3/6" }, indices);
        Assert.Equal(new[] { "T0", "T1", "M0", "M1", "M2", "M0", "M1" }, played);
        // The played index follows the opened count, 6, and not the wrapped LevelIndex, which is 3
        // here.
        Assert.Equal(6, LevelManager.CurrentLevelIndex);
        // Opened-level number 5 maps to the same level as the wrapped index 2.
        Assert.Equal("M0", LevelManager.NextLevelPrefab(4).Name);
    }

    [Fact]
    public void The_wrap_after_the_last_main_level_raises_both_index_changes_and_saves_the_wrapped_one()
    {
        LoopWorld.UseLevels(0, 1);
        LoopWorld.Manager();
        var changes = new List<int>();
        LevelManager.LevelIndexChanged += changes.Add;
        for (int i = 0; i < 3; i++)
        {
            LevelManager.UnlockNextLevel();
            LevelManager.Restart();
            Assert.Equal("M0", Played);
        }
        // With a single level, each unlock first sets 1, which is past the end, then wraps to 0.
        // Listeners hear both values, so they must cope with an index that is briefly out of
        // range.
        Assert.Equal(new[] { 1, 0, 1, 0, 1, 0 }, changes);
        Assert.Equal(3, LevelManager.LastOpenedLevelIndex);
        Assert.Equal(0, Preferences.GetInt("LevelIndex", -1));
    }

    [Fact]
    public void A_saved_index_past_the_lists_maps_through_the_cycle()
    {
        LoopWorld.UseLevels(2, 3);
        // The setter keeps 100 as given; the mapping happens on lookup. Past the two tutorials,
        // (100 - 2) % 3 = 2, which is M2. No manager is needed because nothing is generated.
        LevelManager.LevelIndex = 100;
        Assert.Equal("M2", LevelManager.LastLevelPrefab.Name);
    }

    [Fact]
    public void Progress_survives_a_restart_of_the_program()
    {
        LoopWorld.UseLevels(2, 3);
        LoopWorld.Manager();
        LevelManager.Restart();
        LevelManager.UnlockNextLevel();
        LevelManager.UnlockNextLevel();

        _w.Restart(); // a new process on the same store
        // The injected list and the scene object went with the old world, so both are set up again
        // before Restart can generate; the progress comes from the store.
        LoopWorld.UseLevels(2, 3);
        LoopWorld.Manager();
        Assert.Equal(2, LevelManager.LevelIndex);
        Assert.Equal(2, LevelManager.LastOpenedLevelIndex);
        LevelManager.Restart();
        Assert.Equal("M0", Played);
        Assert.Equal(2, LevelManager.CurrentLevelIndex);
    }

    [Fact]
    public void LevelLoaded_listeners_still_see_the_previous_level()
    {
        LoopWorld.UseLevels(2, 3);
        LoopWorld.Manager();
        var seen = new List<string?>();
        // Reads the data inside the event, which is raised before CurrentLevelData is replaced.
        // The first load therefore sees null and the second sees T0, although T1 is by then being
        // loaded.
        LevelManager.LevelLoaded += () => seen.Add(LevelManager.CurrentLevelData?.Name);
        LevelManager.Restart();
        LevelManager.UnlockNextLevel();
        LevelManager.Restart();
        Assert.Equal(new string?[] { null, "T0" }, seen);
        Assert.Equal("T1", Played);
    }

    [Fact]
    public void Each_later_generation_destroys_the_previous_arena_first()
    {
        LoopWorld.UseLevels(1, 1);
        var manager = LoopWorld.Manager();
        LevelManager.Restart();
        var generator = (SimpleLevelGenerator)manager.Generators[0];
        var first = generator.Level!;
        // Regenerates the same level, so both arenas have the same name and the root count of 1
        // shows that the old one is gone.
        LevelManager.Restart();
        _w.Frame();
        Assert.True(first.IsDestroyed);
        Assert.False(generator.Level!.IsDestroyed);
        Assert.Equal(1, LevelFixtures.LiveRoots("T0 arena(Clone)"));
    }

    [Fact]
    public void A_generator_given_the_wrong_kind_stops_the_generation_before_the_event_and_the_data_change()
    {
        LoopWorld.UseLevels(1, 1);
        var manager = LoopWorld.Manager();
        var after = manager.GameObject.AddComponent<SimpleLevelGenerator>();
        // The order becomes runner, the original arena generator, then the added one. The runner
        // refuses arena data and throws, so the last generator is not reached and its Level stays
        // null.
        manager.Generators.Insert(0, manager.GameObject.AddComponent<RunnerLevelGenerator>());
        manager.Generators.Add(after);
        int loaded = 0;
        LevelManager.LevelLoaded += () => loaded++;

        var e = Assert.Throws<InvalidOperationException>(() => LevelManager.Restart());
        Assert.Equal("This level has a different type!", e.Message);
        Assert.Equal(0, loaded);
        Assert.Null(LevelManager.CurrentLevelData);
        Assert.Null(after.Level);
    }

    [Fact]
    public void Stepping_back_from_the_first_level_is_an_arithmetic_error_and_generates_nothing()
    {
        LoopWorld.UseLevels(2, 3);
        LoopWorld.Manager();
        LevelManager.Restart();
        // The level before 0 would be number -1, which cannot be mapped. ThrowsAny accepts
        // subclasses of ArithmeticException, so the exact type is left open.
        Assert.ThrowsAny<ArithmeticException>(() => LevelManager.PreviewLevelPrefab(0));
        Assert.ThrowsAny<ArithmeticException>(() => LevelManager.LoadPreviewLevel());
        // The failed step must leave the played level as it was, so the index is changed only if
        // the lookup succeeds.
        Assert.Equal(0, LevelManager.CurrentLevelIndex);
        Assert.Equal("T0", Played);
    }

    [Fact]
    public void Next_and_preview_move_the_current_level_without_touching_saved_progress()
    {
        LoopWorld.UseLevels(2, 3);
        LoopWorld.Manager();
        LevelManager.Restart();
        // Two steps forward go from 0 to 2, which is M0, and one back gives T1. Both saved numbers
        // stay 0 throughout.
        LevelManager.LoadNextLevel();
        LevelManager.LoadNextLevel();
        Assert.Equal("M0", Played);
        Assert.Equal(2, LevelManager.CurrentLevelIndex);
        LevelManager.LoadPreviewLevel();
        Assert.Equal("T1", Played);
        Assert.Equal(0, LevelManager.LevelIndex);
        Assert.Equal(0, LevelManager.LastOpenedLevelIndex);
    }

    [Fact]
    public void NextLevel_replaying_an_earlier_level_moves_on_unsaved_else_opens_the_next()
    {
        LoopWorld.UseLevels(2, 3);
        LoopWorld.Manager();
        LevelManager.Restart();
        LevelManager.NextLevel(); // current == last opened: unlock and regenerate
        Assert.Equal("T1", Played);
        Assert.Equal(1, LevelManager.LastOpenedLevelIndex);

        LevelManager.LoadPreviewLevel(); // replaying level 0
        // Current is 0 and last opened is 1, so this call moves to 1 without unlocking; an unlock
        // would have made the saved numbers 2.
        LevelManager.NextLevel();
        Assert.Equal("T1", Played);
        Assert.Equal(1, LevelManager.CurrentLevelIndex);
        Assert.Equal(1, LevelManager.LastOpenedLevelIndex);
        Assert.Equal(1, LevelManager.LevelIndex);
    }

    [Fact]
    public void IsTutorialLevelIndex_holds_only_for_the_tutorial_being_played()
    {
        LoopWorld.UseLevels(2, 3);
        LoopWorld.Manager();
        Assert.False(LevelManager.IsTutorialLevelIndex(0)); // nothing generated yet
        LevelManager.Restart();
        Assert.True(LevelManager.IsTutorialLevelIndex(0));
        // Level 1 is a tutorial too, but level 0 is being played, so the answer is false.
        Assert.False(LevelManager.IsTutorialLevelIndex(1));
        Assert.False(LevelManager.IsTutorialLevelIndex(-1));
        for (int i = 2; i < 6; i++) Assert.False(LevelManager.IsTutorialLevelIndex(i));
    }

    [Fact]
    public void Generating_without_a_level_manager_in_the_scene_says_so()
    {
        LoopWorld.UseLevels(1, 1);
        // Restart is static and needs a manager in the scene to do the generating; without one it
        // throws an error that names what is missing.
        var e = Assert.Throws<InvalidOperationException>(() => LevelManager.Restart());
        Assert.Contains("No LevelManager", e.Message);
    }

    [Fact]
    public void Console_commands_load_by_index_and_by_name_and_list_the_levels()
    {
        LoopWorld.UseLevels(2, 3);
        LoopWorld.Manager();
        // Numbers run through the tutorials first, then the mains, so 3 is main number 3 - 2 = 1.
        LevelManagerConsoleCommands.LoadLevel(3);
        Assert.Equal("M1", Played);
        Assert.Equal(3, LevelManagerConsoleCommands.LevelIndex);

        LevelManagerConsoleCommands.LoadLevel("M2");
        Assert.Equal("M2", Played);
        // Loading by name stores the level's position in the joined list: M2 is 2 + 2 = 4. Going
        // back to T1 lowers the saved index to 1.
        Assert.Equal(4, LevelManager.LevelIndex);
        LevelManagerConsoleCommands.LoadLevel("T1");
        Assert.Equal(1, LevelManager.LevelIndex);

        // An unknown name is logged as an error instead of thrown, and the index stays at 1.
        LevelManagerConsoleCommands.LoadLevel("Nowhere");
        Assert.Equal(1, LevelManager.LevelIndex);
        Assert.Contains(_w.World.Log.Errors, e => e.Message == "level with the name is not exist");

        // The exact comparison below needs a log without the error just provoked.
        _w.World.Log.Clear();
        LevelManagerConsoleCommands.PrintAllLevels();
        var lines = _w.World.Log.Entries.Select(e => e.Message).ToArray();
        Assert.Equal(new[] { "tutorials:", "0 : T0", "1 : T1", "mains:", "2 : M0", "3 : M1", "4 : M2" }, lines);
    }
}
