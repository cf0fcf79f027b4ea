/*
 * Checks how an enemy's speed, health and contact damage are built from its prefab's base and from
 * modifiers that each belong to a source. Tests build a small arena, spawn through
 * EnemySpawner.CreateEnemy with chosen tuning, take the newest enemy and compare its stats, and
 * often the ground it really covers, with the worked-out numbers. The later tests cover the ends
 * of effects: stuns running out, a pooled enemy being used again, and the shipped tutorial waves.
 * The prefab's own numbers must stay untouched throughout, since every copy starts from them.
 */
using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Arena.Waves;
using Holdout.Game.Foundation.Pooling;
using Holdout.Game.Foundation.Stats;
using Holdout.Game.Tests.Arena;

namespace Holdout.Game.Tests.Stats;

/// <summary>
/// An enemy's speed, health and blow have one owner each: the prefab gives the base, the wave and the effects on it
/// add modifiers, and whatever ends takes only its own away.
/// </summary>
public sealed class EnemyStatsTests : IDisposable
{
    /// <summary>
    /// One shared object, because modifiers are taken away by their source: the later Remove has to
    /// name the same source as the Add.
    /// </summary>
    private static readonly StatSource Frost = new("frost aura");
    private readonly ArenaWorld _arena = new(withLoop: true);

    /// <summary>
    /// A fixed seed makes draws from Random repeat on every run. Field initialisers run first, so
    /// the arena already exists when the seed is set.
    /// </summary>
    public EnemyStatsTests() => Random.InitState(3);

    public void Dispose() => _arena.Dispose();

    /// <summary>
    /// Builds a level by hand: a camera 20 units up looking straight down, a timer, and a spawner
    /// with its area assigned. The tests then call CreateEnemy themselves instead of waiting for a
    /// wave.
    /// </summary>
    private EnemySpawner Spawner()
    {
        ArenaWorld.MainCamera(new Vector3(0, 20, 0), Rotation.Euler(90, 0, 0));
        var level = new GameObject("Level");
        level.AddComponent<GameTimer>();
        var spawner = level.AddComponent<EnemySpawner>();
        spawner.Area = level.AddComponent<EnemySpawnArea>();
        return spawner;
    }

    private static Enemy Prefab(float speed) =>
        ArenaWorld.EnemyTemplate(maxHp: 8, speed: speed, damage: 2, extras: t => t.AddComponent<StunDamageableEffector>());

    /// <summary>
    /// Takes the last entry of Enemy.All as the latest spawn, so call it right after CreateEnemy.
    /// Throws when no enemy exists, which fails the test at the real cause.
    /// </summary>
    private static Enemy Newest()
    {
        Enemy? last = null;
        foreach (var e in Enemy.All) last = e;
        return last ?? throw new InvalidOperationException("nothing spawned");
    }

    /// <summary>How far the enemy closes on the hero at the origin over <paramref name="steps"/> physics steps.</summary>
    private float Closes(Enemy enemy, int steps)
    {
        float before = enemy.Transform.Position.Length();
        _arena.Steps(steps);
        return before - enemy.Transform.Position.Length();
    }

    /// <summary>
    /// The order of tuning is (prefab + bonus) * scale: the last row gives (3 + 1) * 0.5 = 2,
    /// whereas scaling first would give 2.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 3f)]       // the prefab as it is
    [InlineData(1f, 1f, 4f)]       // the wave's bonus on top of the prefab's speed
    [InlineData(1f, 0.5f, 2f)]     // bonus first, then the wave's scale
    public void A_spawned_enemy_runs_at_its_prefabs_speed_with_the_waves_tuning(float bonus, float scale, float expected)
    {
        _arena.MakeHero(Vector3.Zero);
        var spawner = Spawner();
        var prefab = Prefab(speed: 3f);
        spawner.CreateEnemy(new EnemySpawnPreferences { Prefab = prefab, SpeedBonus = bonus, SpeedScale = scale, HealthBonus = 4, DamageBonus = 1 });
        var enemy = Newest();
        _arena.Steps(1);

        Assert.Equal(expected, enemy.Movement!.Speed.Value);
        // Checks the movement as well as the number: the enemy must cover speed * time, so 3 m/s
        // over 25 steps of 0.02 s would be 1.5 units.
        Assert.Equal(expected * 25 * Time.FixedDeltaTime, Closes(enemy, 25), 3);
        // The template has 8 health and 2 damage, so the wave's bonuses give 8 + 4 = 12 and 2 + 1
        // = 3. Current health must start at the raised maximum.
        Assert.Equal((12, 12, 3), (enemy.Damageable!.MAXHp, enemy.Damageable.HP, enemy.ContactDamage.IntValue));
        // The prefab keeps its own numbers: it is the base of every copy, never written over.
        Assert.Equal((3f, 8, 2), (prefab.Movement!.Speed.Value, prefab.Damageable!.MAXHp, prefab.ContactDamage.IntValue));
        Assert.Empty(prefab.Movement.Speed.Modifiers);
    }

