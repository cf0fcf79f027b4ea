using Holdout.Game.Foundation.Stats;
using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Run;

/// <summary>Damage added to the spell's base at this level of its damage track.</summary>
[Serializable]
public sealed class SpellDamageUpgradeData : UpgradeReward, ICountedUpgrade, IStatUpgrade
{
    public int AddedDamage;

    public int Value => AddedDamage;

    public StatModifier ModifierFor(object source) => StatModifier.Add(AddedDamage, source);
}
