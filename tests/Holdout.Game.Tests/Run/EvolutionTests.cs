/*
 * Checks evolutions: when one is ready, what taking it changes, and how cards and chests treat it.
 * Setup builds a weapon, a passive, an evolved form and the EvolutionSO that links their data.
 * Tests then set track indices and ownership by hand to reach the state they need, instead of
 * playing up to it. One test also reads the shipped evolution assets and checks that each links
 * the right kinds of perk.
 */
using Holdout.Engine.Content;
using Holdout.Game.Run;
using Holdout.Game.Run.Passives;
using Holdout.Game.Run.PerkChoice;
using Holdout.Game.Run.Weapons.Chain;
using static Holdout.Game.Tests.Run.XpFixtures;

namespace Holdout.Game.Tests.Run;

/// <summary>When an evolution is offered, what taking it does, and what the cards say about it.</summary>
public sealed class EvolutionTests : IDisposable
{
    private readonly RunWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Both weapon tracks have two levels, so index 1 is the top of each. The evolution is not
    /// ready as returned: a test must first raise both indices and set the passive's HasPerk.
    /// </summary>
    private static (ChainLightningSpell weapon, StatPassive passive, ChainLightningSpell evolved, EvolutionSO evolution) Setup()
    {
        var weapon = RunWorld.Spell<ChainLightningSpell>("Bolt", RunWorld.Damage("BD", 1, 2), RunWorld.Count("BC", 1, 2), enabled: true);
        var passive = RunWorld.Might(false, 0.1f, 0.1f);
        var evolved = RunWorld.Spell<ChainLightningSpell>("Storm", RunWorld.Damage("SD", 9), RunWorld.Count("SC", 5), enabled: false);
        // Weapon and evolved form are of the same class here, so Kind is what tells them apart.
        evolved.PerkData.Kind = PerkKind.Evolved;
        var evolution = ScriptableObject.CreateInstance<EvolutionSO>();
        evolution.Weapon = weapon.PerkData;
        evolution.Passive = passive.PerkData;
        evolution.Evolved = evolved.PerkData;
        return (weapon, passive, evolved, evolution);
    }

    /// <summary>
    /// The first row meets all the conditions, and each later row drops exactly one: the count
    /// track, the damage track, then the passive. One track at its top is therefore not enough.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(0, 1, true, false)]
    [InlineData(1, 1, false, false)]
    public void An_evolution_is_ready_only_with_the_weapon_at_its_top_level_and_the_passive_owned(int damageStep, int countStep, bool passiveOwned, bool ready)
    {
        var (weapon, passive, _, evolution) = Setup();
        weapon.DamageAmountUpgrade!.CurrentUpgradeIndex = damageStep;
        weapon.ProjectileCountUpgrade!.CurrentUpgradeIndex = countStep;
        passive.HasPerk = passiveOwned;
        Assert.Equal(ready, evolution.IsReady);
    }

    [Fact]
    public void Evolving_gives_the_weapon_up_for_its_evolved_form_announces_it_and_cannot_happen_twice()
    {
        var (weapon, passive, evolved, evolution) = Setup();
        weapon.DamageAmountUpgrade!.CurrentUpgradeIndex = 1;
        weapon.ProjectileCountUpgrade!.CurrentUpgradeIndex = 1;
        passive.HasPerk = true;
        var heard = new List<EvolutionSO>();
        // Evolved is a static event that outlives this test, so the handler is removed at the end.
        // Otherwise it would go on hearing evolutions made by later tests.
        PerkStaticContainer.Evolved += heard.Add;

        Assert.True(evolution.Evolve());
        Assert.False(weapon.HasPerk);
        Assert.True(evolved.HasPerk);
        Assert.Equal(new[] { evolution }, heard);
        Assert.False(evolution.IsReady);
        // A repeated call reports false and does not throw, and the list checked above shows a
        // single announcement for the successful one.
        Assert.False(evolution.Evolve());
        PerkStaticContainer.Evolved -= heard.Add;
    }

    [Fact]
    public void An_evolved_form_is_never_dealt_as_a_new_power_and_the_shipped_evolutions_name_a_weapon_a_passive_and_an_evolved_form()
    {
        var (_, _, evolved, _) = Setup();
        Collector(Table(10));
        var template = Holdout.Engine.Core.GameObject.CreateTemplate("Popup");
        var popup = Holdout.Engine.Core.EngineObject.Instantiate(template.AddComponent<PerkUpgradePopup>());
        Assert.DoesNotContain(popup.GenerateActualUpgrades(), c => ReferenceEquals(c.Perk, evolved));

        var shipped = Resources.LoadAll<EvolutionSO>(EvolutionSO.Folder);
        Assert.True(shipped.Length >= 6);
        Assert.All(shipped, e =>
        {
            Assert.Equal(PerkKind.Weapon, e.Weapon!.Kind);
            Assert.Equal(PerkKind.Passive, e.Passive!.Kind);
            Assert.Equal(PerkKind.Evolved, e.Evolved!.Kind);
        });
        // A weapon may appear in one shipped evolution at most, so a weapon at its top never has
        // two forms to choose between.
        Assert.Equal(shipped.Length, shipped.Select(e => e.Weapon).Distinct().Count());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_chest_grants_a_ready_evolution_instead_of_levels_and_levels_otherwise(int countStep, bool ready)
    {
        var (weapon, passive, evolved, evolution) = Setup();
        // The damage track is already at its top and cannot rise. countStep alone decides whether
        // the weapon is complete.
        weapon.DamageAmountUpgrade!.CurrentUpgradeIndex = 1;
        weapon.ProjectileCountUpgrade!.CurrentUpgradeIndex = countStep;
        passive.HasPerk = true;

        var opening = Holdout.Game.Run.Pickups.TreasureChest.Grant(1, new[] { evolution });

        Assert.Equal(ready, opening.Evolution is not null);
        Assert.Equal(ready, evolved.HasPerk);
        Assert.Equal(!ready, weapon.HasPerk);
        // The evolution is the whole gift; without one, one owned track rises.
        Assert.Equal(ready ? 0 : 1, opening.Risen.Count);
        // Sums the levels gained on the two tracks that can still rise. With countStep 0, either
        // the passive goes to 1 (1 + 0 - 0) or the count does (0 + 1 - 0), so the sum is 1
        // whichever the chest picks. With countStep 1 the evolution is taken and 0 + 1 - 1 = 0.
        Assert.Equal(ready ? 0 : 1, passive.Upgrades[0].CurrentUpgradeIndex + weapon.ProjectileCountUpgrade.CurrentUpgradeIndex - countStep);
    }
}
