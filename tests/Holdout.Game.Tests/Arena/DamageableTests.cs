/*
 * Pins down the rules of Damageable: who may hurt or heal whom, what is clamped, which events are
 * raised with which amounts, and when an object is listed in its team's registry. Tests create
 * targets through ArenaWorld, attach a Recorder where events matter, and compare the recorded
 * sequence with the hit points. The registry and some of the events are static, shared by all
 * damageables, and the registry test needs them to start empty. The two effects at the end watch a
 * hit from inside or break it off.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Foundation.Stats;
using Holdout.Game.Tests.Support;
using Team = Holdout.Game.Arena.Damage.Damageable.Team;

namespace Holdout.Game.Tests.Arena;

public sealed class DamageableTests : IDisposable
{
    private readonly ArenaWorld _arena = new();

    public void Dispose() => _arena.Dispose();

    /// <summary>
    /// Subscribes to the plain events and to the EventLists, so a test can see that both are
    /// raised. It hears only what happens after it is built, so create it before the first hit.
    /// </summary>
    private sealed class Recorder
    {
        public readonly List<int> HpChanges = new(), Damage = new(), Heals = new(), MaxChanges = new();
        public int Deaths, DeadList, DeathsWithSelf, TakeDamageList, HealList;
        /// <summary>
        /// Combined with AND, so one death listener that reads a dead object turns it false for
        /// good. It also stays true if nobody dies, so check it together with the death count.
        /// </summary>
        public bool AliveDuringDeath = true;

        public Recorder(Damageable d)
        {
            d.OnHPChange += HpChanges.Add;
            d.TakeDamage += Damage.Add;
            d.OnHeal += Heals.Add;
            d.MaxHPChanged += MaxChanges.Add;
            d.OnDeath += () => { Deaths++; AliveDuringDeath &= d.IsAlive; };
            // Counted only when the event passes this very object.
            d.OnDeathDamagable += x => { if (ReferenceEquals(x, d)) DeathsWithSelf++; AliveDuringDeath &= d.IsAlive; };
            d.EventLists.OnDead.AddListener(() => { DeadList++; AliveDuringDeath &= d.IsAlive; });
            d.EventLists.OnTakeDamage.AddListener(() => TakeDamageList++);
            d.EventLists.OnHeal.AddListener(() => HealList++);
        }
    }

    [Fact]
    public void An_enemy_of_ten_hit_points_dies_on_the_fourth_hit_of_three()
    {
        var enemy = ArenaWorld.Target(Team.Enemy, 10);
        var log = new Recorder(enemy);
        var global = new List<int>();
        Damageable.OnTakeDamageGlobal += (d, amount) => global.Add(amount);

        // The hit points go 10, 7, 4, 1, 0. The events report points really lost, so the last hit
        // of 3 is reported as 1.
        for (int i = 0; i < 4; i++) enemy.DealDamage(3, Team.Player, null);

        Assert.Equal(new[] { 7, 4, 1, 0 }, log.HpChanges);
        Assert.Equal(new[] { 3, 3, 3, 1 }, log.Damage);
        Assert.Equal(new[] { 3, 3, 3, 1 }, global);
        Assert.Equal(4, log.TakeDamageList);
        Assert.Equal((1, 1, 1), (log.Deaths, log.DeadList, log.DeathsWithSelf));
        Assert.True(log.AliveDuringDeath, "death listeners must still read the damageable as alive");
        Assert.False(enemy.IsAlive);
        // Sounds are counted by name: one for each accepted hit, and one for the death.
        Assert.Equal(4, _arena.Count("EnemyHit"));
        Assert.Equal(1, _arena.Count("EnemyDie"));
    }

    [Fact]
    public void A_hit_after_death_sounds_and_reaches_effects_but_does_not_kill_again()
    {
        ProbeEffect? probe = null;
        var enemy = ArenaWorld.Target(Team.Enemy, 5, t => probe = t.AddComponent<ProbeEffect>());
        var log = new Recorder(enemy);
        enemy.DealDamage(5, Team.Player, null);
        // The target is already at 0. The hit is still accepted, so it sounds and reaches the
        // effects, but with nothing left to lose there is no second death.
        enemy.DealDamage(5, Team.Player, null);

        Assert.Equal(0, enemy.HP);
        Assert.Equal(1, log.Deaths);
        Assert.Equal(2, _arena.Count("EnemyHit"));
        Assert.Equal(1, _arena.Count("EnemyDie"));
        Assert.Equal(2, enemy.GameObject.GetComponent<ProbeEffect>()!.Hits.Count);
    }

    /// <summary>
    /// Friendly fire is refused for Player and Enemy, yet Neitral can hurt Neitral. A plain test
    /// for different teams would therefore fail the seventh case.
    /// </summary>
    [Theory]
    [InlineData(Team.Player, Team.Player, false)]
    [InlineData(Team.Player, Team.Enemy, true)]
    [InlineData(Team.Player, Team.Neitral, true)]
    [InlineData(Team.Enemy, Team.Enemy, false)]
    [InlineData(Team.Enemy, Team.Player, true)]
    [InlineData(Team.Enemy, Team.Neitral, true)]
    [InlineData(Team.Neitral, Team.Neitral, true)]
    [InlineData(Team.Neitral, Team.Player, true)]
    public void Only_other_teams_and_neutral_damage_hurt(Team target, Team attacker, bool hurts)
    {
        var d = ArenaWorld.Target(target, 10);
        d.DealDamage(4, attacker, null);
        Assert.Equal(hurts ? 6 : 10, d.HP);
    }

    [Fact]
    public void Effects_see_each_accepted_hit_before_the_hit_points_change_and_none_of_the_rejected()
    {
        var enemy = ArenaWorld.Target(Team.Enemy, 10, t => t.AddComponent<ProbeEffect>());
        var probe = enemy.GameObject.GetComponent<ProbeEffect>()!;
        var stun = new Stun(0.5f, 1f);
        // Same team, so this hit is refused before the effects are called; only the next one may
        // show up in the probe.
        enemy.DealDamage(2, Team.Enemy, new IDamageParameter[] { stun });
        enemy.DealDamage(3, Team.Player, new IDamageParameter[] { stun });

        var hit = Assert.Single(probe.Hits);
        // The probe read 10 hit points while the hit of 3 was being delivered, which proves that
        // effects run before the loss is applied.
        Assert.Equal((3, Team.Player, 10), (hit.Count, hit.Team, hit.HpBefore));
        // Effects get the caller's own parameter object, not a copy. One that needs the values
        // later should store the values.
        Assert.Same(stun, hit.Parameters[0]);
    }

    [Fact]
    public void Heals_come_only_from_the_own_team_and_stop_at_the_maximum()
    {
        var hero = ArenaWorld.Target(Team.Player, 10);
        var log = new Recorder(hero);
        hero.DealDamage(6, Team.Enemy, null);

        hero.Heal(3, Team.Enemy);
        Assert.Equal(4, hero.HP);
        Assert.Empty(log.Heals);

        // From 4 the first heal gives 7, and the second would give 57 but stops at 10.
        hero.Heal(3, Team.Player);
        hero.Heal(50, Team.Player);
        Assert.Equal(10, hero.HP);
        // A heal reports the amount asked for, 50, and not the 3 points gained. Damage events
        // differ here: they report the real loss.
        Assert.Equal(new[] { 3, 50 }, log.Heals);
        Assert.Equal(2, log.HealList);
    }

    [Fact]
    public void Healing_a_dead_damageable_raises_its_hit_points_without_reviving_it()
    {
        var hero = ArenaWorld.Target(Team.Player, 10);
        hero.DealDamage(10, Team.Enemy, null);
        // Being alive is a state of its own and not derived from hit points above zero, so code
        // must ask IsAlive and not compare HP.
        hero.Heal(4, Team.Player);
        Assert.Equal(4, hero.HP);
        Assert.False(hero.IsAlive);
    }

    [Fact]
    public void An_immortal_damageable_ignores_hits_and_TryKill_but_not_ForceKill()
    {
        var boss = ArenaWorld.Target(Team.Enemy, 10, immortal: true);
        var log = new Recorder(boss);
        boss.DealDamage(100, Team.Player, null);
        // The refusal is told through the return value, with no exception and no death event.
        Assert.False(boss.TryKill());
        Assert.Equal(10, boss.HP);
        Assert.Equal(0, log.Deaths);
        Assert.Equal(0, _arena.Count("EnemyHit"));

        // ForceKill passes over immortality without clearing it, so the object ends up dead and
        // still marked immortal.
        boss.ForceKill();
        Assert.Equal(0, boss.HP);
        Assert.Equal(1, log.Deaths);
        Assert.True(boss.IsImmortal);
    }

    [Fact]
    public void TryKill_kills_a_mortal_damageable()
    {
        var enemy = ArenaWorld.Target(Team.Enemy, 7);
        Assert.True(enemy.TryKill());
        Assert.False(enemy.IsAlive);
    }

    [Fact]
    public void Writing_below_the_maximum_on_an_immortal_sets_it_back_to_full()
    {
        var d = ArenaWorld.Target(Team.Player, 10, immortal: true);
        // The setter guards immortality as well, so a direct write cannot get round the check made
        // for hits.
        d.HP = 3;
        Assert.Equal(10, d.HP);
    }

    [Fact]
    public void A_lowered_maximum_clamps_the_hit_points_only_on_their_next_write()
    {
        var d = ArenaWorld.Target(Team.Player, 10);
        var log = new Recorder(d);
        // The maximum falls from 10 to 6, but the current 10 stays until something writes it. The
        // event carries the change, -4, and not the new maximum.
        d.MaxHealth.Add(StatModifier.Add(-4f, "a curse"));
        Assert.Equal(10, d.HP);
        Assert.Equal(new[] { -4 }, log.MaxChanges);
        // 9 is above the new maximum and becomes 6, so the loss is counted from the old value: 10
        // - 6 = 4.
        d.HP = 9;
        Assert.Equal(6, d.HP);
        Assert.Equal(new[] { 6 }, log.HpChanges);
        // The clamp lowers the hit points, which counts as a loss like any other.
        Assert.Equal(new[] { 4 }, log.Damage);
    }

    [Fact]
    public void Writing_the_same_hit_points_raises_nothing_and_a_zero_hit_changes_nothing()
    {
        var d = ArenaWorld.Target(Team.Enemy, 10);
        var log = new Recorder(d);
        // Events follow a change of value and not the write itself, so listeners are not woken for
        // nothing.
        d.HP = 10;
        d.DealDamage(0, Team.Player, null);
        Assert.Empty(log.HpChanges);
        Assert.Empty(log.Damage);
        Assert.True(d.IsAlive);
    }

    [Fact]
    public void The_killing_push_gives_the_dying_body_its_direction()
    {
        var enemy = ArenaWorld.Target(Team.Enemy, 2);
        var seen = Vector3.Zero;
        // Read inside the death event, because the direction must be set before listeners run; a
        // ragdoll started there would otherwise have no push.
        enemy.OnDeath += () => seen = enemy.RagdollDir;
        enemy.DealDamage(1, Team.Player, new IDamageParameter[] { new RepulsionParameter(Vector3.UnitZ, 2f) });
        // The first hit leaves 1 of 2 hit points, and a hit that does not kill must not set the
        // direction.
        Assert.Equal(Vector3.Zero, enemy.RagdollDir);
        enemy.DealDamage(1, Team.Player, new IDamageParameter[] { new RepulsionParameter(Vector3.UnitX, 3f) });
        Assert.Equal(new Vector3(3f, 0f, 0f), seen);
    }

    [Fact]
    public void The_registry_lists_damageables_exactly_while_they_are_enabled()
    {
        // Before a team has had any member the answer is null and not an empty list, so callers
        // must check for it.
        Assert.Null(Damageable.GetAllEnemysOfTeam(Team.Player));
        Assert.Null(Damageable.GetAllEnemysOfTeam(Team.Enemy));

        var created = new List<Damageable>();
        var removed = new List<Damageable>();
        Damageable.OnCreate += created.Add;
        Damageable.OnDestroy += removed.Add;
        var hero = ArenaWorld.Target(Team.Player, 10);
        var a = ArenaWorld.Target(Team.Enemy, 10);
        var b = ArenaWorld.Target(Team.Enemy, 10);

        Assert.Equal(new[] { a, b }, Damageable.GetAllEnemysOfTeam(Team.Player)!);
        Assert.Equal(new[] { hero }, Damageable.GetAllEnemysOfTeam(Team.Enemy)!);
        // The registry hands out its live list, not a copy: it changes as objects come and go, and
        // a caller must not alter it.
        Assert.Same(Damageable.GetAll(Team.Enemy), Damageable.GetAllEnemysOfTeam(Team.Player));
        // Neitral is hostile to both sides, so its answer joins the two lists, Player first.
        Assert.Equal(new[] { hero, a, b }, Damageable.GetAllEnemysOfTeam(Team.Neitral)!);

        a.Enabled = false;
        Assert.Equal(new[] { b }, Damageable.GetAll(Team.Enemy));
        // Enabling again appends at the end, so the order is that of the last enabling and not of
        // creation.
        a.Enabled = true;
        Assert.Equal(new[] { b, a }, Damageable.GetAll(Team.Enemy));
        EngineObject.DestroyImmediate(b.GameObject);
        Assert.Equal(new[] { a }, Damageable.GetAll(Team.Enemy));

        // OnCreate and OnDestroy follow enabling and disabling: a appears twice here although it
        // was built once, and is listed as removed although it still exists.
        Assert.Equal(new[] { hero, a, b, a }, created);
        Assert.Equal(new[] { a, b }, removed);
    }

    [Fact]
    public void A_dead_enemy_stays_listed_until_it_is_disabled()
    {
        var enemy = ArenaWorld.Target(Team.Enemy, 1);
        enemy.DealDamage(1, Team.Player, null);
        // Death alone does not unregister, so code that picks targets from the list has to check
        // IsAlive itself.
        Assert.Contains(enemy, Damageable.GetAll(Team.Enemy));
    }

    [Fact]
    public void Changing_team_moves_the_damageable_between_lists_even_while_disabled()
    {
        var d = ArenaWorld.Target(Team.Enemy, 10);
        d.CurrentTeam = Team.Player;
        Assert.DoesNotContain(d, Damageable.GetAll(Team.Enemy));
        Assert.Contains(d, Damageable.GetAll(Team.Player));

        d.Enabled = false;
        // A team change writes the new list whether or not the object is enabled, so a disabled
        // one can be listed.
        d.CurrentTeam = Team.Neitral;
        Assert.Contains(d, Damageable.GetAll(Team.Neitral));
        // Being disabled does not protect from hits either: 10 to 9.
        d.DealDamage(1, Team.Player, null);
        Assert.Equal(9, d.HP);
    }

    [Fact]
    public void Queries_that_need_a_missing_team_list_fail_with_a_clear_error()
    {
        ArenaWorld.Target(Team.Enemy, 10);
        // Only the Enemy list exists here. Neitral needs both, so the missing Player list raises
        // an error that names it, where a query for a single team returns null.
        var missing = Assert.Throws<KeyNotFoundException>(() => Damageable.GetAllEnemysOfTeam(Team.Neitral));
        Assert.Contains("Player", missing.Message);
        var bad = Assert.Throws<ArgumentOutOfRangeException>(() => Damageable.GetAllEnemysOfTeam((Team)7));
        Assert.Equal("team", bad.ParamName);
    }

    [Fact]
    public void A_throwing_effect_aborts_the_rest_of_the_hit()
    {
        var d = ArenaWorld.Target(Team.Enemy, 10, t => t.AddComponent<ThrowingEffect>());
        // Effects run before the loss is applied and their exceptions are not caught, so the
        // caller sees the error and the hit points stay at 10.
        Assert.Throws<InvalidOperationException>(() => d.DealDamage(3, Team.Player, null));
        Assert.Equal(10, d.HP);
    }

    public sealed class ProbeEffect : DamagablesEffect
    {
        public readonly List<(int Count, Team Team, int HpBefore, IDamageParameter[] Parameters)> Hits = new();

        /// <summary>
        /// Reads the hit points at the moment of the call, which is what lets a test check the
        /// order of effect and loss.
        /// </summary>
        public override void TakeDamage(int count, Team team, IDamageParameter[] damageParameters) =>
            Hits.Add((count, team, GetComponent<Damageable>()!.HP, damageParameters));
    }

    public sealed class ThrowingEffect : DamagablesEffect
    {
        public override void TakeDamage(int count, Team team, IDamageParameter[] damageParameters) =>
            throw new InvalidOperationException("effect failed");
    }
}
