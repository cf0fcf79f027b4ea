/*
 * Checks the weight given to deaths and hurts: the popped copy and particle burst of a dying
 * enemy, the short stop of game time, and the kick of the camera. Damage dealt through Damageable
 * sets most of it off, and the tests read the outcome from DeathEffects, Time.TimeScale, the
 * camera noise and the counters of RunStatistics. RunStatistics.Reset hands out the report that
 * later events count into, so it is called before them. ImpactSettings is static and switches the
 * effects on or off, so those tests set it before anything is hit.
 */
using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Particles;
using Holdout.Engine.Rendering;
using Holdout.Game.Arena.Boss;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Arena.Impact;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Reporting;
using Holdout.Game.Tests.Support;
using Team = Holdout.Game.Arena.Damage.Damageable.Team;

namespace Holdout.Game.Tests.Arena;

public sealed class ImpactTests : IDisposable
{
    private static readonly Color Red = new(0.8f, 0.2f, 0.2f, 1f);

    private readonly ArenaWorld _arena = new();

    public void Dispose() => _arena.Dispose();

    /// <summary>
    /// Builds the effects host with its particle system as a child. The host stays inactive until
    /// every field is set, so that nothing in it wakes with the default capacity or without its
    /// burst. The system neither plays on awake nor loops, so the particles counted come from
    /// deaths alone, 6 for each one played.
    /// </summary>
    private static DeathEffects Effects(int maxPerFrame = 8, int capacity = 16)
    {
        var host = new GameObject("Impact");
        host.SetActive(false);
        var burst = new GameObject("Burst");
        burst.Transform.SetParent(host.Transform, false);
        var particles = burst.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Looping = false;
        particles.RandomSeed = 5;
        particles.StartLifetime = 0.4f;
        var effects = host.AddComponent<DeathEffects>();
        effects.Burst = particles;
        effects.MaxPerFrame = maxPerFrame;
        effects.Capacity = capacity;
        effects.BurstCount = 6;
        host.SetActive(true);
        return effects;
    }

    /// <summary>An enemy with a red body, a hit flash and the death mark, as the arena's enemies have.</summary>
    private static Enemy MarkedEnemy(Vector3 at, bool heavy = false, int hp = 3)
    {
        var template = ArenaWorld.EnemyTemplate(maxHp: hp, extras: go =>
        {
            var visual = GameObject.CreateTemplate("Visual");
            visual.Transform.SetParent(go.Transform, false);
            // Half the body's height of 1.2, which stands the capsule on the ground.
            visual.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
            var body = visual.AddComponent<MeshRenderer>();
            body.Shape = Shape.LowCapsule;
            body.Size = new Vector3(0.6f, 1.2f, 0.6f);
            body.Color = Red;
            var flash = go.AddComponent<HitFlash>();
            // The flash and the death mark share one renderer, so the killing hit whitens the same
            // body that the death copies.
            flash.Renderer = body;
            var pop = go.AddComponent<DeathPop>();
            pop.Body = body;
            pop.Heavy = heavy;
        });
        return ArenaWorld.SpawnEnemy(template, at);
    }

