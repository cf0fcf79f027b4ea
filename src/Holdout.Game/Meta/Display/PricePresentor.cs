/*
 * Hands a price and its affordability to PriceVisualizers.Show, which switches on the visualizers
 * that accept the price and switches the others off.
 */
using Holdout.Engine.Serialization;
using Holdout.Game.Meta.Prices;
using Holdout.Game.UI.Views;

namespace Holdout.Game.Meta.Display;

/// <summary>Shows a price through whichever of its visualizers fits it.</summary>
public sealed class PricePresentor : UIBehaviour
{
    [SerializeField] private PriceVisualizerBase?[] _prices = Array.Empty<PriceVisualizerBase?>();

    public void UpdateView(IPrice price)
    {
        // Null is refused because affordability is asked of the price itself; the two-argument
        // overload takes null.
        ArgumentNullException.ThrowIfNull(price);
        UpdateView(price, price.IsCanBuy());
    }

    public void UpdateView(IPrice? price, bool canBuy) => PriceVisualizers.Show(_prices, price, canBuy);
}
