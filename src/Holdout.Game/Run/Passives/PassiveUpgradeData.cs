using Holdout.Game.Foundation.Stats;
using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Run.Passives;

/// <summary>A level of a <see cref="StatPassive"/>'s track: a whole amount or a share, added to the passive's amount.</summary>
[Serializable]
public abstract class PassiveUpgradeData : UpgradeReward, IStatUpgrade
{
    public abstract StatModifier ModifierFor(object source);
}
