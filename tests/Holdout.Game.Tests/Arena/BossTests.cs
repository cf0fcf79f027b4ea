/*
 * Covers the dashing boss, the boss health bar and the waves that bring bosses. BossTests places a
 * boss with round timings, advances physics in steps of 1/50 s and reads its velocity, its state
 * and a log of its charge, dash and end events; other tests there damage bosses and read the
 * combined health or the victory event. BossBarTests builds a small level with three timed waves
 * and a bar, starts a run and watches the bar as the waves change. An enemy counts as a boss here
 * through its BossMarker.
 */
using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Arena.Boss;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Arena.Waves;
using Holdout.Game.Reporting;
using Holdout.Game.Tests.Support;
using Holdout.Game.UI.Roots;
using Quaternion = System.Numerics.Quaternion;
using Team = Holdout.Game.Arena.Damage.Damageable.Team;

namespace Holdout.Game.Tests.Arena;

public sealed class BossTests : IDisposable
{
    private readonly ArenaWorld _arena = new();
    /// <summary>
    /// Each entry is an event's name, a space and the fixed time, in the order raised. Tests that
    /// care only for the order split off the first word.
    /// </summary>
    private readonly List<string> _events = new();

    public void Dispose() => _arena.Dispose();

    /// <summary>A boss on its own: a body, the dash movement with round numbers, a damageable and a marker.</summary>
    private AIRinoBossMovement Boss(Vector3 at, float delay = 0f, float reach = 10f, float charge = 0.5f, float dash = 0.4f,
        float power = 10f, float speed = 2f, int hp = 100)
    {
        var template = GameObject.CreateTemplate("Boss");
        var body = template.AddComponent<Rigidbody>();
        // Locks the height, because no ground is built here and a free body would fall.
        body.FreezePositionY = true;
        var movement = template.AddComponent<AIRinoBossMovement>();
        movement.Body = body;
        movement.Speed.Base = speed;
        movement.DistanceToPlayerForDash = reach;
        movement.ChargingDashTime = charge;
        movement.DashTime = dash;
        movement.DashPower = power;
        movement.DelayBetweenDashies = delay;
        template.AddComponent<Damageable>().Set("_team", Team.Enemy).Set("_maxHp", hp);
        template.AddComponent<BossMarker>();
        var boss = EngineObject.Instantiate(template, at, Quaternion.Identity).GetComponent<AIRinoBossMovement>()!;
        // Subscribed right after instantiation and before any step, so the log misses no phase.
        boss.StartChargeDash += () => _events.Add($"charge {Time.FixedTime:0.00}");
        boss.StartDash += () => _events.Add($"dash {Time.FixedTime:0.00}");
        boss.EndDash += () => _events.Add($"end {Time.FixedTime:0.00}");
        return boss;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// The delay of 3 s is 150 steps. After 149 (2.98 s) nothing may have happened; by 152 (3.04 s)
    /// the wind-up must have begun. The hero at 3 m is well inside the reach of 10 throughout, so
    /// only the cool-down holds the boss back.
    /// </summary>
    [Fact]
    public void The_first_dash_waits_the_whole_cool_down_even_with_the_hero_adjacent()
    {
        _arena.MakeHero(new Vector3(0, 0, 3), speed: 0f);
        var boss = Boss(Vector3.Zero, delay: 3f, speed: 0f);
        _arena.Steps(149);
        Assert.Empty(_events);
        Assert.False(boss.IsCharging);
        _arena.Steps(3);
        Assert.Single(_events);
        Assert.StartsWith("charge", _events[0]);
        Assert.True(boss.IsCharging);
    }

    [Fact]
    public void One_dash_winds_up_in_place_rushes_for_its_time_then_cools_down_before_the_next()
    {
        _arena.MakeHero(new Vector3(0, 0, 6), speed: 0f);
        // Speed 0 takes the chase out, so any movement seen here comes from the dash.
        var boss = Boss(Vector3.Zero, delay: 1f, charge: 0.5f, dash: 0.4f, power: 10f, speed: 0f);
        var body = boss.Body!;
        // The cool-down timer starts full, so the first step that finds it finished is 1 s in.
        _arena.Steps(52);
        Assert.Equal("charge", _events.Single().Split(' ')[0]);

        // About 1.24 s in, inside the 0.5 s wind-up that began near 1 s.
        _arena.Steps(10);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.True(Flat(body.Position).Length() < 1e-3f, $"the boss moved to {body.Position} while winding up");

        // Now at 78 steps, 1.56 s: the wind-up ended near 1.5 s and the rush lasts until about 1.9
        // s. Its velocity is the dash power, 10, straight at the hero along +z.
        _arena.Steps(16);
        Assert.Equal(new[] { "charge", "dash" }, _events.Select(e => e.Split(' ')[0]));
        Assert.True(Vector3.Distance(new Vector3(0, 0, 10), body.Velocity) < 1e-3f, $"rush velocity {body.Velocity}");

        // At 108 steps, 2.16 s, the rush is over.
        _arena.Steps(30);
        Assert.Equal(new[] { "charge", "dash", "end" }, _events.Select(e => e.Split(' ')[0]));
        Assert.False(boss.IsDashing);

        // A fresh cool-down of 1 s runs before the second wind-up, hero or no hero in reach.
        int before = _events.Count;
        // At 2.76 s the cool-down that began near 1.9 s still has time to run; 20 steps later, at
        // 3.16 s, it is over and a new wind-up has started.
        _arena.Steps(30);
        Assert.Equal(before, _events.Count);
        _arena.Steps(20);
        Assert.Equal("charge", _events[^1].Split(' ')[0]);
    }

    [Fact]
    public void The_rush_goes_where_the_hero_stood_at_the_end_of_the_wind_up_even_if_it_left_reach()
    {
        var hero = _arena.MakeHero(new Vector3(0, 0, 5), speed: 0f);
        var boss = Boss(Vector3.Zero, reach: 6f, charge: 0.5f, dash: 0.4f, power: 10f, speed: 0f);
        // With no delay the wind-up starts at once, as the hero at 5 m is inside the reach of 6.
        _arena.Steps(5);
        Assert.True(boss.IsCharging);

        // Out of reach, at the side: the wind-up turns to follow it and the dash still comes.
        hero.Object.Transform.Position = new Vector3(20, 0, 0);
        // That makes 30 steps, 0.6 s: past the 0.5 s wind-up and inside the 0.4 s rush. The hero
        // at (20, 0, 0) gives the direction (1, 0, 0).
        _arena.Steps(25);
        Assert.True(boss.IsDashing, string.Join(", ", _events));
        Assert.True(Vector3.Distance(Vector3.UnitX, boss.DashDirection) < 1e-3f, $"dash direction {boss.DashDirection}");

        // Once the rush has begun its line is locked.
        hero.Object.Transform.Position = new Vector3(0, 0, -20);
        // Still rushing at 0.7 s. The hero now stands towards -z, yet the velocity stays 10 along
        // +x.
        _arena.Steps(5);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), boss.Body!.Velocity) < 1e-3f, $"rush velocity {boss.Body.Velocity}");
    }

    [Fact]
    public void Out_of_reach_the_boss_chases_at_its_speed_facing_the_hero_and_without_a_hero_it_does_nothing()
    {
        var hero = _arena.MakeHero(new Vector3(30, 0, 0), speed: 0f);
        var boss = Boss(Vector3.Zero, reach: 5f, speed: 3f);
        // The hero is 30 m away and the reach is 5, so one step gives the plain chase velocity, 3
        // along +x.
        _arena.Steps(1);
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), boss.Body!.Velocity) < 1e-3f);
        Assert.True(Vector3.Distance(Vector3.UnitX, boss.Transform.Forward) < 1e-3f, $"facing {boss.Transform.Forward}");

        EngineObject.Destroy(hero.Object);
        // This step lets the destruction take effect. Chase velocity may linger on the body, so it
        // is then cleared by hand, and five further steps show that the boss sets no new one.
        _arena.Steps(1);
        boss.Body.Velocity = Vector3.Zero;
        _arena.Steps(5);
        Assert.Equal(Vector3.Zero, boss.Body.Velocity);
        Assert.Empty(_events);
    }

    [Fact]
    public void Every_rush_is_counted_for_the_run_report()
    {
        // Reset before the boss exists, so that the report and the event log both start from zero.
        var report = RunStatistics.Reset();
        _arena.MakeHero(new Vector3(0, 0, 4), speed: 0f);
        // One cycle takes 0.2 + 0.2 + 0.2 = 0.6 s and the first dash comes near 0.4 s, so 3 s has
        // room for more than the three required.
        Boss(Vector3.Zero, delay: 0.2f, charge: 0.2f, dash: 0.2f, speed: 0f);
        _arena.Seconds(3f);
        Assert.Equal(_events.Count(e => e.StartsWith("dash")), report.BossDashes);
        Assert.True(report.BossDashes >= 3, $"{report.BossDashes} dashes in 3 s");
    }

    [Fact]
    public void The_bar_shows_the_combined_health_of_every_enabled_boss()
    {
        var a = Boss(new Vector3(-50, 0, 0), hp: 200).GetComponent<Damageable>()!;
        var b = Boss(new Vector3(50, 0, 0), hp: 100).GetComponent<Damageable>()!;
        Assert.Equal(1f, BossProcessUI.CombinedHealth());
        // The damage leaves 100 + 50 points out of 200 + 100, which is 0.5.
        a.DealDamage(100, Team.Player, null);
        b.DealDamage(50, Team.Player, null);
        Assert.Equal(0.5f, BossProcessUI.CombinedHealth());

        // With this marker off, the other boss is left alone in the sum, at 100 of 200.
        b.GetComponent<BossMarker>()!.Enabled = false;
        Assert.Equal(0.5f, BossProcessUI.CombinedHealth());
        // The frame lets the destruction take effect. With no boss left to sum, the result must be
        // a plain 0 and not the NaN of 0 / 0.
        EngineObject.Destroy(a.GameObject);
        _arena.Frame();
        Assert.Equal(0f, BossProcessUI.CombinedHealth());
    }

    [Fact]
    public void The_fight_is_won_only_when_the_last_of_two_bosses_falls()
    {
        var first = Boss(new Vector3(-50, 0, 0)).GetComponent<BossMarker>()!;
        var second = Boss(new Vector3(50, 0, 0)).GetComponent<BossMarker>()!;
        int won = 0;
        void Won() => won++;
        // Both markers get the same listener, so won counts the event over both: 0 after the first
        // death and exactly 1 after the second, not one per boss. No frame passes between a blow
        // and its check, so the event must come within DealDamage itself.
        first.OnAllBossesDefeated.AddListener(Won);
        second.OnAllBossesDefeated.AddListener(Won);
        first.AttachedDamageable!.DealDamage(1000, Team.Player, null);
        Assert.Equal(0, won);
        _arena.Frame();
        second.AttachedDamageable!.DealDamage(1000, Team.Player, null);
        Assert.Equal(1, won);
    }
}

