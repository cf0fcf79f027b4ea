/*
 * Checks the special rule of each newer enemy kind in a small arena with a hero. The usual path is
 * to tune a template, spawn an enemy from it, move the world on by seconds or steps, and then read
 * positions, health or state flags. Values set on a template have to be set before the spawn;
 * afterwards the tests work on the components of the spawned enemy. Speeds, ranges and distances
 * are picked so that ordinary walking and contact damage do not blur the rule being tested. The
 * warden needs no arena steps, as its shield reacts inside DealDamage.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Arena.Waves;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Arena;

/// <summary>The charger, exploder, splitter, shielded warden and caster: each kind's own rule.</summary>
public sealed class NewEnemyKindsTests : IDisposable
{
    private readonly ArenaWorld _arena = new();

    public void Dispose() => _arena.Dispose();

    /// <summary>
    /// Distance over the ground: height is dropped, so (3, 5, 4) lies 5 from the origin.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void A_charger_holds_still_through_its_wind_up_then_rushes_along_the_line_locked_at_its_end()
    {
        // 6 is inside the charger's reach of 6.5 but far outside its contact range of 0.5, so it
        // has to charge.
        var hero = _arena.MakeHero(new Vector3(0f, 0f, 6f));
        var template = ArenaWorld.EnemyTemplate(speed: 2f, range: 0.5f);
        var charger = template.GameObject.AddComponent<EnemyCharger>();
        charger.Reach = 6.5f;
        charger.WindUp = 0.5f;
        charger.DashSpeed = 10f;
        charger.DashTime = 0.4f;
        charger.Cooldown = 0f;
        var enemy = ArenaWorld.SpawnEnemy(template, Vector3.Zero);
        var c = enemy.GetComponent<EnemyCharger>()!;

        _arena.Seconds(0.3f);
        Assert.True(c.IsWindingUp, "the hero is in reach: it should be winding up");
        Assert.True(enemy.Transform.Position.Length() < 0.1f, $"it crept to {enemy.Transform.Position} while winding up");

        // 0.6 s in all: past the 0.5 s wind-up and within the 0.4 s rush that follows.
        _arena.Seconds(0.3f);
        Assert.True(c.IsDashing);
        // The hero steps aside mid-rush: the line was locked, so the charger runs on straight.
        hero.Object.Transform.Position = new Vector3(-6f, 0f, 6f);
        // The rush ends at about 0.9 s and this wait at 1.2 s. With no cooldown a new wind-up may
        // begin, but it could not end before 1.4 s, so the charger has not rushed again when its
        // place is read.
        _arena.Seconds(0.6f);
        Assert.False(c.IsDashing);
        var at = enemy.Transform.Position;
        // 10 a second for 0.4 s is a run of 4, with some room for whole steps. X stays near 0
        // because the line was locked before the hero moved to -6.
        Assert.InRange(at.Z, 3.2f, 4.6f);
        Assert.InRange(at.X, -0.3f, 0.3f);
    }

    [Fact]
    public void An_elite_charger_glows_through_its_wind_up_and_wears_its_elite_tint_again_after()
    {
        var hero = _arena.MakeHero(new Vector3(0f, 0f, 6f));
        var template = ArenaWorld.EnemyTemplate(speed: 2f, range: 0.5f);
        template.GameObject.AddComponent<HitFlash>();
        var charger = template.GameObject.AddComponent<EnemyCharger>();
        charger.Reach = 6.5f;
        charger.WindUp = 0.3f;
        charger.DashTime = 0.2f;
        charger.Cooldown = 0f;
        charger.WindUpTint = new Holdout.Engine.Mathematics.Color(1f, 0.5f, 0f, 1f);
        var enemy = ArenaWorld.SpawnEnemy(template, Vector3.Zero);
        var gold = new Holdout.Engine.Mathematics.Color(1f, 0.85f, 0.3f, 1f);
        enemy.MakeElite(new EliteSchedule { Tint = gold });
        var flash = enemy.GetComponent<HitFlash>()!;

        // Halfway through the 0.3 s wind-up, so the warning colour must cover the elite's gold.
        _arena.Seconds(0.15f);
        Assert.Equal(charger.WindUpTint, flash.Tint);
        // Out of reach afterwards, so no second charge starts.
        hero.Object.Transform.Position = new Vector3(0f, 0f, 40f);
        // Long enough for the rest of the wind-up and the 0.2 s rush, after which the tint must be
        // the elite's and not the plain body colour.
        _arena.Seconds(0.6f);
        Assert.Equal(gold, flash.Tint);
    }

    [Theory]
    [InlineData(1.5f, 100 - 8)]   // in the blast: the contact damage (4) times the blast scale (2)
    [InlineData(4f, 100)]         // outside it: nothing
    public void An_exploder_hurts_the_hero_on_death_only_when_he_stands_in_its_blast(float distance, int heroHp)
    {
        var hero = _arena.MakeHero(new Vector3(0f, 0f, distance));
        // With no speed and a range of 0.1 the enemy cannot reach the hero by contact, so any
        // health he loses comes from the blast. The radius of 2.2 lies between the two distances
        // tried, 1.5 and 4.
        var template = ArenaWorld.EnemyTemplate(speed: 0f, range: 0.1f, damage: 4);
        var exploder = template.GameObject.AddComponent<EnemyExploder>();
        exploder.Radius = 2.2f;
        exploder.BlastScale = 2f;
        var enemy = ArenaWorld.SpawnEnemy(template, Vector3.Zero);
        _arena.Steps(2);

        enemy.Damageable!.DealDamage(999, Damageable.Team.Player, null);
        Assert.Equal(heroHp, hero.Damageable.HP);
    }

    [Fact]
    public void An_exploder_warns_while_the_hero_is_near_and_stops_when_he_leaves()
    {
        var hero = _arena.MakeHero(new Vector3(0f, 0f, 3f));
        var template = ArenaWorld.EnemyTemplate(speed: 0f, range: 0.1f);
        // The hero starts at 3, inside this radius, and later moves to 10, outside it. The enemy
        // has no speed, so only his move can end the warning.
        template.GameObject.AddComponent<EnemyExploder>().WarnRadius = 4.5f;
        var enemy = ArenaWorld.SpawnEnemy(template, Vector3.Zero);
        _arena.Steps(2);
        Assert.True(enemy.GetComponent<EnemyExploder>()!.IsWarning);
        hero.Object.Transform.Position = new Vector3(0f, 0f, 10f);
        _arena.Steps(2);
        Assert.False(enemy.GetComponent<EnemyExploder>()!.IsWarning);
    }

    [Fact]
    public void A_splitter_breaks_into_two_pieces_tuned_by_its_own_wave()
    {
        _arena.MakeHero(new Vector3(0f, 0f, 30f));
        var piece = ArenaWorld.EnemyTemplate(maxHp: 3, speed: 0f);
        var template = ArenaWorld.EnemyTemplate(maxHp: 10, speed: 0f);
        var splitter = template.GameObject.AddComponent<EnemySplitter>();
        splitter.Piece = piece;
        splitter.Count = 2;
        var enemy = ArenaWorld.SpawnEnemy(template, new Vector3(2f, 0f, 2f));
        // Tuned after the spawn, as a wave would do it. The pieces must inherit the bonus of 2 on
        // top of their own 3 health, giving 5, and not the parent's 10.
        enemy.Tune(new EnemySpawnPreferences { Prefab = template, HealthBonus = 2 });
        _arena.Steps(1);

        enemy.Damageable!.DealDamage(999, Damageable.Team.Player, null);
        _arena.Steps(1);
        // The dead parent may still be listed, so it is left out by both its life and its object.
        var pieces = Damageable.GetAll(Damageable.Team.Enemy).Where(d => d.IsAlive && d.GameObject != enemy.GameObject).ToList();
        Assert.Equal(2, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(3 + 2, p.MAXHp));
        Assert.All(pieces, p => Assert.InRange(Flat(p.Transform.Position, new Vector3(2f, 0f, 2f)), 0.5f, 1.5f));
        // Each piece lies 0.5 to 1.5 from the parent's spot, which alone would let both land in
        // one place; this asks for more than 1 between them.
        Assert.True(Flat(pieces[0].Transform.Position, pieces[1].Transform.Position) > 1f, "the pieces came out on top of each other");
    }

    /// <summary>
    /// Builds a warden from a template, with its shield as a child object that shows whether the
    /// shield holds. Team and health go in by field name through Set, before the copy is made,
    /// because the shield's points are worked out from the maximum health: 10 × 0.6 = 6.
    /// </summary>
    private static ShieldedDamageable Warden(int maxHp, float share, float passThrough)
    {
        var template = GameObject.CreateTemplate("Warden");
        var shield = GameObject.CreateTemplate("Shield");
        shield.Transform.SetParent(template.Transform, false);
        var damageable = template.AddComponent<ShieldedDamageable>();
        damageable.Set("_team", Damageable.Team.Enemy).Set("_maxHp", maxHp);
        damageable.ShieldVisual = shield;
        damageable.ShieldShare = share;
        damageable.PassThrough = passThrough;
        return EngineObject.Instantiate(template).GetComponent<ShieldedDamageable>()!;
    }

    [Theory]
    // Shield of 6 points (10 × 0.6), a quarter of each hit through while it holds (rounded up).
    [InlineData(new[] { 4 }, 9, 2, true)]
    [InlineData(new[] { 8 }, 8, 0, false)]        // the whole hit wears the shield; it breaks
    [InlineData(new[] { 8, 4 }, 4, 0, false)]     // once broken, hits land in full
    [InlineData(new[] { 3, 3, 3 }, 5, 0, false)]  // two quarter hits, the shield gone, then a full one
    public void A_wardens_shield_lets_a_share_through_until_its_points_are_spent(int[] hits, int hp, int shieldLeft, bool holds)
    {
        var warden = Warden(10, 0.6f, 0.25f);
        Assert.Equal(6, warden.ShieldPoints);
        // For hits of 3, 3, 3: a quarter of 3 rounds up to 1, so health goes 10, 9, 8 while the
        // shield goes 6, 3, 0, and the last hit lands in full, leaving 5.
        foreach (int hit in hits) warden.DealDamage(hit, Damageable.Team.Player, null);
        Assert.Equal(hp, warden.HP);
        Assert.Equal(shieldLeft, warden.ShieldPoints);
        Assert.Equal(holds, warden.ShieldVisual!.ActiveSelf);
    }

    [Fact]
    public void A_wardens_shield_comes_back_whole_when_its_health_is_reset()
    {
        var warden = Warden(10, 0.5f, 0f);
        warden.DealDamage(20, Damageable.Team.Player, null);
        Assert.False(warden.ShieldHolds);
        // The maximum rises from 10 to 20, so at a share of 0.5 the reset shield has 10 points
        // where it first had 5. It must be worked out again from the new maximum, not restored to
        // its old size.
        warden.MaxHealth.Set(Holdout.Game.Foundation.Stats.StatModifier.Add(10f, Enemy.WaveBonus));
        warden.ResetHP();
        Assert.Equal(10, warden.ShieldPoints);
        Assert.True(warden.ShieldVisual!.ActiveSelf);
    }

    [Theory]
    [InlineData(20f)]  // far: it comes in to its range
    [InlineData(2f)]   // too close: it backs away
    public void A_caster_keeps_its_distance(float start)
    {
        var hero = _arena.MakeHero(Vector3.Zero);
        var template = ArenaWorld.EnemyTemplate(speed: 4f, range: 0.5f);
        var movement = template.GetComponent<AIMovement>()!;
        movement.StopDistance = 8f;
        movement.RetreatWithin = 5f;
        var enemy = ArenaWorld.SpawnEnemy(template, new Vector3(0f, 0f, start));
        // Time enough for both starts at a speed of 4: from 20 in to 8 takes about 3 s, from 2 out
        // to 5 less than 1 s. The accepted band runs from just under RetreatWithin to just over
        // StopDistance.
        _arena.Seconds(5f);
        Assert.InRange(Flat(enemy.Transform.Position, hero.Object.Transform.Position), 4.8f, 8.3f);
        Assert.Equal(100, hero.Damageable.HP);
    }

    /// <summary>
    /// A lob that flies for 1 s and hurts within 1.5 of its mark. The ball is a child, so it can
    /// move apart from the object that carries the shot.
    /// </summary>
    private static LobShot LobTemplate()
    {
        var template = GameObject.CreateTemplate("Lob");
        var ball = GameObject.CreateTemplate("Ball");
        ball.Transform.SetParent(template.Transform, false);
        var lob = template.AddComponent<LobShot>();
        lob.Ball = ball.Transform;
        lob.FlightTime = 1f;
        lob.Radius = 1.5f;
        return lob;
    }

    [Theory]
    [InlineData(0f, 94)]    // the hero stayed: hit by the caster's damage
    [InlineData(3f, 100)]   // he stepped out of the marked spot before it came down
    public void A_casters_lob_lands_where_the_hero_stood_and_hurts_only_if_he_is_still_there(float stepAside, int heroHp)
    {
        var hero = _arena.MakeHero(Vector3.Zero);
        var template = ArenaWorld.EnemyTemplate(speed: 0f, range: 0.5f, damage: 6);
        var caster = template.GameObject.AddComponent<EnemyCaster>();
        caster.ShotPrefab = LobTemplate();
        caster.Range = 11f;
        caster.ShotDelay = 0.5f;
        // The thrower is 9 away, inside its range of 11, and cannot walk, so only its shot can
        // hurt the hero.
        var thrower = ArenaWorld.SpawnEnemy(template, new Vector3(0f, 0f, 9f)).GetComponent<EnemyCaster>()!;

        _arena.Seconds(0.6f);   // the first lob leaves a delay after the hero came in range
        hero.Object.Transform.Position = new Vector3(stepAside, 0f, 0f);
        // Only the first lob counts: the caster's next would follow the hero.
        thrower.ShotDelay = 100f;
        // The lob leaves at about 0.5 s and lands at about 1.5 s; this wait ends at 1.8 s. A step
        // of 3 is clear of the 1.5 radius, while staying costs the caster's damage of 6.
        _arena.Seconds(1.2f);
        Assert.Equal(heroHp, hero.Damageable.HP);
    }

    [Fact]
    public void The_kinds_rules_are_stepped_by_the_crowd_with_no_physics_hook_of_their_own_and_leave_it_when_disabled()
    {
        // DeclaredOnly looks at each kind's own methods and passes over inherited ones. A
        // FixedUpdate found here would mean that the kind is stepped outside the crowd.
        foreach (var kind in new[] { typeof(EnemyCharger), typeof(EnemyExploder), typeof(EnemyCaster) })
            Assert.Null(kind.GetMethod("FixedUpdate", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.DeclaredOnly));

        _arena.MakeHero(new Vector3(0f, 0f, 30f));
        var template = ArenaWorld.EnemyTemplate(speed: 0f, range: 0.5f);
        template.GameObject.AddComponent<EnemyCharger>();
        var enemies = Enumerable.Range(0, 5).Select(i => ArenaWorld.SpawnEnemy(template, new Vector3(i * 2f, 0f, 0f))).ToList();
        _arena.Steps(2);
        var crowd = CrowdSystem.Current;
        Assert.Equal(5, crowd.Traits);
        // One trait for each enemy in the crowd.
        Assert.Equal(crowd.Movers, crowd.Traits);
        // Two ways of leaving are tried, a disabled component and an inactive object. Both must
        // drop out by the next step, leaving 5 - 2 = 3.
        enemies[0].GetComponent<EnemyCharger>()!.Enabled = false;
        enemies[1].GameObject.SetActive(false);
        _arena.Steps(1);
        Assert.Equal(3, crowd.Traits);
    }
}
