using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Arena.Waves;
using Holdout.Game.Foundation.Pooling;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Arena;

/// <summary>The endless horde's wave: how big a crowd it aims at, how fast it tops it up, and what it refuses.</summary>
public sealed class HordeWaveTests : IDisposable
{
    private readonly ArenaWorld _arena = new(withLoop: true);

    public HordeWaveTests() => Random.InitState(11);

    public void Dispose() => _arena.Dispose();

    private static HordeWave Horde(Enemy? prefab = null, int maxBurst = 10, int maxLive = 1000) => new()
    {
        SpawnInterval = 0.5f,
        StartLive = 20,
        LivePerMinute = 100f,
        LivePerMinuteSquared = 10f,
        LivePerHeroLevel = 30f,
        MaxLive = maxLive,
        MaxBurst = maxBurst,
        HealthPerMinute = 0.5f,
        DamagePerMinute = 0.25f,
        Kinds = new[]
        {
            // One prefab (health 10, a blow of 1) tuned into two kinds: health 4 and 20, blows of 2 and 8.
            new HordeKind { Enemy = new EnemySpawnPreferences { Prefab = prefab, HealthBonus = -6, DamageBonus = 1 }, Weight = 3f },
            new HordeKind { Enemy = new EnemySpawnPreferences { Prefab = prefab, HealthBonus = 10, DamageBonus = 7 }, Weight = 1f, FromMinute = 2f },
        },
    };

    [Theory]
    [InlineData(0f, 1, 20)]         // the start
    [InlineData(-1f, 1, 20)]        // no minutes before the start
    [InlineData(1f, 1, 130)]        // 20 + 100 + 10
    [InlineData(3f, 1, 410)]        // 20 + 300 + 90: the square gathers pace
    [InlineData(0f, 5, 140)]        // four levels above the first, 30 each
    [InlineData(3f, 5, 530)]        // both at once
    [InlineData(10f, 20, 1000)]     // held at MaxLive
    public void The_crowd_aimed_at_grows_with_the_minutes_and_the_heros_level_up_to_its_cap(float minutes, int heroLevel, int expected)
    {
        Assert.Equal(expected, Horde().TargetLive(minutes, heroLevel));
    }

    [Theory]
    [InlineData(0, 10)]      // far short: one burst at most
    [InlineData(125, 5)]     // the shortfall against 130 at one minute
    [InlineData(130, 0)]     // at the target
    [InlineData(400, 0)]     // above it (the hero fell back a level, or the minutes were set back): nothing
    public void A_burst_makes_up_the_shortfall_at_most_a_burst_at_a_time(int live, int expected)
    {
        Assert.Equal(expected, Horde().BurstSize(live, 1f, 1));
    }

    [Fact]
    public void Health_and_blow_grow_by_their_share_of_the_base_each_minute()
    {
        var horde = Horde();
        Assert.Equal(4, horde.HealthAt(4, 0f));
        Assert.Equal(8, horde.HealthAt(4, 2f));
        Assert.Equal(1, horde.HealthAt(0, 5f));
        Assert.Equal(2, horde.DamageAt(2, 0f));
        Assert.Equal(4, horde.DamageAt(2, 4f));
        horde.HealthPerMinuteSquared = 0.25f;
        Assert.Equal(12, horde.HealthAt(4, 2f));     // 4 · (1 + 0.5·2 + 0.25·2²)
        Assert.Equal(0, horde.DamageAt(0, 4f));
    }

    [Theory]
    [InlineData(0f, 0.99f, 0)]     // before minute 2 only the first kind is in the horde
    [InlineData(2f, 0.0f, 0)]
    [InlineData(2f, 0.74f, 0)]     // weights 3 : 1
    [InlineData(2f, 0.76f, 1)]
    [InlineData(2f, 1.0f, 1)]
    public void Kinds_join_from_their_minute_and_are_drawn_by_weight(float minutes, float roll, int expected)
    {
        Assert.Equal(expected, Horde().PickKind(minutes, roll));
    }