/// <summary>
/// The test runner builds this class anew for each test, so one test can change the waves in _data
/// before StartRun without touching the other. The arena is made with a game loop because these
/// tests start a real run.
/// </summary>
public sealed class BossBarTests : IDisposable
{
    private readonly ArenaWorld _arena = new(withLoop: true);
    private readonly LevelSpawnData _data = ScriptableObject.CreateInstance<LevelSpawnData>();
    private readonly BossProcessUI _bar;
    private readonly GameObject _barRoot;

    public BossBarTests()
    {
        // Keeps what is drawn at random during the run, such as spawn positions, the same each
        // time.
        Random.InitState(5);
        // The added BossMarker is what makes this ordinary enemy a boss.
        var boss = ArenaWorld.EnemyTemplate(maxHp: 100, speed: 0f, extras: go => go.AddComponent<BossMarker>());
        var minion = ArenaWorld.EnemyTemplate(maxHp: 5, speed: 0f);
        // Waves begin at 0, 2 and 4 s. The spawn delay of 100 is far longer than either test
        // plays, so a wave brings no later round of enemies.
        _data.Waves = new WaveBase[]
        {
            new SimpleWave { TimeInSeconds = 0, DelayBetweenSpawnEnemy = 100, DefaultEnemySettings = Settings(minion, 5) },
            new BossWave { TimeInSeconds = 2, DelayBetweenSpawnEnemy = 100, DefaultEnemySettings = Settings(minion, 5), BossEnemySettings = Settings(boss, 100) },
            new SimpleWave { TimeInSeconds = 4, DelayBetweenSpawnEnemy = 100, DefaultEnemySettings = Settings(minion, 5) },
        };
        ArenaWorld.MainCamera(new Vector3(0, 20, 0), Rotation.Euler(90, 0, 0));
        var level = new GameObject("Level");
        level.AddComponent<GameTimer>();
        var spawner = level.AddComponent<EnemySpawner>();
        spawner.Area = level.AddComponent<EnemySpawnArea>();
        spawner.Data = _data;

        var canvas = UiFactory.CreateCanvas("HUD");
        _barRoot = new GameObject("Boss Bar");
        _barRoot.Transform.SetParent(canvas.Transform, false);
        var fill = new GameObject("Fill");
        fill.Transform.SetParent(_barRoot.Transform, false);
        var image = fill.AddComponent<Image>();
        image.type = ImageType.Filled;
        // The bar component sits on an object of its own, outside the root it shows and hides, so
        // hiding the root leaves the component active and able to show it again.
        var host = new GameObject("Bar Host");
        host.Transform.SetParent(canvas.Transform, false);
        _bar = host.AddComponent<BossProcessUI>();
        _bar.Root = new TransformRoot(_barRoot.Transform);
        _bar.Slider = image;
        _bar.Title = _barRoot.AddComponent<Text>();
    }

