using Holdout.Game.Meta.Shop;
using Holdout.Game.Meta.Upgrades;

namespace Holdout.Game.Run;

/// <summary>
/// What every spell shares: a damage track and a projectile-count track (shop ladders), the level's two passives,
/// and the numbers formed from them, read fresh at every use.
/// </summary>
public abstract class SpellBase : MonoPerkHolder<SpellBase>
{
    public ShopItem? ProjectileCountUpgrade;
    public ShopItem? DamageAmountUpgrade;
    public ProjectileCountPassive? ProjectileCountPassive;
    public DamageMultiplyPassive? DamageMultiplyPassive;

    private UpgradeContainer<SpellDamageUpgradeData>? _damageUpgradeContainer;
    private UpgradeContainer<SpellProjectilesCountUpgradeData>? _projectilesCountUpgradeContainer;
    private IUpgradeHolder[]? _holders;

    public UpgradeContainer<SpellDamageUpgradeData> DamageUpgradeContainer =>
        _damageUpgradeContainer ??= new UpgradeContainer<SpellDamageUpgradeData>(RequireTrack(DamageAmountUpgrade, nameof(DamageAmountUpgrade)));

    public UpgradeContainer<SpellProjectilesCountUpgradeData> ProjectileCountUpgradeContainer =>
        _projectilesCountUpgradeContainer ??= new UpgradeContainer<SpellProjectilesCountUpgradeData>(RequireTrack(ProjectileCountUpgrade, nameof(ProjectileCountUpgrade)));

    /// <summary>The damage track first, the projectile-count track second.</summary>
    public override IUpgradeHolder[] Upgrades => _holders ??= new IUpgradeHolder[] { DamageUpgradeContainer, ProjectileCountUpgradeContainer };

    /// <summary>Projectiles per volley: the track's count plus the count passive's extra (none without a passive).</summary>
    public int ProjectileCount
    {
        get
        {
            var entry = ProjectileCountUpgradeContainer.CurrentUpgrade ?? throw EmptyEntry(nameof(ProjectileCountUpgrade));
            int extra = ProjectileCountPassive != null ? ProjectileCountPassive!.AdditionProjectileCount : 0;
            return entry.ProjectilesCount + extra;
        }
    }

    /// <summary>
    /// Damage of one hit: the track's base damage times the damage passive's multiplier and the lasting damage
    /// bonus, truncated toward zero.
    /// </summary>
    public int DamageCount
    {
        get
        {
            var entry = DamageUpgradeContainer.CurrentUpgrade ?? throw EmptyEntry(nameof(DamageAmountUpgrade));
            float multiplier = DamageMultiplyPassive != null ? DamageMultiplyPassive!.DamageMultiplayer : 1f;
            return (int)(entry.BaseDamage * multiplier * HeroBonuses.DamageMultiplier);
        }
    }

    private ShopItem RequireTrack(ShopItem? track, string field) =>
        track != null ? track! : throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Name}' has no {field} track.");

    private InvalidOperationException EmptyEntry(string field) =>
        new($"The {field} track of {GetType().Name} on '{GameObject.Name}' has an empty entry at its current level.");
}
