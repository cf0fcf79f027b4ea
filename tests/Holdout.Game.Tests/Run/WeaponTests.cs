/*
 * Tests the area, chain, lance, boomerang, missile, fire, blade and frost weapons by the health
 * that enemies lose. The Weapon builder makes an owned spell with a damage track and either a
 * count or an area track; the tests then place enemies at chosen distances, let seconds pass and
 * compare each loss with the expected number of hits. Long cooldowns limit several tests to a
 * single shot, so a loss maps directly to hits. Where a weapon uses pooled projectiles, the pool's
 * in-use count shows whether they were returned.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Foundation.Pooling;
using Holdout.Game.Run;
using Holdout.Game.Run.Weapons.Aura;
using Holdout.Game.Run.Weapons.Blades;
using Holdout.Game.Run.Weapons.Boomerang;
using Holdout.Game.Run.Weapons.Chain;
using Holdout.Game.Run.Weapons.Fire;
using Holdout.Game.Run.Weapons.Frost;
using Holdout.Game.Run.Weapons.Lance;
using Holdout.Game.Run.Weapons.Missiles;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Run;

/// <summary>Each new weapon's rule: whom it hits, how many, and what its levels change.</summary>
public sealed class WeaponTests : IDisposable
{
    private readonly RunWorld _w = new(withLoop: true);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The count passed in is the stat's base and the track adds 0, 1 or 2 to it, so index 2 on a
    /// base of 2 gives 4. Giving an area array replaces the count track with an area track.
    /// </summary>
    private static T Weapon<T>(int damage, int count, Action<T> configure, float[]? area = null) where T : SpellBase, new() =>
        RunWorld.Spell<T>(typeof(T).Name, RunWorld.Damage(typeof(T).Name + " Damage", damage, damage + 10),
            RunWorld.Count(typeof(T).Name + " Count", 0, 1, 2), (s, _) =>
            {
                s.Count.Base = count;
                if (area is not null)
                {
                    s.ProjectileCountUpgrade = null;
                    s.AreaUpgrade = RunWorld.Track(typeof(T).Name + " Area", i => new SpellAreaUpgradeData { AddedArea = area[i] }, area.Length);
                }
                configure(s);
            });

    /// <summary>
    /// Assumes the default 100 health of RunWorld.Enemy unless told otherwise.
    /// </summary>
    private static int Lost(Damageable enemy, int hp = 100) => hp - enemy.HP;

    [Fact]
    public void The_aura_hurts_each_enemy_inside_every_pulse_no_more_than_its_cap_and_its_area_track_widens_it()
    {
        var near = RunWorld.Enemy(new Vector3(1f, 0f, 0f));
        var far = RunWorld.Enemy(new Vector3(0f, 0f, 3f));
        var aura = Weapon<AuraSpell>(5, 0, s =>
        {
            s.Radius = 2f;
            s.ShotDelay.Base = 1f;
        }, area: new[] { 0f, 0.75f });
        // Half a second falls between pulses, the first coming at the start and the next after one
        // second, so each check sees a whole number of them.
        _w.Seconds(0.5f);
        Assert.Equal(5, Lost(near));
        Assert.Equal(0, Lost(far));
        _w.Seconds(1f);
        Assert.Equal(10, Lost(near));

        aura.AreaUpgrade!.CurrentUpgradeIndex = 1;
        // The area is a share of the radius: 2 * (1 + 0.75) = 3.5. Added as a plain length it
        // would be 2.75 and miss the far enemy at 3.
        Assert.Equal(3.5f, aura.CurrentRadius, 3);
        _w.Seconds(1f);
        Assert.Equal(5, Lost(far));

        var crowd = Enumerable.Range(0, 6).Select(i => RunWorld.Enemy(new Vector3(-0.5f, 0f, i * 0.3f - 0.8f))).ToList();
        aura.MaxTargets = 3;
        _w.Seconds(1f);
        // The near enemy had 85 left and the far one 95 before this second, so only a new hit
        // takes them lower. All eight stand inside the radius, which makes the cap of 3 what
        // limits the count.
        Assert.InRange(crowd.Count(e => e.HP < 100) + (near.HP < 85 ? 1 : 0) + (far.HP < 95 ? 1 : 0), 1, 3);
    }

    [Fact]
    public void The_lightning_strikes_the_nearest_then_jumps_to_the_nearest_not_yet_struck_as_many_times_as_its_count()
    {
        var first = RunWorld.Enemy(new Vector3(0f, 0f, 2f));
        var second = RunWorld.Enemy(new Vector3(0f, 0f, 5f));
        // 3 away from the second enemy but about 4.24 from the first, so it can be reached only by
        // a jump from the second.
        var third = RunWorld.Enemy(new Vector3(3f, 0f, 5f));
        var tooFar = RunWorld.Enemy(new Vector3(0f, 0f, 15f));
        var bolt = Weapon<ChainLightningSpell>(7, 2, s =>
        {
            s.Range = 9f;
            s.JumpRadius = 4f;
            s.ShotDelay.Base = 10f;
        });
        _w.Seconds(0.3f);
        // A count of 2 is the total number struck, the first target included, and not two jumps
        // after it.
        Assert.Equal(new[] { first, second }, bolt.LastStruck);
        Assert.Equal(new[] { 7, 7, 0, 0 }, new[] { first, second, third, tooFar }.Select(e => Lost(e)));

        bolt.ProjectileCountUpgrade!.CurrentUpgradeIndex = 2;
        bolt.ShotDelay.Base = 0.5f;
        // Outlasts the ten-second cooldown that the first bolt may have started before the delay
        // was shortened, so at least one bolt flies with the new count.
        _w.Seconds(11f);
        // Four strikes wanted, but the one 10 m on is out of a jump's reach: three struck, each once a bolt.
        Assert.Equal(new[] { first, second, third }, bolt.LastStruck);
        Assert.Equal(0, Lost(tooFar));
    }

    [Fact]
    public void The_lance_pierces_everything_along_its_line_towards_the_nearest_enemy_and_nothing_beside_it()
    {
        var line = new[] { 2f, 4f, 6.5f }.Select(z => RunWorld.Enemy(new Vector3(0f, 0f, z))).ToList();
        var beside = RunWorld.Enemy(new Vector3(3f, 0f, 4f));
        // With a radius of 0.4 its near edge is at 9.1, past the lance's length of 8. The enemy
        // beside the line clears the half width of 0.4 in the same way.
        var beyond = RunWorld.Enemy(new Vector3(0f, 0f, 9.5f));
        Weapon<LanceSpell>(8, 1, s =>
        {
            s.Length = 8f;
            s.Width = 0.8f;
            s.ShotDelay.Base = 10f;
            // No push, so the enemies stay in line and the hits depend on the placement alone.
            s.PushForce = 0f;
        });
        _w.Seconds(0.3f);
        Assert.All(line, e => Assert.Equal(8, Lost(e)));
        Assert.Equal(0, Lost(beside));
        Assert.Equal(0, Lost(beyond));
    }

    [Fact]
    public void A_boomerang_hits_on_its_way_out_and_again_on_its_way_back_then_goes_back_to_its_pool()
    {
        var target = RunWorld.Enemy(new Vector3(0f, 0f, 3f));
        var template = GameObject.CreateTemplate("Boomerang");
        var trigger = template.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.4f;
        var prefab = template.AddComponent<BoomerangProjectile>();
        Weapon<BoomerangSpell>(6, 1, s =>
        {
            s.ProjectilePrefab = prefab;
            s.Reach = 5f;
            s.ThrowSpeed = 10f;
            s.ShotDelay.Base = 30f;
        });
        // At speed 10 the boomerang passes the enemy at 3 after about 0.3 s and reaches its
        // turning point of 5 after about 0.5 s, so only the outward hit has happened.
        _w.Seconds(0.5f);
        Assert.Equal(6, Lost(target));
        _w.Seconds(2f);
        Assert.Equal(12, Lost(target));
        Assert.Equal(0, PrefabPool.InUseCount(template));
    }

    [Fact]
    public void A_missile_turns_after_its_target_and_bursts_on_it_hurting_whoever_stands_in_the_blast()
    {
        // Off to the side, so a missile that flew straight would miss it.
        var target = RunWorld.Enemy(new Vector3(5f, 0f, 3f));
        // About 0.9 from the target and so inside the blast radius of 1.5.
        var neighbour = RunWorld.Enemy(new Vector3(5.8f, 0f, 3.4f));
        var template = GameObject.CreateTemplate("Missile");
        var trigger = template.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.3f;
        var prefab = template.AddComponent<MissileProjectile>();
        var volley = Weapon<MissileVolleySpell>(6, 1, s =>
        {
            s.ProjectilePrefab = prefab;
            s.FlySpeed = 8f;
            s.BlastRadius = 1.5f;
            s.ShotDelay.Base = 30f;
        });
        volley.Transform.Forward = Vector3.UnitZ;
        _w.Seconds(2f);
        // Exactly one blast's damage: the enemy that was flown into is not hurt once by the
        // contact and again by the burst.
        Assert.Equal(6, Lost(target));
        Assert.Equal(6, Lost(neighbour));
        Assert.Equal(0, PrefabPool.InUseCount(template));
    }

    [Fact]
    public void A_fire_patch_burns_whoever_stands_in_it_each_tick_for_its_life_then_is_gone()
    {
        var standing = RunWorld.Enemy(new Vector3(2f, 0f, 2f));
        var template = GameObject.CreateTemplate("Fire");
        var puddle = template.AddComponent<FirePuddle>();
        puddle.TickSeconds = 0.5f;
        Weapon<GroundFireSpell>(3, 1, s =>
        {
            s.PuddlePrefab = puddle;
            s.Radius = 1f;
            s.Lifetime = 1.2f;
            s.Range = 6f;
            s.ShotDelay.Base = 30f;
        });
        _w.Seconds(3f);
        // Ticks at 0, 0.5 and 1.0 s of its 1.2 s life.
        Assert.Equal(9, Lost(standing));
        Assert.Equal(0, PrefabPool.InUseCount(template));
    }

    [Fact]
    public void The_blades_ring_breathes_between_its_radii_scaled_by_area_and_is_made_again_when_the_count_changes()
    {
        var template = GameObject.CreateTemplate("Blade");
        var trigger = template.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        var prefab = template.AddComponent<OrbitBlade>();
        var blades = Weapon<OrbitingBladesSpell>(3, 2, s =>
        {
            s.BladePrefab = prefab;
            s.InnerRadius = 1f;
            s.OuterRadius = 3f;
            s.BreathSeconds = 2f;
        });
        _w.Frame();
        Assert.Equal(2, blades.Blades.Count);
        var radii = new List<float>();
        // The frames have to take in both ends of the two-second breath, since the lowest and
        // highest radius are checked against 1 and 3 below.
        for (int i = 0; i < 130; i++)
        {
            _w.Frame();
            radii.Add(Vector3.Distance(blades.Blades[0].Transform.Position, blades.Transform.Position));
        }
        Assert.InRange(radii.Min(), 0.99f, 1.1f);
        Assert.InRange(radii.Max(), 2.9f, 3.01f);

        // Adds 2 to the base of 2. The new ring of four stands at once, before a frame has passed.
        blades.ProjectileCountUpgrade!.CurrentUpgradeIndex = 2;
        Assert.Equal(4, blades.Blades.Count);
        _w.Frame();
        // The old pair went back at the end of the frame: four out, none left behind.
        Assert.Equal(4, PrefabPool.InUseCount(template));
    }

    [Fact]
    public void The_frost_field_slows_and_hurts_each_enemy_inside_at_each_burst()
    {
        var inside = RunWorld.Enemy(new Vector3(2f, 0f, 0f));
        var outside = RunWorld.Enemy(new Vector3(5f, 0f, 0f));
        var frost = Weapon<FrostFieldSpell>(2, 0, s =>
        {
            s.Radius = 3f;
            s.ShotDelay.Base = 1f;
            s.Slow = new Stun(0.6f, 1.5f);
        }, area: new[] { 0f, 0.8f });
        _w.Seconds(0.5f);
        Assert.Equal(2, Lost(inside));
        Assert.Equal(0, Lost(outside));
        Assert.True(frost.TryGetFigure("slow", out float slow));
        // The figure is a percentage, so the slow of 0.6 reads as 60.
        Assert.Equal(60f, slow, 3);

        // 3 * (1 + 0.8) = 5.4 takes in the enemy at 5, so the next burst, about a second after the
        // first, is the only one that hurts it.
        frost.AreaUpgrade!.CurrentUpgradeIndex = 1;
        _w.Seconds(1f);
        Assert.Equal(2, Lost(outside));
    }
}
