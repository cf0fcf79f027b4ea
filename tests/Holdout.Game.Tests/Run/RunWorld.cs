/*
 * Builds the small worlds in which perks, spells and pickups are tested. A RunWorld wraps one
 * ArenaWorld, clears the run statistics and the probe list when it starts, and passes time
 * requests on to the arena. The static builders make a template, configure it and, for spells,
 * passives and enemies, return the component of an instantiated copy; the projectile builders
 * return the template's component for a spell to copy. Projectile templates carry a Probe, so a
 * test can read from Probe.Spawned what was thrown, when and in which direction. Create the
 * RunWorld before building objects, since its constructor sets up the arena and empties that list.
 */
using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Meta.Rewards;
using Holdout.Game.Meta.Shop;
using Holdout.Game.Meta.Upgrades;
using Holdout.Game.Run;
using Holdout.Game.Run.Passives;
using Holdout.Game.Tests.Arena;
using Holdout.Game.Tests.Support;
using Holdout.TestSupport;

namespace Holdout.Game.Tests.Run;

/// <summary>
/// A headless arena (input, physics, memory save store) with builders for perk definitions, ladder tracks,
/// projectile templates and spells. Projectiles made from its templates are recorded as they appear.
/// </summary>
public sealed class RunWorld : IDisposable
{
    private readonly ArenaWorld _arena;

    public RunWorld(bool withLoop = false)
    {
        _arena = new ArenaWorld(withLoop);
        Holdout.Game.Reporting.RunStatistics.Reset();
        Probe.Spawned.Clear();
    }

    public ArenaWorld Arena => _arena;

    public void Frame() => _arena.Frame();

    public void Frames(int n) => _arena.Frames(n);

    public void Seconds(float s) => _arena.Seconds(s);

    /// <summary>Frames of one physics step each.</summary>
    public void Steps(int n) => _arena.Steps(n);

    public static float Now => Time.TimeSinceStart;

    public static PerkSO Perk(string name)
    {
        var perk = ScriptableObject.CreateInstance<PerkSO>();
        perk.Name = name;
        perk.PerkName = name;
        return perk;
    }

    /// <summary>
    /// Calls the level function with 0 to count - 1, so entry i of the ladder is what
    /// CurrentUpgradeIndex = i selects. A count of 0 gives a track with no levels.
    /// </summary>
    public static ShopItem Track<T>(string name, Func<int, T> level, int count) where T : UpgradeReward
    {
        var item = ScriptableObject.CreateInstance<ShopItem>();
        item.Name = name;
        item.IsUpgradable = true;
        item.Upgrades = Enumerable.Range(0, count).Select(i => new UpgradableProduct(level(i), null)).ToArray();
        return item;
    }

    /// <summary>
    /// The first value is the damage at index 0, before any upgrade: Damage("D", 3, 5) starts at 3
    /// and gives 5 at index 1.
    /// </summary>
    public static ShopItem Damage(string name, params int[] values) =>
        Track(name, i => new SpellDamageUpgradeData { AddedDamage = values[i] }, values.Length);

    /// <summary>
    /// Values are whole amounts for each level, not steps between levels: 2, 4 means two
    /// projectiles, then four.
    /// </summary>
    public static ShopItem Count(string name, params int[] values) =>
        Track(name, i => new SpellProjectilesCountUpgradeData { AddedCount = values[i] }, values.Length);

    /// <summary>A spell of type <typeparamref name="T"/> on its own object (a child of <paramref name="parent"/> if given).</summary>
    public static T Spell<T>(string name, ShopItem damage, ShopItem count, Action<T, GameObject>? configure = null,
        bool enabled = true, Transform? parent = null, Vector3 position = default) where T : SpellBase, new()
    {
        var template = GameObject.CreateTemplate(name);
        var spell = template.AddComponent<T>();
        spell.PerkSO = Perk(name);
        spell.DamageAmountUpgrade = damage;
        spell.ProjectileCountUpgrade = count;
        // Runs on the template before it is copied, so the instance wakes with its prefabs, delays
        // and parents already set.
        configure?.Invoke(spell, template);
        // Set after configure and before instantiation, so the copy starts out owned or not owned
        // and the callback can't change that.
        spell.Enabled = enabled;
        var go = parent is null
            ? EngineObject.Instantiate(template, position, Quaternion.Identity)
            : EngineObject.Instantiate(template, position, Quaternion.Identity, parent);
        return go.GetComponent<T>()!;
    }

    /// <summary>
    /// Like Spell, but with a single upgrade track. The owned flag becomes the template's Enabled
    /// state, so a passive built with false has no effect until a test sets HasPerk.
    /// </summary>
    public static T Passive<T, U>(string name, Func<int, U> level, int count, bool owned, Action<T>? configure = null) where T : PassiveBase<T, U>, new() where U : UpgradeReward, IStatUpgrade
    {
        var template = GameObject.CreateTemplate(name);
        var passive = template.AddComponent<T>();
        passive.PerkSO = Perk(name);
        passive.PerkSO.Kind = PerkKind.Passive;
        // The field is reached by its name as a string, so renaming it in the passive's class
        // breaks this line only when a test runs.
        passive.Set("_upgradeSo", Track(name + " Track", level, count));
        passive.Enabled = owned;
        configure?.Invoke(passive);
        return EngineObject.Instantiate(template).GetComponent<T>()!;
    }

