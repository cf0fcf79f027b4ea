using Holdout.Engine.Serialization;
using Holdout.Game.Meta.Prices;
using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Meta.Products;

/// <summary>A reward of type <typeparamref name="T"/> sold for a price of type <typeparamref name="T1"/>.</summary>
[Serializable]
public abstract class ProductBase<T, T1> : IProduct where T : class, IReward where T1 : class, IPrice
{
    [SerializeReference] protected T? _reward;
    [SerializeReference] protected T1? _price;

    public IReward? Reward => _reward;

    public IPrice? Price => _price;

    public virtual bool CanBuy() => RequirePrice().IsCanBuy();

    /// <summary>Check, pay, grant; false (and nothing changed) when the price cannot be paid.</summary>
    public virtual bool TryBuy()
    {
        if (!CanBuy()) return false;
        RequirePrice().Buy();
        _reward?.TakeReward();
        return true;
    }

    private T1 RequirePrice() => _price ?? throw new InvalidOperationException($"This {GetType().Name} has no price.");
}