    // The wave tunes the prefab to this health, harmless and standing still.
    private static EnemySpawnPreferences Settings(Enemy prefab, int health) =>
        new() { Prefab = prefab, HealthBonus = health - prefab.Damageable!.MAXHp, DamageScale = 0f, SpeedScale = 0f };

    public void Dispose() => _arena.Dispose();

    [Fact]
    public void The_bar_appears_with_a_boss_wave_follows_the_boss_and_hides_on_the_next_wave_with_the_boss_alive()
    {
        // The root was created active, so one frame must pass for the bar to hide it.
        _arena.Frame();
        Assert.False(_barRoot.ActiveSelf);
        ArenaWorld.StartRun();
        _arena.Seconds(1f);
        Assert.False(_barRoot.ActiveSelf);

        // Now 2.5 s in, past the start of the boss wave at 2 s.
        _arena.Seconds(1.5f);
        Assert.True(_barRoot.ActiveSelf);
        var markers = new List<BossMarker>();
        BossMarker.Active.CopyTo(markers);
        var boss = Assert.Single(markers);
        Assert.Equal(1f, _bar.Fill);
        Assert.Equal("ENEMY", _bar.Title!.text);
        // This leaves 75 of 100. The bar is read after a frame, once it has picked up the new
        // health.
        boss.AttachedDamageable!.DealDamage(25, Team.Player, null);
        _arena.Frame();
        Assert.Equal(0.75f, _bar.Fill);

        // Now past 4.5 s, so the third wave has begun. The boss still lives, so it is the change
        // of wave that hides the bar.
        _arena.Seconds(2f);
        Assert.True(boss.AttachedDamageable.IsAlive);
        Assert.False(_barRoot.ActiveSelf);
        _arena.World.AssertNoErrors();
    }

