using Holdout.Game.Meta.Prices;
using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Meta.Products;

/// <summary>Any reward for any price; free until content says otherwise.</summary>
[Serializable]
public class Product : ProductBase<IReward, IPrice>
{
    public Product() => _price = new Free();

    public Product(IReward? reward, IPrice? price)
    {
        _reward = reward;
        _price = price;
    }
}
