namespace Holdout.Game.Meta.Rewards;

/// <summary>Anything that can be granted to the player.</summary>
public interface IReward
{
    void TakeReward();
}
