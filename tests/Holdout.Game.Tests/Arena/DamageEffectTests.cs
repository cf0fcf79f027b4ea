/*
 * Checks what a hit does besides taking hit points: stuns, pushes, shields, outright kills and
 * damage colliders. A test builds its damageable in an ArenaWorld, with the effect under test
 * added in the set-up callback, and then fetches that effect again from the object it got back.
 * Hits go in through DealDamage, a trigger collider or a kill command. Time moves only when the
 * test calls Frame, Steps or Seconds, so timers and fading pushes can be checked at chosen
 * moments. ProbePush records the pushes that reach a receiver.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Flow.Levels;
using Holdout.Game.Tests.Support;
using Team = Holdout.Game.Arena.Damage.Damageable.Team;

namespace Holdout.Game.Tests.Arena;

public sealed class DamageEffectTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// no test inherits the objects or the clock of another.
    /// </summary>
    private readonly ArenaWorld _arena = new();

    public void Dispose() => _arena.Dispose();

    [Fact]
    public void Stuns_are_not_merged_the_first_to_end_restores_the_speed()
    {
        var enemy = ArenaWorld.SpawnEnemy(ArenaWorld.EnemyTemplate(maxHp: 100, speed: 4f,
            extras: t => t.AddComponent<StunDamageableEffector>()), new Vector3(50, 0, 0));
        var stunner = enemy.GetComponent<StunDamageableEffector>()!;
        // The effect slows whatever movement it is given here; the test has to wire it before the
        // first hit.
        stunner.Movement = enemy.Movement;
        int started = 0, ended = 0;
        stunner.Callbacks.OnStunStarted.AddListener(() => started++);
        stunner.Callbacks.OnStunEnded.AddListener(() => ended++);
        _arena.Frame();
        // The first number scales the speed, 4 * 0.25 = 1, and the second is the length in
        // seconds.
        var stun = new IDamageParameter[] { new Stun(0.25f, 1f) };

        enemy.Damageable!.DealDamage(1, Team.Player, stun);
        Assert.Equal(1f, enemy.Movement!.Speed.Value);
        _arena.Seconds(0.5f);
        enemy.Damageable.DealDamage(1, Team.Player, stun);
        // The first stun runs from 0 to 1 s, the second from 0.5 to 1.5 s. This wait ends at about
        // 1.05 s, between the two ends, where the speed is already back at 4 although a stun is
        // still running.
        _arena.Seconds(0.55f);
        Assert.Equal(4f, enemy.Movement.Speed.Value);
        Assert.Equal((2, 1), (started, ended));
        Assert.True(stunner.IsStunned, "the second stun's timer is still running");

        // Now about 1.55 s have passed and the second timer has run out too. Its end is announced,
        // but the speed must stay at 4 and not be restored a second time to something else.
        _arena.Seconds(0.5f);
        Assert.Equal(4f, enemy.Movement.Speed.Value);
        Assert.Equal((2, 2), (started, ended));
        Assert.False(stunner.IsStunned);
    }

    [Fact]
    public void A_stun_running_when_its_enemy_is_switched_off_ends_unheard()
    {
        // The case matters for pooled enemies, which are switched off and on again instead of
        // being destroyed and rebuilt.
        var enemy = ArenaWorld.SpawnEnemy(ArenaWorld.EnemyTemplate(maxHp: 100, speed: 4f,
            extras: t => t.AddComponent<StunDamageableEffector>()), new Vector3(50, 0, 0));
        var stunner = enemy.GetComponent<StunDamageableEffector>()!;
        stunner.Movement = enemy.Movement;
        int ended = 0;
        stunner.Callbacks.OnStunEnded.AddListener(() => ended++);
        _arena.Frame();
        enemy.Damageable!.DealDamage(1, Team.Player, new IDamageParameter[] { new Stun(0.25f, 1f) });
        // Back to its pool and out again while stunned: the old timer belongs to the enemy's last life.
        enemy.GameObject.SetActive(false);
        enemy.GameObject.SetActive(true);
        // Checked without advancing time: switching off and on must itself clear the stun and give
        // back the full speed.
        Assert.False(stunner.IsStunned);
        Assert.Equal(4f, enemy.Movement!.Speed.Value);

        // This stun lasts 2 s where the cancelled one lasted 1 s, so the two timers would end at
        // clearly different moments.
        enemy.Damageable.DealDamage(1, Team.Player, new IDamageParameter[] { new Stun(0.25f, 2f) });
        // At 1.5 s the old timer would have been due. A count of zero and a speed still at 1 show
        // that it neither raised the event nor cut the new stun short.
        _arena.Seconds(1.5f);
        Assert.Equal(0, ended);
        Assert.True(stunner.IsStunned, "the new stun's own timer still runs");
        Assert.Equal(1f, enemy.Movement.Speed.Value);
        // At about 2.1 s the new stun is over, and its end is the only one the listener ever
        // heard.
        _arena.Seconds(0.6f);
        Assert.Equal((1, false, 4f), (ended, stunner.IsStunned, enemy.Movement.Speed.Value));
    }

    [Fact]
    public void A_hit_without_a_stun_leaves_the_speed_alone()
    {
        var enemy = ArenaWorld.SpawnEnemy(ArenaWorld.EnemyTemplate(maxHp: 100, speed: 4f,
            extras: t => t.AddComponent<StunDamageableEffector>()), new Vector3(50, 0, 0));
        enemy.GetComponent<StunDamageableEffector>()!.Movement = enemy.Movement;
        _arena.Frame();
        // A push is a damage parameter as well, so the stun effect has to select by type; merely
        // receiving a parameter must not slow the enemy.
        enemy.Damageable!.DealDamage(1, Team.Player, new IDamageParameter[] { new RepulsionParameter(Vector3.UnitX, 1f) });
        Assert.Equal(4f, enemy.Movement!.Speed.Value);
    }

    [Fact]
    public void A_push_keeps_only_its_horizontal_part_and_fades_by_the_step_fraction()
    {
        var d = ArenaWorld.Target(Team.Enemy, 100, t =>
        {
            t.AddComponent<Rigidbody>();
            t.AddComponent<RepulsionDamagableEffect>();
        });
        var effect = d.GetComponent<RepulsionDamagableEffect>()!;
        var body = d.GetComponent<Rigidbody>()!;
        // The stun stands first on purpose: the effect must search the array for its push. The
        // push (4, 3, 0) loses its height and is not rescaled, which leaves (4, 0, 0) with length
        // 4, not 5.
        d.DealDamage(1, Team.Player, new IDamageParameter[] { new Stun(1f, 1f), new RepulsionParameter(new Vector3(4, 3, 0), 1f) });
        Assert.Equal(new Vector3(4, 0, 0), effect.CurrentPunchForce);

        _arena.Steps(1);
        float dt = Time.FixedDeltaTime;
        // One fade is already in the velocity after the first step. With a step of 0.02 s, for
        // example, 4 becomes 3.92 and then 3.8416, a product that shrinks and not a fixed amount
        // taken off.
        AssertClose(new Vector3(4 * (1 - dt), 0, 0), body.Velocity);
        _arena.Steps(1);
        AssertClose(new Vector3(4 * (1 - dt) * (1 - dt), 0, 0), body.Velocity);
    }

    [Fact]
    public void Without_a_push_the_body_velocity_is_written_to_zero_every_step()
    {
        var d = ArenaWorld.Target(Team.Enemy, 100, t =>
        {
            t.AddComponent<Rigidbody>();
            t.AddComponent<RepulsionDamagableEffect>();
        });
        var body = d.GetComponent<Rigidbody>()!;
        // A velocity from elsewhere does not survive: the effect owns the body's velocity, so
        // other code that wants to move this body cannot do it by writing there.
        body.Velocity = new Vector3(3, 0, 0);
        _arena.Steps(2);
        Assert.Equal(Vector3.Zero, body.Velocity);
        _arena.World.AssertNoErrors();
    }

    [Fact]
    public void A_knocked_back_enemy_is_thrown_away_from_the_hero_while_it_chases()
    {
        _arena.MakeHero(Vector3.Zero);
        var enemy = ArenaWorld.SpawnEnemy(ArenaWorld.EnemyTemplate(maxHp: 100, speed: 2f,
            extras: t => t.AddComponent<RepulsionDamagableEffect>()), new Vector3(5, 0, 0));
        // One step first lets the chase towards the origin begin, so the push along +X has to work
        // against a movement already under way.
        _arena.Steps(1);
        float before = enemy.Transform.Position.X;
        enemy.Damageable!.DealDamage(1, Team.Player, new IDamageParameter[] { new RepulsionParameter(Vector3.UnitX, 20f) });
        _arena.Steps(10);
        Assert.True(enemy.Transform.Position.X > before + 1f, $"expected the push to win over the chase, at {enemy.Transform.Position.X}");
    }

    [Fact]
    public void The_ragdoll_effect_remembers_the_last_push()
    {
        var d = ArenaWorld.Target(Team.Enemy, 100, t => t.AddComponent<RagdollDirectionDamagableEffect>());
        d.DealDamage(1, Team.Player, new IDamageParameter[] { new RepulsionParameter(Vector3.UnitZ, 2f) });
        // A later hit without parameters must not wipe the stored push, which is direction times
        // power: (0, 0, 1) * 2.
        d.DealDamage(1, Team.Player, null);
        Assert.Equal(new Vector3(0, 0, 2), d.GetComponent<RagdollDirectionDamagableEffect>()!.RagdollPower);
    }

    [Fact]
    public void A_shielded_damageable_loses_one_point_per_hit_and_ignores_hits_while_shielded()
    {
        var template = GameObject.CreateTemplate("Shielded");
        var visual = GameObject.CreateTemplate("Shield");
        visual.Transform.SetParent(template.Transform, false);
        var shield = template.AddComponent<DamagableWithShield>();
        // The fields are set by name on the template, before it is instantiated, so the copy
        // starts with them. The compiler does not check these names; renaming a field means
        // changing the strings here too.
        shield.Set("_team", Team.Enemy).Set("_maxHp", 3).Set("_duration", 1f).Set("_shieldVisual", visual);
        var d = EngineObject.Instantiate(template).GetComponent<DamagableWithShield>()!;
        // The copy has its own shield child. The local visual still refers to the template's,
        // whose state says nothing about this object.
        var shown = d.Transform.Find("Shield")!.GameObject;
        Assert.False(shown.ActiveSelf);

        // The strength of the hit is irrelevant: 50 costs a single point, 3 to 2, and raises the
        // shield that swallows the next hit.
        d.DealDamage(50, Team.Player, null);
        Assert.Equal(2, d.HP);
        Assert.True(shown.ActiveSelf);
        d.DealDamage(50, Team.Player, null);
        Assert.Equal(2, d.HP);

        // Just past the shield's 1 s, so the next hit counts again, 2 to 1, and raises a new
        // shield.
        _arena.Seconds(1.1f);
        Assert.False(shown.ActiveSelf);
        d.DealDamage(50, Team.Player, null);
        Assert.Equal(1, d.HP);
        Assert.True(d.IsShielded);
        Assert.Contains(d, Damageable.GetAll(Team.Enemy));
    }

    [Fact]
    public void A_new_level_drops_the_shield()
    {
        var template = GameObject.CreateTemplate("Shielded");
        // Ten seconds is far longer than the test runs, so only the new level can end the shield.
        // No shield visual is set, so the effect has to work without one.
        template.AddComponent<DamagableWithShield>().Set("_team", Team.Enemy).Set("_maxHp", 3).Set("_duration", 10f);
        var d = EngineObject.Instantiate(template).GetComponent<DamagableWithShield>()!;
        d.DealDamage(1, Team.Player, null);
        Assert.True(d.IsShielded);
        // Levels and manager have to exist before Restart, which is what generates the level.
        Holdout.Game.Tests.Flow.LoopWorld.UseLevels(1, 1);
        Holdout.Game.Tests.Flow.LoopWorld.Manager();
        LevelManager.Restart(); // a level is generated: LevelLoaded
        Assert.False(d.IsShielded);
        // The hit points show that the shield is really gone: 3 to 2 with the first hit, 2 to 1
        // with this one.
        d.DealDamage(1, Team.Player, null);
        Assert.Equal(1, d.HP);
    }

    [Fact]
    public void The_killer_kills_every_listed_damageable_of_any_team_and_skips_empty_entries()
    {
        var hero = ArenaWorld.Target(Team.Player, 10);
        var enemy = ArenaWorld.Target(Team.Enemy, 1000);
        var killer = new GameObject("Killer").AddComponent<DamagableKiller>();
        // The empty entry stands between the two targets, so the enemy dies only if the loop
        // carries on past it. Its 1000 hit points show that the kill does not depend on a damage
        // amount.
        killer.Set("_damagablesToKill", new Damageable?[] { hero, null, enemy });
        killer.Kill();
        Assert.False(hero.IsAlive);
        Assert.False(enemy.IsAlive);
    }

    [Fact]
    public void A_damage_collider_hurts_and_pushes_what_enters_it()
    {
        var spikes = new GameObject("Spikes");
        spikes.AddComponent<SphereCollider>().Set("_isTrigger", true).Set("_radius", 1f);
        spikes.AddComponent<DamageCollider>().Set("_damageCount", 4).Set("_force", 2f);
        var hero = ArenaWorld.Target(Team.Player, 10, t =>
        {
            t.AddComponent<Rigidbody>().IsKinematic = true;
            t.AddComponent<SphereCollider>();
            t.AddComponent<ProbePush>();
        });
        hero.Transform.Position = new Vector3(0.5f, 0, 0);
        // The hero stays inside for several steps but loses 4 only once, 10 to 6: the hit belongs
        // to entering, not to staying.
        _arena.Steps(3);
        Assert.Equal(6, hero.HP);
        var push = hero.GetComponent<ProbePush>()!.Last!.Value;
        // The direction runs from the spikes' centre to the one hit and has length 1: (0.5, 0, 0)
        // becomes (1, 0, 0). The force travels separately as the power.
        AssertClose(Vector3.UnitX, push.Direction);
        Assert.Equal(2f, push.Power);

        // Each hit carries its own push: one on the other side is thrown the other way, the first keeps its own.
        var other = ArenaWorld.Target(Team.Player, 10, t =>
        {
            t.AddComponent<Rigidbody>().IsKinematic = true;
            t.AddComponent<SphereCollider>();
            t.AddComponent<ProbePush>();
        });
        other.Transform.Position = new Vector3(0f, 0, -0.5f);
        _arena.Steps(3);
        AssertClose(-Vector3.UnitZ, other.GetComponent<ProbePush>()!.Last!.Value.Direction);
        AssertClose(Vector3.UnitX, hero.GetComponent<ProbePush>()!.Last!.Value.Direction);
    }

    [Fact]
    public void The_kill_command_kills_the_hero_and_reports_when_there_is_none()
    {
        // Without a hero the command logs an error and returns; it must not throw.
        HeroConsoleCommands.KillPlayer();
        Assert.Contains(_arena.World.Log.Errors, e => e.Message == "Player not found");

        var hero = _arena.MakeHero(Vector3.Zero);
        HeroConsoleCommands.IsPlayerImmortal = true;
        Assert.True(hero.Damageable.IsImmortal);
        // The command kills through immortality, and the immortal setting itself stays on
        // afterwards.
        HeroConsoleCommands.KillPlayer();
        Assert.False(hero.Damageable.IsAlive);
        Assert.True(HeroConsoleCommands.IsPlayerImmortal);

        var other = ArenaWorld.Target(Team.Enemy, 5, immortal: true);
        DamageableConsoleCommands.Kill(other);
        Assert.False(other.IsAlive);
    }

    /// <summary>
    /// Compares by distance with a small tolerance, because faded and normalised vectors carry
    /// rounding errors that an exact comparison would trip over.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Keeps the last push received. Last is null until one arrives, and a hit without a push
    /// leaves the earlier value in place.
    /// </summary>
    public sealed class ProbePush : DamagablesEffect
    {
        // The values, as a receiver keeps them: the parameter itself is the hitter's, aimed anew for its next hit.
        public (Vector3 Direction, float Power)? Last;

        public override void TakeDamage(int count, Team team, IDamageParameter[] damageParameters)
        {
            foreach (var p in damageParameters)
                if (p is RepulsionParameter r) Last = (r.Direction, r.Power);
        }
    }
}

internal static class CastExtension
{
    /// <summary>
    /// Gives null both for a null value and for an object of another type, where a cast would throw
    /// on the latter.
    /// </summary>
    public static T? As<T>(this object? value) where T : class => value as T;
}