    /// <summary>
    /// Inactive children are searched too and then filtered by their own ActiveSelf, so copies at
    /// rest are left out and only those on show are counted.
    /// </summary>
    private static MeshRenderer[] Bodies(DeathEffects effects) =>
        effects.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.GameObject.ActiveSelf).ToArray();

    [Fact]
    public void A_death_pops_a_copy_of_the_body_in_its_own_colour_and_bursts_while_the_enemy_leaves_the_fight_at_once()
    {
        var effects = Effects();
        var enemy = MarkedEnemy(new Vector3(2, 0, 1));
        _arena.Frame();
        var damageable = enemy.Damageable!;
        // 99 is far above the 3 health, so one hit kills. The asserts up to the particle count run
        // before the next frame, so the pop and burst must start within this call.
        damageable.DealDamage(99, Team.Player, null);

        Assert.False(damageable.IsAlive);
        Assert.Equal(1, effects.Playing);
        var copy = Assert.Single(Bodies(effects));
        // The killing hit turned the enemy white; the copy starts from its own colour (flashing towards white).
        Assert.NotEqual(Color.White, copy.Color);
        Assert.True(copy.Color.R > copy.Color.G, $"the copy is reddish, not {copy.Color}");
        Assert.Equal(Shape.LowCapsule, copy.Shape);
        Assert.Equal(2f, copy.Transform.Position.X, 3);
        Assert.Equal(6, effects.Burst!.ParticleCount);

        _arena.Frame();
        // The enemy is gone from the targets and the world by the next frame; its copy plays on apart from it.
        Assert.DoesNotContain(damageable, Damageable.GetAll(Team.Enemy));
        Assert.True(damageable.IsDestroyed || !damageable.GameObject.ActiveInHierarchy);
        Assert.Equal(1, effects.Playing);
        // The body began 1.2 high, so a smaller height after one frame shows that the squash is
        // under way.
        float heightAfterPop = copy.Size.Y;
        Assert.True(heightAfterPop < 1.2f, $"the body squashes, {heightAfterPop}");

        _arena.Seconds(0.3f);
        Assert.Equal(0, effects.Playing);
        Assert.Empty(Bodies(effects));
    }

    [Fact]
    public void A_frame_of_many_deaths_plays_only_its_share_of_effects_and_reuses_the_oldest_copies()
    {
        var effects = Effects(maxPerFrame: 3, capacity: 4);
        var enemies = Enumerable.Range(0, 6).Select(i => MarkedEnemy(new Vector3(i * 2, 0, 0))).ToArray();
        _arena.Frame();
        // Six deaths in one frame against a share of 3 leave 3 copies and 3 × 6 = 18 particles;
        // the other three deaths get no effect.
        foreach (var e in enemies) e.Damageable!.DealDamage(99, Team.Player, null);
        Assert.Equal(3, effects.Playing);
        Assert.Equal(18, effects.Burst!.ParticleCount);

        // Frames pass so that the next deaths have a new share of 3. Together with the first three
        // they would need six copies, two more than the capacity of 4.
        _arena.Frame();
        var more = Enumerable.Range(0, 3).Select(i => MarkedEnemy(new Vector3(i * 2, 0, 5))).ToArray();
        _arena.Frame();
        foreach (var e in more) e.Damageable!.DealDamage(99, Team.Player, null);
        // Four copies in all: the fifth and sixth deaths took the oldest ones over.
        Assert.Equal(4, effects.Playing);
        Assert.Equal(4, Bodies(effects).Length);
    }

    [Fact]
    public void A_heavy_fall_stops_the_game_for_a_moment_once_within_the_interval_and_is_counted()
    {
        var report = RunStatistics.Reset();
        var stop = new GameObject("Stop").AddComponent<HitStop>();
        stop.Seconds = 0.06f;
        stop.MinInterval = 1f;
        var first = MarkedEnemy(new Vector3(0, 0, 0), heavy: true);
        var second = MarkedEnemy(new Vector3(3, 0, 0), heavy: true);
        var plain = MarkedEnemy(new Vector3(6, 0, 0));
        _arena.Frame();

        // A single fall of an enemy that is not heavy must leave time running, which shows that
        // the mark causes the stop below.
        plain.Damageable!.DealDamage(99, Team.Player, null);
        Assert.Equal(1f, Time.TimeScale);

        first.Damageable!.DealDamage(99, Team.Player, null);
        Assert.Equal(stop.SlowScale, Time.TimeScale);
        Assert.Equal(1, report.HitStops);
        // 0.1 s outlasts the 0.06 s stop but is well inside the 1 s interval, so the next heavy
        // fall is held back by the interval and not by a stop still running.
        _arena.Seconds(0.1f);
        Assert.Equal(1f, Time.TimeScale);

        // Within the interval a second heavy fall does not stop the game again.
        second.Damageable!.DealDamage(99, Team.Player, null);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, report.HitStops);
    }

    [Fact]
    public void A_kill_streak_stops_the_game_but_a_horde_dying_by_the_dozen_only_every_interval()
    {
        var report = RunStatistics.Reset();
        var stop = new GameObject("Stop").AddComponent<HitStop>();
        stop.StreakKills = 5;
        stop.StreakSeconds = 0.5f;
        stop.MinInterval = 1.5f;
        // Rows of ten: i = 23 stands at x = 3, z = 4, because i / 10 is a whole-number division.
        // The test uses 5 + 30 × 2 = 65 of the 70.
        var crowd = Enumerable.Range(0, 70).Select(i => MarkedEnemy(new Vector3(i % 10, 0, i / 10 * 2))).ToArray();
        _arena.Frame();
        // Four kills are one short of the streak of 5; the fifth comes in the same frame, inside
        // the 0.5 s window.
        for (int i = 0; i < 4; i++) crowd[i].Damageable!.DealDamage(99, Team.Player, null);
        Assert.Equal(0, report.HitStops);
        crowd[4].Damageable!.DealDamage(99, Team.Player, null);
        Assert.Equal(1, report.HitStops);

        // Two kills every 0.1 s for 3 s: a streak all along, but stops only 1.5 s apart.
        int next = 5;
        for (int step = 0; step < 30; step++)
        {
            _arena.Seconds(0.1f);
            for (int k = 0; k < 2; k++) crowd[next++].Damageable!.DealDamage(99, Team.Player, null);
        }
        // One stop is already counted. Over the next 3 s another is due about 1.5 s later, and a
        // third falls right at the end, so either 2 or 3 is accepted.
        Assert.InRange(report.HitStops, 2, 3);
    }

    [Fact]
    public void With_hit_stop_switched_off_neither_big_hits_nor_a_boss_fall_stop_the_game()
    {
        ImpactSettings.HitStop = false;
        var report = RunStatistics.Reset();
        new GameObject("Stop").AddComponent<HitStop>();
        new GameObject("Boss Stop").AddComponent<BossDeathHitStop>();
        var heavy = MarkedEnemy(Vector3.Zero, heavy: true);
        _arena.Frame();
        heavy.Damageable!.DealDamage(99, Team.Player, null);
        // The boss's fall is still counted by the arena although it no longer stops time.
        EventManager.Invoke(nameof(CombatEvents.BossDied));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, report.HitStops);
        Assert.Equal(1, _arena.Count("BossDeath"));

        // Stored, so a later session reads it too; switched back on it works again.
        Assert.False(ImpactSettings.HitStop);
        ImpactSettings.HitStop = true;
        _arena.Seconds(2f);
        EventManager.Invoke(nameof(CombatEvents.BossDied));
        Assert.NotEqual(1f, Time.TimeScale);
        // Both kinds of stop are in the scene, yet one boss fall adds just one to the count.
        Assert.Equal(1, report.HitStops);
    }

    [Fact]
    public void A_stop_does_not_start_over_a_freeze_and_leaves_a_freeze_that_came_during_it()
    {
        var stop = new GameObject("Stop").AddComponent<HitStop>();
        _arena.Frame();
        Time.TimeScale = 0f;
        // TryStop must refuse while time stands at 0: a stop begun here would replace the freeze
        // with its own slow scale.
        Assert.False(stop.TryStop());
        Assert.Equal(0f, Time.TimeScale);

        Time.TimeScale = 1f;
        Assert.True(stop.TryStop());
        // The freeze overrides the running stop. Once 0.2 s have passed the stop is over, but it
        // must not put the scale back to 1.
        Time.TimeScale = 0f;
        _arena.Seconds(0.2f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(stop.IsStopping);
    }

    /// <summary>
    /// Gives a hero with 100 health and a camera whose kick lasts 0.2 s and repeats after 0.3 s at
    /// the earliest. The rig is inactive while it is put together, so the kick wakes with the
    /// camera beside it and its times set. The frame at the end lets both start before a test deals
    /// damage.
    /// </summary>
    private (Hero Hero, CameraNoise Noise, HurtCameraKick Kick) KickRig()
    {
        var hero = _arena.MakeHero(Vector3.Zero, maxHp: 100);
        var rig = new GameObject("Follow Camera");
        rig.SetActive(false);
        var camera = rig.AddComponent<VirtualCamera>();
        var kick = rig.AddComponent<HurtCameraKick>();
        kick.MinInterval = 0.3f;
        kick.Seconds = 0.2f;
        rig.SetActive(true);
        _arena.Frame();
        return (hero, camera.Noise, kick);
    }

    [Fact]
    public void The_heros_hurt_kicks_the_camera_noise_which_dies_away_on_real_time_and_is_counted()
    {
        var report = RunStatistics.Reset();
        var (hero, noise, kick) = KickRig();
        Assert.Equal(0f, noise.AmplitudeGain);

        hero.Damageable.DealDamage(5, Team.Enemy, null);
        // The kick is there as soon as the damage is dealt, and even a loss of 5 in 100 gets at
        // least MinimumKick.
        Assert.InRange(noise.AmplitudeGain, kick.MinimumKick, kick.MaximumKick);
        Assert.Equal(1, report.Shakes);
        float first = noise.AmplitudeGain;

        // A bigger share of health lost kicks harder.
        _arena.Seconds(0.4f);
        Assert.Equal(0f, noise.AmplitudeGain);
        hero.Damageable.DealDamage(40, Team.Enemy, null);
        Assert.True(noise.AmplitudeGain > first, $"{noise.AmplitudeGain} after a big hit, {first} after a small one");

        // Within the interval another hit does not kick again.
        _arena.Frames(2);
        hero.Damageable.DealDamage(5, Team.Enemy, null);
        Assert.Equal(2, report.Shakes);

        // Frozen game, the kick still dies away.
        Time.TimeScale = 0f;
        // Only real time passes here, so a kick that faded on game time would still be shaking the
        // camera.
        _arena.Seconds(0.3f);
        Assert.Equal(0f, noise.AmplitudeGain);
    }

    [Fact]
    public void With_screen_shake_switched_off_neither_a_hurt_nor_the_fall_moves_the_camera()
    {
        ImpactSettings.ScreenShake = false;
        var report = RunStatistics.Reset();
        var (hero, noise, _) = KickRig();
        var shake = new GameObject("Fall").AddComponent<PlayerDeathCameraShake>();
        hero.Damageable.DealDamage(30, Team.Enemy, null);
        // The fall's shake is started by hand, so the test covers both ways of moving the camera:
        // the kick from the hit above and this one.
        shake.StartShake();
        _arena.Frames(3);
        Assert.Equal(0f, noise!.AmplitudeGain);
        Assert.False(shake.IsShaking);
        Assert.Equal(0, report.Shakes);
    }
}
