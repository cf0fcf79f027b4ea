/*
 * Exercises SimpleLevelGenerator together with the level extensions it applies and clears. The
 * tests build level data through LevelFixtures, pass it to Generate, then look at the instance in
 * Level or at a journal that recording extensions write to. The order they pin down is that
 * CleanUp destroys the level object, while the old level's extensions are cleared later, inside
 * the next Generate. Destruction is checked after a world frame has run.
 */
using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Game.Flow.Levels;
using Holdout.Game.Flow.Levels.Extensions;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Flow;

public sealed class LevelGeneratorTests : IDisposable
{
    /// <summary>
    /// Declared above the generator because field initialisers run in textual order, so the world
    /// is set up before a GameObject is created in it.
    /// </summary>
    private readonly GameWorld _w = new();
    private readonly SimpleLevelGenerator _generator = new GameObject("generators").AddComponent<SimpleLevelGenerator>();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_prefab_level_is_instantiated_where_its_template_stands_and_destroyed_on_clean_up()
    {
        var level = LevelFixtures.Prefab("Arena A", new Vector3(3, 0, -2));
        _generator.Generate(level);

        var instance = _generator.Level!;
        Assert.False(instance.IsTemplate);
        Assert.Null(instance.Transform.Parent);
        Assert.Equal(new Vector3(3, 0, -2), instance.Transform.Position);

        _generator.CleanUp();
        _w.Frame();
        Assert.True(instance.IsDestroyed);
        Assert.Null(_generator.Level);
        _generator.CleanUp(); // nothing left to destroy: no error
        _w.AssertNoErrors();
    }

    [Fact]
    public void Data_of_another_kind_fails_with_the_type_message_and_builds_nothing()
    {
        var journal = new List<string>();
        var runner = ScriptableObject.CreateInstance<RunnerLevelData>();
        // The recording extension is there so that the empty journal below shows the type check
        // runs before an extension is applied.
        runner.AdditionsData = new[] { new LevelDataBase.AdditionData { ExtensionData = LevelFixtures.Recording("r", journal) } };

        var e = Assert.Throws<InvalidOperationException>(() => _generator.Generate(runner));
        Assert.Equal("This level has a different type!", e.Message);
        Assert.Empty(journal);
        Assert.Null(_generator.Level);
    }

    [Fact]
    public void The_previous_levels_extensions_are_cleared_after_the_new_level_exists_and_before_its_own_apply()
    {
        var journal = new List<string>();
        var first = LevelFixtures.Prefab("One", default, LevelFixtures.Recording("a1", journal), LevelFixtures.Recording("a2", journal));
        var second = LevelFixtures.Prefab("Two", default, LevelFixtures.Recording("b1", journal));

        _generator.Generate(first);
        Assert.Equal(new[] { "apply a1", "apply a2" }, journal);
        // Emptied in place, since the extensions hold a reference to this same list.
        journal.Clear();
        ((RecordingExtension)first.AdditionsData[0].ExtensionData!).Witness = () => _generator.Level!.Name;

        _generator.CleanUp();
        // The clear runs inside Generate: at that moment the second level's object must already be there.
        journal.Add("before generate");
        _generator.Generate(second);
        Assert.Equal(new[] { "before generate", "clear a1 with Two arena(Clone)", "clear a2", "apply b1" }, journal);
    }

    [Fact]
    public void An_empty_extension_slot_is_skipped()
    {
        var level = LevelFixtures.Prefab("Bare");
        // The new array holds one default element whose ExtensionData is null. Generating twice
        // takes that slot through the apply pass, then through the clear pass of the second call.
        level.AdditionsData = new LevelDataBase.AdditionData[1];
        _generator.Generate(level);
        _generator.Generate(level);
        _w.AssertNoErrors();
    }

    [Fact]
    public void A_prefab_level_without_a_template_names_the_level()
    {
        var level = ScriptableObject.CreateInstance<PrefabLevelData>();
        level.Name = "Broken";
        var e = Assert.Throws<InvalidOperationException>(() => _generator.Generate(level));
        Assert.Contains("'Broken'", e.Message);
    }

    [Fact]
    public void The_background_extension_instantiates_its_template_and_destroys_the_copy_on_clear()
    {
        var template = GameObject.CreateTemplate("Hills");
        var background = new BackgroundLevelExtension();
        // The template field is private, so it is filled by name; renaming it makes GetField
        // return null and this test fail with a null reference.
        typeof(BackgroundLevelExtension).GetField("_prefab", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(background, template);
        var first = LevelFixtures.Prefab("One", default, background);
        var second = LevelFixtures.Prefab("Two");

        _generator.Generate(first);
        var hills = background.Instance!;
        Assert.False(hills.IsTemplate);
        Assert.Equal(1, LevelFixtures.LiveRoots("Hills(Clone)"));

        _generator.CleanUp();
        // CleanUp alone does not clear the background; generating a level without one is what
        // triggers its Clear, and the frame then completes the destruction.
        _generator.Generate(second);
        _w.Frame();
        Assert.True(hills.IsDestroyed);
        Assert.Equal(0, LevelFixtures.LiveRoots("Hills(Clone)"));
    }
}
