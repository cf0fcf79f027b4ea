/*
 * Checks the currency assets and what pays into them: rewards, negative prices, console commands
 * and the counter of earnings in a run. A stored currency keeps its balance in the preferences
 * under "Currency." and its name, so tests can write that key directly to set up a balance the
 * setter would refuse. Make builds an asset in memory and Changes records what its event reports.
 * Several tests work at the ends of the int range, where plain arithmetic would wrap round.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Persistence;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Meta.Rewards;
using Holdout.Game.Tests.Flow;

namespace Holdout.Game.Tests.Meta;

public sealed class CurrencyTests : IDisposable
{
    private readonly LoopWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static T Make<T>(string name, int start = 0) where T : Currency
    {
        var c = ScriptableObject.CreateInstance<T>();
        c.Name = name;
        c.StartCount = start;
        return c;
    }

    /// <summary>
    /// Records from the moment it is called, so call it after setting the starting balance, or that
    /// change ends up in the list too.
    /// </summary>
    private static List<int> Changes(Currency c)
    {
        var list = new List<int>();
        c.CountChanged += d => list.Add(d);
        return list;
    }

    [Fact]
    public void A_stored_currency_reads_its_start_count_until_set_and_stores_under_its_name()
    {
        var coins = Make<Currency>("Coins", start: 25);
        Assert.Equal(25, coins.Count);
        // Reading the start count does not write it. The key appears with the first set.
        Assert.False(Preferences.HasKey("Currency.Coins"));
        coins.Count = 40;
        Assert.Equal(40, Preferences.GetInt("Currency.Coins"));
        Assert.Equal(40, coins.Count);
    }

    /// <summary>
    /// The report follows the clamped balance: from 10, setting -5 stores 0 and reports -10, not
    /// -15. The last row shows that setting the same value still raises the event, with 0.
    /// </summary>
    [Theory]
    [InlineData(10, 25, 25, 15)]
    [InlineData(10, 3, 3, -7)]
    [InlineData(10, -5, 0, -10)]   // never below zero; the report is what actually changed
    [InlineData(0, 0, 0, 0)]
    public void Setting_clamps_at_zero_and_reports_new_minus_old(int before, int set, int stored, int reported)
    {
        var coins = Make<Currency>("Coins");
        coins.Count = before;
        var changes = Changes(coins);
        coins.Count = set;
        Assert.Equal(stored, coins.Count);
        Assert.Equal(new[] { reported }, changes);
    }

    /// <summary>
    /// The maximum is 5, so setting 9 from 2 stores 5 and reports 3, not 7. The lower limit of zero
    /// holds here as well.
    /// </summary>
    [Theory]
    [InlineData(2, 9, 5, 3)]
    [InlineData(2, 4, 4, 2)]
    [InlineData(4, -1, 0, -4)]
    public void A_limited_currency_is_capped_at_its_maximum(int before, int set, int stored, int reported)
    {
        var keys = Make<LimitedCurrency>("Keys");
        keys.MaxCount = 5;
        keys.Count = before;
        var changes = Changes(keys);
        keys.Count = set;
        Assert.Equal(stored, keys.Count);
        Assert.Equal(new[] { reported }, changes);
    }

    [Fact]
    public void Two_assets_with_one_name_share_one_balance()
    {
        var one = Make<Currency>("Coins");
        var two = Make<Currency>("Coins");
        one.Count = 12;
        // The second asset was never set. It reads 12 because the balance belongs to the name and
        // not to the asset.
        Assert.Equal(12, two.Count);
    }

    [Fact]
    public void A_runtime_currency_lives_in_memory_may_go_negative_and_starts_over_each_session()
    {
        var energy = Make<RuntimeCurrency>("Energy", start: 3);
        var changes = Changes(energy);
        Assert.Equal(3, energy.Count);
        energy.Count = -2;
        Assert.Equal(-2, energy.Count);
        Assert.Equal(new[] { -5 }, changes);
        Assert.False(Preferences.HasKey("Currency.Energy"));

        // A fresh asset stands for the next session. With nothing in the preferences it starts
        // from its own start count, not from -2.
        var nextSession = Make<RuntimeCurrency>("Energy", start: 3);
        Assert.Equal(3, nextSession.Count);
    }

    [Fact]
    public void A_currency_reward_pays_its_amount_in()
    {
        var coins = Make<Currency>("Coins");
        coins.Count = 4;
        new CurrencyReward { Сurrency = coins, Count = 6 }.TakeReward();
        Assert.Equal(10, coins.Count);

        // A reward without a currency must fail loudly and not drop the payment.
        var e = Assert.Throws<InvalidOperationException>(() => new CurrencyReward { Count = 1 }.TakeReward());
        Assert.Contains("names no currency", e.Message);
    }

    [Fact]
    public void The_reward_field_keeps_its_stored_name_with_a_cyrillic_first_letter()
    {
        // The two letters look alike on screen, so the escape shows which one is meant. Code that
        // sets the field, as the reward tests here do, must use the same Cyrillic letter.
        var field = typeof(CurrencyReward).GetField("\u0421urrency");
        Assert.NotNull(field);
        Assert.Null(typeof(CurrencyReward).GetField("Currency"));
    }

    [Fact]
    public void The_earned_counter_adds_every_change_resets_on_a_run_start_and_stops_when_disabled()
    {
        var coins = Make<Currency>("Coins");
        var template = GameObject.CreateTemplate("earned");
        template.AddComponent<InGameEarnedCurrency>().ObservedCurrency = coins;
        var earned = EngineObject.Instantiate(template).GetComponent<InGameEarnedCurrency>()!;

        // The changes are +10 and -3, so the total is 7: spending lowers what counts as earned.
        coins.Count = 10;
        coins.Count = 7;
        Assert.Equal(7, earned.Earned);
        EventManager.Invoke(GameStatesEM.EndGame);
        Assert.Equal(7, earned.Earned); // the end of a run keeps it for the win reward
        EventManager.Invoke(GameStatesEM.StartGame);
        Assert.Equal(0, earned.Earned);

        coins.Count += 3;
        var reward = earned.GenerateReward();
        Assert.Same(coins, reward.Сurrency);
        Assert.Equal(3, reward.Count);

        // While disabled it hears neither the balance nor the run start, so it stays at 3. Enabled
        // again, it goes on from there: 3 + 1 = 4.
        earned.Enabled = false;
        coins.Count += 5;
        EventManager.Invoke(GameStatesEM.StartGame);
        Assert.Equal(3, earned.Earned);
        earned.Enabled = true;
        coins.Count += 1;
        Assert.Equal(4, earned.Earned);
    }

    [Fact]
    public void Console_commands_find_currencies_by_position_or_exact_name()
    {
        var coins = Make<Currency>("Coins");
        var keys = Make<LimitedCurrency>("Keys");
        keys.MaxCount = 5;
        var config = ScriptableObject.CreateInstance<CurrencyConfig>();
        config.UsedInGame = new List<Currency> { coins, keys };
        LoopWorld.Use(config);

        // Text that is a number is a position in UsedInGame, other text is a name. The commands go
        // through the currency's own limits, so 9 keys become 5.
        CurrencyConsoleCommands.Add("0", 30);
        CurrencyConsoleCommands.Add("Keys", 9);
        Assert.Equal(30, coins.Count);
        Assert.Equal(5, keys.Count);
        CurrencyConsoleCommands.AddAll(-2);
        Assert.Equal(new[] { 28, 3 }, new[] { coins.Count, keys.Count });
        CurrencyConsoleCommands.Set("1", 1);
        Assert.Equal(1, keys.Count);
        CurrencyConsoleCommands.SetAll(4);
        Assert.Equal(new[] { 4, 4 }, new[] { coins.Count, keys.Count });

        // Names must match in case. Find answers null for an unknown name but throws for a
        // position past the end, and Set turns the null into an exception that quotes the name.
        Assert.Null(CurrencyConsoleCommands.Find("coins"));
        Assert.Throws<ArgumentOutOfRangeException>(() => CurrencyConsoleCommands.Find("2"));
        var unknown = Assert.Throws<ArgumentException>(() => CurrencyConsoleCommands.Set("Gold", 1));
        Assert.Contains("Gold", unknown.Message);

        // Cleared so that the printed lines are the only entries, because the check compares the
        // whole log.
        _w.World.Log.Clear();
        CurrencyConsoleCommands.PrintAll();
        Assert.Equal(new[] { "0 : Coins", "1 : Keys" }, _w.World.Log.Entries.Select(e => e.Message).ToArray());
    }

    // how a balance grows, by every path that pays in
    public static TheoryData<string> PayingPaths() => new() { "reward", "console Add", "console AddAll", "a negative price", "Add" };

    /// <summary>
    /// Each path name needs its own case in the switch below. A name without one falls to the
    /// default and tests the plain Add again.
    /// </summary>
    [Theory]
    [MemberData(nameof(PayingPaths))]
    public void A_balance_at_the_top_stays_at_the_top_and_the_log_says_so(string path)
    {
        var coins = Make<Currency>("Coins");
        var config = ScriptableObject.CreateInstance<CurrencyConfig>();
        config.UsedInGame = new List<Currency> { coins };
        LoopWorld.Use(config);
        // The balance starts at the highest int, so adding 10 without a guard would wrap to a
        // negative number.
        Preferences.SetInt("Currency.Coins", int.MaxValue);
        _w.World.Log.Clear();

        switch (path)
        {
            case "reward": new CurrencyReward { Сurrency = coins, Count = 10 }.TakeReward(); break;
            case "console Add": CurrencyConsoleCommands.Add("Coins", 10); break;
            case "console AddAll": CurrencyConsoleCommands.AddAll(10); break;
            // Buying takes the price away, and taking away -10 pays in 10.
            case "a negative price": new Holdout.Game.Meta.Prices.CurrencyPrice { Currency = coins, Count = -10 }.Buy(); break;
            default: coins.Add(10); break;
        }

        Assert.Equal(int.MaxValue, coins.Count);
        Assert.Equal(int.MaxValue, Preferences.GetInt("Currency.Coins"));
        Assert.Contains(_w.World.Log.Entries, e => e.Level == Holdout.Engine.Logging.LogLevel.Warning && e.Message.Contains("Coins") && e.Message.Contains("limit"));
    }

    [Fact]
    public void Spending_the_most_a_number_can_hold_leaves_zero_not_a_wrapped_balance()
    {
        var coins = Make<Currency>("Coins");
        coins.Count = 100;
        // 100 minus this amount is 100 + 2147483647, which is past the top, so the balance stops
        // at the top.
        coins.Spend(int.MinValue + 1);  // a price of "minus everything" pays in at most to the top
        Assert.Equal(int.MaxValue, coins.Count);
        coins.Spend(int.MaxValue);
        Assert.Equal(0, coins.Count);
        // The lowest int has no positive counterpart: negating it overflows back to itself. The
        // spend must therefore be worked out without a plain int negation.
        coins.Spend(int.MinValue);
        Assert.Equal(int.MaxValue, coins.Count);

        // A runtime currency has no floor at zero, so here the lower end of int is the limit: one
        // above it, minus 10, stops at int.MinValue.
        var energy = Make<RuntimeCurrency>("Energy", start: int.MinValue + 1);
        energy.Add(-10);
        Assert.Equal(int.MinValue, energy.Count);
    }

    // stored balance → what the game uses
    [Theory]
    [InlineData("Coins", 0, -50, 0)]
    [InlineData("Coins", 0, int.MinValue, 0)]
    [InlineData("Keys", 5, 9, 5)]
    [InlineData("Keys", 5, -1, 0)]
    public void A_stored_balance_out_of_range_reads_in_range_names_its_key_and_stays_stored(string name, int max, int stored, int used)
    {
        // A max of 0 in the rows means a plain currency without a cap.
        Currency currency = max > 0 ? Make<LimitedCurrency>(name) : Make<Currency>(name);
        if (currency is LimitedCurrency limited) limited.MaxCount = max;
        Preferences.SetInt("Currency." + name, stored);

        Assert.Equal(used, currency.Count);
        Assert.Contains(_w.World.Log.Entries, e => e.Level == Holdout.Engine.Logging.LogLevel.Warning && e.Message.Contains($"'Currency.{name}'"));
        // Reading brings the value into range for the game but does not repair the store, so the
        // odd number stays until the next change.
        Assert.Equal(stored, Preferences.GetInt("Currency." + name));

        // Earning from there starts at what the game showed.
        currency.Add(1);
        // Stored 9 keys are used as 5 and stay at 5 after the Add, while -50 coins are used as 0
        // and become 1, not -49.
        Assert.Equal(Math.Min(used + 1, max > 0 ? max : int.MaxValue), currency.Count);
    }
}
