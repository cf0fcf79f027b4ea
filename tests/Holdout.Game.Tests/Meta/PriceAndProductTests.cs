/*
 * Checks how prices, products and rewards combine into a purchase: a price says whether it can be
 * paid and takes its cost, a reward grants, and a product joins the two in TryBuy. The tests build
 * the pieces in memory over a LoopWorld, set balances through Currency.Count or
 * PlayerStats.WinsCount, then read balances and the order of events. MonoProduct, the event
 * rewards and the price visualizers are driven in the same way, with listeners that write to lists
 * or counters.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Flow.Loop;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Meta.Display;
using Holdout.Game.Meta.Prices;
using Holdout.Game.Meta.Products;
using Holdout.Game.Meta.Rewards;
using Holdout.Game.Tests.Flow;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Meta;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests write static state such
/// as PlayerStats.WinsCount, which a class running in parallel could disturb.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class PriceAndProductTests : IDisposable
{
    private readonly LoopWorld _w = new();
    private readonly Currency _coins;

    public PriceAndProductTests()
    {
        _coins = ScriptableObject.CreateInstance<Currency>();
        _coins.Name = "TestCoins";
    }

    public void Dispose() => _w.Dispose();

    private CurrencyPrice Coins(int count) => new() { Currency = _coins, Count = count };

    /// <summary>
    /// The third column is the answer of IsCanBuy and the last one the balance after Buy. A balance
    /// equal to the price is enough, so 100 against 100 passes and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(99, 100, false, 0)]
    [InlineData(250, 100, true, 150)]
    public void A_currency_price_is_affordable_from_an_equal_balance_and_an_unchecked_buy_never_goes_below_zero(int balance, int price, bool affordable, int after)
    {
        _coins.Count = balance;
        var p = Coins(price);
        Assert.Equal(affordable, p.IsCanBuy());
        // Buy runs even where IsCanBuy said no. 99 - 100 would be -1, yet 0 is expected, so the
        // floor at zero doesn't depend on the caller's check.
        p.Buy();
        Assert.Equal(after, _coins.Count);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(9, true)]
    public void A_game_progression_price_asks_for_four_wins_and_spends_none(int wins, bool affordable)
    {
        // Wins act as a threshold and not as a balance: 3 is too few, 4 is enough, and the count
        // is the same after Buy.
        PlayerStats.WinsCount = wins;
        var price = new GameProgressionPrice();
        Assert.Equal(affordable, price.IsCanBuy());
        price.Buy();
        Assert.Equal(wins, PlayerStats.WinsCount);
    }

    /// <summary>
    /// The first two rows each fail a different half: 60 coins cover the 50 but 3 wins are too few,
    /// then 4 wins suffice but 40 coins don't. The coins must stay whole in both; 60 coins with 4
    /// wins leaves 10.
    /// </summary>
    [Theory]
    [InlineData(60, 3, false, 60)]
    [InlineData(40, 4, false, 40)]
    [InlineData(60, 4, true, 10)]
    public void A_multiple_price_is_checked_as_a_whole_before_any_part_is_paid(int balance, int wins, bool affordable, int after)
    {
        _coins.Count = balance;
        PlayerStats.WinsCount = wins;
        var product = new Product(null, new MultiplePrice(Coins(50), new GameProgressionPrice()));
        Assert.Equal(affordable, product.TryBuy());
        Assert.Equal(after, _coins.Count);
    }

    [Fact]
    public void Empty_multiple_prices_and_chests_cost_and_grant_nothing()
    {
        // With no parts there is nothing to refuse. The empty chest passes by not throwing.
        Assert.True(new MultiplePrice().IsCanBuy());
        new ChestReward().TakeReward();
        Assert.True(new Free().IsCanBuy());
    }

    [Fact]
    public void A_product_checks_pays_then_grants_and_a_refused_one_changes_nothing()
    {
        var order = new List<string>();
        var gems = ScriptableObject.CreateInstance<Currency>();
        gems.Name = "TestGems";
        _coins.Count = 30;
        // Subscribed after the balance is set to 30, so the log holds just what the purchase
        // changes. CountChanged passes the signed difference, hence "paid -20".
        _coins.CountChanged += d => order.Add("paid " + d);
        gems.CountChanged += d => order.Add("granted " + d);
        var product = new Product(new ChestReward { Rewards = new IReward[] { new CurrencyReward { Сurrency = gems, Count = 2 } } }, Coins(20));

        Assert.True(product.TryBuy());
        Assert.Equal(new[] { "paid -20", "granted 2" }, order);
        // 10 coins are left against a price of 20. The log still having two entries shows that a
        // refusal raises no change event.
        Assert.False(product.TryBuy());
        Assert.Equal(10, _coins.Count);
        Assert.Equal(2, gems.Count);
        Assert.Equal(2, order.Count);
    }

    [Fact]
    public void A_mono_product_reports_after_granting_and_tolerates_a_missing_price_and_reward()
    {
        var go = new GameObject("Shop");
        var mono = go.AddComponent<MonoProduct>();
        mono.Product = new Product(new CurrencyReward { Сurrency = _coins, Count = 5 }, Coins(3));
        var seen = new List<string>();
        mono.Events.Buy.AddListener(() => seen.Add("buy at " + _coins.Count));
        mono.Events.CanBuy.AddListener(() => seen.Add("can"));
        mono.Events.CannotBuy.AddListener(() => seen.Add("cannot"));

        // The balance is still below the price of 3, and Buy then raises no event. CannotBuy comes
        // from the CanBuy call after it, so CanBuy is not a silent query.
        mono.Buy();
        Assert.Empty(seen);
        Assert.False(mono.CanBuy());
        _coins.Count = 3;
        Assert.True(mono.CanBuy());
        mono.Buy();
        // 3 coins pay the price and the reward adds 5, so a listener that reads 5 runs after the
        // grant.
        Assert.Equal(new[] { "cannot", "can", "buy at 5" }, seen);

        mono.Product = new Product(null, null);
        // The component accepts a product with neither price nor reward, while TryBuy called
        // directly on that product throws.
        mono.Buy();
        Assert.Equal("buy at 5", seen[^1]);
        Assert.Throws<InvalidOperationException>(() => mono.Product.TryBuy());
    }

    [Fact]
    public void Event_rewards_raise_their_event_or_asset()
    {
        int custom = 0, plain = 0, value = 0;
        Holdout.Game.Events.EventManager.Add("gift", () => { custom++; });
        var voidAsset = ScriptableObject.CreateInstance<VoidEventAsset>();
        voidAsset.Register(() => plain++);
        var intAsset = ScriptableObject.CreateInstance<IntEventAsset>();
        // The listener receives the asset's own Value, as the reward carries no number.
        intAsset.Value = 7;
        intAsset.Register(v => value = v);
        new ChestReward { Rewards = new IReward[] { new CustomEventReward("gift"), new VoidEventReward(voidAsset), new IntEventReward(intAsset) } }.TakeReward();
        Assert.Equal((1, 1, 7), (custom, plain, value));
    }

    /// <summary>
    /// SerializeReference lets each element of the interface-typed array have its own class, named
    /// by its $type in the content.
    /// </summary>
    public sealed class RewardList : ScriptableObject
    {
        [SerializeReference] public IReward[] Rewards = Array.Empty<IReward>();
    }

    [Fact]
    public void Content_names_the_event_rewards_by_class_and_one_without_its_asset_says_so()
    {
        using var content = new TempContent();
        content.Write("Events/Gift.asset.json", "{ \"$type\": \"VoidEventAsset\" }");
        content.Write("Events/Count.asset.json", "{ \"$type\": \"IntEventAsset\", \"_value\": 7 }");
        // The third reward has no _event. It still loads, and fails only when TakeReward runs.
        content.Write("Rewards.asset.json", "{ \"$type\": \"" + typeof(RewardList).FullName + "\", \"Rewards\": ["
            + "{ \"$type\": \"VoidEventReward\", \"_event\": { \"$asset\": \"Events/Gift\" } },"
            + "{ \"$type\": \"IntEventReward\", \"_event\": { \"$asset\": \"Events/Count\" } },"
            + "{ \"$type\": \"IntEventReward\" } ] }");
        int plain = 0, value = 0;
        // Registering here reaches the rewards only because Load gives the same asset that their
        // $asset reference resolved to.
        Resources.Load<VoidEventAsset>("Events/Gift")!.Register(() => plain++);
        Resources.Load<IntEventAsset>("Events/Count")!.Register(v => value = v);
        var rewards = Resources.Load<RewardList>("Rewards")!.Rewards;
        rewards[0].TakeReward();
        rewards[1].TakeReward();
        Assert.Equal((1, 7), (plain, value));
        Assert.Equal("This IntEventReward names no event asset.", Assert.Throws<InvalidOperationException>(() => rewards[2].TakeReward()).Message);
    }

    [Fact]
    public void A_set_of_a_currency_and_a_free_visualizer_shows_exactly_the_one_that_fits()
    {
        var go = new GameObject("Price");
        var currencyGo = new GameObject("Currency");
        currencyGo.AddComponent<CanvasGroup>();
        var label = currencyGo.AddComponent<Text>();
        var currency = currencyGo.AddComponent<CurrencyPriceVisualizer>();
        // The field is named by a string, so renaming it breaks this test at run time and not at
        // compile time.
        currency.Set("_text", label);
        var freeGo = new GameObject("Free");
        freeGo.AddComponent<CanvasGroup>();
        var free = freeGo.AddComponent<FreePriceVisualizer>();
        var presentor = go.AddComponent<PricePresentor>();
        presentor.Set("_prices", new PriceVisualizerBase?[] { currency, free });

        _coins.Count = 10;
        // The currency visualizer takes a price of 120 and turns its label red with 10 coins in
        // hand. The free one is hidden by alpha 0 and must also stop catching raycasts.
        presentor.UpdateView(Coins(120));
        Assert.Equal((1f, 0f), (currency.Group!.alpha, free.Group!.alpha));
        Assert.False(free.Group.blocksRaycasts);
        Assert.Equal("x120", label.text);
        Assert.Equal(Holdout.Engine.Mathematics.Color.Red, label.color);

        presentor.UpdateView(new Free());
        Assert.Equal((0f, 1f), (currency.Group.alpha, free.Group.alpha));
        // A null price must leave the free visualizer showing.
        presentor.UpdateView(null, true);
        Assert.Equal(1f, free.Group.alpha);
    }
}
