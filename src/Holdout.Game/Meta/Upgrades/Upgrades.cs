/*
 * Holds an array of levels and a current index in memory, without saving the index. Setting the
 * index goes through UpgradeIndex.Move, which wraps or clamps it, and then announces the resulting
 * level to typed listeners first and to IUpgradeHolder listeners second. Reading the current level
 * checks the index again and throws if it is out of range.
 */
using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Meta.Upgrades;

/// <summary>A plain list of levels with a current index that lives with the object.</summary>
public sealed class Upgrades<T> : IUpgradeHolder where T : UpgradeReward
{
    public T[] Array;
    private int _currentUpgradeIndex;
    private Action<UpgradeReward>? _untyped;

    public Upgrades(T[] array, int currentIndex, bool isLooped)
    {
        Array = array ?? throw new ArgumentNullException(nameof(array));
        // Taken as given, without wrapping or clamping, so an index outside the array makes
        // CurrentUpgrade throw.
        _currentUpgradeIndex = currentIndex;
        IsLoopedUpgrades = isLooped;
    }

    public bool IsLoopedUpgrades { get; set; }

    public event Action<T>? Upgraded;

    public int CurrentUpgradeIndex
    {
        get => _currentUpgradeIndex;
        set
        {
            // With 4 levels, setting 5 gives 3 when clamped and 2 when looped (period 3).
            var current = UpgradeIndex.Move(Array, ref _currentUpgradeIndex, value, IsLoopedUpgrades, this);
            Upgraded?.Invoke(current);
            _untyped?.Invoke(current);
        }
    }

    public T CurrentUpgrade => UpgradeIndex.At(Array, _currentUpgradeIndex, UpgradeIndex.Describe(this));

    UpgradeReward[] IUpgradeHolder.Upgrades => Array;

    UpgradeReward? IUpgradeHolder.CurrentUpgrade => CurrentUpgrade;

    event Action<UpgradeReward> IUpgradeHolder.Upgraded
    {
        add => _untyped += value;
        remove => _untyped -= value;
    }

    /// <summary>Plain lists hand out no typed views.</summary>
    public UpgradeContainer<U> GetContainer<U>() where U : UpgradeReward =>
        throw new NotImplementedException("A plain upgrade list gives no containers; wrap it in a holder that does.");
}
