using Holdout.Game.Foundation.Stats;
using Holdout.Game.Meta.Shop;
using Holdout.Game.Meta.Upgrades;

namespace Holdout.Game.Run;

/// <summary>
/// What every spell shares: its two stats, <see cref="Damage"/> and <see cref="Count"/>, with their bases from
/// content; a damage track and a projectile-count track (shop ladders) whose current rungs add to them; the level's
/// two passives, which while owned multiply the damage and add to the count; and the lasting damage bonus
/// (<see cref="HeroBonuses.SpellDamage"/>), carried here as one more multiplier. Read fresh at every use.
/// </summary>
public abstract class SpellBase : MonoPerkHolder<SpellBase>
{
    public ShopItem? ProjectileCountUpgrade;
    public ShopItem? DamageAmountUpgrade;
    public ProjectileCountPassive? ProjectileCountPassive;
    public DamageMultiplyPassive? DamageMultiplyPassive;

    /// <summary>Damage of one hit; content sets the base (0 until then, the track alone).</summary>
    public Stat Damage = new(0f);

    /// <summary>Projectiles per volley; content sets the base (0 until then, the track alone).</summary>
    public Stat Count = new(0f);

    private UpgradeContainer<SpellDamageUpgradeData>? _damageUpgradeContainer;
    private UpgradeContainer<SpellProjectilesCountUpgradeData>? _projectilesCountUpgradeContainer;
    private IUpgradeHolder[]? _holders;
    private Action<SpellDamageUpgradeData>? _onDamageLevel;
    private Action<SpellProjectilesCountUpgradeData>? _onCountLevel;
    private Action? _onPassive;
    private Action<Stat>? _onBonus;
    private Stat? _bonus;

    public UpgradeContainer<SpellDamageUpgradeData> DamageUpgradeContainer =>
        _damageUpgradeContainer ??= new UpgradeContainer<SpellDamageUpgradeData>(RequireTrack(DamageAmountUpgrade, nameof(DamageAmountUpgrade)));

    public UpgradeContainer<SpellProjectilesCountUpgradeData> ProjectileCountUpgradeContainer =>
        _projectilesCountUpgradeContainer ??= new UpgradeContainer<SpellProjectilesCountUpgradeData>(RequireTrack(ProjectileCountUpgrade, nameof(ProjectileCountUpgrade)));

    /// <summary>The damage track first, the projectile-count track second.</summary>
    public override IUpgradeHolder[] Upgrades => _holders ??= new IUpgradeHolder[] { DamageUpgradeContainer, ProjectileCountUpgradeContainer };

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
        if (ReferenceEquals(track, ProjectileCountUpgradeContainer))
        {
            source = ProjectileCountUpgrade!;
            return Count;
        }
        throw NotMine(track);
    }

    protected override void Awake()
    {
        base.Awake();
        DamageUpgradeContainer.Upgraded += _onDamageLevel ??= ApplyDamageLevel;
        ProjectileCountUpgradeContainer.Upgraded += _onCountLevel ??= ApplyCountLevel;
        ApplyDamageLevel(DamageUpgradeContainer.CurrentUpgrade ?? throw EmptyEntry(nameof(DamageAmountUpgrade)));
        ApplyCountLevel(ProjectileCountUpgradeContainer.CurrentUpgrade ?? throw EmptyEntry(nameof(ProjectileCountUpgrade)));
        _onPassive ??= MirrorPassives;
        if (DamageMultiplyPassive != null) DamageMultiplyPassive!.Changed += _onPassive;
        if (ProjectileCountPassive != null) ProjectileCountPassive!.Changed += _onPassive;
        MirrorPassives();
        // The world's bonus outlives this spell: let go of it on destruction.
        _bonus = HeroBonuses.SpellDamage;
        _bonus.Changed += _onBonus ??= MirrorBonus;
        MirrorBonus(_bonus);
    }

    protected override void OnDestroy()
    {
        if (_bonus is not null && _onBonus is not null) _bonus.Changed -= _onBonus;
        if (_onPassive is not null)
        {
            if (DamageMultiplyPassive is not null) DamageMultiplyPassive.Changed -= _onPassive;
            if (ProjectileCountPassive is not null) ProjectileCountPassive.Changed -= _onPassive;
        }
        if (_damageUpgradeContainer is not null && _onDamageLevel is not null) _damageUpgradeContainer.Upgraded -= _onDamageLevel;
        if (_projectilesCountUpgradeContainer is not null && _onCountLevel is not null) _projectilesCountUpgradeContainer.Upgraded -= _onCountLevel;
        base.OnDestroy();
    }

    private void ApplyDamageLevel(SpellDamageUpgradeData entry) =>
        Damage.Set((entry ?? throw EmptyEntry(nameof(DamageAmountUpgrade))).ModifierFor(DamageAmountUpgrade!));

    private void ApplyCountLevel(SpellProjectilesCountUpgradeData entry) =>
        Count.Set((entry ?? throw EmptyEntry(nameof(ProjectileCountUpgrade))).ModifierFor(ProjectileCountUpgrade!));

    private void MirrorPassives()
    {
        var might = DamageMultiplyPassive;
        if (might is not null && might) Damage.Set(StatModifier.Multiply(might.DamageMultiplayer, might));
        var multishot = ProjectileCountPassive;
        if (multishot is not null && multishot) Count.Set(StatModifier.Add(multishot.AdditionProjectileCount, multishot));
    }

    private void MirrorBonus(Stat bonus) => Damage.Set(StatModifier.Multiply(bonus.Value, HeroBonuses.Source));

    private ShopItem RequireTrack(ShopItem? track, string field) =>
        track != null ? track! : throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Name}' has no {field} track.");

    private InvalidOperationException EmptyEntry(string field) =>
        new($"The {field} track of {GetType().Name} on '{GameObject.Name}' has an empty entry at its current level.");
}
