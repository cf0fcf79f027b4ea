using Holdout.Game.Foundation.Stats;
using Holdout.Game.Meta.Shop;
using Holdout.Game.Meta.Upgrades;
using Holdout.Game.Run.Passives;

namespace Holdout.Game.Run;

/// <summary>
/// What every spell shares: its two stats, <see cref="Damage"/> and <see cref="Count"/>, with their bases from
/// content; a damage track and a projectile-count track (shop ladders) whose current rungs add to them; and the
/// lasting damage bonus (<see cref="HeroBonuses.SpellDamage"/>), carried here as one more multiplier. Read fresh at
/// every use. A spell without projectiles has no count track; a spell whose size grows has an area track. The
/// run's shared bonuses (<see cref="RunBonuses"/>: damage and extra count, which Might and Multishot strengthen, and
/// area, cooldown, duration, projectile speed) are carried in the spell's own <see cref="Damage"/>, <see cref="Count"/>,
/// <see cref="Area"/>, <see cref="Cooldown"/>, <see cref="Duration"/> and <see cref="Speed"/>.
/// </summary>
public abstract class SpellBase : MonoPerkHolder<SpellBase>
{
    public ShopItem? ProjectileCountUpgrade;
    public ShopItem? DamageAmountUpgrade;
    /// <summary>Optional: a track that widens the spell's area.</summary>
    public ShopItem? AreaUpgrade;

    /// <summary>Damage of one hit; content sets the base (0 until then, the track alone).</summary>
    public Stat Damage = new(0f);

    /// <summary>Projectiles per volley; content sets the base (0 until then, the track alone).</summary>
    public Stat Count = new(0f);

    /// <summary>A multiple of the spell's sizes (radius, length, blast); 1 at base.</summary>
    public Stat Area = new(1f);

    /// <summary>A multiple of the spell's cooldowns; 1 at base, lower is quicker.</summary>
    public Stat Cooldown = new(1f);

    /// <summary>A multiple of how long what the spell leaves lasts; 1 at base.</summary>
    public Stat Duration = new(1f);

    /// <summary>A multiple of its projectiles' speed; 1 at base.</summary>
    public Stat Speed = new(1f);

    private UpgradeContainer<SpellDamageUpgradeData>? _damageUpgradeContainer;
    private UpgradeContainer<SpellProjectilesCountUpgradeData>? _projectilesCountUpgradeContainer;
    private UpgradeContainer<SpellAreaUpgradeData>? _areaUpgradeContainer;
    private Action<SpellAreaUpgradeData>? _onAreaLevel;
    private Action<Stat>? _onRunBonus;
    private IUpgradeHolder[]? _holders;
    private Action<SpellDamageUpgradeData>? _onDamageLevel;
    private Action<SpellProjectilesCountUpgradeData>? _onCountLevel;
    private Action<Stat>? _onBonus;
    private Stat? _bonus;

    public UpgradeContainer<SpellDamageUpgradeData> DamageUpgradeContainer =>
        _damageUpgradeContainer ??= new UpgradeContainer<SpellDamageUpgradeData>(RequireTrack(DamageAmountUpgrade, nameof(DamageAmountUpgrade)));

    public UpgradeContainer<SpellProjectilesCountUpgradeData> ProjectileCountUpgradeContainer =>
        _projectilesCountUpgradeContainer ??= new UpgradeContainer<SpellProjectilesCountUpgradeData>(RequireTrack(ProjectileCountUpgrade, nameof(ProjectileCountUpgrade)));

    public UpgradeContainer<SpellAreaUpgradeData> AreaUpgradeContainer =>
        _areaUpgradeContainer ??= new UpgradeContainer<SpellAreaUpgradeData>(RequireTrack(AreaUpgrade, nameof(AreaUpgrade)));

    /// <summary>The damage track first, then the projectile-count track and the area track where the spell has them.</summary>
    public override IUpgradeHolder[] Upgrades => _holders ??= BuildTracks();

    private IUpgradeHolder[] BuildTracks()
    {
        var tracks = new List<IUpgradeHolder>(3) { DamageUpgradeContainer };
        if (ProjectileCountUpgrade != null) tracks.Add(ProjectileCountUpgradeContainer);
        if (AreaUpgrade != null) tracks.Add(AreaUpgradeContainer);
        return tracks.ToArray();
    }

    /// <summary>Projectiles per volley as a whole number.</summary>
    public int ProjectileCount => Count.IntValue;

    /// <summary>Damage of one hit as a whole number.</summary>
    public int DamageCount => Damage.IntValue;

    public override Stat StatOf(IUpgradeHolder track, out object source)
    {
        if (ReferenceEquals(track, DamageUpgradeContainer))
        {
            source = DamageAmountUpgrade!;
            return Damage;
        }
        // The optional tracks by their fields: a spell without one must not be asked to build it.
        if (_projectilesCountUpgradeContainer is not null && ReferenceEquals(track, _projectilesCountUpgradeContainer))
        {
            source = ProjectileCountUpgrade!;
            return Count;
        }
        if (_areaUpgradeContainer is not null && ReferenceEquals(track, _areaUpgradeContainer))
        {
            source = AreaUpgrade!;
            return Area;
        }
        throw NotMine(track);
    }