    [Fact]
    public void Two_overlapping_stuns_and_a_slow_leave_exactly_the_rest_of_the_speed_when_they_end()
    {
        _arena.MakeHero(Vector3.Zero);
        var spawner = Spawner();
        spawner.CreateEnemy(new EnemySpawnPreferences { Prefab = Prefab(speed: 2f), SpeedScale = 1.5f });
        var enemy = Newest();
        var speed = enemy.Movement!.Speed;
        _arena.Frame();
        speed.Add(StatModifier.Multiply(0.5f, Frost));
        // 2 from the prefab, times 1.5 from the wave, times 0.5 from the frost.
        Assert.Equal(1.5f, speed.Value);

        var stun = new IDamageParameter[] { new Stun(0.2f, 1f) };
        enemy.Damageable!.DealDamage(1, Damageable.Team.Player, stun);
        // The stun multiplies what is already there: 1.5 * 0.2 = 0.3.
        Assert.Equal(2f * 1.5f * 0.5f * 0.2f, speed.Value, 5);
        Assert.Equal(0.3f * 4 * Time.FixedDeltaTime, Closes(enemy, 4), 3);
        _arena.Seconds(0.5f);
        enemy.Damageable.DealDamage(1, Damageable.Team.Player, new IDamageParameter[] { new Stun(0.5f, 1f) });
        // The second stun replaces the first one's factor: 1.5 * 0.5 = 0.75. If the two stacked,
        // the result would be 0.15.
        Assert.Equal(2f * 1.5f * 0.5f * 0.5f, speed.Value, 5);

        // Each stun's end takes the slow away; the frost and the wave's tuning stay as they were.
        _arena.Seconds(0.6f);
        // The first stun's second is over by now, while the second stun has run only 0.6 s of its
        // own. The slow is gone already, because whichever stun ends first removes it.
        Assert.Equal(1.5f, speed.Value);
        // Brings the second stun to 1.2 s, past its end. Its ending must change nothing more, so
        // the speed stays at 1.5.
        _arena.Seconds(0.6f);
        Assert.False(enemy.GetComponent<StunDamageableEffector>()!.IsStunned);
        Assert.Equal(1.5f, speed.Value);
        Assert.Equal(1.5f * 10 * Time.FixedDeltaTime, Closes(enemy, 10), 3);

        speed.Remove(Frost);
        Assert.Equal(3f, speed.Value);
    }

    [Fact]
    public void A_reused_enemy_forgets_its_last_waves_tuning_its_stun_and_any_stray_modifier()
    {
        _arena.MakeHero(Vector3.Zero);
        var spawner = Spawner();
        var prefab = Prefab(speed: 2f);
        spawner.CreateEnemy(new EnemySpawnPreferences { Prefab = prefab, SpeedBonus = 2f, HealthBonus = 10, DamageScale = 3f });
        var first = Newest();
        _arena.Frame();
        // The stun lasts 10 s, far longer than the test runs, so only the reuse of the enemy can
        // clear it.
        first.Damageable!.DealDamage(1, Damageable.Team.Player, new IDamageParameter[] { new Stun(0.1f, 10f) });
        first.Movement!.Speed.Add(StatModifier.Multiply(0.5f, Frost));
        // Far more than the 8 + 10 health it was given, so the enemy dies; the next frame lets it
        // go back to the pool.
        first.Damageable.DealDamage(1000, Damageable.Team.Player, null);
        _arena.Frame();

        spawner.CreateEnemy(new EnemySpawnPreferences { Prefab = prefab, SpeedScale = 2f });
        var second = Newest();
        // Proves that the pool handed back the same object. Without this, a brand-new copy would
        // pass the checks below and show nothing.
        Assert.Same(first, second);
        // 2 * 2 = 4 from the new wave alone. A leftover bonus would give (2 + 2) * 2 = 8, and a
        // leftover frost would halve the result.
        Assert.Equal(4f, second.Movement!.Speed.Value);
        Assert.Equal((8, 8, 2), (second.Damageable!.MAXHp, second.Damageable.HP, second.ContactDamage.IntValue));
    }

    /// <summary>
    /// Uses the shipped tutorial data, and the expected numbers are worked out from the prefab and
    /// the wave, so retuning the content does not break the test.
    /// </summary>
    [Fact]
    public void A_shipped_wave_spawns_its_kind_at_the_prefabs_numbers_plus_the_waves_bonus()
    {
        _arena.MakeHero(Vector3.Zero);
        var spawner = Spawner();
        var data = Resources.Load<LevelSpawnData>("Arena/Spawning/Tutorial")!;
        var prefab = Resources.Load<GameObject>("Arena/Enemies/Runner")!.GetComponent<Enemy>()!;
        foreach (var wave in data.Waves)
        {
            // The cast demands that each tutorial wave is a SimpleWave; another kind of wave makes
            // the test fail here.
            var kind = ((SimpleWave)wave!).DefaultEnemySettings;
            Assert.Same(prefab, kind.Prefab);
            spawner.CreateEnemy(kind);
            var enemy = Newest();
            Assert.Equal((prefab.Movement!.Speed.Base + kind.SpeedBonus) * kind.SpeedScale, enemy.Movement!.Speed.Value, 5);
            // Health and damage are rounded to whole numbers only after bonus and scale have been
            // applied, while speed above keeps its fraction.
            Assert.Equal(Stat.ToWhole((prefab.Damageable!.MaxHealth.Base + kind.HealthBonus) * kind.HealthScale), enemy.Damageable!.MAXHp);
            Assert.Equal(Stat.ToWhole((prefab.ContactDamage.Base + kind.DamageBonus) * kind.DamageScale), enemy.ContactDamage.IntValue);
        }
        Assert.Empty(prefab.Movement!.Speed.Modifiers);
    }
}
