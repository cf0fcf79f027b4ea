using Holdout.Game.Meta.Prices;

namespace Holdout.Game.Meta.Display;

/// <summary>Shown for a free price (or none); its own content says "free".</summary>
public sealed class FreePriceVisualizer : PriceVisualizerBase
{
    public override bool CanShowPrice(IPrice? price) => price is null || price is Free;

    public override void Show(IPrice? price, bool canBuy)
    {
    }
}
