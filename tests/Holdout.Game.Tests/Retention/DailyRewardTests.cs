/*
 * Tests the daily gift in StickyFactor against a clock the tests move by hand. UseLadder installs
 * a shop item whose upgrades are the gifts; CanShow then decides whether one is due, and
 * EarnReward buys the next upgrade, pays its coins and counts the day. The tests call CanShow
 * before the first EarnReward, since it also starts the timer.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Persistence;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Meta.Prices;
using Holdout.Game.Meta.Products;
using Holdout.Game.Meta.Rewards;
using Holdout.Game.Meta.Shop;
using Holdout.Game.Meta.Upgrades;
using Holdout.Game.Retention;
using Holdout.Game.Tests.Flow;

namespace Holdout.Game.Tests.Retention;

public sealed class DailyRewardTests : IDisposable
{
    private readonly LoopWorld _w = new();
    /// <summary>
    /// Field initializers run from top to bottom, so the world exists before the clock and the
    /// coins are set up.
    /// </summary>
    private readonly TestClock _clock = TestClock.Install("2027-01-01T09:00:00Z");
    private readonly Currency _coins = QuestFixtures.Coins();

    public void Dispose() => _w.Dispose();

    /// <summary>A ladder of <paramref name="rungs"/> whose rung i pays 10·i coins, shown as one day per rung.</summary>
    private ShopItem UseLadder(int rungs, IPrice? price = null)
    {
        // Buying moves to the next rung before it pays, so rung 0 with its 0 coins is only the
        // starting point: the first gift pays 10, the second 20.
        var item = ScriptableObject.CreateInstance<ShopItem>();
        item.Name = "Daily";
        item.IsUpgradable = true;
        item.Upgrades = Enumerable.Range(0, rungs)
            .Select(i => new UpgradableProduct(new GiftReward(new CurrencyReward { Сurrency = _coins, Count = 10 * i }), price ?? new Free()))
            .ToArray();
        item.Products = Enumerable.Range(0, rungs).Select(_ => new Product()).ToArray();
        var config = ScriptableObject.CreateInstance<StickyFactorConfig>();
        config.Rewards = item;
        LoopWorld.Use(config);
        return item;
    }

    /// <summary>
    /// One second more than 24 hours, to land clearly past the period.
    /// </summary>
    private void NextDay() => _clock.Advance(TimeSpan.FromSeconds(86401));

    [Fact]
    public void A_fresh_install_can_collect_at_once_and_its_timer_starts()
    {
        var ladder = UseLadder(5);
        // The missing key shows that CanShow itself starts the timer.
        Assert.False(Preferences.HasKey(StickyFactor.PREFS_TIMER_KEY));
        Assert.True(StickyFactor.CanShow());
        Assert.True(Preferences.HasKey(StickyFactor.PREFS_TIMER_KEY));

        Assert.True(StickyFactor.EarnReward());
        Assert.Equal((1, 1, 10), (StickyFactor.CollectedDays, ladder.CurrentUpgradeIndex, _coins.Count));
        Assert.False(StickyFactor.CanShow());
        Assert.False(StickyFactor.EarnReward());
        Assert.Equal(10, _coins.Count);
    }

    [Fact]
    public void Later_the_same_day_nothing_more_is_offered_and_the_next_day_the_next_gift_is()
    {
        UseLadder(5);
        StickyFactor.CanShow();
        StickyFactor.EarnReward();
        _clock.Advance(TimeSpan.FromHours(3));
        Assert.False(StickyFactor.CanShow());
        // Together with the 3 hours above this makes 24 hours and one second since the gift.
        _clock.Advance(TimeSpan.FromHours(21).Add(TimeSpan.FromSeconds(1)));
        Assert.True(StickyFactor.CanShow());
        Assert.True(StickyFactor.EarnReward());
        Assert.Equal((2, 30), (StickyFactor.CollectedDays, _coins.Count));
    }

    [Fact]
    public void Past_the_ladder_the_days_start_over_one_at_a_time_and_the_last_gift_repeats()
    {
        var ladder = UseLadder(3);
        var days = new List<int>();
        for (int day = 0; day < 5; day++)
        {
            Assert.True(StickyFactor.CanShow());
            Assert.True(StickyFactor.EarnReward());
            days.Add(StickyFactor.CollectedDays);
            NextDay();
            // CanShow is called again at the top of the loop, so asking twice in one period must
            // not skip or restart a day.
            StickyFactor.CanShow();
        }
        // Day 3 ends the cycle; the next period shows none collected, then each gift counts one day only.
        Assert.Equal(new[] { 1, 2, 3, 1, 2 }, days);
        // With three rungs the index stops at 2, so the 20-coin gift repeats while the day count
        // starts over.
        Assert.Equal(2, ladder.CurrentUpgradeIndex);
        Assert.Equal(10 + 20 + 20 + 20 + 20, _coins.Count);
    }

    [Fact]
    public void A_failed_purchase_changes_nothing_and_the_gift_stays_to_collect()
    {
        var gems = ScriptableObject.CreateInstance<Currency>();
        gems.Name = "Gems";
        // Costs one gem while none are owned, so the purchase fails until the count is raised
        // below.
        UseLadder(3, new CurrencyPrice { Currency = gems, Count = 1 });
        Assert.True(StickyFactor.CanShow());
        Assert.False(StickyFactor.EarnReward());
        Assert.True(StickyFactor.CanEarn);
        Assert.Equal((0, 0), (StickyFactor.CollectedDays, _coins.Count));
        gems.Count = 1;
        Assert.True(StickyFactor.EarnReward());
        Assert.Equal(1, StickyFactor.CollectedDays);
    }

    [Fact]
    public void A_clock_set_back_never_offers_a_second_gift()
    {
        UseLadder(5);
        StickyFactor.CanShow();
        StickyFactor.EarnReward();
        _clock.Now = DateTimeOffset.Parse("2026-12-30T09:00:00Z");
        Assert.False(StickyFactor.CanShow());
        // One hour after the gift by the true time. Had the visit in December moved the timer
        // back, 49 hours would seem to have passed and a second gift would be offered.
        _clock.Now = DateTimeOffset.Parse("2027-01-01T10:00:00Z");
        Assert.False(StickyFactor.CanShow());
        Assert.Equal(1, StickyFactor.CollectedDays);
    }
}
