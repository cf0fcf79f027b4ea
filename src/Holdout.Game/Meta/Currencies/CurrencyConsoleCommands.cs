using Holdout.Engine.Logging;
using Holdout.Game.Foundation.Console;

namespace Holdout.Game.Meta.Currencies;

/// <summary>
/// Developer commands on the balances of <see cref="CurrencyConfig.UsedInGame"/>. A currency argument is its
/// position when it is a whole number, else the first currency whose asset name is exactly that text.
/// </summary>
[ConsoleCommands("Currency.")]
public static class CurrencyConsoleCommands
{
    public static void Add(string currency, int amount)
    {
        var target = Find(currency) ?? throw UnknownCurrency(currency);
        target.Add(amount);
    }

    public static void AddAll(int amount)
    {
        var all = CurrencyConfig.Instance.UsedInGame;
        for (int i = 0; i < all.Count; i++) all[i].Add(amount);
    }

    public static void Set(string currency, int count)
    {
        var target = Find(currency) ?? throw UnknownCurrency(currency);
        target.Count = count;
    }

    public static void SetAll(int count)
    {
        var all = CurrencyConfig.Instance.UsedInGame;
        for (int i = 0; i < all.Count; i++) all[i].Count = count;
    }

    public static void PrintAll()
    {
        var all = CurrencyConfig.Instance.UsedInGame;
        for (int i = 0; i < all.Count; i++) Debug.Log(string.Format("{0} : {1}", i, all[i].Name));
    }

    /// <summary>
    /// The currency an argument names; absent for an unknown name. A position outside the list fails with an
    /// out-of-range error.
    /// </summary>
    public static Currency? Find(string argument)
    {
        var all = CurrencyConfig.Instance.UsedInGame;
        if (int.TryParse(argument, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int position))
        {
            if (position < 0 || position >= all.Count)
                throw new ArgumentOutOfRangeException(nameof(argument), position, $"There is no currency number {position}; CurrencyConfig lists {all.Count}.");
            return all[position];
        }
        for (int i = 0; i < all.Count; i++)
            if (all[i].Name == argument) return all[i];
        return null;
    }

    private static ArgumentException UnknownCurrency(string name) =>
        new($"No currency named \"{name}\" is listed in CurrencyConfig.", nameof(name));
}
