using Holdout.Engine.Serialization;
using Holdout.Game.Foundation.Registry;
using Holdout.Game.Meta.Rewards;
using Holdout.Game.Meta.Upgrades;

namespace Holdout.Game.Run;

/// <summary>
/// The spells' variant of the meta <see cref="MonoUpgrades"/> (same level rule, typed entries, registered per class):
/// a gameplay component that is its own upgrade track: its entries are set on it and its level lives with the
/// object (not stored). The experience collector is one.
/// </summary>
public abstract class MonoUpgrades<T, U> : ExtendedMonoBehavior<U>, IUpgradeHolder where T : UpgradeReward where U : MonoUpgrades<T, U>
{
    private UpgradeContainer<T>? _upgradeContainer;

    [SerializeReference] public T[] UpgradesSpell = Array.Empty<T>();
    public bool IsLoopedUpgrades;
    [SerializeField] private int _currentUpgradeIndex;

    public event Action<UpgradeReward>? Upgraded;

    public UpgradeContainer<T> UpgradeContainer => _upgradeContainer ??= new UpgradeContainer<T>(this);

    public UpgradeReward[] Upgrades => UpgradesSpell;

    bool IUpgradeHolder.IsLoopedUpgrades
    {
        get => IsLoopedUpgrades;
        set => IsLoopedUpgrades = value;
    }

    public int CurrentUpgradeIndex
    {
        get => _currentUpgradeIndex;
        set
        {
            // Moved first: the level changes whether or not anyone listens.
            var current = UpgradeIndex.Move(UpgradesSpell, ref _currentUpgradeIndex, value, IsLoopedUpgrades, this);
            Upgraded?.Invoke(current);
        }
    }

    public T CurrentUpgrade => UpgradeIndex.At(UpgradesSpell, _currentUpgradeIndex, UpgradeIndex.Describe(this));

    UpgradeReward? IUpgradeHolder.CurrentUpgrade => CurrentUpgrade;

    public UpgradeContainer<X> GetContainer<X>() where X : UpgradeReward => new(this);
}
