namespace Holdout.Game.Meta.Unlocks;

/// <summary>One check an unlockable asks before it opens.</summary>
public interface IUnlockCondition
{
    bool IsMatch();

    /// <summary>What the player must do for this check to hold, in their words (content's text); empty when it says nothing.</summary>
    string DescribeRule() => "";
}
