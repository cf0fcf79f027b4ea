namespace Holdout.Game.Meta.Unlocks;

/// <summary>Something gated by conditions that, once open, can earn a one-time reward.</summary>
public interface IUnlockable
{
    IUnlockCondition?[] UnlockConditions { get; }

    bool IsUnlockFromStart { get; set; }

    bool TryUnlock();

    void ForceUnlock();

    bool IsUnlocked();

    bool IsEarnedFromStart { get; set; }

    void ForceEarnReward();

    bool TryEarnReward();

    bool IsEarnedReward();
}
