/*
 * Checks when, where and how many enemies a level brings: choice of wave, spawn intervals, bosses,
 * elites, spawn circle, clean-up, and the timer that drives it and its text. A typical test builds
 * its waves with Wave and Data, puts them into a scene with Level, calls StartRun, lets seconds
 * pass and counts. The expected counts rest on one rule: a wave spawns an enemy the moment it
 * starts and then one per interval. Times are therefore picked a little before or after a due
 * moment, so frame rounding cannot change the result. Enemy.All, Enemy.Active, RunStatistics and
 * EventManager are static and reached without going through the spawner.
 */
using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Arena.Waves;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Reporting;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Arena;

public sealed class SpawnerTests : IDisposable
{
    private readonly ArenaWorld _arena = new(withLoop: true);

    /// <summary>
    /// A fixed seed makes random draws, such as spawn directions, the same in each run. The arena
    /// field is initialised before this body, so the seed is set after the arena has been built.
    /// </summary>
    public SpawnerTests() => Random.InitState(7);

    public void Dispose() => _arena.Dispose();

    /// <summary>
    /// The health argument is the total an enemy should end up with. The bonus is the difference
    /// from the prefab: a prefab of 11 with health 11 gets 0, one of 8 with health 10 would get 2.
    /// The prefab must have its Damageable.
    /// </summary>
    private static SimpleWave Wave(float at, float delay, Enemy prefab, int health = 10) => new()
    {
        TimeInSeconds = at,
        DelayBetweenSpawnEnemy = delay,
        // Tuned to this health, standing still.
        DefaultEnemySettings = new EnemySpawnPreferences { Prefab = prefab, HealthBonus = health - prefab.Damageable!.MAXHp, SpeedScale = 0f },
    };

    private static LevelSpawnData Data(params WaveBase[] waves)
    {
        var data = ScriptableObject.CreateInstance<LevelSpawnData>();
        data.Waves = waves;
        return data;
    }

    /// <summary>A level in small: a camera looking straight down, the timer, the area and the spawner.</summary>
    private (EnemySpawner Spawner, GameTimer Timer) Level(LevelSpawnData data)
    {
        // The camera has to exist because the spawn area works out its radius from the main
        // camera's view of the ground.
        ArenaWorld.MainCamera(new Vector3(0, 20, 0), Rotation.Euler(90, 0, 0));
        var level = new GameObject("Level");
        var timer = level.AddComponent<GameTimer>();
        var area = level.AddComponent<EnemySpawnArea>();
        var spawner = level.AddComponent<EnemySpawner>();
        spawner.Area = area;
        spawner.Data = data;
        return (spawner, timer);
    }

    /// <summary>
    /// Start times are deliberately out of order: A at 0, B at 60, C at 30. At 60 and at 70 all
    /// three have started and C wins as the last in the array, although B starts later. A wave
    /// counts as started at its exact time, so 30 already gives C, and before the first start the
    /// result is null.
    /// </summary>
    [Theory]
    [InlineData(-1f, null)]
    [InlineData(0f, "A")]
    [InlineData(29.9f, "A")]
    [InlineData(30f, "C")]
    [InlineData(60f, "C")]
    [InlineData(70f, "C")]
    public void The_wave_for_a_time_is_the_last_started_one_in_array_order(float time, string? expected)
    {
        var prefab = ArenaWorld.EnemyTemplate();
        var a = Wave(0, 1, prefab);
        var b = Wave(60, 1, prefab);
        var c = Wave(30, 1, prefab);
        var names = new Dictionary<WaveBase, string> { [a] = "A", [b] = "B", [c] = "C" };
        var chosen = Data(a, b, c).GetWaveByTime(time);
        Assert.Equal(expected, chosen is null ? null : names[chosen]);
    }

    /// <summary>
    /// Three seconds without a run must leave both the count and the timer at zero. One frame after
    /// StartRun the first enemy is there, without waiting for the wave's interval of 2 seconds.
    /// </summary>
    [Fact]
    public void Nothing_spawns_until_the_run_starts_then_the_first_enemy_appears_at_once()
    {
        var (spawner, timer) = Level(Data(Wave(0, 2, ArenaWorld.EnemyTemplate())));
        _arena.Seconds(3f);
        Assert.Equal(0, spawner.SpawnedCount);
        Assert.Equal(0f, timer.Time);

        ArenaWorld.StartRun();
        _arena.Frame();
        Assert.Equal(1, spawner.SpawnedCount);
        _arena.World.AssertNoErrors();
    }

