/*
 * Runs the shipped game to check the collection: which weapons, passives, evolutions and enemy
 * kinds are marked seen, how that record is saved, and what the popup shows. Some tests play a
 * real run and let the game do the marking, others call CollectionBook.MarkSeen or write the
 * stored record themselves. A world restart stands between writing and checking wherever the
 * stored form matters, because it makes the book read its record again. Warnings are read from the
 * world's log.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Input;
using Holdout.Engine.Logging;
using Holdout.Engine.Persistence;
using Holdout.Engine.Scenes;
using Holdout.Game.Arena;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Meta.Collection;
using Holdout.Game.Reporting;
using Holdout.Game.Run;
using Holdout.Game.Tests.Flow;
using Holdout.Game.Tests.Support;
using Holdout.Game.UI.Popups;
using Holdout.Game.UI.Screens;

namespace Holdout.Game.Tests.Meta;

/// <summary>The hub's collection: what a run marks seen, how it is kept, and what the screen shows of it.</summary>
public sealed class CollectionTests : IDisposable
{
    private readonly LoopWorld _w;

    public CollectionTests()
    {
        // The statistics are static and would otherwise carry over from a test that ran earlier in
        // the same process.
        RunStatistics.Reset();
        _w = ShippedGame.Load(5, new ScriptedInputSource());
    }

    public void Dispose() => ShippedGame.Unload(_w);

    private IEnumerable<string> Warnings() =>
        _w.World.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.ToString());

    /// <summary>
    /// Steps frames until the start popup is on top, accepting the licence popup if that comes
    /// first. The limit of 120 frames turns a hub that does not open into a failed type check
    /// instead of an endless loop.
    /// </summary>
    private StartGamePopup Hub()
    {
        for (int i = 0; i < 120 && BaseScreen.Instance?.TopPopup() is not StartGamePopup; i++)
        {
            if (BaseScreen.Instance?.TopPopup() is LicensePopup licence) licence.Accept();
            _w.Frame();
        }
        return Assert.IsType<StartGamePopup>(BaseScreen.Instance!.TopPopup());
    }

    private CollectionPopup OpenCollection()
    {
        Hub().OpenCollection();
        // One frame passes before the top popup is read, so the collection has had time to open.
        _w.Frame();
        return Assert.IsType<CollectionPopup>(BaseScreen.Instance!.TopPopup());
    }

    [Fact]
    public void A_run_marks_its_weapons_passives_and_enemy_kinds_seen_and_they_stay_seen_after_a_restart()
    {
        Hub();
        // Checked before the run, so that the later True shows the run did the marking.
        Assert.False(CollectionBook.IsSeen(CollectionSection.Passives, "Might"));
        for (int i = 0; i < 300 && !RunFlag.IsStarted; i++)
        {
            // Answers whatever popup is on top, so the loop gets through the start screens without
            // naming them.
            PopupAutoplay.AnswerTopPopup(0.1f);
            _w.Frame();
        }
        // Gives the perk directly instead of waiting for a level-up to offer it. MarkSeen is not
        // called here, so the book has to notice the new perk itself.
        Resources.Load<PerkSO>("Run/Perks/Might")!.PerkHolder!.HasPerk = true;
        // Enemies take a while to appear, so the loop runs until the first kind is counted, for at
        // most 600 frames.
        for (int i = 0; i < 600 && CollectionBook.SeenCount(CollectionSection.Enemies) == 0; i++) _w.Frame();

        Assert.True(CollectionBook.IsSeen(CollectionSection.Weapons, "Throwing Knives"));
        Assert.True(CollectionBook.IsSeen(CollectionSection.Passives, "Might"));
        Assert.True(CollectionBook.SeenCount(CollectionSection.Enemies) >= 1);
        int enemies = CollectionBook.SeenCount(CollectionSection.Enemies);

        _w.World.RestartWorld();
        Assert.True(CollectionBook.IsSeen(CollectionSection.Passives, "Might"));
        Assert.True(CollectionBook.IsSeen(CollectionSection.Weapons, "Throwing Knives"));
        Assert.Equal(enemies, CollectionBook.SeenCount(CollectionSection.Enemies));
        // The run did not bring this evolution, so the restart must not have marked it along with
        // the rest.
        Assert.False(CollectionBook.IsSeen(CollectionSection.Evolutions, "Storm of Edges"));
    }

    [Fact]
    public void A_sighting_is_written_once_and_a_blank_name_is_never_seen()
    {
        // The result says whether the sighting was new: true the first time, false for a repeat
        // and for a blank name.
        Assert.True(CollectionBook.MarkSeen(CollectionSection.Enemies, "Charger"));
        Assert.False(CollectionBook.MarkSeen(CollectionSection.Enemies, "Charger"));
        Assert.False(CollectionBook.MarkSeen(CollectionSection.Enemies, "  "));
        // Reads the saved record instead of asking the book, which shows that the repeat and the
        // blank name were not written either.
        var stored = SaveManager.Load<CollectionBook.SaveData?>(CollectionBook.SaveDataKey, null)!;
        Assert.Equal(new[] { "Charger" }, stored.Enemies);
        // Spawned copies can carry "(Clone)" more than once, and all of the suffixes must go for
        // the copies to count as one kind.
        Assert.Equal("Charger", CollectionBook.KindName("Charger(Clone)(Clone)"));
    }

    /// <summary>
    /// Two kinds of damage: text that is not JSON, and valid JSON with a number where a list of
    /// names belongs.
    /// </summary>
    [Theory]
    [InlineData("not a record at all")]
    [InlineData("{\"Weapons\": 12}")]
    public void A_damaged_record_starts_the_collection_empty_warns_naming_the_key_and_keeps_the_text(string damaged)
    {
        Preferences.SetString(CollectionBook.SaveDataKey, damaged);
        _w.World.RestartWorld();

        Assert.Equal(0, CollectionBook.SeenCount(CollectionSection.Weapons));
        var warning = Assert.Single(Warnings(), w => w.Contains("'" + CollectionBook.SaveDataKey + "'"));
        Assert.Contains(DamagedSave.Suffix, warning);
        // Loading changes nothing under the main key. The same text is also copied to the key with
        // the suffix, so it survives when the next sighting overwrites the main one.
        Assert.Equal(damaged, Preferences.GetString(CollectionBook.SaveDataKey));
        Assert.Equal(damaged, Preferences.GetString(CollectionBook.SaveDataKey + DamagedSave.Suffix));

        // A new sighting writes a sound record; the damaged text stays aside.
        CollectionBook.MarkSeen(CollectionSection.Weapons, "Throwing Knives");
        Assert.True(CollectionBook.IsSeen(CollectionSection.Weapons, "Throwing Knives"));
        Assert.Equal(damaged, Preferences.GetString(CollectionBook.SaveDataKey + DamagedSave.Suffix));
    }

    [Fact]
    public void A_record_with_blank_names_drops_them_with_a_warning_and_keeps_the_rest()
    {
        // Two of the three weapon names are blank, one empty and one a space, so the warning must
        // say 2 and the count must come to 1.
        SaveManager.Save(CollectionBook.SaveDataKey, new CollectionBook.SaveData { Weapons = new List<string> { "", "Throwing Knives", " " }, Enemies = new List<string> { "Gone Kind" } });
        _w.World.RestartWorld();
        Assert.True(CollectionBook.IsSeen(CollectionSection.Weapons, "Throwing Knives"));
        Assert.Equal(1, CollectionBook.SeenCount(CollectionSection.Weapons));
        Assert.Contains(Warnings(), w => w.Contains("2 blank name(s) under Weapons"));
        // A name the content no longer holds is kept in the record, unshown.
        Assert.True(CollectionBook.IsSeen(CollectionSection.Enemies, "Gone Kind"));
        Assert.DoesNotContain(CollectionBook.Entries(CollectionSection.Enemies), e => e.Name == "Gone Kind");
    }

    [Fact]
    public void The_screen_shows_unseen_entries_dark_and_a_seen_weapon_names_the_passive_it_evolves_with()
    {
        CollectionBook.MarkSeen(CollectionSection.Weapons, "Throwing Knives");
        CollectionBook.MarkSeen(CollectionSection.Evolutions, "Storm of Edges");
        var popup = OpenCollection();

        // The row list can hold nulls and rows switched off on a page that is not full, so both
        // are filtered out before any row is read.
        var rows = popup.Rows.Where(r => r is not null && r.GameObject.ActiveSelf).ToList();
        var knives = Assert.Single(rows, r => r!.Shown!.Name == "Throwing Knives")!;
        Assert.True(knives.ShowsSeen);
        Assert.Equal("Throwing Knives", knives.NameText!.text);
        Assert.Equal("Evolves with Velocity into Storm of Edges", knives.LineText!.text);
        var unseen = rows.First(r => !r!.ShowsSeen)!;
        Assert.Equal("???", unseen.NameText!.text);
        Assert.Equal(unseen.DarkIconColor, unseen.Icon!.color);
        Assert.Equal(unseen.UnseenColor, unseen.Background!.color);

        popup.ShowEvolutions();
        // One evolution was marked above, so exactly one active row may show as seen. Its line
        // lists the ingredients, the reverse of what the weapon's row says.
        var storm = Assert.Single(popup.Rows, r => r is not null && r.GameObject.ActiveSelf && r.ShowsSeen)!;
        Assert.Equal("Throwing Knives + Velocity", storm.LineText!.text);
        Assert.Equal("Collection  1 / " + CollectionBook.Entries(CollectionSection.Evolutions).Count, popup.HeaderText!.text);

        // Pages wrap both ways.
        popup.ShowWeapons();
        int pages = popup.PageCount;
        // With a single page, both directions would stay at page 0 and the wrap checks below would
        // prove nothing.
        Assert.True(pages >= 2);
        popup.PreviousPage();
        Assert.Equal(pages - 1, popup.Page);
        popup.NextPage();
        Assert.Equal(0, popup.Page);
    }
}
