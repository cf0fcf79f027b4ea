namespace Holdout.Game.Meta.Unlocks.Conditions;

/// <summary>A counting condition: advanced step by step, met once the count is high enough.</summary>
public interface IUnlockCondition
{
    bool IsMet();

    void Process();

    void Clear();
}
