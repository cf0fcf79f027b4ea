using Holdout.Engine.Serialization;
using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Retention;

/// <summary>A ladder rung that grants a reward of its own when bought (a day of the daily gift).</summary>
[Serializable]
public sealed class GiftReward : UpgradeReward
{
    [SerializeReference] public IReward? Gift;

    public GiftReward()
    {
    }

    public GiftReward(IReward? gift) => Gift = gift;

    public override void TakeReward() => Gift?.TakeReward();
}
