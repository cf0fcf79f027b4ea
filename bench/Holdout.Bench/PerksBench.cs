/*
 * Measures what spells cost per frame and what one projectile hit costs, on objects built in code
 * instead of loaded content. Run puts preferences in memory, then calls Cycles and Hits, each of
 * which creates and disposes its own engine loop. Cycles steps whole frames with the spells
 * present, whereas Hits calls the projectile's trigger handler directly. Spell, Track and Template
 * supply the minimum of data these objects are given, and spells are configured on a template
 * before being instantiated.
 */
using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Persistence;
using Holdout.Engine.Physics;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Meta.Shop;
using Holdout.Game.Meta.Upgrades;
using Holdout.Game.Run;

namespace Holdout.Bench;

/// <summary>
/// The spells' per-frame work: books circling, the cycles of knives, whip and bombs while they cool down, a
/// projectile's hit, and (for scale) a knife volley that makes its knife.
/// </summary>
public sealed class PerksBench : IBenchmark
{
    private const float Step = 1f / 60f;

    public string Name => "Perks";

    public void Run(BenchReport report)
    {
        Preferences.Use(new MemoryPreferencesStore());
        // Each measurement runs in a world of its own, which takes its registries with it when it ends.
        Cycles(report);
        Hits(report);
    }

    private static void Cycles(BenchReport report)
    {
        var clock = new ManualClock();
        using var loop = new EngineLoop(clock);
        // Clock and loop advance by the same step, so time read from the clock agrees with the
        // delta the frame receives.
        void Frame()
        {
            clock.Advance(Step);
            loop.Frame(Step);
        }

        var hero = new GameObject("Hero").Transform;
        var books = Spell<SpiningBooksSpell>("Books", 12, s =>
        {
            s.ProjectilePrefab = Template<SpiningBooksProjectile>("Book");
            s.ProjectileParent = hero;
        });
        books.Transform.SetParent(hero, false);
        // Half a simulated second passes first, which keeps the books' start-up out of the
        // circling figure.
        for (int i = 0; i < 30; i++) Frame();
        var circling = Measure.Run(Frame, 2000);
        // The books' perk is switched off and one frame run before the next spells are made, since
        // this world goes on to the second measurement and their circling should not count there.
        books.HasPerk = false;
        Frame();

        // Long cooldowns: after the first volley or lash the cycles only tick their timers.
        var whip = Spell<WhipSpell>("Whip", 0, s =>
        {
            s.ProjectilesDelay.Base = 1e6f;
            s.ProjectilePrefab = Template<WhipProjectile>("Lash");
            s.ProjectileParent = hero;
        });
        var bombs = Spell<BombSpell>("Bombs", 0, s =>
        {
            s.ShotDelay.Base = 1e6f;
            s.ProjectilePrefab = Template<BombProjectile>("Bomb");
            s.ProjectileSpawnPoint = hero;
        });
        // With these 30 frames, 200 of warm-up and 2000 measured, about 37 simulated seconds pass,
        // far short of the 1e6 delays set above.
        for (int i = 0; i < 30; i++) Frame();
        var cooling = Measure.Run(Frame, 2000);

        report.Add("12 books circling: frame", circling.MicrosecondsPerCall, "µs/frame");
        report.Add("12 books circling: allocated", circling.BytesPerCall, "bytes/frame");
        report.Add("whip and bombs cooling down: frame", cooling.MicrosecondsPerCall, "µs/frame");
        report.Add("whip and bombs cooling down: allocated", cooling.BytesPerCall, "bytes/frame");
        // Nothing else in this method uses the two spells after creation; these calls keep them
        // reachable until the measurement is over.
        GC.KeepAlive(whip);
        GC.KeepAlive(bombs);
    }

    private static void Hits(BenchReport report)
    {
        using var loop = new EngineLoop(new ManualClock());
        loop.AddSystem(new PhysicsWorld());
        var target = GameObject.CreateTemplate("Target");
        target.AddComponent<SphereCollider>();
        var damageable = target.AddComponent<Damageable>();
        // The team is a private field, so it is set by reflection, on the template before the live
        // target is made. Renaming _team would still compile, but GetField would return null and
        // this line would throw.
        typeof(Damageable).GetField("_team", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(damageable, Damageable.Team.Enemy);
        damageable.MaxHealth.Base = int.MaxValue;
        var live = EngineObject.Instantiate(target);
        var collider = live.GetComponent<SphereCollider>()!;
        var piece = EngineObject.Instantiate(Template<WhipProjectile>("Lash"));
        // One projectile strikes the same collider over and over, and no frame is stepped, so the
        // figure covers the handler and leaves out collision detection.
        piece.Init(5, new Stun(0.5f, 1f));
        // A target with all the hit points there are, so every hit goes the whole way: effects, hit points, events.
        var hit = Measure.Run(() => piece.OnTriggerEnter(collider), 100_000);
        // Untouched hit points would mean the handler returned early, and its time would say
        // nothing about a real hit.
        if (live.GetComponent<Damageable>()!.HP == int.MaxValue) throw new InvalidOperationException("The hits did not land.");
        report.Add("whip hit on an enemy: call", hit.MicrosecondsPerCall, "µs/hit");
        report.Add("whip hit on an enemy: allocated", hit.BytesPerCall, "bytes/hit");
    }

    /// <summary>
    /// Runs configure on the template, so prefab, parent and delays are set before the copy exists.
    /// Callers get the component of that copy, not the template's, and later changes such as
    /// clearing HasPerk must go to it.
    /// </summary>
    private static T Spell<T>(string name, int count, Action<T> configure) where T : SpellBase, new()
    {
        var template = GameObject.CreateTemplate(name);
        var spell = template.AddComponent<T>();
        spell.PerkSO = ScriptableObject.CreateInstance<PerkSO>();
        spell.Damage.Base = 3;
        spell.Count.Base = count;
        spell.DamageAmountUpgrade = Track(name + " Damage", new SpellDamageUpgradeData());
        spell.ProjectileCountUpgrade = Track(name + " Count", new SpellProjectilesCountUpgradeData());
        configure(spell);
        return EngineObject.Instantiate(template).GetComponent<T>()!;
    }

    /// <summary>
    /// Builds an upgrade track with a single level. Each spell gets its own two items, so spells
    /// share no upgrade state through them.
    /// </summary>
    private static ShopItem Track(string name, Holdout.Game.Meta.Rewards.UpgradeReward level)
    {
        var item = ScriptableObject.CreateInstance<ShopItem>();
        item.Name = name;
        item.IsUpgradable = true;
        item.Upgrades = new[] { new UpgradableProduct(level, null) };
        return item;
    }

    /// <summary>
    /// Returns the component on the template itself, not on a live copy: Cycles hands it to a spell
    /// as its prefab, while Hits instantiates it first.
    /// </summary>
    private static T Template<T>(string name) where T : SingleHitProjectile, new()
    {
        var template = GameObject.CreateTemplate(name);
        var collider = template.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        var projectile = template.AddComponent<T>();
        // A bomb also holds a reference to its trigger collider, which has to be assigned by hand
        // because the object is assembled here in code.
        if (projectile is BombProjectile bomb) bomb.Trigger = collider;
        return projectile;
    }
}
