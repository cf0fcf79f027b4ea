using Holdout.Engine.Serialization;
using Holdout.Game.Meta.Rewards;
using Holdout.Game.Meta.Shop;
using Holdout.Game.Meta.Upgrades;

namespace Holdout.Game.Run;

/// <summary>
/// A perk that only changes numbers. Its one track is a shop item's ladder: the rungs' levels are the passive's
/// levels and the item's stored index is the passive's level.
/// </summary>
public abstract class PassiveBase<T, U> : MonoPerkHolder<T> where T : PassiveBase<T, U> where U : UpgradeReward
{
    [SerializeField] private ShopItem? _upgradeSo;

    private UpgradeContainer<U>? _upgradeContainer;
    private IUpgradeHolder[]? _upgrade;

    protected UpgradeContainer<U> UpgradeContainer => _upgradeContainer ??= new UpgradeContainer<U>(RequireTrack());

    public override IUpgradeHolder[] Upgrades => _upgrade ??= new IUpgradeHolder[] { UpgradeContainer };

    public override float ReloadPercent => 1f;

    /// <summary>The current entry of the track, named in the message when the track has none.</summary>
    protected U CurrentEntry =>
        UpgradeContainer.CurrentUpgrade ?? throw new InvalidOperationException($"The track of {GetType().Name} on '{GameObject.Name}' has an empty entry.");

    private ShopItem RequireTrack() =>
        _upgradeSo != null ? _upgradeSo! : throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Name}' has no track (_upgradeSo).");
}
