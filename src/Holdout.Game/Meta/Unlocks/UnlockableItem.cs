using Holdout.Game.Foundation.Saving;

namespace Holdout.Game.Meta.Unlocks;

/// <summary>
/// The stored unlock record of one item: whether it is open and whether its one-time reward was earned.
/// The record is written the first time it is read, from the start flags.
/// </summary>
public sealed class UnlockableItem : IUnlockable
{
    private SaveData? _data;
    private readonly Action? _earnRewardCallback;

    public UnlockableItem(string savingKey, IUnlockCondition?[]? conditions, bool isUnlockFromStart, bool isEarnedFromStart, Action? earnRewardCallback)
    {
        if (string.IsNullOrEmpty(savingKey)) throw new ArgumentException("An unlock record needs a key to be stored under.", nameof(savingKey));
        SavingKey = savingKey;
        UnlockConditions = conditions ?? Array.Empty<IUnlockCondition?>();
        IsUnlockFromStart = isUnlockFromStart;
        IsEarnedFromStart = isEarnedFromStart;
        _earnRewardCallback = earnRewardCallback;
    }

    public IUnlockCondition?[] UnlockConditions { get; }

    public string SavingKey { get; }

    public bool IsUnlockFromStart { get; set; }

    public bool IsEarnedFromStart { get; set; }

    private SaveData Data
    {
        get
        {
            if (_data is not null) return _data;
            if (SaveManager.HasKey(SavingKey))
            {
                // A damaged record reads as the start flags, without being written over: its text stays as it is.
                _data = DamagedSave.Load<SaveData?>(SavingKey, null);
                if (_data is null)
                {
                    DamagedSave.Keep(SavingKey, "is an empty unlock record");
                    _data = new SaveData { IsUnlocked = IsUnlockFromStart, IsRewardEarned = IsEarnedFromStart };
                }
            }
            else
            {
                _data = new SaveData { IsUnlocked = IsUnlockFromStart, IsRewardEarned = IsEarnedFromStart };
                SaveManager.Save(SavingKey, _data);
            }
            return _data;
        }
        set
        {
            _data = value;
            SaveManager.Save(SavingKey, value);
        }
    }

    /// <summary>Asks every condition in order (even when already open); the first that fails changes nothing.</summary>
    public bool TryUnlock()
    {
        var conditions = UnlockConditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            var condition = conditions[i] ?? throw new InvalidOperationException($"Unlock condition {i} of '{SavingKey}' is empty.");
            if (!condition.IsMatch()) return false;
        }
        ForceUnlock();
        return true;
    }

    public void ForceUnlock()
    {
        var data = Data;
        Data = new SaveData { IsUnlocked = true, IsRewardEarned = data.IsRewardEarned };
    }

    public bool IsUnlocked() => Data.IsUnlocked;

    /// <summary>Grants the reward, then stores the record as it was read before, with the reward earned.</summary>
    public void ForceEarnReward()
    {
        var before = Data;
        _earnRewardCallback?.Invoke();
        Data = new SaveData { IsUnlocked = before.IsUnlocked, IsRewardEarned = true };
    }

    public bool TryEarnReward()
    {
        if (IsEarnedReward() || !IsUnlocked()) return false;
        ForceEarnReward();
        return true;
    }

    public bool IsEarnedReward() => Data.IsRewardEarned;

    /// <summary>The stored form: a JSON object with these two fields, in this order.</summary>
    [Serializable]
    public sealed class SaveData
    {
        public bool IsUnlocked;
        public bool IsRewardEarned;
    }
}
