using Holdout.Game.Meta.Prices;
using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Meta.Products;

/// <summary>A reward for a price.</summary>
public interface IProduct
{
    IReward? Reward { get; }

    IPrice? Price { get; }

    bool CanBuy();

    bool TryBuy();
}