    /// <summary><c>damage</c> and <c>count</c>, a spell's <c>cooldown</c>, <c>radius</c> … where it has them.</summary>
    public override bool TryGetFigure(string name, out float value)
    {
        switch (name)
        {
            case "damage":
                value = DamageCount;
                return true;
            case "count":
                value = ProjectileCount;
                return true;
            default:
                value = 0f;
                return false;
        }
    }

    /// <summary>A cooldown from content with the spell's cooldown multiplier applied, never under a frame's worth.</summary>
    protected float Cooled(float seconds) => MathF.Max(0.05f, seconds * Cooldown.Value);

    protected override void Awake()
    {
        base.Awake();
        DamageUpgradeContainer.Upgraded += _onDamageLevel ??= ApplyDamageLevel;
        ApplyDamageLevel(DamageUpgradeContainer.CurrentUpgrade ?? throw EmptyEntry(nameof(DamageAmountUpgrade)));
        if (ProjectileCountUpgrade != null)
        {
            ProjectileCountUpgradeContainer.Upgraded += _onCountLevel ??= ApplyCountLevel;
            ApplyCountLevel(ProjectileCountUpgradeContainer.CurrentUpgrade ?? throw EmptyEntry(nameof(ProjectileCountUpgrade)));
        }
        if (AreaUpgrade != null)
        {
            AreaUpgradeContainer.Upgraded += _onAreaLevel ??= ApplyAreaLevel;
            ApplyAreaLevel(AreaUpgradeContainer.CurrentUpgrade ?? throw EmptyEntry(nameof(AreaUpgrade)));
        }
        _onRunBonus ??= MirrorRunBonuses;
        RunBonuses.Area.Changed += _onRunBonus;
        RunBonuses.Cooldown.Changed += _onRunBonus;
        RunBonuses.Duration.Changed += _onRunBonus;
        RunBonuses.ProjectileSpeed.Changed += _onRunBonus;
        RunBonuses.Damage.Changed += _onRunBonus;
        RunBonuses.Count.Changed += _onRunBonus;
        MirrorRunBonuses(RunBonuses.Area);
        // The world's bonus outlives this spell: let go of it on destruction.
        _bonus = HeroBonuses.SpellDamage;
        _bonus.Changed += _onBonus ??= MirrorBonus;
        MirrorBonus(_bonus);
    }

    protected override void OnDestroy()
    {
        if (_bonus is not null && _onBonus is not null) _bonus.Changed -= _onBonus;
        if (_onRunBonus is not null)
        {
            RunBonuses.Area.Changed -= _onRunBonus;
            RunBonuses.Cooldown.Changed -= _onRunBonus;
            RunBonuses.Duration.Changed -= _onRunBonus;
            RunBonuses.ProjectileSpeed.Changed -= _onRunBonus;
            RunBonuses.Damage.Changed -= _onRunBonus;
            RunBonuses.Count.Changed -= _onRunBonus;
        }
        if (_areaUpgradeContainer is not null && _onAreaLevel is not null) _areaUpgradeContainer.Upgraded -= _onAreaLevel;
        if (_damageUpgradeContainer is not null && _onDamageLevel is not null) _damageUpgradeContainer.Upgraded -= _onDamageLevel;
        if (_projectilesCountUpgradeContainer is not null && _onCountLevel is not null) _projectilesCountUpgradeContainer.Upgraded -= _onCountLevel;
        base.OnDestroy();
    }

    private void ApplyDamageLevel(SpellDamageUpgradeData entry) =>
        Damage.Set((entry ?? throw EmptyEntry(nameof(DamageAmountUpgrade))).ModifierFor(DamageAmountUpgrade!));

    private void ApplyCountLevel(SpellProjectilesCountUpgradeData entry) =>
        Count.Set((entry ?? throw EmptyEntry(nameof(ProjectileCountUpgrade))).ModifierFor(ProjectileCountUpgrade!));

    private void ApplyAreaLevel(SpellAreaUpgradeData entry) =>
        Area.Set((entry ?? throw EmptyEntry(nameof(AreaUpgrade))).ModifierFor(AreaUpgrade!));

    private void MirrorRunBonuses(Stat _)
    {
        Area.Set(StatModifier.Multiply(RunBonuses.Area.Value, RunBonuses.Source));
        Cooldown.Set(StatModifier.Multiply(RunBonuses.Cooldown.Value, RunBonuses.Source));
        Duration.Set(StatModifier.Multiply(RunBonuses.Duration.Value, RunBonuses.Source));
        Speed.Set(StatModifier.Multiply(RunBonuses.ProjectileSpeed.Value, RunBonuses.Source));
        Damage.Set(StatModifier.Multiply(RunBonuses.Damage.Value, RunBonuses.Source));
        // Whole projectiles only, as the passive's levels are.
        Count.Set(StatModifier.Add(Stat.ToWhole(RunBonuses.Count.Value), RunBonuses.Source));
    }

    private void MirrorBonus(Stat bonus) => Damage.Set(StatModifier.Multiply(bonus.Value, HeroBonuses.Source));

    private ShopItem RequireTrack(ShopItem? track, string field) =>
        track != null ? track! : throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Name}' has no {field} track.");

    private InvalidOperationException EmptyEntry(string field) =>
        new($"The {field} track of {GetType().Name} on '{GameObject.Name}' has an empty entry at its current level.");
}
