namespace Holdout.Game.Meta.Upgrades;

/// <summary>Level n costs n × <see cref="CountByLevel"/>.</summary>
[Serializable]
public sealed class LinearUpgradeCost : IInfinityUpgradePriceAmount
{
    public int CountByLevel = 50;

    public int GetPrice(int level) => level * CountByLevel;
}
