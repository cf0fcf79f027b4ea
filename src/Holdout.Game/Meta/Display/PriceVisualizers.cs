using Holdout.Game.Meta.Prices;

namespace Holdout.Game.Meta.Display;

/// <summary>Switches on the visualizers that can show a price and shows it there; switches the rest off.</summary>
internal static class PriceVisualizers
{
    public static void Show(PriceVisualizerBase?[] visualizers, IPrice? price, bool canBuy)
    {
        for (int i = 0; i < visualizers.Length; i++)
        {
            var visualizer = visualizers[i];
            if (visualizer is null || !visualizer) continue;
            if (visualizer.CanShowPrice(price))
            {
                visualizer.SetActive(true);
                visualizer.Show(price, canBuy);
            }
            else visualizer.SetActive(false);
        }
    }
}