    public static TheoryData<string, Action<HordeWave>> Faults() => new()
    {
        { "SpawnInterval", h => h.SpawnInterval = 0f },
        { "LivePerMinute", h => h.LivePerMinute = float.NaN },
        { "MaxLive", h => h.MaxLive = 0 },
        { "MaxBurst", h => h.MaxBurst = 0 },
        { "Kinds is empty", h => h.Kinds = Array.Empty<HordeKind>() },
        { "Kinds[1].Weight", h => h.Kinds[1].Weight = 0f },
        { "Kinds[0].Enemy starts with", h => h.Kinds[0].Enemy.HealthBonus = -100 },
        { "Kinds[1].Enemy HealthScale", h => h.Kinds[1].Enemy.HealthScale = float.NaN },
        { "no kind has FromMinute 0", h => h.Kinds[0].FromMinute = 1f },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_horde_that_cannot_make_a_crowd_names_the_field_at_fault_and_its_stream_will_not_start(string field, Action<HordeWave> spoil)
    {
        var horde = Horde(ArenaWorld.EnemyTemplate());
        Assert.Null(horde.Problem());
        spoil(horde);
        Assert.Contains(field, horde.Problem());
        var error = Assert.Throws<InvalidOperationException>(() => horde.ProcessWaveCoroutine().MoveNext());
        Assert.Contains(field, error.Message);
    }

    [Fact]
    public void A_kind_without_an_enemy_is_named()
    {
        Assert.Contains("Kinds[0].Enemy names no enemy Prefab", Horde(prefab: null).Problem());
    }

    [Fact]
    public void A_level_with_a_horde_reserves_each_kinds_share_of_the_cap_by_weight_summed_over_kinds_of_one_prefab()
    {
        var swarm = ArenaWorld.EnemyTemplate(speed: 0f);
        var brute = ArenaWorld.EnemyTemplate(speed: 0f);
        var horde = Horde(swarm, maxLive: 1000);
        horde.Kinds = new[]
        {
            new HordeKind { Enemy = new EnemySpawnPreferences { Prefab = swarm }, Weight = 6f },
            new HordeKind { Enemy = new EnemySpawnPreferences { Prefab = brute }, Weight = 3f, FromMinute = 2f },
            new HordeKind { Enemy = new EnemySpawnPreferences { Prefab = swarm, HealthBonus = 5 }, Weight = 1f, FromMinute = 4f },
        };
        // Each kind's share (600, 300, 100) with a margin for the draw's luck, never past the cap.
        int[] shares = { 600, 300, 100 };
        for (int i = 0; i < shares.Length; i++)
            Assert.InRange(horde.MostAtOnce(i), shares[i] + 1, shares[i] * 1.1 + 10);
        Level(horde);
        _arena.Frame();
        Assert.Equal(horde.MostAtOnce(0) + horde.MostAtOnce(2), PrefabPool.ReservedCount(swarm.GameObject));
        Assert.Equal(horde.MostAtOnce(1), PrefabPool.ReservedCount(brute.GameObject));

        // One kind alone may field the whole cap, and no more.
        var alone = Horde(swarm, maxLive: 300);
        alone.Kinds = new[] { new HordeKind { Enemy = new EnemySpawnPreferences { Prefab = swarm }, Weight = 1f } };
        Assert.Equal(300, alone.MostAtOnce(0));
    }

    private (EnemySpawner Spawner, GameTimer Timer) Level(HordeWave horde)
    {
        ArenaWorld.MainCamera(new System.Numerics.Vector3(0, 20, 0), Rotation.Euler(90, 0, 0));
        var data = ScriptableObject.CreateInstance<LevelSpawnData>();
        data.Waves = new WaveBase[] { horde };
        var level = new GameObject("Level");
        var timer = level.AddComponent<GameTimer>();
        var area = level.AddComponent<EnemySpawnArea>();
        var spawner = level.AddComponent<EnemySpawner>();
        spawner.Area = area;
        spawner.Data = data;
        return (spawner, timer);
    }

    [Fact]
    public void In_a_level_the_horde_fills_up_to_its_target_tops_up_what_dies_and_grows_as_the_minutes_pass()
    {
        var horde = Horde(ArenaWorld.EnemyTemplate(speed: 0f), maxBurst: 8);
        var (spawner, timer) = Level(horde);
        ArenaWorld.StartRun();

        // 20 at the start, 8 a burst every half second: full in the third burst, and no further.
        _arena.Seconds(0.1f);
        Assert.Equal(8, Enemy.All.Count);
        _arena.Seconds(3f);
        Assert.Equal(horde.TargetLive(3.1f / 60f, 1), Enemy.All.Count);

        // What the hero kills comes back, a burst at a time.
        int before = Enemy.All.Count;
        var doomed = new List<Enemy>();
        foreach (var e in Enemy.All) if (doomed.Count < 5) doomed.Add(e);
        foreach (var e in doomed) e.Damageable!.DealDamage(1000, Damageable.Team.Player, null);
        _arena.Seconds(2f);
        Assert.True(Enemy.All.Count >= before, $"{Enemy.All.Count} live after the top-up, {before} before the kills");

        // Two minutes on, the crowd is bigger, and the second kind has joined with its grown health.
        timer.Time = 120f;
        _arena.Seconds(30f);
        int target = horde.TargetLive(timer.Time / 60f, 1);
        Assert.InRange(Enemy.All.Count, target - 8, target);
        Assert.True(Enemy.All.Count > before * 5, $"{Enemy.All.Count} live at two minutes, {before} at the start");
        int tough = 0;
        foreach (var e in Enemy.All) if (e.Damageable!.MAXHp >= 40) tough++;
        Assert.True(tough > 0, "no enemy of the second kind, or none with its grown health");
        Assert.True(spawner.SpawnedCount > Enemy.All.Count);
        _arena.World.AssertNoErrors();
    }
}