    [Fact]
    public void Each_wave_spawns_at_its_interval_and_the_next_takes_over_when_its_time_comes()
    {
        var first = ArenaWorld.EnemyTemplate(maxHp: 11);
        var second = ArenaWorld.EnemyTemplate(maxHp: 22);
        var data = Data(Wave(0, 2, first, 11), Wave(10, 1, second, 22));
        var (spawner, timer) = Level(data);
        var changes = new List<WaveBase>();
        spawner.WaveChanged += changes.Add;
        ArenaWorld.StartRun();

        // The first wave has spawned at 0, 2, 4, 6 and 8, which makes 5. At 10 the second takes
        // over and spawns at once, making 6, and its enemies at 11, 12 and 13 bring the total to
        // 9.
        _arena.Seconds(9.9f);
        Assert.Equal(5, Enemy.All.Count);
        _arena.Seconds(0.2f);
        Assert.Equal(6, Enemy.All.Count);
        _arena.Seconds(3f);
        Assert.Equal(9, Enemy.All.Count);

        // The waves' enemies are told apart by their health: 22 marks the second wave, with its
        // four at 10, 11, 12 and 13.
        int later = 0;
        foreach (var e in Enemy.All) if (e.Damageable!.MAXHp == 22) later++;
        Assert.Equal(4, later);
        Assert.Equal(new WaveBase[] { data.Waves[0]!, data.Waves[1]! }, changes);
        // The wave that was replaced must have its callback cleared, so it holds no link to the
        // spawner any more.
        Assert.Null(data.Waves[0]!.SpawnEnemyCallback);
    }

    [Fact]
    public void A_boss_wave_brings_its_boss_once_with_its_first_regular_enemy()
    {
        var regular = ArenaWorld.EnemyTemplate(maxHp: 5);
        var bossTemplate = ArenaWorld.EnemyTemplate(maxHp: 500);
        var boss = new BossWave
        {
            TimeInSeconds = 2,
            DelayBetweenSpawnEnemy = 1,
            DefaultEnemySettings = new EnemySpawnPreferences { Prefab = regular },
            BossEnemySettings = new EnemySpawnPreferences { Prefab = bossTemplate },
        };
        // The opening wave has an interval of 100 seconds, so it adds a single enemy at 0 and
        // cannot blur the later counts.
        var (spawner, _) = Level(Data(Wave(0, 100, regular, 5), boss));
        WaveBase? changed = null;
        spawner.WaveChanged += w => changed = w;
        ArenaWorld.StartRun();
        _arena.Seconds(2.01f);
        Assert.Same(boss, changed);
        // One enemy from the opening wave plus the boss and the first regular enemy at 2 seconds
        // make 3. Regular enemies at 3, 4 and 5 then bring the total to 6, still with one boss.
        Assert.Equal(3, spawner.SpawnedCount);
        _arena.Seconds(3f);
        int bosses = 0;
        foreach (var e in Enemy.All) if (e.Damageable!.MAXHp == 500) bosses++;
        Assert.Equal(1, bosses);
        Assert.Equal(6, spawner.SpawnedCount);
    }

    /// <summary>
    /// The only wave starts at 5 seconds. Until then SelectedWave is null, and the spawner has to
    /// cope with that on each frame without logging an error.
    /// </summary>
    [Fact]
    public void Before_the_first_wave_of_a_level_starts_the_spawner_waits()
    {
        var (spawner, _) = Level(Data(Wave(5, 100, ArenaWorld.EnemyTemplate())));
        ArenaWorld.StartRun();
        _arena.Seconds(4.9f);
        Assert.Equal(0, spawner.SpawnedCount);
        Assert.Null(spawner.SelectedWave);
        _arena.Seconds(0.2f);
        Assert.Equal(1, spawner.SpawnedCount);
        _arena.World.AssertNoErrors();
    }

    /// <summary>
    /// EndGame comes at 1.5 seconds, after the enemies at 0 and 1. In the next two seconds those at
    /// 2 and 3 still appear, hence before + 2, and the timer keeps running.
    /// </summary>
    [Fact]
    public void After_the_run_ends_the_timer_and_the_wave_go_on()
    {
        var (spawner, timer) = Level(Data(Wave(0, 1, ArenaWorld.EnemyTemplate())));
        ArenaWorld.StartRun();
        _arena.Seconds(1.5f);
        EventManager.Invoke(GameStatesEM.EndGame);
        int before = spawner.SpawnedCount;
        float time = timer.Time;
        _arena.Seconds(2f);
        Assert.True(timer.Time > time + 1.9f);
        Assert.Equal(before + 2, spawner.SpawnedCount);
    }