    /// <summary>Might as shipped: a share of damage on every spell, one level per entry of <paramref name="shares"/>.</summary>
    public static StatPassive Might(bool owned, params float[] shares) =>
        Passive<StatPassive, PassiveUpgradeData>("Might", i => new PassiveShareUpgradeData { Share = shares[i] }, shares.Length, owned,
            p => (p.Target, p.Effect) = (PassiveTarget.Damage, PassiveEffect.Grow));

    /// <summary>Multishot as shipped: projectiles added to every spell's volley, one level per entry of <paramref name="extra"/>.</summary>
    public static StatPassive Multishot(bool owned, params int[] extra) =>
        Passive<StatPassive, PassiveUpgradeData>("Multishot", i => new PassiveAmountUpgradeData { Amount = extra[i] }, extra.Length, owned,
            p => (p.Target, p.Effect) = (PassiveTarget.ProjectileCount, PassiveEffect.Add));

    public static KnifeProjectile KnifeTemplate(float radius = 0.3f)
    {
        var template = GameObject.CreateTemplate("Knife");
        var body = template.AddComponent<Rigidbody>();
        // Kinematic, so physics reports its trigger contacts but neither gravity nor collisions
        // move the knife.
        body.IsKinematic = true;
        var collider = template.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = radius;
        template.AddComponent<Probe>();
        var knife = template.AddComponent<KnifeProjectile>();
        knife.Body = body;
        return knife;
    }

    public static WhipProjectile WhipTemplate()
    {
        var template = GameObject.CreateTemplate("Lash");
        var box = template.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.5f, 1f, 3f);
        // Half the length of 3 lies ahead of the pivot, so the box spans z = 0 to 3: the lash
        // starts at its holder and reaches forward.
        box.Center = new Vector3(0f, 0f, 1.5f);
        template.AddComponent<Probe>();
        return template.AddComponent<WhipProjectile>();
    }

    public static BombProjectile BombTemplate(float radius = 1.5f)
    {
        var template = GameObject.CreateTemplate("Bomb");
        var collider = template.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = radius;
        template.AddComponent<Probe>();
        var bomb = template.AddComponent<BombProjectile>();
        bomb.Trigger = collider;
        // A bomb stays for a second after it bursts, which lets tests read where it landed.
        bomb.LifeTimeAfterExpode = 1f;
        return bomb;
    }

    public static SpiningBooksProjectile BookTemplate()
    {
        var template = GameObject.CreateTemplate("Book");
        var collider = template.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = 0.4f;
        template.AddComponent<Probe>();
        return template.AddComponent<SpiningBooksProjectile>();
    }

    /// <summary>A still enemy damageable with a ball collider and a body, so triggers see it.</summary>
    public static Damageable Enemy(Vector3 position, int hp = 100, Damageable.Team team = Damageable.Team.Enemy, bool immortal = false,
        Action<GameObject>? extras = null)
    {
        var template = GameObject.CreateTemplate("Target");
        // Extras are added before the body, collider and Damageable, so those three are not yet on
        // the template when the callback runs.
        extras?.Invoke(template);
        var body = template.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        template.AddComponent<SphereCollider>().Radius = 0.4f;
        var d = template.AddComponent<Damageable>();
        // These fields are set by name on the template, before the copy wakes, so the copy starts
        // with the health and team asked for.
        d.Set("_team", team).Set("_maxHp", hp).Set("_isImmortal", immortal);
        return EngineObject.Instantiate(template, position, Quaternion.Identity).GetComponent<Damageable>()!;
    }

    public void Dispose()
    {
        _arena.Dispose();
        Probe.Spawned.Clear();
    }
}

/// <summary>Remembers when and where each projectile appeared.</summary>
public sealed class Probe : MonoBehaviour
{
    /// <summary>
    /// Probes are added on Awake and not taken out when their object is destroyed, so the count is
    /// of everything spawned since the last Clear. Code that reads a probe's object must first
    /// check that it still exists.
    /// </summary>
    private static readonly TestLocal<List<Probe>> s_spawned = new(() => new List<Probe>());

    public static List<Probe> Spawned => s_spawned.Value;

    public float BornAt;
    public Vector3 BornForward;

    /// <summary>
    /// Awake runs while the copy is being made, so BornAt is the moment of the throw itself and not
    /// of the next frame.
    /// </summary>
    protected override void Awake()
    {
        BornAt = Time.TimeSinceStart;
        Spawned.Add(this);
    }

    /// <summary>
    /// Read in Start and not in Awake, because a spell may turn the projectile just after making
    /// it. Until Start has run, BornForward is still the zero vector.
    /// </summary>
    protected override void Start() => BornForward = Transform.Forward;
}
