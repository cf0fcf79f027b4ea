using Holdout.Game.Meta.Currencies;

namespace Holdout.Game.Meta.Prices;

/// <summary>An amount of one currency.</summary>
[Serializable]
public sealed class CurrencyPrice : IPrice
{
    public Currency? Currency;
    public int Count;

    public bool IsCanBuy() => Require().Count >= Count;

    /// <summary>Pays through the currency's setter, so an unchecked purchase from a smaller balance leaves 0.</summary>
    public void Buy()
    {
        var currency = Require();
        currency.Spend(Count);
    }

    private Currency Require() => Currency ?? throw new InvalidOperationException($"This CurrencyPrice of {Count} names no currency.");
}