    [Fact]
    public void Enemies_appear_on_the_circle_given_by_the_camera_corner_rays_around_the_hero()
    {
        // The hero stands away from the point below the camera, so a circle centred on the camera
        // instead of the hero would fail the distance check.
        var hero = _arena.MakeHero(new Vector3(3, 0, -2));
        var (spawner, _) = Level(Data(Wave(0, 0.01f, ArenaWorld.EnemyTemplate())));
        var area = spawner.Area!;
        // Looking straight down from 20 m with a 60° vertical view on a 16:9 screen.
        float halfHeight = 20f * MathF.Tan(MathF.PI / 6f);
        float halfWidth = halfHeight * 1280f / 720f;
        // The radius is half of the visible ground's diagonal plus 1. Half the height is 20 * tan
        // 30° = 11.55 and half the width 20.53, so half the diagonal is 23.55 and the radius about
        // 24.55: just outside the corners of the view.
        float expected = (2f * MathF.Sqrt(halfWidth * halfWidth + halfHeight * halfHeight) + 2f) * 0.5f;
        Assert.True(MathF.Abs(area.Radius - expected) < 1e-3f, $"radius {area.Radius}, expected {expected}");

        var angles = new List<float>();
        for (int i = 0; i < 50; i++)
        {
            var p = area.GetSpawnPosition;
            var offset = p - hero.Object.Transform.Position;
            Assert.Equal(0f, p.Y);
            Assert.True(MathF.Abs(new Vector2(offset.X, offset.Z).Length() - expected) < 1e-3f);
            angles.Add(MathF.Atan2(offset.Z, offset.X));
        }
        // Atan2 gives angles from -π to π, so a full circle spans up to 6.28; a spread above 4
        // over 50 draws rules out a narrow sector.
        Assert.True(angles.Max() - angles.Min() > 4f, "directions should cover the whole circle");
    }

    [Fact]
    public void A_camera_that_does_not_look_down_on_the_ground_is_reported_by_name()
    {
        var (spawner, _) = Level(Data(Wave(0, 1, ArenaWorld.EnemyTemplate())));
        // A pitch of 90 looks straight down, so -10 points above the horizon and corner rays miss
        // the ground. The exception comes when Radius is read, and it names the object that
        // carries the area.
        Camera().Transform.Rotation = Rotation.Euler(-10, 0, 0);
        var error = Assert.Throws<InvalidOperationException>(() => spawner.Area!.Radius);
        Assert.Contains("does not reach the ground", error.Message);
        Assert.Contains("'Level'", error.Message);
    }

    private static Holdout.Engine.Cameras.Camera Camera() => Holdout.Engine.Cameras.Camera.Main!;

    [Fact]
    public void Regenerating_the_level_takes_its_spawned_enemies_with_it_and_the_report_counts_them()
    {
        var stats = RunStatistics.Reset();
        var (spawner, _) = Level(Data(Wave(0, 0.5f, ArenaWorld.EnemyTemplate())));
        ArenaWorld.StartRun();
        _arena.Seconds(2f);
        Assert.True(Enemy.All.Count >= 4);
        // The enemies are copied because Enemy.All is a live collection; the copy still holds them
        // once the level is gone.
        var all = new List<Enemy>();
        Enemy.All.CopyTo(all);
        var first = all[0];
        first.Damageable!.TryKill();
        _arena.Frame();
        // Read after the frame that follows the kill, since another enemy may have spawned in it.
        int spawned = spawner.SpawnedCount;
        Assert.Equal((spawned, 1, spawned - 1), (stats.EnemiesSpawned, stats.EnemiesKilled, stats.LiveEnemies));

        EngineObject.Destroy(spawner.GameObject);
        _arena.Frames(2);
        // Back in their pool: none in play, none drawn or stepped.
        Assert.Equal(0, Enemy.Active.Count);
        foreach (var e in all) Assert.False(e.GameObject.ActiveInHierarchy);
        // Enemies removed together with their level are not kills: the kill count stays at 1 while
        // the live count drops to 0.
        Assert.Equal((1, 0), (stats.EnemiesKilled, stats.LiveEnemies));
    }

    /// <summary>
    /// Unlike the test above, a single frame passes after Destroy. The new hero is then placed
    /// exactly where an enemy stood, inside its range of 2, and its damage of 50 exceeds his 40
    /// points, so a leftover bite would show.
    /// </summary>
    [Fact]
    public void A_rebuilt_levels_crowd_is_out_of_play_in_the_frame_it_goes_so_the_next_heros_first_step_is_among_nobody()
    {
        var (spawner, _) = Level(Data(Wave(0, 0.2f, ArenaWorld.EnemyTemplate(speed: 0f, range: 2f, damage: 50))));
        ArenaWorld.StartRun();
        _arena.Seconds(2f);
        Assert.True(Enemy.Active.Count >= 4);
        var all = new List<Enemy>();
        Enemy.All.CopyTo(all);

        EngineObject.Destroy(spawner.GameObject);
        _arena.Frame();
        // Not one frame later, when the pool takes them back: the next frame's crowd step would already bite.
        Assert.Equal(0, Enemy.Active.Count);
        foreach (var e in all) Assert.False(e.GameObject.ActiveInHierarchy);
        var hero = _arena.MakeHero(all[0].Transform.Position, maxHp: 40);
        _arena.Frames(3);
        Assert.Equal(40, hero.Damageable.HP);
    }

