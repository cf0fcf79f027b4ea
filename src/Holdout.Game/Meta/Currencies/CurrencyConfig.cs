using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Meta.Currencies;

/// <summary>Every currency of the game, in a fixed order (the position is the currency's number for the developer console).</summary>
public sealed class CurrencyConfig : ObjectConfig<CurrencyConfig>
{
    public List<Currency> UsedInGame = new();
}
