using Holdout.Game.Meta.Prices;
using Holdout.Game.UI.Views;

namespace Holdout.Game.Meta.Display;

/// <summary>Shows one kind of price; a set of them lets each price find the one that fits.</summary>
public abstract class PriceVisualizerBase : UIBehaviour
{
    public abstract bool CanShowPrice(IPrice? price);

    public abstract void Show(IPrice? price, bool canBuy);
}
