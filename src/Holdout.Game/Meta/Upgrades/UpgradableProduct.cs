using Holdout.Game.Meta.Prices;
using Holdout.Game.Meta.Products;
using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Meta.Upgrades;

/// <summary>A rung of an upgrade ladder: a level sold for a price.</summary>
[Serializable]
public class UpgradableProduct : ProductBase<UpgradeReward, IPrice>
{
    public UpgradableProduct() => _price = new Free();

    public UpgradableProduct(UpgradeReward? reward, IPrice? price)
    {
        _reward = reward;
        _price = price;
    }

    public UpgradeReward? Level => _reward;
}
