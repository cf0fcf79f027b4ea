using Holdout.Game.Foundation.Stats;


namespace Holdout.Game.Run.Passives;

/// <summary>A passive's level as a whole amount (20 health, 1 armour, 1 health a second).</summary>
[Serializable]
public sealed class PassiveAmountUpgradeData : PassiveUpgradeData, ICountedUpgrade
{
    public int Amount;

    public int Value => Amount;

    public override StatModifier ModifierFor(object source) => StatModifier.Add(Amount, source);
}
