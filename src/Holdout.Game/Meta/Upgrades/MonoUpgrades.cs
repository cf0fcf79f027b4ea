using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Meta.Upgrades;

/// <summary>Levels set on a scene object; the index starts at 0 in every scene and is not stored.</summary>
public class MonoUpgrades : MonoBehaviour, IUpgradeHolder
{
    [SerializeReference] public UpgradeReward[] Upgrades = System.Array.Empty<UpgradeReward>();
    public bool IsLoopedUpgrades;

    private int _currentUpgradeIndex;

    public event Action<UpgradeReward>? Upgraded;

    UpgradeReward[] IUpgradeHolder.Upgrades => Upgrades;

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
            var current = UpgradeIndex.Move(Upgrades, ref _currentUpgradeIndex, value, IsLoopedUpgrades, this);
            Upgraded?.Invoke(current);
        }
    }

    public UpgradeReward CurrentUpgrade => UpgradeIndex.At(Upgrades, _currentUpgradeIndex, UpgradeIndex.Describe(this));

    UpgradeReward? IUpgradeHolder.CurrentUpgrade => CurrentUpgrade;

    public UpgradeContainer<T> GetContainer<T>() where T : UpgradeReward => new(this);

    /// <summary>How many listeners the change announcement has. Tests only.</summary>
    internal int GetInvocationCountForTests() => Upgraded?.GetInvocationList().Length ?? 0;
}
