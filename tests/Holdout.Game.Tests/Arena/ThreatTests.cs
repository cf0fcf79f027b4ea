/*
 * Checks three threats that levels carry: quicksand that slows, blizzards that slow and hurt, and
 * a boss that arrives partway through. Tests place a threat next to a hero or a spawner, start the
 * run, let steps or seconds pass and read speed, health, fog and announcements. Slowing is read
 * from the Speed of PlayerMovement, and the threats' modifiers on it have to disappear without
 * trace. Announcements arrive through the static ThreatNews event and are collected in _news in
 * the order they were made. The last test loads the real level prefabs instead of building a
 * scene.
 */
using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Arena.Threats;
using Holdout.Game.Arena.Waves;
using Holdout.Game.Run.Pickups;

namespace Holdout.Game.Tests.Arena;

/// <summary>The campaign levels' own threats: quicksand, blizzards and the mid-level boss.</summary>
public sealed class ThreatTests : IDisposable
{
    private readonly ArenaWorld _arena = new(withLoop: true);
    private readonly List<string> _news = new();

    public ThreatTests()
    {
        Holdout.Engine.Mathematics.Random.InitState(5);
        ThreatNews.Announced += _news.Add;
    }

    public void Dispose() => _arena.Dispose();

    /// <summary>
    /// Gives the scene a running clock. A test that never reads the time can ignore the returned
    /// component, but the object still has to be created.
    /// </summary>
    private static GameTimer Timer()
    {
        var timer = new GameObject("Timer").AddComponent<GameTimer>();
        return timer;
    }

    /// <summary>
    /// The patch lies at the origin with radius 3. Inside it the speed is 6 * 0.5 = 3, outside it
    /// stays 6, and Holds must agree with the slowing. No stick is moved, so the hero stays at the
    /// distance he was given.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]      // inside
    [InlineData(2.9f, true)]    // at the rim
    [InlineData(3.5f, false)]   // beside it
    public void Quicksand_slows_the_hero_only_while_he_stands_in_it(float distance, bool slowed)
    {
        var hero = _arena.MakeHero(new Vector3(distance, 0f, 0f), speed: 6f);
        var patch = new GameObject("Quicksand").AddComponent<QuicksandPatch>();
        patch.Radius = 3f;
        patch.SpeedScale = 0.5f;
        ArenaWorld.StartRun();
        _arena.Steps(2);
        var speed = hero.Object.GetComponent<PlayerMovement>()!.Speed;
        Assert.Equal(slowed ? 3f : 6f, speed.Value, 3);
        Assert.Equal(slowed, patch.Holds);

        // Out again: the whole speed comes back, and no modifier of the patch is left.
        hero.Object.Transform.Position = new Vector3(10f, 0f, 0f);
        _arena.Steps(2);
        Assert.Equal(6f, speed.Value, 3);
        Assert.False(patch.Holds);
    }

    /// <summary>
    /// The centres lie at -1 and 1 with radius 2, so both patches cover the hero at 0. Their
    /// factors multiply: 8 * 0.5 * 0.5 = 2. He does not move afterwards, so the return to 8 comes
    /// from EndGame alone and not from leaving the sand.
    /// </summary>
    [Fact]
    public void Two_patches_overlapping_slow_once_each_and_the_run_ending_frees_the_hero()
    {
        var hero = _arena.MakeHero(Vector3.Zero, speed: 8f);
        foreach (var x in new[] { -1f, 1f })
        {
            var patch = new GameObject("Quicksand").AddComponent<QuicksandPatch>();
            patch.Transform.Position = new Vector3(x, 0f, 0f);
            patch.Radius = 2f;
            patch.SpeedScale = 0.5f;
        }
        ArenaWorld.StartRun();
        _arena.Steps(3);
        var speed = hero.Object.GetComponent<PlayerMovement>()!.Speed;
        Assert.Equal(2f, speed.Value, 3);
        Holdout.Game.Events.EventManager.Invoke(Holdout.Game.Events.Catalog.GameStatesEM.EndGame);
        _arena.Steps(2);
        Assert.Equal(8f, speed.Value, 3);
    }

