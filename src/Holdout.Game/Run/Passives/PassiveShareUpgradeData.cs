using Holdout.Game.Foundation.Stats;


namespace Holdout.Game.Run.Passives;

/// <summary>A passive's level as a share (0.1 is 10 %).</summary>
[Serializable]
public sealed class PassiveShareUpgradeData : PassiveUpgradeData, IPercentUpgrade
{
    public float Share;

    public float Value => Share;

    public override StatModifier ModifierFor(object source) => StatModifier.Add(Share, source);
}