    [Fact]
    public void A_boss_wave_with_a_second_boss_brings_both_and_the_bar_names_and_sums_them()
    {
        var second = ArenaWorld.EnemyTemplate(maxHp: 300, speed: 0f, extras: go => go.AddComponent<BossMarker>());
        second.GameObject.Name = "Ravager";
        var wave = (BossWave)_data.Waves![1]!;
        // Set before StartRun, so the wave has both bosses when it begins at 2 s. Play stops at
        // 2.5 s, before the next wave would hide the bar.
        wave.AdditionalBosses = new[] { Settings(second, 300) };
        ArenaWorld.StartRun();
        _arena.Seconds(2.5f);

        var markers = new List<BossMarker>();
        BossMarker.Active.CopyTo(markers);
        Assert.Equal(2, markers.Count);
        Assert.Equal("ENEMY & RAVAGER", _bar.Title!.text);
        // A maximum health of 300 tells this boss from the first, which has 100.
        var ravager = markers.Single(m => m.AttachedDamageable!.MAXHp == 300).AttachedDamageable!;
        // Health is summed before dividing: (100 + 100) of (100 + 300) is 0.5, where averaging the
        // two shares, 1 and 1/3, would give about 0.67.
        ravager.DealDamage(200, Team.Player, null);
        _arena.Frame();
        Assert.Equal(0.5f, _bar.Fill);
    }
}