    /// <summary>
    /// StormAt returns the storm's index from 0, or -1 in calm weather. With these settings storms
    /// last from 60 to 72 and from 140 to 152: the start belongs to the storm, the end does not, so
    /// 72 gives -1 and 145 gives 1.
    /// </summary>
    [Theory]
    [InlineData(59f, -1)]
    [InlineData(60f, 0)]
    [InlineData(71.9f, 0)]
    [InlineData(72f, -1)]
    [InlineData(145f, 1)]
    public void A_blizzard_blows_from_its_first_time_for_its_duration_every_interval(float at, int storm)
    {
        var blizzard = new GameObject("Sky").AddComponent<Blizzard>();
        blizzard.FirstAt = 60f;
        blizzard.Every = 80f;
        blizzard.Duration = 12f;
        Assert.Equal(storm, blizzard.StormAt(at));
    }

    [Fact]
    public void A_blizzard_is_announced_ahead_slows_and_bites_the_hero_while_it_blows_and_then_lets_go()
    {
        var hero = _arena.MakeHero(Vector3.Zero, maxHp: 100, speed: 4f);
        var timer = Timer();
        var blizzard = new GameObject("Sky").AddComponent<Blizzard>();
        blizzard.FirstAt = 5f;
        // The long interval keeps a second storm, and its warning, out of this test.
        blizzard.Every = 100f;
        blizzard.Duration = 4f;
        blizzard.Warning = 2f;
        blizzard.SpeedScale = 0.5f;
        blizzard.DamagePerSecond = 2f;
        // Fog settings are global, so known values are set here to check later that the storm puts
        // them back.
        RenderSettings.FogEndDistance = 90f;
        RenderSettings.FogColor = Color.Black;
        var speed = hero.Object.GetComponent<PlayerMovement>()!.Speed;
        ArenaWorld.StartRun();

        // Running time from here is 2.5, 3.5, 5.5, 7.5 and 10.5 seconds. The warning falls at 5 -
        // 2 = 3 and the storm blows from 5 to 9, so the checks see calm, warning, storm, late
        // storm and calm again.
        _arena.Seconds(2.5f);
        Assert.Empty(_news);
        _arena.Seconds(1f);
        Assert.Equal(new[] { blizzard.WarningLine }, _news);
        Assert.False(blizzard.IsBlowing);
        Assert.Equal(4f, speed.Value, 3);

        _arena.Seconds(2f);
        Assert.True(blizzard.IsBlowing);
        Assert.Equal(2f, speed.Value, 3);
        Assert.True(RenderSettings.FogEndDistance <= blizzard.FogEndDistance);
        _arena.Seconds(2f);
        int hp = hero.Damageable.HP;
        // After about 2.5 seconds of storm at 2 points per second some 5 points are gone. The
        // range of 93 to 97 leaves room for how damage is rounded to whole points.
        Assert.InRange(hp, 100 - 2 * 3 - 1, 100 - 2 * 2 + 1);

        _arena.Seconds(3f);
        Assert.False(blizzard.IsBlowing);
        Assert.Equal(4f, speed.Value, 3);
        Assert.Equal(90f, RenderSettings.FogEndDistance);
        Assert.Equal(Color.Black, RenderSettings.FogColor);
        // The whole list is compared, so a line that is repeated or out of order fails too.
        Assert.Equal(new[] { blizzard.WarningLine, blizzard.StartLine, blizzard.EndLine }, _news);
        Assert.True(timer.Time > 9f);
    }

    /// <summary>
    /// Three seconds at 5 points per second would be 15, five times the hero's 3 points, yet the
    /// damage stops at 1. The storm lasts 30 seconds, so it is still blowing at the check.
    /// </summary>
    [Fact]
    public void A_blizzard_wears_the_hero_down_but_never_takes_his_last_point()
    {
        var hero = _arena.MakeHero(Vector3.Zero, maxHp: 3);
        Timer();
        var blizzard = new GameObject("Sky").AddComponent<Blizzard>();
        blizzard.FirstAt = 0f;
        blizzard.Duration = 30f;
        blizzard.DamagePerSecond = 5f;
        ArenaWorld.StartRun();
        _arena.Seconds(3f);
        Assert.Equal(1, hero.Damageable.HP);
        Assert.True(hero.Damageable.IsAlive);
    }

