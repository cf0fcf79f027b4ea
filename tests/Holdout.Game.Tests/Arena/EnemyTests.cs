/*
 * Checks an enemy's life in the arena: attacking, wave tuning, chasing, stun, death, animation,
 * and the jump that brings stragglers back to the hero. Tests spawn enemies from templates into a
 * shared arena, usually with a hero at the origin, and advance it by steps, 50 to the second. Many
 * enemies have speed 0, so distance changes only when a test moves the hero. Hit counts depend on
 * the first hit landing in the first step, with the attack delay counted from there.
 */
using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Arena.Scenery;
using Holdout.Game.Arena.Waves;
using Holdout.Game.Foundation.Stats;
using Team = Holdout.Game.Arena.Damage.Damageable.Team;

namespace Holdout.Game.Tests.Arena;

public sealed class EnemyTests : IDisposable
{
    private readonly ArenaWorld _arena = new();

    public void Dispose() => _arena.Dispose();

    /// <summary>An enemy that stands where it is put (speed 0), so only the hero's place decides.</summary>
    private Enemy StillEnemy(Vector3 at, float range = 1.5f, float delay = 1f, int damage = 2) =>
        ArenaWorld.SpawnEnemy(ArenaWorld.EnemyTemplate(speed: 0f, range: range, delay: delay, damage: damage), at);

