/*
 * Checks what a StatPassive does to its stat as it is taken, raised a level and given up. The Hero
 * helper builds a parent with a Damageable and a child with the passive, and returns the
 * components of the live copy. Each test then switches HasPerk and reads the result from outside
 * the passive, through a spell's stats or the hero's health. RunWorld supplies the surrounding run
 * and steps its time, and is disposed after each test case.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Foundation.Stats;
using Holdout.Game.Run;
using Holdout.Game.Run.Passives;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Run;

/// <summary>The stat passives: each puts its level on its stat while owned and takes it away when given up.</summary>
public sealed class PassiveTests : IDisposable
{
    private readonly RunWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>A hero stand-in (a player damageable) carrying one passive on a child, as the hero carries its perks.</summary>
    private static (Damageable hero, StatPassive passive) Hero(PassiveTarget target, PassiveEffect effect, bool share, params float[] levels)
    {
        // The pair is put together as templates and only the instantiated copy is handed back, so
        // a test works on live components. The passive starts disabled, which lets a test look at
        // the plain stat before it sets HasPerk.
        var hero = GameObject.CreateTemplate("Hero");
        hero.AddComponent<Damageable>().Set("_team", Damageable.Team.Player).Set("_maxHp", 100);
        var perks = GameObject.CreateTemplate("Perks");
        perks.Transform.SetParent(hero.Transform, false);
        var passive = perks.AddComponent<StatPassive>();
        passive.PerkSO = RunWorld.Perk(target.ToString());
        passive.Target = target;
        passive.Effect = effect;
        // One track entry is made per level given. Amount entries cast the level to int, so a
        // fraction passed with share false would be lost.
        passive.Set("_upgradeSo", share
            ? RunWorld.Track<PassiveUpgradeData>("Track", i => new PassiveShareUpgradeData { Share = levels[i] }, levels.Length)
            : RunWorld.Track<PassiveUpgradeData>("Track", i => new PassiveAmountUpgradeData { Amount = (int)levels[i] }, levels.Length));
        passive.Enabled = false;
        var live = EngineObject.Instantiate(hero);
        return (live.GetComponent<Damageable>()!, live.GetComponentInChildren<StatPassive>(true)!);
    }

    [Theory]
    [InlineData(PassiveTarget.Area, PassiveEffect.Grow, 0.2f, 0.5f, 1.2f, 1.5f)]
    [InlineData(PassiveTarget.Cooldown, PassiveEffect.Shrink, 0.1f, 0.25f, 0.9f, 0.75f)]
    [InlineData(PassiveTarget.Duration, PassiveEffect.Grow, 0.3f, 0.6f, 1.3f, 1.6f)]
    [InlineData(PassiveTarget.ProjectileSpeed, PassiveEffect.Grow, 0.1f, 0.2f, 1.1f, 1.2f)]
    public void A_spell_multiplier_passive_moves_the_runs_bonus_while_owned_and_every_spell_carries_it(PassiveTarget target, PassiveEffect effect,
        float first, float second, float atFirst, float atSecond)
    {
        // A level replaces the one before and does not add to it: Area with 0.2 then 0.5 reads
        // 1.2, then 1.5 rather than 1.7. Shrink subtracts from one, so 0.1 gives 0.9. The spell is
        // never handed the passive; it has to pick the bonus up from the run.
        var (_, passive) = Hero(target, effect, share: true, first, second);
        var spell = RunWorld.Spell<WhipSpell>("Whip", RunWorld.Damage("D", 1), RunWorld.Count("C", 1));
        Stat Bonus() => target switch
        {
            PassiveTarget.Area => spell.Area,
            PassiveTarget.Cooldown => spell.Cooldown,
            PassiveTarget.Duration => spell.Duration,
            _ => spell.Speed,
        };
        Assert.Equal(1f, Bonus().Value);
        passive.HasPerk = true;
        Assert.Equal(atFirst, Bonus().Value, 4);
        passive.Upgrades[0].CurrentUpgradeIndex = 1;
        Assert.Equal(atSecond, Bonus().Value, 4);
        passive.HasPerk = false;
        Assert.Equal(1f, Bonus().Value);
    }

    [Fact]
    public void Vitality_adds_health_and_the_added_health_comes_full()
    {
        // The hit leaves 70 of 100. Taking 20 more health raises both figures, to 90 of 120, so
        // the wound stays at 30.
        var (hero, passive) = Hero(PassiveTarget.MaxHealth, PassiveEffect.Add, share: false, 20, 40);
        hero.DealDamage(30, Damageable.Team.Enemy, null);
        passive.HasPerk = true;
        Assert.Equal(120, hero.MAXHp);
        Assert.Equal(90, hero.HP);
        passive.HasPerk = false;
        Assert.Equal(100, hero.MAXHp);
    }

    [Theory]
    [InlineData(10, 3, 7)]
    [InlineData(2, 3, 1)]
    public void Armour_takes_its_amount_off_every_hit_but_a_hit_always_takes_one(int hit, int armour, int taken)
    {
        // A hit of 10 against 3 takes 7. A hit of 2 against 3 would come to -1 and is held at 1.
        var (hero, passive) = Hero(PassiveTarget.Armor, PassiveEffect.Add, share: false, armour);
        passive.HasPerk = true;
        hero.DealDamage(hit, Damageable.Team.Enemy, null);
        Assert.Equal(100 - taken, hero.HP);
    }

    [Fact]
    public void Recovery_heals_its_amount_a_second_while_owned_and_never_past_the_maximum()
    {
        // The first second, without the perk, must heal nothing. At 4 a second, 1.05 seconds bring
        // 90 to about 94, and the range leaves room for how ticks fall. Five more seconds would
        // add 20, which the maximum cuts off at 100.
        var (hero, passive) = Hero(PassiveTarget.Regeneration, PassiveEffect.Add, share: false, 4);
        hero.DealDamage(10, Damageable.Team.Enemy, null);
        _w.Seconds(1f);
        Assert.Equal(90, hero.HP);
        passive.HasPerk = true;
        _w.Seconds(1.05f);
        Assert.InRange(hero.HP, 93, 95);
        _w.Seconds(5f);
        Assert.Equal(100, hero.HP);
    }
}
