/*
 * Tests what each kind of projectile hits, how often, and when it disappears. Each test places
 * targets with RunWorld.Enemy, instantiates a projectile from a template and calls Init, then
 * advances physics with Steps or time with Seconds and compares the targets' HP. A destroyed
 * projectile compares equal to null although the variable still holds it, and the tests use that
 * to see that it is gone. StunRecorder, added to a target, shows which stun came with each hit.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Run;

namespace Holdout.Game.Tests.Run;

public sealed class ProjectileTests : IDisposable
{
    private readonly RunWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The lifetime is set on the template before the copy is made. The identity rotation faces
    /// along +Z, so targets in these tests stand on that axis unless the knife is turned.
    /// </summary>
    private static KnifeProjectile Throw(Vector3 from, float speed, int damage = 3, Stun? stun = null, float lifeTime = 5f)
    {
        var template = RunWorld.KnifeTemplate();
        template.LifeTime = lifeTime;
        var knife = EngineObject.Instantiate(template, from, Quaternion.Identity);
        return knife.Init(damage, stun, speed);
    }

    [Fact]
    public void A_knife_flies_along_its_facing_by_its_speed_each_physics_step()
    {
        var knife = Throw(Vector3.Zero, 10f);
        // Turned after Init, so the direction must come from the current facing and not from one
        // stored at the throw. Five steps of 0.02 seconds at speed 10 make 1 unit.
        knife.Transform.Forward = Vector3.UnitX;
        _w.Steps(5);
        Assert.Equal(1f, knife.Transform.Position.X, 3);
        Assert.Equal(0f, knife.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_knife_hurts_a_neutral_target_with_its_stun_and_is_gone_but_passes_through_the_hero()
    {
        var hero = RunWorld.Enemy(new Vector3(0, 0, 1), hp: 10, team: Damageable.Team.Player);
        var neutral = RunWorld.Enemy(new Vector3(0, 0, 3), hp: 10, team: Damageable.Team.Neitral,
            extras: go => go.AddComponent<StunRecorder>());
        var seen = neutral.GameObject.GetComponent<StunRecorder>()!.Seen;
        var stun = new Stun(0.5f, 1f);
        var knife = Throw(Vector3.Zero, 25f, damage: 4, stun: stun);

        // At speed 25 the knife covers 0.5 a step, so ten steps would carry it past both targets.
        // The hero stands in front, which shows that the knife flew on through him.
        _w.Steps(10);

        Assert.Equal(10, hero.HP);
        Assert.Equal(6, neutral.HP);
        Assert.Same(stun, Assert.Single(seen));
        Assert.True(knife == null);
    }

    [Theory]
    [InlineData(0, 1)]   // the first it meets ends it
    [InlineData(2, 3)]   // through two, and ends in the third
    [InlineData(9, 4)]   // through the whole line, and on until its life ends
    public void A_piercing_knife_flies_on_through_as_many_enemies_as_its_pierce_and_ends_in_the_next(int pierce, int hurt)
    {
        // A line of enemies along its path, far enough apart to be met in separate steps.
        var line = new List<Damageable>();
        // The enemies stand at 2, 3.5, 5 and 6.5 along Z, while the knife moves 0.2 a step. Sixty
        // steps are 12 units, enough to pass the whole line within its 3 second life.
        for (int i = 0; i < 4; i++) line.Add(RunWorld.Enemy(new Vector3(0, 0, 2 + 1.5f * i), hp: 10));
        var template = RunWorld.KnifeTemplate();
        template.Pierce = pierce;
        template.LifeTime = 3f;
        var knife = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).Init(3, null, 10f);

        _w.Steps(60);

        Assert.Equal(hurt, line.Count(e => e.HP == 7));
        Assert.Equal(4 - hurt, line.Count(e => e.HP == 10));
        // A knife with pierce left over may still be flying at this point, so only those that
        // should have ended in the line are checked.
        Assert.True(knife == null || !knife.GameObject.ActiveInHierarchy || pierce >= 4, "the knife flew on after its last hit");
    }

    [Fact]
    public void A_knife_entering_two_enemies_in_one_step_hurts_both()
    {
        // Both enemies are at the same distance, so the knife meets them in one step. Pierce is
        // left at the template's value: the hit that ends the knife must not spare the other.
        var left = RunWorld.Enemy(new Vector3(-0.3f, 0, 2), hp: 10);
        var right = RunWorld.Enemy(new Vector3(0.3f, 0, 2), hp: 10);
        Throw(Vector3.Zero, 50f);
        _w.Steps(4);
        Assert.Equal(7, left.HP);
        Assert.Equal(7, right.HP);
    }

    [Fact]
    public void A_knife_that_hit_touches_nothing_in_a_later_step_of_the_same_frame()
    {
        var first = RunWorld.Enemy(new Vector3(0, 0, 2), hp: 10);
        var second = RunWorld.Enemy(new Vector3(0, 0, 3), hp: 10);
        Throw(Vector3.Zero, 50f);
        _w.Steps(1);
        int steps = _w.Arena.Physics.StepCount;
        // A frame two fixed steps long runs several physics steps before the frame ends. A knife
        // that has hit must be harmless at once, without waiting to be removed.
        _w.Arena.World.Frame(Time.FixedDeltaTime * 2f);
        _w.Steps(3);
        Assert.True(_w.Arena.Physics.StepCount >= steps + 2);
        Assert.Equal(7, first.HP);
        Assert.Equal(10, second.HP);
    }

    [Fact]
    public void An_immortal_target_still_stops_a_knife_and_a_knife_that_hits_nothing_is_gone_after_its_lifetime()
    {
        var wall = RunWorld.Enemy(new Vector3(0, 0, 1), hp: 10, immortal: true);
        var stopped = Throw(Vector3.Zero, 25f);
        var free = Throw(new Vector3(5, 0, 0), 1f, lifeTime: 0.5f);
        // Five steps are only 0.1 seconds, well inside the free knife's life of 0.5, so it must
        // still exist here and be gone after 0.6 more.
        _w.Steps(5);
        Assert.True(stopped == null);
        Assert.Equal(10, wall.HP);
        Assert.True(free != null);
        _w.Seconds(0.6f);
        Assert.True(free == null);
    }

    [Fact]
    public void A_whip_piece_hurts_each_enemy_once_per_entry()
    {
        var near = RunWorld.Enemy(new Vector3(0, 0, 1), hp: 100);
        var far = RunWorld.Enemy(new Vector3(0, 0, 2.5f), hp: 100);
        var piece = EngineObject.Instantiate(RunWorld.WhipTemplate(), Vector3.Zero, Quaternion.Identity);
        piece.Init(5, null);

        // Both enemies stay inside the piece for several steps and lose 5 only once, since a hit
        // comes with entering and not with staying. Hitting one enemy doesn't end the piece
        // either.
        _w.Steps(10);
        Assert.Equal(95, near.HP);
        Assert.Equal(95, far.HP);

        near.Transform.Position = new Vector3(5, 0, 1);
        // The steps between the two moves let physics see the enemy leave; without them its return
        // would not count as a new entry. Its HP then goes from 95 to 90.
        _w.Steps(2);
        near.Transform.Position = new Vector3(0, 0, 1);
        _w.Steps(2);
        Assert.Equal(90, near.HP);
        Assert.Equal(95, far.HP);
    }

    [Fact]
    public void A_bomb_is_harmless_in_flight_hurts_what_stands_at_the_landing_once_and_nobody_three_steps_later()
    {
        var underPath = RunWorld.Enemy(new Vector3(5, 0, 0), hp: 100);
        var atLanding = RunWorld.Enemy(new Vector3(10, 0, 0), hp: 100);
        var late = RunWorld.Enemy(new Vector3(30, 0, 0), hp: 100);
        var template = RunWorld.BombTemplate(radius: 1f);
        template.YUpPos = 0f;
        int explosions = 0;
        var bomb = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // The listener is attached before Init, because a bomb that is already at its target
        // explodes at once.
        bomb.EventLists.OnExplode.AddListener(() => explosions++);
        bomb.Init(7, 10f, new Vector3(10, 5, 0), new Stun(0.2f, 1f));
        Assert.False(bomb.Trigger!.Enabled);

        // The cap of 200 steps stops the loop if the bomb never lands, and the next assertion then
        // fails.
        int frame = 0;
        while (explosions == 0 && frame++ < 200) _w.Steps(1);
        Assert.Equal(1, explosions);
        Assert.Equal(new Vector3(10, 0, 0), bomb.Transform.Position);
        // Three steps are how long the explosion can hurt. The late enemy is then put within the
        // radius of 1 and must keep its full HP.
        _w.Steps(3);
        late.Transform.Position = new Vector3(10, 0, 0.5f);
        _w.Steps(5);

        Assert.Equal(100, underPath.HP);
        Assert.Equal(93, atLanding.HP);
        Assert.Equal(100, late.HP);
        Assert.True(bomb.IsExpodedDamage);
        Assert.False(bomb.Trigger.Enabled);
        _w.Seconds(1.1f);
        Assert.True(bomb == null);
    }

    [Fact]
    public void A_bomb_thrown_at_its_own_position_explodes_at_once_and_a_bomb_without_speed_is_refused()
    {
        int explosions = 0;
        var bomb = EngineObject.Instantiate(RunWorld.BombTemplate(), new Vector3(2, 0, 2), Quaternion.Identity);
        bomb.EventLists.OnExplode.AddListener(() => explosions++);
        bomb.Init(1, 5f, new Vector3(2, 0, 2), null);
        _w.Frames(2);
        Assert.Equal(1, explosions);

        var still = EngineObject.Instantiate(RunWorld.BombTemplate(), Vector3.Zero, Quaternion.Identity);
        // Init itself rejects a speed of 0, and the message names the bomb so that the faulty
        // prefab can be found.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => still.Init(1, 0f, Vector3.One, null));
        Assert.Contains("Bomb", error.Message);
    }

    [Fact]
    public void A_book_hurts_without_parameters()
    {
        var target = RunWorld.Enemy(new Vector3(0, 0, 0.5f), hp: 10, extras: go => go.AddComponent<StunRecorder>());
        var seen = target.GameObject.GetComponent<StunRecorder>()!.Seen;
        var book = EngineObject.Instantiate(RunWorld.BookTemplate(), Vector3.Zero, Quaternion.Identity);
        book.Init(2);
        _w.Steps(3);
        Assert.Equal(8, target.HP);
        // Exactly one hit was recorded, and it carried no stun.
        Assert.Equal(new Stun?[] { null }, seen);
    }
}

/// <summary>Records the stun (or none) of every hit its damageable takes.</summary>
public sealed class StunRecorder : DamagablesEffect
{
    /// <summary>
    /// Holds one entry per hit in order, with null for a hit without a stun, so its length is also
    /// the number of hits.
    /// </summary>
    public List<Stun?> Seen = new();

    /// <summary>
    /// Searches the hit's parameters for a stun; if there were several, the last one would be kept.
    /// </summary>
    public override void TakeDamage(int count, Damageable.Team team, IDamageParameter[] damageParameters)
    {
        Stun? stun = null;
        foreach (var p in damageParameters) if (p is Stun s) stun = s;
        Seen.Add(stun);
    }
}