    /// <summary>
    /// The range is 1.5, so the middle case pins the boundary: exactly at the range there is no
    /// attack.
    /// </summary>
    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(1.5f, false)]
    [InlineData(1.6f, false)]
    public void The_enemy_attacks_only_while_the_hero_is_strictly_within_range(float distance, bool attacks)
    {
        var hero = _arena.MakeHero(Vector3.Zero);
        var enemy = StillEnemy(new Vector3(distance, 0, 0));
        _arena.Steps(1);
        Assert.Equal(attacks, enemy.IsAttack);
        Assert.Equal(attacks ? 98 : 100, hero.Damageable.HP);
    }

    [Fact]
    public void In_range_the_hero_is_hit_at_once_and_then_every_attack_delay()
    {
        var hero = _arena.MakeHero(Vector3.Zero);
        StillEnemy(new Vector3(1f, 0, 0), delay: 0.5f, damage: 1);
        // The first hit lands in this step, at about 0.02 s, and later ones follow near 0.52, 1.02
        // and 1.52 s. The checks fall at about 0.47, 0.57 and 1.57 s, some 0.05 s clear of each
        // hit, so rounding cannot tip them.
        _arena.Steps(1);
        Assert.Equal(99, hero.Damageable.HP);
        _arena.Seconds(0.45f);
        Assert.Equal(99, hero.Damageable.HP);
        _arena.Seconds(0.1f);
        Assert.Equal(98, hero.Damageable.HP);
        _arena.Seconds(1f);
        Assert.Equal(96, hero.Damageable.HP);
    }

    [Fact]
    public void Stepping_out_and_back_in_restarts_the_attack_with_an_immediate_hit()
    {
        var hero = _arena.MakeHero(Vector3.Zero);
        var enemy = StillEnemy(new Vector3(1f, 0, 0), delay: 1f, damage: 1);
        var states = new List<bool>();
        enemy.AttackedPlayerState += states.Add;
        _arena.Steps(1);
        hero.Object.Transform.Position = new Vector3(-5, 0, 0);
        // Two steps out of range must report a single false, since the event tells of changes and
        // not of every step.
        _arena.Steps(2);
        hero.Object.Transform.Position = Vector3.Zero;
        _arena.Steps(1);
        // Only four steps, 0.08 s, have passed, far less than the delay of 1 s. The second point
        // of damage can therefore come only from the attack starting anew.
        Assert.Equal(98, hero.Damageable.HP);
        Assert.Equal(new[] { true, false, true }, states);
    }

    [Fact]
    public void A_wave_tuning_adds_its_bonus_scales_from_the_prefab_base_and_brings_full_health()
    {
        var enemy = ArenaWorld.SpawnEnemy(ArenaWorld.EnemyTemplate(maxHp: 3, speed: 4f, damage: 2), new Vector3(50, 0, 0));
        // Kills the enemy first, so the tuning has to bring it back to life. No frame runs in
        // between, so the dead object has not been removed yet.
        enemy.Damageable!.DealDamage(3, Team.Player, null);
        enemy.Tune(new EnemySpawnPreferences { HealthBonus = 7, HealthScale = 3f, DamageBonus = 3, SpeedScale = 0.5f });
        // The bonus goes in before the scale: (3 + 7) × 3 = 30, whereas scaling first would give 3
        // × 3 + 7 = 16.
        Assert.Equal((30, 30, true), (enemy.Damageable.MAXHp, enemy.Damageable.HP, enemy.Damageable.IsAlive));
        Assert.Equal(5, enemy.ContactDamage.IntValue);
        Assert.Equal(2f, enemy.Movement!.Speed.Value);

        // A second wave's tuning replaces the first one's: the base is where it starts from again.
        enemy.Tune(new EnemySpawnPreferences { SpeedBonus = 1f });
        // Speed is 4 + 1 = 5, from the prefab's 4 and not the tuned 2. Health and damage fall back
        // to 3 and 2 because settings left out change nothing.
        Assert.Equal((3, 2, 5f), (enemy.Damageable.MAXHp, enemy.ContactDamage.IntValue, enemy.Movement.Speed.Value));
    }

    [Fact]
    public void The_enemy_runs_straight_at_the_hero_at_its_speed_and_faces_it()
    {
        _arena.MakeHero(Vector3.Zero);
        var enemy = ArenaWorld.SpawnEnemy(ArenaWorld.EnemyTemplate(speed: 2f), new Vector3(0, 0, 10));
        _arena.Steps(50);
        Assert.True(MathF.Abs(enemy.Transform.Position.Z - 8f) < 0.05f, $"after one second at 2 m/s the enemy is at {enemy.Transform.Position}");
        Assert.True(Vector3.Distance(-Vector3.UnitZ, enemy.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void A_stunned_enemy_moves_slower_but_attacks_at_its_usual_interval()
    {
        var hero = _arena.MakeHero(Vector3.Zero);
        // A range of 100 lets the enemy strike from 20 m while it is still walking, so one run
        // measures both movement and attack rate.
        var template = ArenaWorld.EnemyTemplate(speed: 2f, range: 100f, delay: 0.5f, damage: 1,
            extras: t => t.AddComponent<StunDamageableEffector>());
        var enemy = ArenaWorld.SpawnEnemy(template, new Vector3(0, 0, 20));
        // The effector slows the movement it is given, so it gets the one belonging to the spawned
        // copy.
        enemy.GetComponent<StunDamageableEffector>()!.Movement = enemy.Movement;
        _arena.Steps(1);
        enemy.Damageable!.DealDamage(1, Team.Player, new IDamageParameter[] { new Stun(0.5f, 5f) });
        float z = enemy.Transform.Position.Z;
        // Read after the first hit and the stun, so the count below covers later hits only.
        int hp = hero.Damageable.HP;
        _arena.Steps(50);
        Assert.True(MathF.Abs(z - enemy.Transform.Position.Z - 1f) < 0.05f, "half of 2 m/s for a second");
        // A delay of 0.5 s is 25 steps, which puts hits on steps 1, 26 and 51. The last two fall
        // in this stretch; an attack rate halved by the stun would give just one.
        Assert.Equal(hp - 2, hero.Damageable.HP);
    }

    [Fact]
    public void A_dead_enemy_is_gone_at_the_end_of_the_frame_after_earlier_death_listeners()
    {
        var enemy = ArenaWorld.SpawnEnemy(ArenaWorld.EnemyTemplate(maxHp: 1), new Vector3(20, 0, 0));
        _arena.Frame();
        bool aliveInListener = false;
        var damageable = enemy.Damageable!;
        // The comparison runs inside the death event and shows that listeners still get a live
        // object to work with.
        damageable.OnDeath += () => aliveInListener = enemy.GameObject != null;
        damageable.DealDamage(1, Team.Player, null);
        Assert.True(aliveInListener);
        Assert.True(enemy.GameObject != null, "destruction waits for the end of the frame");
        _arena.Frame();
        // The variable still holds its reference; the engine's equality reports a destroyed object
        // as null.
        Assert.True(enemy == null);
        // The registry must let go of it too, or code that looks for targets would keep finding
        // the dead enemy.
        Assert.DoesNotContain(damageable, Damageable.GetAll(Team.Enemy));
    }

    [Fact]
    public void Without_a_hero_enemies_stand_still_and_do_not_attack()
    {
        var enemy = ArenaWorld.SpawnEnemy(ArenaWorld.EnemyTemplate(speed: 3f), new Vector3(4, 0, 0));
        _arena.Steps(10);
        Assert.Equal(new Vector3(4, 0, 0), enemy.Transform.Position);
        Assert.False(enemy.IsAttack);
        // A missing hero is a normal state, so it must not be logged as an error either.
        _arena.World.AssertNoErrors();
    }

    [Fact]
    public void The_enemy_animator_follows_the_attack_state()
    {
        var template = ArenaWorld.EnemyTemplate(speed: 0f, extras: t =>
        {
            t.AddComponent<Animator>().AddParameter("IsAttack", AnimatorParameterType.Bool);
            t.AddComponent<EnemyAnimator>();
        });
        // These references point inside the template. The checks read the spawned copy's animator,
        // so they also prove that copying redirects the references to the copy's own parts.
        template.GetComponent<EnemyAnimator>()!.AttachedEnemy = template;
        template.GetComponent<EnemyAnimator>()!.Animator = template.GetComponent<Animator>();
        var hero = _arena.MakeHero(Vector3.Zero);
        var enemy = ArenaWorld.SpawnEnemy(template, new Vector3(1, 0, 0));
        _arena.Steps(1);
        Assert.True(enemy.GetComponent<Animator>()!.GetBool("IsAttack"));
        hero.Object.Transform.Position = new Vector3(-9, 0, 0);
        _arena.Steps(1);
        Assert.False(enemy.GetComponent<Animator>()!.GetBool("IsAttack"));
    }

    /// <summary>
    /// The limit is strict: 30 stays, 31 jumps. Both jumps move the object by 59 along x, to -31 +
    /// 59 = 28 and -40 + 59 = 19, so one that was farther behind lands closer ahead.
    /// </summary>
    public static TheoryData<float, float> Stragglers => new()
    {
        // distance behind the hero along -x, where it ends (x)
        { 31f, 28f },
        { 40f, 19f },
        { 30f, -30f },
        { 10f, -10f },
    };

    [Theory]
    [MemberData(nameof(Stragglers))]
    public void A_straggler_too_far_behind_jumps_to_the_hero_other_side(float behind, float endsAtX)
    {
        _arena.MakeHero(Vector3.Zero);
        var go = new GameObject("Rock");
        go.Transform.Position = new Vector3(-behind, 0, 0);
        go.AddComponent<BorderedObject>();
        _arena.Steps(1);
        Assert.True(MathF.Abs(go.Transform.Position.X - endsAtX) < 1e-3f, $"ended at {go.Transform.Position}");
    }

    [Fact]
    public void A_chasing_straggler_with_a_body_jumps_whatever_the_order_of_its_parts()
    {
        _arena.MakeHero(Vector3.Zero);
        var template = ArenaWorld.EnemyTemplate(speed: 1f, extras: t => t.AddComponent<BorderedObject>());
        // With a body set, chasing and jumping both move the same body in one step.
        template.GetComponent<BorderedObject>()!.Body = template.GetComponent<Holdout.Engine.Physics.Rigidbody>();
        var enemy = ArenaWorld.SpawnEnemy(template, new Vector3(0, 0, -40));
        _arena.Steps(1);
        // The same shift of 59 takes z from -40 to about 19. Had the chase overwritten it from the
        // old place, z would still be near -40.
        Assert.True(enemy.Transform.Position.Z > 15f, $"the jump was lost: {enemy.Transform.Position}");
    }
}
