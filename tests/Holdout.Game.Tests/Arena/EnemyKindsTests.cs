/*
 * Covers mixed waves, enemy shots, the spitter that fires them and the muzzle that aims at
 * enemies. The wave test steps the coroutine by hand and needs no running time. The others place a
 * hero, spawn copies of templates into the shared arena, let simulated time pass, then read
 * health, positions or facing. Their expected results come from distance divided by speed, so
 * changing a speed, range or delay means working out the times again.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Arena.Scenery;
using Holdout.Game.Arena.Waves;
using Holdout.Game.Run;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Arena;

/// <summary>The kinds that give a level its mix: mixed waves, the spitter and its shots, the knives' aim.</summary>
public sealed class EnemyKindsTests : IDisposable
{
    private readonly ArenaWorld _arena = new();

    public void Dispose() => _arena.Dispose();

    [Fact]
    public void A_mixed_wave_takes_turns_default_first_then_each_entry_with_its_count_round_and_round()
    {
        // HealthBonus serves as a label here: 1 marks the default enemy, 2 and 3 the entries, so
        // the list of bonuses shows who spawned and when.
        var wave = new MixedWave
        {
            DelayBetweenSpawnEnemy = 1f,
            DefaultEnemySettings = new EnemySpawnPreferences { HealthBonus = 1 },
            Mix = new[]
            {
                new WaveEntry { Enemy = new EnemySpawnPreferences { HealthBonus = 2 }, Count = 1 },
                new WaveEntry { Enemy = new EnemySpawnPreferences { HealthBonus = 3 }, Count = 3 },
            },
        };
        var spawned = new List<int>();
        wave.SpawnEnemyCallback = e => spawned.Add(e.HealthBonus);
        var routine = wave.ProcessWaveCoroutine();
        // Each step of the routine is one turn; the waits between them are the wave's interval.
        for (int turn = 0; turn < 5; turn++)
        {
            Assert.True(routine.MoveNext());
            Assert.IsType<Holdout.Engine.Routines.WaitForSeconds>(routine.Current);
        }
        // The turns give 1, then 2, then 3 three times, then 1 and 2 again. A whole entry spawns
        // within one turn, so five turns make seven enemies.
        Assert.Equal(new[] { 1, 2, 3, 3, 3, 1, 2 }, spawned);
    }

    /// <summary>
    /// Shots are instantiated from this template and must get Init afterwards, which gives them
    /// damage, direction and speed.
    /// </summary>
    private static EnemyShot ShotTemplate()
    {
        var template = GameObject.CreateTemplate("Shot");
        template.AddComponent<EnemyShot>();
        return template.GetComponent<EnemyShot>()!;
    }

    [Theory]
    [InlineData(0f, true)]      // straight at the hero: one hit
    [InlineData(1.5f, false)]   // the hero stood a step aside: it passes by
    public void A_shot_hurts_the_hero_once_when_it_passes_close_and_misses_one_who_stepped_aside(float aside, bool hits)
    {
        var hero = _arena.MakeHero(new Vector3(aside, 0f, 6f));
        var shot = EngineObject.Instantiate(ShotTemplate(), new Vector3(0f, 0.8f, 0f), Quaternion.Identity);
        // At 6 m/s the shot draws level with the hero, 6 m ahead, after one second. The rest of
        // the 5 seconds would expose a second hit: health must be 100 - 7 = 93, not 86.
        shot.Init(7, new Vector3(0f, 0f, 1f), 6f);
        _arena.Seconds(5f);
        Assert.Equal(hits ? 93 : 100, hero.Damageable.HP);
        // A destroyed engine object compares equal to null, so this accepts a shot that was either
        // destroyed or switched off.
        Assert.True(shot == null || !shot.GameObject.ActiveInHierarchy, "the shot should have ended (hit or lifetime)");
    }

    [Fact]
    public void A_shot_ends_at_the_fields_edge()
    {
        var template = GameObject.CreateTemplate("Field");
        template.AddComponent<ArenaField>().Size = new Vector2(10f, 10f);
        EngineObject.Instantiate(template);
        // The hero stands off the shot's line, so a hit cannot be what ends it.
        _arena.MakeHero(new Vector3(-4f, 0f, -4f));
        var shot = EngineObject.Instantiate(ShotTemplate(), new Vector3(3f, 0.8f, 0f), Quaternion.Identity);
        shot.Init(1, Vector3.UnitX, 6f);
        // Half a second at 6 m/s would carry the shot from x = 3 to x = 6, beyond half the field's
        // width of 10.
        _arena.Steps(25);
        Assert.True(shot == null || !shot.GameObject.ActiveInHierarchy, "the shot flew past the wall");
    }

    [Fact]
    public void A_spitter_holds_at_its_distance_and_fires_a_delay_after_the_hero_comes_in_range()
    {
        var hero = _arena.MakeHero(new Vector3(0f, 0f, 0f));
        var shot = ShotTemplate();
        var template = ArenaWorld.EnemyTemplate(speed: 4f, damage: 5, extras: g => { });
        var spitter = template.GameObject.AddComponent<EnemySpitter>();
        spitter.ShotPrefab = shot;
        spitter.Range = 9f;
        spitter.ShotDelay = 1f;
        // At this speed the flight of about 7 m takes 0.07 s, so each hit lands almost as soon as
        // its shot is fired.
        spitter.ShotSpeed = 100f;
        // This must stay below Range, or the spitter would halt before it could fire.
        template.GetComponent<AIMovement>()!.StopDistance = 7f;
        var enemy = ArenaWorld.SpawnEnemy(template, new Vector3(0f, 0f, 20f));

        // By now it has walked 4 × 2.5 = 10 m and stands 10 m away, still outside its range of 9.
        _arena.Seconds(2.5f);
        // Out of range for the first 11 m of its walk: nothing fired yet.
        Assert.Equal(100, hero.Damageable.HP);
        // It stops at 7 m after 13 / 4 = 3.25 s. The clock ends at 6.5 s, before a fourth shot due
        // at about 6.75 s.
        _arena.Seconds(4f);
        float distance = Vector3.Distance(enemy.Transform.Position, hero.Object.Transform.Position);
        Assert.InRange(distance, 6.5f, 7.5f);
        // In range since about 2.75 s: shots at about 3.75, 4.75 and 5.75 s, each carrying the enemy's damage.
        Assert.Equal(100 - 3 * 5, hero.Damageable.HP);
    }

    [Fact]
    public void The_knives_muzzle_turns_to_the_nearest_enemy_in_range_and_back_to_the_heros_facing_without_one()
    {
        var hero = _arena.MakeHero(Vector3.Zero);
        var muzzle = new GameObject("Knives");
        muzzle.Transform.SetParent(hero.Object.Transform, false);
        var aim = muzzle.AddComponent<AimAtNearestEnemy>();
        aim.Range = 10f;
        // Both enemies are within 10 m, so distance decides: 5 beats 9.
        var far = ArenaWorld.SpawnEnemy(ArenaWorld.EnemyTemplate(speed: 0f), new Vector3(0f, 0f, 9f));
        var near = ArenaWorld.SpawnEnemy(ArenaWorld.EnemyTemplate(speed: 0f), new Vector3(-5f, 0f, 0f));
        _arena.Steps(1);
        Assert.True(Vector3.Distance(-Vector3.UnitX, muzzle.Transform.Forward) < 1e-3f, $"faces {muzzle.Transform.Forward}");

        EngineObject.Destroy(near.GameObject);
        // Destruction waits for the end of the frame, so the first step may still see the near
        // enemy; the second does not.
        _arena.Steps(2);
        Assert.True(Vector3.Distance(Vector3.UnitZ, muzzle.Transform.Forward) < 1e-3f, $"faces {muzzle.Transform.Forward}");

        // At 12 m the last enemy is out of range, which leaves the muzzle nothing to aim at.
        far.Transform.Position = new Vector3(12f, 0f, 0f);
        hero.Object.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        _arena.Steps(1);
        Assert.True(Vector3.Distance(hero.Object.Transform.Forward, muzzle.Transform.Forward) < 1e-3f, "out of range, it faces as the hero does");
    }
}
