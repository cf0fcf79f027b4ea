/*
 * Exercises ShopItem as a purchase with saved progress: a single product, a sequence of products
 * (IsMultiply) or a ladder of upgrades (IsUpgradable), with an optional lock in front. A purchase
 * takes coins, grants a reward and, for sequences and ladders, moves an index kept in Preferences
 * under a key built from the item's Name, so the tests read those keys beside the balances.
 * Sequence and Ladder give rewards or prices that differ by position, which lets an amount tell
 * what was sold. The remaining tests cover ShopHandler's feedback, SavedCounterCondition and the
 * scene-side MonoUnlock.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Persistence;
using Holdout.Game.Audio;
using Holdout.Game.Foundation.Triggers;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Meta.Prices;
using Holdout.Game.Meta.Products;
using Holdout.Game.Meta.Rewards;
using Holdout.Game.Meta.Shop;
using Holdout.Game.Meta.Unlocks;
using Holdout.Game.Meta.Upgrades;
using Holdout.Game.Tests.Flow;
using Holdout.Game.Tests.Support;
using Holdout.Game.Tests.UI;
using SavedCounterCondition = Holdout.Game.Meta.Unlocks.Conditions.SavedCounterCondition;

namespace Holdout.Game.Tests.Meta;

public sealed class ShopItemTests : IDisposable
{
    private readonly LoopWorld _w = new();
    private readonly Currency _coins;
    private readonly Currency _gems;

    public ShopItemTests()
    {
        _coins = ScriptableObject.CreateInstance<Currency>();
        _coins.Name = "Coins";
        _gems = ScriptableObject.CreateInstance<Currency>();
        _gems.Name = "Gems";
    }

    public void Dispose()
    {
        // PeekDevice is static, so a delegate installed by one test would outlive it and be called
        // from later ones.
        PlainVibration.PeekDevice = null;
        _w.Dispose();
    }

    private CurrencyPrice Coins(int count) => new() { Currency = _coins, Count = count };

    private CurrencyReward GemsReward(int count) => new() { Сurrency = _gems, Count = count };

    /// <summary>
    /// The name becomes part of the stored keys, such as shop.Pack.m and Unlocks.Chest, so two
    /// items with the same name share their saved state.
    /// </summary>
    private static ShopItem Item(string name)
    {
        var item = ScriptableObject.CreateInstance<ShopItem>();
        item.Name = name;
        return item;
    }

    /// <summary>
    /// Product i costs 10 coins and grants 1 &lt;&lt; i gems. Three products give 1, 2 and 4, so a
    /// gain in gems identifies the product sold.
    /// </summary>
    private ShopItem Sequence(string name, int products, bool infinity)
    {
        var item = Item(name);
        item.IsMultiply = true;
        item.IsInfinityBuy = infinity;
        item.Products = Enumerable.Range(0, products).Select(i => new Product(GemsReward(1 << i), Coins(10))).ToArray();
        return item;
    }

    /// <summary>
    /// Rung i costs 100 * i coins, so rung 0 costs nothing and the drop in the balance tells which
    /// rung was paid.
    /// </summary>
    private ShopItem Ladder(string name, int rungs, bool looped = false)
    {
        var item = Item(name);
        item.IsUpgradable = true;
        item.IsLoopedUpgrades = looped;
        item.Upgrades = Enumerable.Range(0, rungs).Select(i => new UpgradableProduct(new TestLevel(i), Coins(100 * i))).ToArray();
        return item;
    }

    [Fact]
    public void A_sequence_of_three_sells_each_product_once_in_order_then_refuses_with_its_index_at_three()
    {
        _coins.Count = 100;
        var item = Sequence("Pack", 3, infinity: false);
        var sold = new List<int>();
        // Four attempts at three products. CanBuy is asked first and must agree with TryBuy each
        // time, the refusal included.
        for (int i = 0; i < 4; i++)
        {
            int before = _gems.Count;
            bool canBuy = item.CanBuy();
            Assert.Equal(canBuy, item.TryBuy());
            if (canBuy) sold.Add(_gems.Count - before);
        }
        Assert.Equal(new[] { 1, 2, 4 }, sold);
        Assert.Equal(3, Preferences.GetInt("shop.Pack.m"));
        Assert.True(item.IsReachMultiplyLimit());
        Assert.Equal(70, _coins.Count);
        // The stored index is now 3, one past the array, yet the current product is still the last
        // one, so a reader gets a product even when the sequence is sold out.
        Assert.Same(item.Products[2], item.GetCurrentMultiplyProduct());
    }

    [Fact]
    public void An_endless_sequence_of_three_wraps_over_its_first_two_and_never_sells_the_third()
    {
        _coins.Count = 1000;
        var item = Sequence("Loop", 3, infinity: true);
        var indexes = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            indexes.Add(item.MultiplyProductIndex);
            Assert.True(item.TryBuy());
        }
        // The wrap comes at the length minus one: after index 1 the next is 0, and index 2 is not
        // reached.
        Assert.Equal(new[] { 0, 1, 0, 1, 0 }, indexes);
        // Three sales of 1 gem and two of 2 gems make 7. One sale of the third product would have
        // added 4.
        Assert.Equal(3 * 1 + 2 * 2, _gems.Count);
    }

    [Fact]
    public void A_ladder_of_four_at_level_one_pays_rung_two_and_announces_its_level()
    {
        _coins.Count = 500;
        var item = Ladder("Sword", 4);
        // The index is the rung already owned, so the next purchase aims at rung 2 for 200 coins,
        // and 500 becomes 300.
        item.CurrentUpgradeIndex = 1;
        var announced = new List<UpgradeReward>();
        // Subscribed after the index is set, so the single announcement expected below can only
        // come from the purchase.
        item.Upgraded += l => announced.Add(l);

        Assert.True(item.CanBuy());
        Assert.True(item.TryBuy());

        Assert.Equal(300, _coins.Count);
        Assert.Equal(2, Preferences.GetInt("shop.Sword.Upgrades"));
        Assert.Same(item.Upgrades[2].Reward, Assert.Single(announced));
        // GetProduct gives the rung now owned, GetPurchaseProduct the one that would be bought
        // next.
        Assert.Same(item.Upgrades[2], item.GetProduct());
        Assert.Same(item.Upgrades[3], item.GetPurchaseProduct());
    }

    [Fact]
    public void A_ladder_at_its_last_level_refuses_CanBuy_but_TryBuy_pays_and_grants_the_last_rung_again()
    {
        _coins.Count = 1000;
        var item = Ladder("Daily", 3);
        int granted = 0;
        item.Upgrades[2] = new UpgradableProduct(new CountingLevel(() => granted++), Coins(200));
        // An array element was swapped after the item was built, so anything the item may have
        // kept from before is dropped.
        item.ForgetCachesForTests();
        item.CurrentUpgradeIndex = 2;
        int announced = 0;
        item.Upgraded += _ => announced++;

        // At the top rung the two methods differ: CanBuy applies the limit, TryBuy does not. Each
        // TryBuy pays 200, so 1000 falls to 600, while the index is held at 2. A caller that must
        // stop at the top has to ask CanBuy first.
        Assert.False(item.CanBuy());
        Assert.True(item.TryBuy());
        Assert.True(item.TryBuy());

        Assert.Equal(2, item.CurrentUpgradeIndex);
        Assert.Equal(600, _coins.Count);
        Assert.Equal(2, granted);
        Assert.Equal(2, announced);
    }

    [Fact]
    public void A_refused_purchase_changes_no_key_and_grants_nothing()
    {
        _coins.Count = 50;
        var ladder = Ladder("Armor", 3);
        var sequence = Sequence("Crates", 2, infinity: false);
        // The ladder's next rung costs 100 and the first crate 10, so 5 coins cover neither.
        _coins.Count = 5;
        Assert.False(ladder.TryBuy());
        Assert.False(sequence.TryBuy());
        // The keys must be absent and not just zero: a refusal may not even store a default.
        Assert.False(Preferences.HasKey("shop.Armor.Upgrades"));
        Assert.False(Preferences.HasKey("shop.Crates.m"));
        Assert.Equal(0, _gems.Count);
        Assert.Equal(5, _coins.Count);
    }

    [Fact]
    public void A_locked_item_can_neither_be_bought_nor_earn_its_reward_and_once_forced_open_earns_it_exactly_once()
    {
        var item = Item("Chest");
        item.Product = new Product(GemsReward(7), new Free());
        // The price is Free, so the refusals below can only come from the lock.
        item.IsUnlockable = true;

        Assert.False(item.IsUnlocked());
        Assert.False(item.CanBuy());
        Assert.False(item.TryBuy());
        Assert.False(item.TryEarnReward());
        Assert.Equal(0, _gems.Count);

        item.ForceUnlock();
        // The reward is earned without a purchase. The second call is refused, and the total of 7
        // gems shows a single grant.
        Assert.True(item.TryEarnReward());
        Assert.False(item.TryEarnReward());
        Assert.Equal(7, _gems.Count);
        Assert.True(item.IsEarnedReward());
        // The exact text is compared, so renaming or reordering the saved fields fails here before
        // it can make old saves unreadable.
        Assert.Equal("{\"IsUnlocked\":true,\"IsRewardEarned\":true}", Preferences.GetString("Unlocks.Chest"));
    }

    [Fact]
    public void An_item_that_is_not_gated_is_always_open_and_never_earned()
    {
        var item = Item("Open");
        Assert.True(item.IsUnlocked());
        Assert.False(item.IsEarnedReward());
        // The test sets no product, and TryBuy still succeeds.
        Assert.True(item.TryBuy());
    }

    [Fact]
    public void A_fresh_unlock_record_is_written_from_its_start_flags_on_first_read()
    {
        var item = Item("Starter");
        item.IsUnlockable = true;
        item.Set("_isUnlockFromStart", true);
        Assert.False(Preferences.HasKey("Unlocks.Starter"));

        // This read both answers and writes: the key is absent before it and holds the start flags
        // after it.
        Assert.True(item.IsUnlocked());
        Assert.Equal("{\"IsUnlocked\":true,\"IsRewardEarned\":false}", Preferences.GetString("Unlocks.Starter"));

        // A stored record wins over the flags of a later load.
        var reloaded = Item("Starter");
        // _isUnlockFromStart is not set on this one, so the open state must come from the record.
        reloaded.IsUnlockable = true;
        Assert.True(reloaded.IsUnlocked());
    }

    [Fact]
    public void Unlocking_asks_the_conditions_in_order_and_stops_at_the_first_that_fails()
    {
        var asked = new List<string>();
        var item = Item("Gate");
        item.IsUnlockable = true;
        item.UnlockConditions = new IUnlockCondition?[]
        {
            new Condition("a", true, asked), new Condition("b", false, asked), new Condition("c", true, asked),
        };
        Assert.False(item.TryUnlock());
        // "b" fails, so "c" must not be asked. Conditions can therefore rely on those before them
        // having passed.
        Assert.Equal(new[] { "a", "b" }, asked);
        Assert.False(item.IsUnlocked());

        ((Condition)item.UnlockConditions[1]!).Result = true;
        // A failed attempt is not final: once "b" passes, the same call opens the item.
        Assert.True(item.TryUnlock());
        Assert.True(item.IsUnlocked());
    }

    [Fact]
    public void The_shop_handler_buzzes_and_plays_its_sound_on_success_and_stays_silent_on_failure()
    {
        var sounds = new RecordingSounds();
        SoundPlayer.Initialize(sounds);
        int buzzes = 0;
        PlainVibration.PeekDevice = () => buzzes++;
        // 10 coins pay for exactly one potion, so the first call succeeds and the second fails.
        _coins.Count = 10;
        var item = Item("Potion");
        item.Product = new Product(GemsReward(1), Coins(10));

        Assert.True(ShopHandler.TryBuy(item));
        Assert.False(ShopHandler.TryBuy(item));

        Assert.Equal(1, buzzes);
        Assert.Equal(new[] { "Upgrade_Successful" }, sounds.Played);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void A_saved_counter_is_met_from_one_below_its_required_count(int processed, bool met)
    {
        // Just the key is given, so the condition's default count applies: three calls to Process
        // leave it unmet and a fourth meets it.
        var condition = new SavedCounterCondition("Counter.Test");
        for (int i = 0; i < processed; i++) condition.Process();
        Assert.Equal(met, condition.IsMet());
        // The counter is stored as text, and the fallback "0" covers a key that was not written.
        Assert.Equal(processed.ToString(System.Globalization.CultureInfo.InvariantCulture), Preferences.GetString("Counter.Test", "0"));
        condition.Clear();
        Assert.False(condition.IsMet());
    }

    [Fact]
    public void A_scene_unlock_fires_its_look_at_creation_and_again_only_on_a_real_change()
    {
        var template = GameObject.CreateTemplate("Door");
        var locked = template.AddComponent<CountingAction>();
        var unlocked = GameObject.CreateTemplate("Open");
        unlocked.Transform.SetParent(template.Transform, false);
        var open = unlocked.AddComponent<CountingAction>();
        var unlock = template.AddComponent<MonoUnlock>();
        unlock.IsLockedAtStart = true;
        // Both references point into the template. Instantiate has to redirect them to the copy's
        // components, which is why the counters are read from the door and its child.
        unlock.callbacks.Set("_locked", locked).Set("_unlocked", open);
        var door = EngineObject.Instantiate(template).GetComponent<MonoUnlock>()!;
        var lockedCount = door.GameObject.GetComponent<CountingAction>()!;
        var openCount = door.Transform.GetChild(0).GameObject.GetComponent<CountingAction>()!;

        Assert.Equal(1, lockedCount.Count);
        // The door is already locked, so this fires nothing, and neither does the second Unlock.
        // Each counter ends at 1.
        door.Lock();
        door.Unlock();
        door.Unlock();
        Assert.False(door.IsLocked());
        Assert.Equal(1, lockedCount.Count);
        Assert.Equal(1, openCount.Count);
    }

    private sealed class CountingAction : ActionBase
    {
        public int Count;

        public override void Fire() => Count++;
    }

    /// <summary>
    /// Logs its name whenever it is asked, which shows order and early stopping. Result can be
    /// flipped between attempts.
    /// </summary>
    private sealed class Condition : IUnlockCondition
    {
        private readonly string _name;
        private readonly List<string> _asked;

        public Condition(string name, bool result, List<string> asked)
        {
            _name = name;
            Result = result;
            _asked = asked;
        }

        public bool Result { get; set; }

        public bool IsMatch()
        {
            _asked.Add(_name);
            return Result;
        }
    }

    /// <summary>
    /// Runs a delegate as its reward, so that a test can count grants apart from coins and
    /// announcements.
    /// </summary>
    [Serializable]
    private sealed class CountingLevel : UpgradeReward
    {
        private readonly Action _granted;

        public CountingLevel(Action granted) => _granted = granted;

        public override void TakeReward() => _granted();
    }
}
