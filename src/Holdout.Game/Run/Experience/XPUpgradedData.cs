using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Run.Experience;

/// <summary>The collecting sphere's radius at this level of the collector's track.</summary>
[Serializable]
public sealed class XPUpgradedData : UpgradeReward
{
    public float CollectRange = 2.5f;
}
