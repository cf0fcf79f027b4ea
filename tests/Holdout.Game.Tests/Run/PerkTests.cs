/*
 * Tests how perks change a run: owned passives feed the static RunBonuses, spells combine those
 * bonuses with the current entries of their own tracks, and PerksManager resets tracks and
 * ownership when a level starts. xUnit builds a new instance of the class for each test, so each
 * gets its own RunWorld and disposes it afterwards. The passives and spells made through the
 * RunWorld helpers register in static places such as RunBonuses and PerkStaticContainer, which is
 * why several tests build a passive and drop the result. A passive has to exist, with its track
 * index set, before a spell's damage or count is read.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Persistence;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Reporting;
using Holdout.Game.Run;
using Holdout.Game.Run.Passives;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Run;

public sealed class PerkTests : IDisposable
{
    private readonly RunWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Builds the damage passive and then moves its only track to the wanted entry. The bonus is
    /// read from the entry at CurrentUpgradeIndex, so a test that leaves index at 0 gets shares[0].
    /// </summary>
    private static StatPassive Might(float[] shares, bool owned, int index = 0)
    {
        var passive = RunWorld.Might(owned, shares);
        passive.Upgrades[0].CurrentUpgradeIndex = index;
        return passive;
    }

    private static StatPassive Multishot(int[] extra, bool owned, int index = 0)
    {
        var passive = RunWorld.Multishot(owned, extra);
        passive.Upgrades[0].CurrentUpgradeIndex = index;
        return passive;
    }

    /// <summary>
    /// With 7 base damage, a share of 0.5 gives 7 * 1.5 = 10.5, cut to 10, and 0.2 gives 8.4, cut
    /// to 8. The negative base would give -10.5 and is held at 0.
    /// </summary>
    [Theory]
    [InlineData(7, 0.5f, true, 10)]
    [InlineData(7, 0.2f, true, 8)]
    [InlineData(7, 0.5f, false, 7)]
    [InlineData(-7, 0.5f, true, 0)]   // a stat never goes below 0
    public void A_hit_is_the_base_damage_times_the_owned_multiplier_truncated_toward_zero(int baseDamage, float share, bool owned, int expected)
    {
        // The returned passive isn't needed, because the spell sees it through the run's bonuses.
        // Entry 0 is a zero share, so reading the wrong index would leave the damage at 7 and fail
        // the owned cases.
        Might(new[] { 0f, share }, owned, index: 1);
        var spell = RunWorld.Spell<WhipSpell>("Whip", RunWorld.Damage("WD", baseDamage), RunWorld.Count("WC", 0), enabled: false);
        Assert.Equal(expected, spell.DamageCount);
    }

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 2)]
    public void A_volley_is_the_track_count_plus_the_owned_extra(bool owned, int expected)
    {
        // The owned case is 2 from the spell's track plus 3 from entry 1. Entry 0 would give 3
        // instead of 5, so the test also pins which entry is used.
        Multishot(new[] { 1, 3 }, owned, index: 1);
        var spell = RunWorld.Spell<WhipSpell>("Whip", RunWorld.Damage("WD", 1), RunWorld.Count("WC", 2), enabled: false);
        Assert.Equal(expected, spell.ProjectileCount);
    }

    [Fact]
    public void Unowned_passives_give_exactly_one_and_zero_whatever_their_tracks_say()
    {
        var might = Might(new[] { 0.1f, 0.5f, 2f }, owned: false, index: 2);
        var multishot = Multishot(new[] { 1, 2, 9 }, owned: false, index: 2);
        // The neutral values differ because damage is a multiplier and count is an addend: 1 and 0
        // both leave a spell unchanged.
        Assert.Equal(1f, RunBonuses.Damage.Value);
        Assert.Equal(0f, RunBonuses.Count.Value);
        Assert.Equal(1f, might.ReloadPercent);
        Assert.Single(might.Upgrades);

        // Owning a passive takes effect on the next read with no further call. The damage share of
        // 2 is added to 1, giving 3, while the count is the bare entry, 9.
        might.HasPerk = true;
        multishot.HasPerk = true;
        Assert.Equal(3f, RunBonuses.Damage.Value);
        Assert.Equal(9f, RunBonuses.Count.Value);

        // Given up, each takes its bonus away again.
        might.HasPerk = false;
        multishot.HasPerk = false;
        Assert.Equal(1f, RunBonuses.Damage.Value);
        Assert.Equal(0f, RunBonuses.Count.Value);
    }

    [Fact]
    public void A_spell_lists_its_damage_track_first_and_its_count_track_second()
    {
        var damage = RunWorld.Damage("D", 1, 2);
        var count = RunWorld.Count("C", 1, 2);
        var spell = RunWorld.Spell<WhipSpell>("Whip", damage, count, enabled: false);
        Assert.Equal(2, spell.Upgrades.Length);
        // Moving the index through the array and reading it back from the track objects proves
        // both the order and that the array holds the tracks themselves, not copies.
        spell.Upgrades[0].CurrentUpgradeIndex = 1;
        Assert.Equal(1, damage.CurrentUpgradeIndex);
        Assert.Equal(0, count.CurrentUpgradeIndex);
        // Two reads must return one array instance, so callers may hold on to it or index into it
        // repeatedly.
        Assert.Same(spell.Upgrades, spell.Upgrades);
    }

    [Fact]
    public void The_level_reset_puts_every_track_back_to_its_first_entry_and_owns_only_the_starting_perks()
    {
        var knifeDamage = RunWorld.Damage("Knife Damage", 1, 2, 3);
        var whipCount = RunWorld.Count("Whip Count", 1, 2, 3);
        var knives = RunWorld.Spell<KnifesSpell>("Knives", knifeDamage, RunWorld.Count("Knife Count", 1, 2));
        var whip = RunWorld.Spell<WhipSpell>("Whip", RunWorld.Damage("Whip Damage", 1, 2), whipCount,
            (s, go) =>
            {
                s.ProjectileParent = go.Transform;
                s.ProjectilePrefab = RunWorld.WhipTemplate();
            });
        var might = Might(new[] { 0.1f, 0.2f }, owned: true, index: 1);
        // Both tracks leave their first entry before the handler is attached below, so the handler
        // records only what the level reset raises.
        knifeDamage.CurrentUpgradeIndex = 2;
        whipCount.CurrentUpgradeIndex = 2;
        var zeroes = new List<string>();
        knifeDamage.Upgraded += l => zeroes.Add("knife " + ((SpellDamageUpgradeData)l).AddedDamage);

        var template = GameObject.CreateTemplate("Perks");
        // The same perk is listed twice on purpose. It must still be owned, reset and reported
        // once, which the single "knife 1" and the single "Knives" below confirm.
        template.AddComponent<PerksManager>().ActiveFromStartPerks = new[] { knives.PerkSO, knives.PerkSO };
        EngineObject.Instantiate(template);
        _w.Frame();

        // The reset has to reach the stored preference as well as the track object. The key is
        // built from the track's name, so two tracks with one name would share a stored index.
        Assert.Equal(0, Preferences.GetInt("shop.Knife Damage.Upgrades"));
        Assert.Equal(0, Preferences.GetInt("shop.Whip Count.Upgrades"));
        Assert.Equal(0, might.Upgrades[0].CurrentUpgradeIndex);
        Assert.Equal(new[] { "knife 1" }, zeroes);
        Assert.True(knives.HasPerk);
        Assert.False(whip.HasPerk);
        Assert.False(might.HasPerk);
        // The whip was given a parent and a prefab so that it could build pieces, yet losing the
        // perk must leave it with none.
        Assert.Empty(whip.Projectiles);
        Assert.Equal(new[] { "Knives" }, RunStatistics.Current.PerksOwned);
        _w.Arena.World.AssertNoErrors();
    }

    [Fact]
    public void A_starting_perk_without_a_component_in_the_level_is_named_in_the_error()
    {
        var template = GameObject.CreateTemplate("Perks");
        template.AddComponent<PerksManager>().ActiveFromStartPerks = new[] { RunWorld.Perk("Ghost") };
        EngineObject.Instantiate(template);
        _w.Frame();
        // The exception doesn't escape from the frame; it ends up in the world's log, so the test
        // searches the entries instead of using Assert.Throws.
        Assert.Contains(_w.Arena.World.Log.Entries, e => e.Exception is InvalidOperationException && e.Exception.Message.Contains("Ghost"));
    }

    [Fact]
    public void Two_components_of_one_definition_leave_it_pointing_at_the_one_created_last_and_destruction_unregisters()
    {
        var first = RunWorld.Spell<WhipSpell>("Whip", RunWorld.Damage("D", 1), RunWorld.Count("C", 0), enabled: false);
        var template = GameObject.CreateTemplate("Second");
        var second = template.AddComponent<WhipSpell>();
        // The definition is set on the template before it is instantiated, so the copy already
        // carries it when it registers itself as the holder.
        second.PerkSO = first.PerkSO;
        var live = EngineObject.Instantiate(template).GetComponent<WhipSpell>()!;

        Assert.Same(live, first.PerkSO!.PerkHolder);
        Assert.Contains(first, PerkStaticContainer.AllSpells);
        Assert.Contains(live, PerkStaticContainer.AllSpells);
        EngineObject.Destroy(live.GameObject);
        _w.Frame();
        Assert.DoesNotContain(live, PerkStaticContainer.AllSpells);
        // Only the first spell remains, which also shows that the component on the template was
        // never registered.
        Assert.Single(PerkStaticContainer.AllSpells);
    }

    [Fact]
    public void The_heros_death_switches_every_perk_off_before_the_failure_is_announced()
    {
        var hero = _w.Arena.MakeHero(Vector3.Zero);
        var knives = RunWorld.Spell<KnifesSpell>("Knives", RunWorld.Damage("KD", 1), RunWorld.Count("KC", 1));
        var might = Might(new[] { 0.5f }, owned: true);
        var multishot = Multishot(new[] { 1 }, owned: false);
        _w.Frame();
        var ownedAtFail = new List<bool>();
        // Ownership is sampled inside the failure handler, because a check made after ForceKill
        // couldn't tell whether the perks went off before or after the announcement.
        EventManager.Add(GameStatesEM.OnFail, () =>
        {
            foreach (var perk in PerkStaticContainer.AllSpells) ownedAtFail.Add(perk.HasPerk);
        });

        hero.Damageable.ForceKill();

        Assert.Equal(new[] { false, false, false }, ownedAtFail);
        Assert.False(knives.HasPerk || might.HasPerk || multishot.HasPerk);
        // What the hero owned this run stays listed for the report.
        Assert.Equal(new[] { "Knives", "Might" }, RunStatistics.Current.PerksOwned);
    }

    [Fact]
    public void Count_and_percent_entries_report_their_values_for_the_cards()
    {
        ICountedUpgrade[] counted =
        {
            new SpellDamageUpgradeData { AddedDamage = 4 },
            new SpellProjectilesCountUpgradeData { AddedCount = 3 },
            new PassiveAmountUpgradeData { Amount = 2 },
        };
        Assert.Equal(new[] { 4, 3, 2 }, counted.Select(c => c.Value));
        Assert.Equal(0.25f, ((IPercentUpgrade)new PassiveShareUpgradeData { Share = 0.25f }).Value);
    }
}
