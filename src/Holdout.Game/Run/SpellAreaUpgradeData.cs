using Holdout.Game.Foundation.Stats;
using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Run;

/// <summary>A share added to the spell's area at this level of its area track (0.2 is 20 % wider).</summary>
[Serializable]
public sealed class SpellAreaUpgradeData : UpgradeReward, IPercentUpgrade, IStatUpgrade
{
    public float AddedArea;

    public float Value => AddedArea;

    public StatModifier ModifierFor(object source) => StatModifier.Add(AddedArea, source);
}
