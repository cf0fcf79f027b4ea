using Holdout.Engine.Serialization;
using Holdout.Game.Meta.Unlocks;

namespace Holdout.Game.Meta.Skins;

/// <summary>
/// One entry of the skin list: the skin's look per visual variant, and an unlock record (stored under
/// <see cref="SavingKey"/>) whose one-time reward opens the skin, so a skin can also be earned by progress.
/// Kept as a class so the record made on first use stays with the entry.
/// </summary>
[Serializable]
public sealed class SkinInfo : IUnlockable
{
    public SkinDataByVisual[] SkinVariantsByVisual = Array.Empty<SkinDataByVisual>();
    [SerializeReference] public IUnlockCondition?[] UnlockConditions = Array.Empty<IUnlockCondition?>();
    public string SavingKey = "";
    [SerializeField] private bool _isUnlockFromStart;
    [SerializeField] private bool _isEarnedFromStart;

    [NonSerialized] private UnlockableItem? _unlockableItem;
    [NonSerialized] private Action? _earnReward;

    IUnlockCondition?[] IUnlockable.UnlockConditions => UnlockConditions;

    /// <summary>What earning this entry's reward does (the skin list opens the entry's skin); set before the record is first used.</summary>
    public void SetRewardAction(Action earnReward) => _earnReward = earnReward;

    public UnlockableItem UnlockableItem
    {
        get
        {
            if (_unlockableItem is not null) return _unlockableItem;
            if (string.IsNullOrEmpty(SavingKey)) throw new InvalidOperationException("A skin entry needs a SavingKey for its unlock record.");
            return _unlockableItem = new UnlockableItem(SavingKey, UnlockConditions, _isUnlockFromStart, _isEarnedFromStart, () => _earnReward?.Invoke());
        }
    }

    public bool IsUnlockFromStart
    {
        get => _isUnlockFromStart;
        set
        {
            _isUnlockFromStart = value;
            if (_unlockableItem is not null) _unlockableItem.IsUnlockFromStart = value;
        }
    }

    public bool IsEarnedFromStart
    {
        get => _isEarnedFromStart;
        set
        {
            _isEarnedFromStart = value;
            if (_unlockableItem is not null) _unlockableItem.IsEarnedFromStart = value;
        }
    }

    public bool TryUnlock() => UnlockableItem.TryUnlock();

    public void ForceUnlock() => UnlockableItem.ForceUnlock();

    public bool IsUnlocked() => UnlockableItem.IsUnlocked();

    public void ForceEarnReward() => UnlockableItem.ForceEarnReward();

    public bool TryEarnReward() => UnlockableItem.TryEarnReward();

    public bool IsEarnedReward() => UnlockableItem.IsEarnedReward();
}