    /// <summary>
    /// The component is switched off and on before the start. If that left a second start listener
    /// behind, the run would start the timer twice; one second of play must still read as 1.
    /// AddTime then adds the 30 debug seconds, giving 31.
    /// </summary>
    [Fact]
    public void The_timer_counts_only_from_the_start_and_keeps_one_listener_across_re_enables()
    {
        var timer = new GameObject("Timer").AddComponent<GameTimer>();
        timer.SecondsToAddDebug = 30f;
        _arena.Seconds(1f);
        Assert.Equal(0f, timer.Time);
        timer.Enabled = false;
        timer.Enabled = true;
        ArenaWorld.StartRun();
        _arena.Seconds(1f);
        Assert.True(MathF.Abs(timer.Time - 1f) < 0.02f, $"time {timer.Time}");
        timer.AddTime();
        Assert.True(MathF.Abs(timer.Time - 31f) < 0.02f);
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 9.99 shows 9 seconds. Hours are dropped: 3725 seconds
    /// are 1 hour, 2 minutes and 5 seconds and show as 2:5. Leading zeros come from the format
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("{0}:{1}", 65.7f, "1:5")]
    [InlineData("{0}:{1}", 3725f, "2:5")]
    [InlineData("{0}:{1}", 9.99f, "0:9")]
    [InlineData("{0}:{1}", 60f, "1:0")]
    [InlineData("{0}:{1}", 0f, "0:0")]
    [InlineData("{0:00}:{1:00}", 65.7f, "01:05")]
    public void The_timer_text_shows_minutes_and_seconds_without_hours(string format, float seconds, string text)
    {
        var go = new GameObject("Timer");
        var timer = go.AddComponent<GameTimer>();
        var label = go.AddComponent<Text>();
        var ui = go.AddComponent<GameTimerUI>();
        ui.Text = label;
        ui.Format = format;
        timer.Time = seconds;
        _arena.Frame();
        Assert.Equal(text, label.text);
    }

    [Fact]
    public void A_broken_timer_format_is_reported_once()
    {
        var go = new GameObject("Timer");
        go.AddComponent<GameTimer>();
        var ui = go.AddComponent<GameTimerUI>();
        ui.Text = go.AddComponent<Text>();
        // The text supplies two values, at 0 and 1, so index 2 makes formatting fail.
        ui.Format = "{0}:{2}";
        _arena.Frames(3);
        // A new time gives the text a reason to format again, so the single error shows that the
        // failure is remembered and not logged anew.
        GameTimer.Instance!.Time = 5f;
        _arena.Frames(3);
        var error = Assert.Single(_arena.World.Log.Errors);
        Assert.Contains("{0}:{2}", error.Message);
    }

    /// <summary>
    /// Enemies come at whole seconds, so the elite due at 3.5 is the enemy at 4, and the one due 4
    /// seconds later, at 7.5, is the enemy at 8. The checks at about 3.2, 4.2, 7.2 and 8.4 seconds
    /// fall on either side of those two.
    /// </summary>
    [Fact]
    public void The_elite_schedule_makes_the_first_enemy_due_after_each_of_its_times_an_elite()
    {
        var data = Data(Wave(0, 1, ArenaWorld.EnemyTemplate()));
        data.Elites = new EliteSchedule { FirstAt = 3.5f, Every = 4f, HealthScale = 3f };
        var (spawner, _) = Level(data);
        ArenaWorld.StartRun();

        _arena.Seconds(3.2f);
        Assert.Equal(0, spawner.ElitesSpawned);
        _arena.Seconds(1f);
        Assert.Equal(1, spawner.ElitesSpawned);
        _arena.Seconds(3f);
        Assert.Equal(1, spawner.ElitesSpawned);
        _arena.Seconds(1.2f);
        Assert.Equal(2, spawner.ElitesSpawned);
        // One in every few enemies, each at three times the wave's health.
        var elites = new List<Enemy>();
        foreach (var e in Enemy.All) if (e.IsElite) elites.Add(e);
        Assert.Equal(2, elites.Count);
        // The wave's health of 10 times the scale of 3 gives 30, so the scale applies after the
        // health bonus.
        Assert.All(elites, e => Assert.Equal(30, e.Damageable!.MAXHp));
        _arena.World.AssertNoErrors();
    }

    [Fact]
    public void A_broken_elite_schedule_is_named_when_it_is_used()
    {
        var data = Data(Wave(0, 1, ArenaWorld.EnemyTemplate()));
        // An interval of zero could not space elites out. Problem returns the complaint as text,
        // which must name the field Every.
        data.Elites = new EliteSchedule { FirstAt = 0f, Every = 0f };
        Assert.Contains("Every must be", data.Elites.Problem());
    }
}
