using Holdout.Engine.Core;
using Holdout.Engine.Events;

namespace Holdout.Game.Meta.Products;

/// <summary>
/// A product on a scene object, so content can sell or grant it from an event list (an enemy's death crediting
/// coins is a free product with a currency reward).
/// </summary>
public sealed class MonoProduct : MonoBehaviour
{
    public Product Product = new();
    public ProductEvents Events = new();

    public bool CanBuy()
    {
        if (Product.CanBuy())
        {
            Events.CanBuy.Invoke();
            return true;
        }
        Events.CannotBuy.Invoke();
        return false;
    }

    /// <summary>Check, pay, grant, report. A missing price counts as free; a missing reward grants nothing.</summary>
    public void Buy()
    {
        var price = Product.Price;
        if (price is not null && !price.IsCanBuy()) return;
        price?.Buy();
        Product.Reward?.TakeReward();
        Events.Buy.Invoke();
    }

    [Serializable]
    public sealed class ProductEvents
    {
        public EventList Buy = new();
        public EventList CannotBuy = new();
        public EventList CanBuy = new();
    }
}
