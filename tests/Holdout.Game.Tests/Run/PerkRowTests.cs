/*
 * Checks which perk stands in which slot of the HUD's PerkRow as a build grows, evolves, falls and
 * is reset. Row assembles a row around one template slot, and Weapon and Passive make perks that
 * the row learns of without being handed them. A test changes HasPerk, runs a frame and compares
 * the names that Shown reads from the slots. The last test reads the shipped content instead and
 * compares its slot counts with the limits of the level-up popup.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Run;
using Holdout.Game.Run.Passives;
using Holdout.Game.Run.PerkChoice;
using Holdout.Game.Run.Weapons.Chain;

namespace Holdout.Game.Tests.Run;

/// <summary>The HUD's perk slots: as many as a run can hold, filled in the order the build is made.</summary>
public sealed class PerkRowTests : IDisposable
{
    private readonly RunWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static PerkRow Row(int weapons = 6, int passives = 6)
    {
        var root = new GameObject("Perks");
        // Kept inactive while it is put together, so PerkRow comes alive only at the end, with its
        // template and slot counts already set. Activated earlier, it would have nothing to make
        // its slots from.
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        var slot = new GameObject("Slot");
        slot.Transform.SetParent(root.Transform, false);
        slot.AddComponent<RectTransform>().anchoredPosition = new System.Numerics.Vector2(30f, 140f);
        var header = slot.AddComponent<PerkHeaderUI>();
        var icon = new GameObject("Icon");
        icon.Transform.SetParent(slot.Transform, false);
        header.Icon = icon.AddComponent<Image>();
        var locker = new GameObject("Locker");
        locker.Transform.SetParent(slot.Transform, false);
        header.Locker = locker.AddComponent<CanvasGroup>();
        var row = root.AddComponent<PerkRow>();
        row.Template = header;
        row.WeaponSlots = weapons;
        row.PassiveSlots = passives;
        root.SetActive(true);
        return row;
    }

    /// <summary>
    /// Two entries per track mean that a single step brings a track to its end, which the evolution
    /// test relies on.
    /// </summary>
    private static ChainLightningSpell Weapon(string name, bool owned = false) =>
        RunWorld.Spell<ChainLightningSpell>(name, RunWorld.Damage(name + " D", 1, 2), RunWorld.Count(name + " C", 1, 2), enabled: owned);

    private static StatPassive Passive(string name) =>
        RunWorld.Passive<StatPassive, PassiveUpgradeData>(name, _ => new PassiveShareUpgradeData { Share = 0.1f }, 2, owned: false);

    /// <summary>
    /// Empty slots read as "-", so an expected array also pins down where the gaps are.
    /// </summary>
    private static string[] Shown(IReadOnlyList<PerkHeaderUI> line) => line.Select(s => s.AttachedPerk?.Name ?? "-").ToArray();

    [Fact]
    public void A_build_of_more_than_six_perks_shows_every_one_weapons_and_passives_on_their_own_lines_in_the_order_taken()
    {
        // Owned before the row exists, so the row must also pick up perks taken earlier; it is
        // expected in the first slot.
        var start = Weapon("Knives", owned: true);
        var row = Row();
        _w.Frame();
        Assert.Equal(6, row.Weapons.Count);
        Assert.Equal(6, row.Passives.Count);
        var taken = new List<IPerkHolder>();
        foreach (var name in new[] { "Bolt", "Lance", "Aura" }) taken.Add(Weapon(name));
        foreach (var name in new[] { "Might", "Haste", "Reach", "Armour" }) taken.Add(Passive(name));
        // Taken in an order of its own, not the order they were made in.
        foreach (var i in new[] { 4, 0, 5, 1, 6, 2, 3 }) taken[i].HasPerk = true;
        _w.Frame();

        Assert.Equal(new[] { "Knives", "Bolt", "Lance", "Aura", "-", "-" }, Shown(row.Weapons));
        Assert.Equal(new[] { "Haste", "Reach", "Armour", "Might", "-", "-" }, Shown(row.Passives));
        Assert.All(row.Weapons.Concat(row.Passives).Where(s => s.AttachedPerk is not null), s => Assert.False(s.ShowsLocked));
        // Each slot has its own place: the lines do not stack their slots on one another.
        var places = row.Weapons.Concat(row.Passives).Select(s => s.GetComponent<RectTransform>()!.anchoredPosition).ToList();
        // The lines are laid out from a single template position, so a slot that was not moved
        // would share its place with another and lower the distinct count.
        Assert.Equal(places.Count, places.Distinct().Count());
        Assert.True(start.HasPerk);
    }

    [Fact]
    public void An_evolved_form_takes_its_weapons_slot_and_the_next_level_empties_the_row()
    {
        // Bolt is owned before the row is made and Lance after it, which puts Bolt first. Storm
        // must then appear in that first slot and not behind Lance.
        var bolt = Weapon("Bolt", owned: true);
        var passive = Passive("Might");
        var storm = Weapon("Storm");
        storm.PerkData.Kind = PerkKind.Evolved;
        var row = Row();
        Weapon("Lance", owned: true);
        _w.Frame();
        var evolution = ScriptableObject.CreateInstance<EvolutionSO>();
        evolution.Weapon = bolt.PerkData;
        evolution.Passive = passive.PerkData;
        evolution.Evolved = storm.PerkData;
        // The row needs the recipe as well as the perks: it is what ties Storm to the weapon whose
        // slot it takes over.
        row.Evolutions = new[] { evolution };
        // Both of Bolt's tracks are brought to their last entry and the passive is owned before
        // Evolve is called, and Evolve must then report success.
        bolt.DamageAmountUpgrade!.CurrentUpgradeIndex = 1;
        bolt.ProjectileCountUpgrade!.CurrentUpgradeIndex = 1;
        passive.HasPerk = true;
        Assert.True(evolution.Evolve());
        _w.Frame();
        Assert.Equal(new[] { "Storm", "Lance", "-" }, Shown(row.Weapons).Take(3));

        // The row keeps its build through a fall (perks off), and the next level's reset empties it.
        PerkStaticContainer.SwitchAllOff();
        Assert.Equal(new[] { "Storm", "Lance", "-" }, Shown(row.Weapons).Take(3));
        Assert.Equal("Might", Shown(row.Passives)[0]);
        // Switching the perks off and announcing the reset are separate steps, and only the second
        // clears the slots, so the order here shows which of them does it.
        PerkStaticContainer.AnnounceReset();
        _w.Frame();
        Assert.All(row.Weapons, s => Assert.Null(s.AttachedPerk));
        Assert.All(row.Weapons, s => Assert.True(s.ShowsLocked));
    }

    [Fact]
    public void The_shipped_row_holds_as_many_weapons_and_passives_as_the_level_up_choice_deals()
    {
        // The row may have more slots than the popup deals, but not fewer, or a perk taken late in
        // a run would have no slot to show in. Changing either limit in the content means checking
        // the other.
        var hud = Resources.Load<GameObject>("Arena/Actors")!;
        var row = hud.GetComponentInChildren<PerkRow>(true)!;
        var popup = Resources.Load<GameObject>("UI/Popups/PerkUpgradePopup")!.GetComponentInChildren<PerkUpgradePopup>(true)!;
        Assert.True(row.WeaponSlots >= popup.MaxWeapons, $"{row.WeaponSlots} weapon slots for {popup.MaxWeapons} weapons");
        Assert.True(row.PassiveSlots >= popup.MaxPassives, $"{row.PassiveSlots} passive slots for {popup.MaxPassives} passives");
        Assert.NotNull(row.Template!.Icon);
    }
}
