using Holdout.Game.Foundation.Stats;
using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Run;

/// <summary>Added damage as a fraction at this level (0.25 is +25 %).</summary>
[Serializable]
public sealed class DamageMultiplyPassiveUpgradeData : UpgradeReward, IPercentUpgrade, IStatUpgrade
{
    public float DamageAddProcent;

    public float Value => DamageAddProcent;

    public StatModifier ModifierFor(object source) => StatModifier.Add(DamageAddProcent, source);
}
