using Holdout.Game.Meta.Currencies;

namespace Holdout.Game.Meta.Rewards;

/// <summary>An amount of one currency. The field's first letter is a Cyrillic Es: stored content names it so.</summary>
[Serializable]
public sealed class CurrencyReward : IReward
{
    public Currency? Сurrency;
    public int Count;

    public void TakeReward()
    {
        var currency = Сurrency ?? throw new InvalidOperationException("This CurrencyReward names no currency to pay into.");
        currency.Add(Count);
    }
}
