namespace Holdout.Game.Meta.Upgrades;

/// <summary>What reaching a level of an endless track costs.</summary>
public interface IInfinityUpgradePriceAmount
{
    int GetPrice(int level);
}
