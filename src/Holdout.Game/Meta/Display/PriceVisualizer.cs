/*
 * Bridges untyped price calls to typed ones: the sealed overrides cast the price to T, so
 * subclasses handle only T.
 */
using Holdout.Game.Meta.Prices;

namespace Holdout.Game.Meta.Display;

/// <summary>A visualizer for prices of type <typeparamref name="T"/>.</summary>
public abstract class PriceVisualizer<T> : PriceVisualizerBase where T : class, IPrice
{
    /// <summary>
    /// Null never matches T, so a missing price is refused before the typed overload, where a
    /// subclass can narrow the choice.
    /// </summary>
    public sealed override bool CanShowPrice(IPrice? price) => price is T typed && CanShowPrice(typed);

    public sealed override void Show(IPrice? price, bool canBuy)
    {
        if (price is not T typed)
            throw new ArgumentException($"{GetType().Name} shows {typeof(T).Name} prices, not {(price is null ? "no price" : price.GetType().Name)}.", nameof(price));
        Show(typed, canBuy);
    }

    protected virtual bool CanShowPrice(T price) => true;

    protected abstract void Show(T price, bool canBuy);
}
