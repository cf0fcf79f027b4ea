using Holdout.Engine.Serialization;
using Holdout.Game.Meta.Prices;
using Holdout.Game.UI.Views;

namespace Holdout.Game.Meta.Display;

/// <summary>The price piece of a shop entry: the same choice of visualizers as <see cref="PricePresentor"/>.</summary>
public sealed class PriceUI : UIBehaviour
{
    [SerializeField] private PriceVisualizerBase?[] _prices = Array.Empty<PriceVisualizerBase?>();

    public void SetPrice(IPrice? price, bool canBuy) => PriceVisualizers.Show(_prices, price, canBuy);
}
