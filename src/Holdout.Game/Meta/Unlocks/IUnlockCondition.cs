namespace Holdout.Game.Meta.Unlocks;

/// <summary>One check an unlockable asks before it opens.</summary>
public interface IUnlockCondition
{
    bool IsMatch();
}
