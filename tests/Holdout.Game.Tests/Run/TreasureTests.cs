/*
 * Covers treasure chests, from the levels they grant to how they open, drop and disappear, and the
 * elites that drop them. The first tests call TreasureChest.Grant directly on spells whose tracks
 * serve as ladders to climb; later ones place a chest or an enemy in the arena and move the hero
 * to it. Elites and dropped chests come from PrefabPool, which takes releases back only when they
 * are flushed, so some tests flush before they look. Random is seeded before each test because the
 * choice of what rises is random.
 */
using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Arena.Waves;
using Holdout.Game.Foundation.Pooling;
using Holdout.Game.Reporting;
using Holdout.Game.Run;
using Holdout.Game.Run.Pickups;
using Holdout.Game.Tests.Arena;
using Holdout.Game.Tests.Support;
using Color = Holdout.Engine.Mathematics.Color;
using Quaternion = System.Numerics.Quaternion;

namespace Holdout.Game.Tests.Run;

/// <summary>Elites (their schedule, their strength) and the treasure chests they drop.</summary>
public sealed class TreasureTests : IDisposable
{
    private readonly RunWorld _w = new(withLoop: true);

    public TreasureTests() => Holdout.Engine.Mathematics.Random.InitState(3);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Makes a spell with two tracks of equal length, named after it, so a risen track's name shows
    /// which perk it belongs to. Damage runs 10, 20, 30 and count 1, 2, 3 for the default three
    /// levels.
    /// </summary>
    private static WhipSpell Spell(string name, bool owned, int levels = 3) =>
        RunWorld.Spell<WhipSpell>(name, RunWorld.Damage(name + " Damage", Enumerable.Range(1, levels).Select(i => i * 10).ToArray()),
            RunWorld.Count(name + " Count", Enumerable.Range(1, levels).ToArray()), enabled: owned);

    /// <summary>
    /// Tracks start at index 0, so the sum is the number of levels gained so far over both tracks.
    /// </summary>
    private static int Levels(IPerkHolder perk) => perk.Upgrades.Sum(t => t.CurrentUpgradeIndex);

    [Fact]
    public void A_chest_raises_only_the_tracks_of_owned_perks()
    {
        // Eight levels leave seven rises on each track, so a grant of three can't run into a top
        // whichever tracks are picked.
        var knives = Spell("Knives", owned: true, levels: 8);
        var whip = Spell("Whip", owned: false, levels: 8);
        var risen = TreasureChest.Grant(3);
        Assert.Equal(3, risen.Count);
        Assert.Equal(3, Levels(knives));
        Assert.Equal(0, Levels(whip));
        Assert.All(risen, name => Assert.StartsWith("Knives ", name));
    }

    [Fact]
    public void A_chest_stops_at_the_tops_of_the_owned_tracks_and_with_nothing_owned_opens_empty()
    {
        var knives = Spell("Knives", owned: true, levels: 2);
        Assert.Equal(2, TreasureChest.Grant(3).Count);   // one level left on each of two tracks
        Assert.All(knives.Upgrades, t => Assert.Equal(1, t.CurrentUpgradeIndex));
        // The perk is still owned here, but both tracks are at their top; the last grant covers
        // the other case, where tracks have room but nobody owns them.
        Assert.Empty(TreasureChest.Grant(3));
        knives.HasPerk = false;
        Spell("Whip", owned: false);
        Assert.Empty(TreasureChest.Grant(2));
    }

    /// <summary>
    /// Equal min and max fix the number of levels, so tests can expect an exact count from an
    /// otherwise varying chest.
    /// </summary>
    private static TreasureChest ChestTemplate(int min, int max)
    {
        var template = GameObject.CreateTemplate("Chest");
        var chest = template.AddComponent<TreasureChest>();
        chest.PickRadius = 1.4f;
        chest.MinLevels = min;
        chest.MaxLevels = max;
        return chest;
    }

    [Fact]
    public void Walking_onto_a_chest_opens_it_once_counts_it_in_the_report_and_names_what_rose_on_the_banner()
    {
        var report = RunStatistics.Reset();
        var knives = Spell("Knives", owned: true, levels: 8);
        var hero = _w.Arena.MakeHero(new Vector3(5f, 0f, 0f));
        var bannerObject = new GameObject("Banner Root");
        var panel = new GameObject("Banner");
        panel.SetActive(false);
        var banner = bannerObject.AddComponent<ChestBanner>();
        banner.Set("_banner", panel);
        // The hero stands 5 away, outside the pick radius of 1.4, so these first steps must leave
        // the chest closed; at x = 1 he is inside it.
        var chest = EngineObject.Instantiate(ChestTemplate(2, 2), Vector3.Zero, Quaternion.Identity);
        _w.Steps(3);
        Assert.Equal(0, report.ChestsOpened);
        Assert.Equal(0, Levels(knives));

        hero.Object.Transform.Position = new Vector3(1f, 0f, 0f);
        _w.Steps(3);
        Assert.Equal(1, report.ChestsOpened);
        Assert.Equal(2, Levels(knives));
        Assert.True(banner.IsShowing);
        Assert.StartsWith("Treasure! Knives ", banner.ShownText);
        // The hero still stands on the spot. A chest that went on checking after it opened would
        // be counted a second time.
        _w.Steps(3);
        Assert.Equal(1, report.ChestsOpened);
        // Accepts a destroyed chest as well as one merely switched off, which is how a pooled
        // object may end.
        Assert.True(chest == null || !chest.GameObject.ActiveInHierarchy, "the opened chest should be gone");
    }

