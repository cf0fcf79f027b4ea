/*
 * Follows experience from an enemy's death to the hero's level. An enemy with an XPOrbDrop leaves
 * an orb, the collector's sphere draws it in, and the gain raises CurrentXpCount, from which
 * level, bar and run statistics follow. Most tests cover one stretch of that path by setting the
 * count or dealing damage directly, and the last one flies an orb into a hero. Collectors, tables
 * and orbs come from XpFixtures, and tests run a frame after building objects so that these have
 * started before they are used.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Reporting;
using Holdout.Game.Run.Experience;
using Holdout.Game.Tests.Support;
using static Holdout.Game.Tests.Run.XpFixtures;

namespace Holdout.Game.Tests.Run;

public sealed class ExperienceTests : IDisposable
{
    private readonly RunWorld _w;

    public ExperienceTests()
    {
        _w = new RunWorld();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The table holds the cost of each level, not running totals. 25 experience pays the first 10
    /// and leaves 15 of the next 20, so level index 1 and a bar of 0.75. From 30 on the last index
    /// is reached: the bar stays full and more experience changes neither.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(9, 0, 0.9f)]
    [InlineData(10, 1, 0f)]
    [InlineData(25, 1, 0.75f)]
    [InlineData(29, 1, 0.95f)]
    [InlineData(30, 2, 1f)]
    [InlineData(59, 2, 1f)]
    [InlineData(100, 2, 1f)]
    public void The_table_puts_a_count_at_its_level_and_the_bar_shows_the_way_through_it(int xp, int level, float bar)
    {
        var collector = Collector(Table(10, 20, 30));
        _w.Frame();
        collector.CurrentXpCount = xp;
        Assert.Equal(level, collector.CurrentLevelIndex);
        Assert.Equal(bar, collector.DeltaToNextLevel, 4);
    }

    [Fact]
    public void Cumulative_requirements_add_up_and_an_empty_table_is_named()
    {
        var table = Table(10, 20, 30);
        // Running sums of the costs: 10, 10 + 20, 10 + 20 + 30.
        Assert.Equal(new[] { 10, 30, 60 }, new[] { table.CountXpToLevel(0), table.CountXpToLevel(1), table.CountXpToLevel(2) });
        var empty = Table();
        // The error must carry the table's name, so that whoever reads it can tell which asset is
        // empty.
        empty.Name = "Hero Levels";
        var error = Assert.Throws<InvalidOperationException>(() => empty.GetLevelIndexByXpCount(0));
        Assert.Contains("Hero Levels", error.Message);
    }

    [Fact]
    public void An_orb_crossing_two_levels_raises_the_level_change_once_after_the_count_change()
    {
        var collector = Collector(Table(10, 20, 30));
        _w.Frame();
        // Both events write to one list, which makes their relative order part of the check.
        var seen = new List<string>();
        collector.XPCountChanged += () => seen.Add("count " + collector.CurrentXpCount);
        collector.LevelChanged += () => seen.Add("level " + collector.CurrentLevelIndex);

        collector.CurrentXpCount += 5;
        // Goes from 5 to 40 and so passes both 10 and 30, yet LevelChanged is raised once, with
        // the final index. The following 100 raises the count alone, because the last level is
        // already reached.
        collector.CurrentXpCount += 35;
        collector.CurrentXpCount += 100;

        Assert.Equal(new[] { "count 5", "count 40", "level 2", "count 140" }, seen);
        // The report counts differently from the collector: HeroLevel is one above the index 2,
        // and LevelUps is 2 for the two levels crossed, although one event was raised.
        Assert.Equal((140f, 3, 2), (RunStatistics.Current.Xp, RunStatistics.Current.HeroLevel, RunStatistics.Current.LevelUps));
    }

    [Fact]
    public void The_bar_already_shows_the_new_level_when_the_level_change_is_heard()
    {
        var collector = Collector(Table(10, 20, 30));
        var bar = Bar("LV {0}");
        _w.Frame();
        Assert.Equal("LV ?", bar.LevelText!.text);
        string? shownAtLevelUp = null;
        // Copies the text inside the handler, so the check sees what the bar showed at that moment
        // and not after the whole change has settled.
        collector.LevelChanged += () => shownAtLevelUp = bar.LevelText!.text;

        collector.CurrentXpCount = 4;
        Assert.Equal(("LV 1", 0.4f), (bar.LevelText!.text, bar.Slider!.value));
        collector.CurrentXpCount = 15;
        Assert.Equal("LV 2", shownAtLevelUp);
        // 15 experience is 5 into a level that costs 20, hence 0.25.
        Assert.Equal(0.25f, bar.Slider!.value, 4);
    }

    private static XPBarUI Bar(string format)
    {
        var go = new GameObject("Bar");
        var bar = go.AddComponent<XPBarUI>();
        bar.LevelTextFormat = format;
        bar.LevelText = new GameObject("Level").AddComponent<Text>();
        // A text the bar would not write itself, so the test can tell that nothing is drawn before
        // the first change of the count.
        bar.LevelText.text = "LV ?";
        bar.Slider = new GameObject("Slider").AddComponent<Slider>();
        return bar;
    }

    [Fact]
    public void The_collecting_sphere_takes_the_range_of_the_collectors_entry()
    {
        var collector = Collector(Table(10), range: 3.5f);
        var sphere = collector.GetComponent<SphereCollider>()!;
        // The sphere starts at a small radius, and the entry's range is applied during the first
        // frame, not when the collector is made.
        Assert.Equal(0.1f, sphere.Radius);
        _w.Frame();
        Assert.Equal(3.5f, sphere.Radius);
    }

    [Fact]
    public void Every_death_of_an_enemy_drops_one_orb_whoever_dealt_it()
    {
        var orb = OrbTemplate(3);
        var enemies = new List<Damageable>();
        foreach (var team in new[] { Damageable.Team.Player, Damageable.Team.Neitral })
            enemies.Add(RunWorld.Enemy(new Vector3(enemies.Count * 3, 0, 0), hp: 5, extras: go =>
            {
                var drop = go.AddComponent<XPOrbDrop>();
                drop.Prefab = orb;
            }));
        _w.Frame();
        enemies[0].DealDamage(5, Damageable.Team.Player, null);
        // Far more damage than the 5 hp left, and dealt by the neutral team: neither may change
        // the single orb per death.
        enemies[1].DealDamage(50, Damageable.Team.Neitral, null);
        // Hits on the dead drop nothing more.
        enemies[0].DealDamage(5, Damageable.Team.Player, null);
        _w.Frame();

        Assert.Equal(2, XPOrb.All.Count);
        var places = new List<Vector3>();
        foreach (var o in XPOrb.All) places.Add(o.Transform.Position);
        // The orbs are matched by place, within half a metre of x 0 and x 3, so two orbs from one
        // enemy would not pass.
        Assert.Contains(places, p => MathF.Abs(p.X) < 0.5f);
        Assert.Contains(places, p => MathF.Abs(p.X - 3f) < 0.5f);
    }

    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(0.25f, 1, 9)]    // a share: some deaths drop, most do not (seeded)
    [InlineData(1f, 20, 20)]
    public void A_drop_with_a_chance_drops_at_that_share_of_deaths(float chance, int least, int most)
    {
        // A fixed seed makes the rolls repeat from run to run. A quarter of 20 deaths averages 5,
        // and the range of 1 to 9 leaves room around that.
        Holdout.Engine.Mathematics.Random.InitState(4);
        var orb = OrbTemplate(1);
        var enemies = new List<Damageable>();
        for (int i = 0; i < 20; i++)
            enemies.Add(RunWorld.Enemy(new Vector3(i * 2, 0, 0), hp: 1, extras: go =>
            {
                var drop = go.AddComponent<XPOrbDrop>();
                drop.Prefab = orb;
                drop.Chance = chance;
            }));
        _w.Frame();
        foreach (var e in enemies) e.DealDamage(1, Damageable.Team.Player, null);
        _w.Frame();
        Assert.InRange(XPOrb.All.Count, least, most);
    }

    [Fact]
    public void A_drop_chance_outside_0_to_1_is_named_at_the_death()
    {
        var orb = OrbTemplate(1);
        var enemy = RunWorld.Enemy(Vector3.Zero, hp: 1, extras: go =>
        {
            var drop = go.AddComponent<XPOrbDrop>();
            drop.Prefab = orb;
            drop.Chance = 1.5f;
        });
        _w.Frame();
        var error = Record.Exception(() => enemy.DealDamage(1, Damageable.Team.Player, null));
        // The failure may reach the test as an exception or be caught on the way and written to
        // the world's log, so the message is taken from whichever has it.
        string message = error?.Message ?? string.Join(" ", _w.Arena.World.Log.Errors.Select(e => e.ToString()));
        Assert.Contains("Chance must be from 0 to 1, not 1.5", message);
    }

    [Fact]
    public void An_orb_that_enters_the_heros_sphere_flies_in_and_adds_its_experience()
    {
        var hero = _w.Arena.MakeHero(Vector3.Zero);
        // The collector rides on the hero with a range of 2, which puts the orb at 1.5 inside the
        // sphere and the one at 6 outside.
        var collector = Collector(Table(10, 20), range: 2f, parent: hero.Object.Transform);
        var orb = OrbTemplate(4, suckSpeed: 8f);
        var near = Spawn(orb, new Vector3(1.5f, 0, 0));
        var far = Spawn(orb, new Vector3(6f, 0, 0));
        _w.Steps(5);
        // Taken comes before credited: the orb is claimed on touching the sphere, and its
        // experience is checked after the half second it has to fly in.
        Assert.True(near.PickableObject!.IsTaken);
        Assert.False(far.PickableObject!.IsTaken);
        _w.Seconds(0.5f);

        Assert.Equal(4, collector.CurrentXpCount);
        Assert.True(near.GameObject.IsDestroyed);
        // The collected orb must have left the active set as well, so the one remaining is the far
        // orb.
        Assert.Single(XPOrb.Active.ToList());
        _w.Arena.World.AssertNoErrors();
    }
}

internal static class InstanceSetExtensions
{
    /// <summary>
    /// Copies the set into a new list, so that LINQ and assertions can work on it and later changes
    /// to the set do not alter the result.
    /// </summary>
    public static List<T> ToList<T>(this Holdout.Game.Foundation.Registry.InstanceSet<T> set) where T : class
    {
        var list = new List<T>();
        set.CopyTo(list);
        return list;
    }
}
