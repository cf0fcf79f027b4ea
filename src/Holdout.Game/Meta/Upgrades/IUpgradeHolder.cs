using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Meta.Upgrades;

/// <summary>
/// An ordered set of levels and the index of the current one. Consumers read it through a typed
/// <see cref="UpgradeContainer{T}"/> rather than talking to the holder.
/// </summary>
public interface IUpgradeHolder
{
    UpgradeReward[] Upgrades { get; }

    bool IsLoopedUpgrades { get; set; }

    /// <summary>Setting it applies the holder's bounds (wrap or clamp) and raises <see cref="Upgraded"/>.</summary>
    int CurrentUpgradeIndex { get; set; }

    UpgradeReward? CurrentUpgrade { get; }

    event Action<UpgradeReward> Upgraded;

    UpgradeContainer<T> GetContainer<T>() where T : UpgradeReward;
}
