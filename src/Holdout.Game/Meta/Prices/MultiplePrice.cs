/*
 * Combines prices into one: IsCanBuy stops at the first part that cannot be paid, and Buy pays the
 * parts in array order.
 */
using Holdout.Engine.Serialization;

namespace Holdout.Game.Meta.Prices;

/// <summary>Several prices paid together: affordable only as a whole, then paid in order.</summary>
[Serializable]
public sealed class MultiplePrice : IPrice
{
    [SerializeReference] private IPrice[] _prices = Array.Empty<IPrice>();

    public MultiplePrice()
    {
    }

    /// <summary>
    /// An array passed in is kept, not copied, so later changes to it show here.
    /// </summary>
    public MultiplePrice(params IPrice[] prices) => _prices = prices ?? throw new ArgumentNullException(nameof(prices));

    public IReadOnlyList<IPrice> Prices => _prices;

    public bool IsCanBuy()
    {
        for (int i = 0; i < _prices.Length; i++)
            if (!Element(i).IsCanBuy()) return false;
        // Also reached with no parts, so an empty price counts as affordable.
        return true;
    }

    public void Buy()
    {
        for (int i = 0; i < _prices.Length; i++) Element(i).Buy();
    }

    private IPrice Element(int i) => _prices[i] ?? throw new InvalidOperationException($"Element {i} of this MultiplePrice is empty.");
}