    private static EliteSchedule Schedule(TreasureChest? chest) => new()
    {
        FirstAt = 10f,
        Every = 20f,
        HealthScale = 5f,
        DamageScale = 2f,
        SizeScale = 1.5f,
        Tint = new Color(1f, 0.8f, 0.2f, 1f),
        Chest = chest,
    };

    [Fact]
    public void An_elite_is_tougher_harder_hitting_larger_and_tinted_and_a_reused_copy_is_plain_again()
    {
        var template = ArenaWorld.EnemyTemplate(maxHp: 10, damage: 3);
        template.GameObject.AddComponent<HitFlash>();
        var enemy = PrefabPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        enemy.Tune(new EnemySpawnPreferences { Prefab = template, HealthBonus = 2 });
        enemy.MakeElite(Schedule(null));
        Assert.True(enemy.IsElite);
        // The wave's bonus is added before the scale: (10 + 2) * 5 = 60. Scaling first would give
        // 52, which is why Tune is called before MakeElite.
        Assert.Equal((10 + 2) * 5, enemy.Damageable!.MAXHp);
        Assert.Equal(enemy.Damageable.MAXHp, enemy.Damageable.HP);
        // The template's damage of 3 times the schedule's scale of 2.
        Assert.Equal(6, enemy.ContactDamage.IntValue);
        Assert.Equal(1.5f, enemy.Transform.LocalScale.X, 3);
        Assert.Equal(new Color(1f, 0.8f, 0.2f, 1f), enemy.GetComponent<HitFlash>()!.Tint);

        PrefabPool.Release(enemy.GameObject);
        // A release is only queued until it is flushed; without this the next Spawn could not be
        // given the returned copy, and the reset would go untested.
        PrefabPool.FlushReleases();
        var again = PrefabPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.False(again.IsElite);
        Assert.Equal(10, again.Damageable!.MAXHp);
        Assert.Equal(1f, again.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void An_elite_drops_its_chest_where_it_falls_and_a_plain_enemy_drops_none()
    {
        var report = RunStatistics.Reset();
        // Far from both enemies, so the hero can't open the chest as it drops and neither enemy is
        // touching him.
        var hero = _w.Arena.MakeHero(new Vector3(0f, 0f, -20f));
        var chest = ChestTemplate(1, 1);
        var schedule = Schedule(chest);
        // Speed 0 keeps both enemies where they were placed, so the chest's position is known in
        // advance.
        var elite = ArenaWorld.SpawnEnemy(ArenaWorld.EnemyTemplate(speed: 0f), new Vector3(3f, 0f, 4f));
        var plain = ArenaWorld.SpawnEnemy(ArenaWorld.EnemyTemplate(speed: 0f), new Vector3(-3f, 0f, 4f));
        elite.MakeElite(schedule);
        _w.Steps(1);
        plain.Damageable!.DealDamage(999, Damageable.Team.Player, null);
        // Checked between the two deaths, so a chest dropped by the plain enemy can't be mistaken
        // for the elite's.
        Assert.Equal(0, PrefabPool.InUseCount(chest.GameObject));
        elite.Damageable!.DealDamage(999, Damageable.Team.Player, null);
        Assert.Equal(1, PrefabPool.InUseCount(chest.GameObject));
        // Where the plain one fell there is nothing; where the elite fell the chest opens.
        hero.Object.Transform.Position = new Vector3(-3f, 0f, 4f);
        _w.Steps(2);
        Assert.Equal(0, report.ChestsOpened);
        // Half a unit from where the elite fell and so inside the radius of 1.4; the earlier spot
        // was 6 away.
        hero.Object.Transform.Position = new Vector3(3f, 0f, 4.5f);
        _w.Steps(2);
        Assert.Equal(1, report.ChestsOpened);
    }

    [Fact]
    public void A_chest_left_on_the_ground_goes_when_the_level_is_built_again()
    {
        Holdout.Game.Tests.Flow.LoopWorld.UseLevels(2, 3);
        Holdout.Game.Tests.Flow.LoopWorld.Manager();
        // Builds a first level, so the chest is spawned into a running level and the second
        // Restart has something to replace.
        Holdout.Game.Flow.Levels.LevelManager.Restart();
        var template = ChestTemplate(1, 1);
        var chest = PrefabPool.Spawn(template, new Vector3(4f, 0f, 4f), Quaternion.Identity);
        Assert.True(PrefabPool.IsInUse(chest.GameObject));
        Holdout.Game.Flow.Levels.LevelManager.Restart();
        // Restart may only queue the release, so the pool is flushed before it is asked.
        PrefabPool.FlushReleases();
        Assert.False(PrefabPool.IsInUse(chest.GameObject));
    }
}
