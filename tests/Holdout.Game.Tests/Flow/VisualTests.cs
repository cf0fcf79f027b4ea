/*
 * Tests the choice of visual variant and what follows from it. VisualManager turns the selected
 * VisualData into its position in the configured list, saves that number and raises
 * OnChangeVisual, which VisualVariant objects use to show or hide themselves. Tests call
 * UseVisuals first, since the list and the start variant come from that config. The last test
 * covers UnlockableVisualData, which keeps its own keys in the same store.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Persistence;
using Holdout.Game.Flow.Levels;
using Holdout.Game.Flow.Levels.Extensions;
using Holdout.Game.Flow.Visual;
using Holdout.Game.Foundation.Saving;

namespace Holdout.Game.Tests.Flow;

public sealed class VisualTests : IDisposable
{
    /// <summary>
    /// Initialisers run from top to bottom, so the world exists before the three variants are
    /// created.
    /// </summary>
    private readonly LoopWorld _w = new();
    private readonly VisualData _a = Visual("A");
    private readonly VisualData _b = Visual("B");
    private readonly VisualData _c = Visual("C");

    public void Dispose() => _w.Dispose();

    private static VisualData Visual(string name)
    {
        var v = ScriptableObject.CreateInstance<VisualData>();
        v.Name = name;
        return v;
    }

    /// <summary>
    /// The order of the list matters, because a selection is saved as a position in it. The field
    /// names are matched as text and must follow the config's own spelling.
    /// </summary>
    private static void UseVisuals(VisualData? fromStart, params VisualData[] all)
    {
        var config = ScriptableObject.CreateInstance<VisualConfig>();
        Support.Fields.Set(config, "_allVisualVatiantsInGame", all);
        Support.Fields.Set(config, "_selectedFromStart", fromStart);
        LoopWorld.Use(config);
    }

    private static VisualVariant Variant(VisualData visual, string name)
    {
        var template = GameObject.CreateTemplate(name);
        // Set on the template before instantiating, so the copy already knows its variant when it
        // first becomes active. The component returned belongs to the copy.
        template.AddComponent<VisualVariant>().Visual = visual;
        return EngineObject.Instantiate(template).GetComponent<VisualVariant>()!;
    }

    [Fact]
    public void A_fresh_install_shows_the_start_variant_and_stores_nothing()
    {
        UseVisuals(_b, _a, _b, _c);
        Assert.Same(_b, VisualManager.SelectedVisual);
        Assert.False(SaveManager.HasKey(VisualManager.SaveKey));
    }

    [Fact]
    public void Selecting_saves_the_position_and_announces_even_an_unchanged_choice()
    {
        UseVisuals(_a, _a, _b, _c);
        var heard = new List<string>();
        VisualManager.OnChangeVisual += v => heard.Add(v.Name);
        VisualManager.SelectedVisual = _c;
        VisualManager.SelectedVisual = _c;
        // C is third in the list, so its position is 2; -1 would mean that nothing was stored.
        Assert.Equal(2, Preferences.GetInt("SELECTED_VISUAL_VARIANT", -1));
        Assert.Same(_c, VisualManager.SelectedVisual);
        Assert.Equal(new[] { "C", "C" }, heard);
    }

    [Fact]
    public void Selecting_an_unlisted_variant_fails_with_its_name_and_changes_nothing()
    {
        UseVisuals(_a, _a, _b);
        // Selected before the listener is added, so a count of zero speaks for the failing call
        // alone.
        VisualManager.SelectedVisual = _b;
        int heard = 0;
        VisualManager.OnChangeVisual += _ => heard++;
        var e = Assert.Throws<InvalidOperationException>(() => VisualManager.SelectedVisual = _c);
        Assert.Equal("Виузал C не задан в конфигах как используемый в игре!", e.Message);
        // The lookup fails before the save and the event, so neither happens for an unlisted
        // variant.
        Assert.Equal(0, heard);
        Assert.Same(_b, VisualManager.SelectedVisual);
    }

    [Theory]
    [InlineData("B", "C", "A")]   // steps on, then round to the first
    [InlineData("none", "B", "C")] // start variant unlisted: as if at position 0
    public void NextVisual_steps_through_the_list(string selected, string first, string second)
    {
        var unlisted = Visual("X");
        UseVisuals(unlisted, _a, _b, _c);
        // In the "none" case nothing is selected, so the unlisted start variant is current. It
        // counts as position 0 and the first step goes to 1, which is B. From B, position 1, the
        // steps go to 2 and then round to 0.
        if (selected == "B") VisualManager.SelectedVisual = _b;
        VisualManager.NextVisual();
        Assert.Equal(first, VisualManager.SelectedVisual!.Name);
        VisualManager.NextVisual();
        Assert.Equal(second, VisualManager.SelectedVisual!.Name);
    }

    [Fact]
    public void NextVisual_with_one_listed_variant_selects_it()
    {
        UseVisuals(Visual("X"), _a);
        // The unlisted start counts as position 0, and one step in a list of one wraps back to 0,
        // so A is selected.
        VisualManager.NextVisual();
        Assert.Same(_a, VisualManager.SelectedVisual);
        VisualManager.NextVisual();
        Assert.Same(_a, VisualManager.SelectedVisual);
    }

    [Fact]
    public void A_stored_number_past_the_list_reads_as_the_start_variant_named_in_the_log_and_is_kept()
    {
        UseVisuals(_a, _a, _b);
        // Written straight to the store, because the setter accepts only listed variants and could
        // not produce 5 for a list of two.
        SaveManager.Save(VisualManager.SaveKey, 5);
        using var log = Holdout.Engine.Logging.Debug.Record();
        Assert.Same(_a, VisualManager.SelectedVisual);
        Assert.Contains(log.Entries, e => e.Message.Contains($"'{VisualManager.SaveKey}' = 5"));
        // The fallback applies to reading only; the stored 5 is not overwritten.
        Assert.Equal(5, Preferences.GetInt(VisualManager.SaveKey, -1));
    }

    [Fact]
    public void Variant_objects_show_only_while_their_variant_is_selected()
    {
        UseVisuals(_a, _a, _b);
        var onA = Variant(_a, "trees");
        var onB = Variant(_b, "cacti");
        // The frame lets the new objects become active and read the current choice.
        _w.Frame();
        Assert.True(onA.GameObject.ActiveSelf);
        Assert.False(onB.GameObject.ActiveSelf);
        Assert.True(onA.IsUsed);

        VisualManager.SelectedVisual = _b;
        // No frame runs between the change and this check: existing objects react within the
        // setter through the event.
        Assert.False(onA.GameObject.ActiveSelf);
        Assert.True(onB.GameObject.ActiveSelf);

        // Created after the change: reads the stored choice when it first becomes active.
        var lateA = Variant(_a, "bushes");
        _w.Frame();
        Assert.False(lateA.GameObject.ActiveSelf);

        // Selecting again after the destruction shows that a destroyed variant causes no error
        // when the event is raised.
        EngineObject.Destroy(onB.GameObject);
        _w.Frame();
        VisualManager.SelectedVisual = _a;
        Assert.True(onA.GameObject.ActiveSelf);
        // This object was hidden from its first frame, so it must be listening even while
        // inactive.
        Assert.True(lateA.GameObject.ActiveSelf);
        _w.World.AssertNoErrors();
    }

    [Fact]
    public void The_switcher_and_the_level_extension_select_variants()
    {
        UseVisuals(_a, _a, _b);
        new GameObject("switch").AddComponent<VisualSwitcher>().Switch();
        Assert.Same(_b, VisualManager.SelectedVisual);

        var extension = new VisualLevelExtension { TargetVisual = _a };
        var level = LevelFixtures.Prefab("L", default, extension);
        new GameObject("gen").AddComponent<SimpleLevelGenerator>().Generate(level);
        Assert.Same(_a, VisualManager.SelectedVisual);
        // A variant chosen by a level goes through the same setter and is saved like the player's
        // own choice: A is position 0.
        Assert.Equal(0, Preferences.GetInt(VisualManager.SaveKey, -1));
    }

    [Fact]
    public void Unlockable_variants_keep_progress_and_lock_state_under_their_id()
    {
        var v = ScriptableObject.CreateInstance<UnlockableVisualData>();
        v.ID = "snow";
        v.IsLockedAtStart = true;
        // With nothing stored, the lock state comes from IsLockedAtStart and the selected id reads
        // as "-1".
        Assert.True(v.IsLocked);
        Assert.Equal("-1", UnlockableVisualData.CurrentSelectedID);
        v.IsLocked = false;
        v.Progress = 3;
        UnlockableVisualData.CurrentSelectedID = "snow";
        // The lock is stored as text and the progress as a number, both under keys containing the
        // id, while the selected id has one key shared by the variants.
        Assert.Equal("False", Preferences.GetString("snow_locked"));
        Assert.Equal(3, Preferences.GetInt("PROGRESS_SELECTED_snow"));
        Assert.Equal("snow", Preferences.GetString("STATIC_Selected_ID_InProgress"));
        // IsLockedAtStart is still true here, so the stored value takes precedence over it.
        Assert.False(v.IsLocked);
    }
}