    [Fact]
    public void The_mid_level_boss_comes_once_at_its_time_as_a_strengthened_elite_and_is_announced()
    {
        _arena.MakeHero(Vector3.Zero);
        ArenaWorld.MainCamera(new Vector3(0, 20, 0), Rotation.Euler(90, 0, 0));
        var level = new GameObject("Level");
        var timer = level.AddComponent<GameTimer>();
        var area = level.AddComponent<EnemySpawnArea>();
        var spawner = level.AddComponent<EnemySpawner>();
        spawner.Area = area;
        // The data is left without waves, so the boss is the single enemy that can appear, and
        // SpawnedCount shows that it arrives through the spawner.
        spawner.Data = ScriptableObject.CreateInstance<LevelSpawnData>();
        var boss = level.AddComponent<MidLevelBoss>();
        boss.At = 1f;
        boss.Enemy = new EnemySpawnPreferences { Prefab = ArenaWorld.EnemyTemplate(maxHp: 10, speed: 0f), HealthBonus = 2 };
        boss.Strength = new EliteSchedule { HealthScale = 5f, SizeScale = 2f };
        ArenaWorld.StartRun();

        _arena.Seconds(0.8f);
        Assert.Null(boss.Came);
        Assert.Empty(_news);
        _arena.Seconds(0.5f);
        var came = Assert.IsType<Enemy>(boss.Came);
        Assert.True(came.IsElite);
        // The bonus is added before the elite scale: (10 + 2) * 5 = 60, not 10 * 5 + 2 = 52.
        Assert.Equal((10 + 2) * 5, came.Damageable!.MAXHp);
        Assert.Equal(new[] { boss.Line }, _news);
        // Three more seconds, well past the boss's time, must bring neither a second boss nor a
        // second announcement.
        _arena.Seconds(3f);
        Assert.Equal(1, spawner.SpawnedCount);
        Assert.Single(_news);
        Assert.True(timer.Time > 3f);
    }

    [Fact]
    public void Each_campaign_level_carries_one_threat_of_its_own()
    {
        var threats = new Dictionary<string, Type>
        {
            ["Meadow"] = typeof(MidLevelBoss),
            ["Dunes"] = typeof(QuicksandPatch),
            ["Frost"] = typeof(Blizzard),
        };
        // Searches include inactive children, and a kind is listed once however many components of
        // it there are. Comparing the list with a single expected type therefore also rejects a
        // level that carries another level's threat.
        foreach (var (level, kind) in threats)
        {
            var arena = Resources.Load<GameObject>("Levels/Arenas/" + level)!;
            var found = new List<Type>();
            if (arena.GetComponentsInChildren<MidLevelBoss>(true).Length > 0) found.Add(typeof(MidLevelBoss));
            if (arena.GetComponentsInChildren<QuicksandPatch>(true).Length > 0) found.Add(typeof(QuicksandPatch));
            if (arena.GetComponentsInChildren<Blizzard>(true).Length > 0) found.Add(typeof(Blizzard));
            Assert.Equal(new[] { kind }, found);
        }
        // The boss prefab is set up in the level asset, so its parts are checked here: an enemy to
        // spawn, a strength schedule that reports no problem, and a chest of exactly the type
        // TreasureChest.
        var meadow = Resources.Load<GameObject>("Levels/Arenas/Meadow")!.GetComponentInChildren<MidLevelBoss>(true)!;
        Assert.NotNull(meadow.Enemy!.Prefab);
        Assert.Null(meadow.Strength!.Problem());
        Assert.IsType<TreasureChest>(meadow.Strength.Chest);
    }
}
