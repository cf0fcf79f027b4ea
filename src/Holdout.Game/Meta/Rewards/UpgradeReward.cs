namespace Holdout.Game.Meta.Rewards;

/// <summary>A rung of an upgrade ladder; the level it stands for is declared by the subclasses.</summary>
[Serializable]
public abstract class UpgradeReward : IReward
{
    /// <summary>Granting a rung does nothing by itself: the ladder's index is what counts.</summary>
    public virtual void TakeReward()
    {
    }
}
