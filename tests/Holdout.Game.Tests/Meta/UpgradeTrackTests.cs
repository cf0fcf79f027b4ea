/*
 * Tests the holders of upgrade levels: the plain Upgrades list, the MonoUpgrades component, the
 * typed UpgradeContainer over it, an endless track that computes its levels, and UpgradeBehavior,
 * which applies a stored level. Most tests set CurrentUpgradeIndex or buy, then compare the
 * resulting index with the level that Upgraded announced. An index outside the list is brought
 * into range first, so the announced level may differ from the one asked for. Level lists and
 * endless tracks come from UpgradeFixtures, and stored levels are read from Preferences.
 */
using System.Runtime.CompilerServices;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Persistence;
using Holdout.Game.Foundation.Triggers;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Meta.Rewards;
using Holdout.Game.Meta.Upgrades;
using Holdout.Game.Tests.Flow;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Meta;

public sealed class UpgradeTrackTests : IDisposable
{
    private readonly LoopWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// With four levels a looped holder wraps over the first three: 3 % 3 = 0, 5 % 3 = 2, and -1
    /// comes round to 2. Index 3 can't be reached by looping. Without looping the value is clamped
    /// to 0..3.
    /// </summary>
    public static TheoryData<bool, int, int> Bounds => new()
    {
        // looped, set to, index (4 levels)
        { true, 3, 0 },
        { true, 5, 2 },
        { true, 2, 2 },
        { true, -1, 2 },
        { false, 5, 3 },
        { false, 3, 3 },
        { false, -1, 0 },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void Every_list_holder_wraps_over_all_but_its_last_level_or_clamps(bool looped, int value, int expected)
    {
        var list = new Upgrades<TestLevel>(UpgradeFixtures.Levels(4), 0, looped);
        var mono = new GameObject("Mono").AddComponent<MonoUpgrades>();
        mono.Upgrades = UpgradeFixtures.Levels(4);
        mono.IsLoopedUpgrades = looped;

        var announced = new List<UpgradeReward>();
        list.Upgraded += l => announced.Add(l);
        mono.Upgraded += l => announced.Add(l);
        list.CurrentUpgradeIndex = value;
        mono.CurrentUpgradeIndex = value;

        Assert.Equal(expected, list.CurrentUpgradeIndex);
        Assert.Equal(expected, mono.CurrentUpgradeIndex);
        // Both holders write to one list, so two entries mean one announcement each, even where
        // the index ends at the 0 it started from. Values are compared because each holder has its
        // own array of levels.
        Assert.Equal(new[] { expected, expected }, announced.Select(l => ((TestLevel)l).Value));
        Assert.Same(list.Array[expected], list.CurrentUpgrade);
    }

    [Fact]
    public void A_one_level_looping_list_stays_on_its_level_and_an_empty_one_is_named_in_the_error()
    {
        // Wrapping over all but the last level would leave no levels to wrap over here, so a
        // single level is a case of its own: 7 still gives 0.
        var single = new Upgrades<TestLevel>(UpgradeFixtures.Levels(1), 0, isLooped: true);
        single.CurrentUpgradeIndex = 7;
        Assert.Equal(0, single.CurrentUpgradeIndex);

        var empty = new GameObject("Empty track").AddComponent<MonoUpgrades>();
        // An empty track has no valid index to set, so setting one throws with the object's name,
        // while reading still gives 0.
        var error = Assert.Throws<InvalidOperationException>(() => empty.CurrentUpgradeIndex = 1);
        Assert.Contains("Empty track", error.Message);
        Assert.Equal(0, empty.CurrentUpgradeIndex);
    }

    [Fact]
    public void A_plain_list_gives_no_container_and_announces_to_typed_and_untyped_listeners()
    {
        var list = new Upgrades<TestLevel>(UpgradeFixtures.Levels(3), 0, false);
        Assert.Throws<NotImplementedException>(() => list.GetContainer<TestLevel>());
        // This listener goes through the interface and gets the level as an UpgradeReward. Setting
        // the index has to reach it as well as the typed event.
        UpgradeReward? untyped = null;
        ((IUpgradeHolder)list).Upgraded += l => untyped = l;
        list.CurrentUpgradeIndex = 2;
        Assert.Same(list.Array[2], untyped);
    }

    [Fact]
    public void An_endless_track_from_level_two_charges_150_for_its_first_purchase_and_announces_level_three_before_storing_it()
    {
        var coins = ScriptableObject.CreateInstance<Currency>();
        coins.Name = "Coins";
        coins.Count = 200;
        var track = UpgradeFixtures.Endless("Power", 2, new LinearUpgradeCost(), coins);
        int? storedWhenAnnounced = null;
        int? announcedPower = null;
        track.Upgraded += l =>
        {
            announcedPower = ((TenPerLevel)l).Power;
            // Reads the key while the event is being raised, and null means nothing is stored yet.
            // A listener must take the new level from its argument and not from Preferences.
            storedWhenAnnounced = Preferences.HasKey("game.meta.Power.level") ? Preferences.GetInt("game.meta.Power.level") : null;
        };

        Assert.Equal(2, track.CurrentUpgradeIndex);
        // The price is asked for the level being bought: 3 * 50 = 150. That leaves 50 of the 200
        // coins, too few for level 4.
        Assert.Equal(150, track.GetPriceByLevel(3).Count);
        Assert.True(track.IsCanBuy());
        track.Buy();

        Assert.Equal(50, coins.Count);
        Assert.Equal(30, announcedPower);
        Assert.Null(storedWhenAnnounced);
        Assert.Equal(3, Preferences.GetInt("game.meta.Power.level"));
        Assert.Equal(3, track.CurrentUpgradeIndex);
        Assert.False(track.IsCanBuy());
        // Levels are computed on demand, so there is no array to index or count on an endless
        // track.
        Assert.Empty(track.Upgrades);
    }

    [Fact]
    public void An_endless_track_reads_its_stored_level_once_reinitialises_one_object_and_is_free_without_a_cost()
    {
        // Stored before the track is created, so 6 wins over the start level 0. The later change
        // to 1 goes unseen, because the track keeps the level it read first.
        Preferences.SetInt("game.meta.Free.level", 6);
        var track = UpgradeFixtures.Endless("Free", 0, null, null);
        Assert.Equal(6, track.CurrentUpgradeIndex);
        Preferences.SetInt("game.meta.Free.level", 1);
        Assert.Equal(6, track.CurrentUpgradeIndex);

        var current = (TenPerLevel)track.CurrentUpgrade;
        Assert.Equal(60, current.Power);
        // Both properties set up and return one shared object, so asking for the next level turns
        // the one already in hand from 60 to 70. Copy out the values needed before reading the
        // other property.
        var next = (TenPerLevel)track.NextUpgrade;
        Assert.Same(current, next);
        Assert.Equal(70, current.Power);
        // With no cost set, the price of any level asked for is 0. The line below it shows the
        // linear rule: 20 * 2 = 40.
        Assert.Equal(0, track.GetPriceByLevel(9).Count);
        Assert.Equal(40, new LinearUpgradeCost { CountByLevel = 20 }.GetPrice(2));
    }

    [Fact]
    public void A_container_keeps_the_levels_it_copied_and_forwards_the_index_and_announcements()
    {
        var mono = new GameObject("Track").AddComponent<MonoUpgrades>();
        var first = UpgradeFixtures.Levels(3);
        mono.Upgrades = first;
        var container = mono.GetContainer<TestLevel>();
        // Replaced after the container was made. The container's typed array keeps the three
        // levels it copied, while its IUpgradeHolder view returns the owner's present five.
        mono.Upgrades = UpgradeFixtures.Levels(5);

        Assert.Equal(3, container.Upgrades.Length);
        Assert.Same(first[2], container.Upgrades[2]);
        Assert.Same(mono.Upgrades, ((IUpgradeHolder)container).Upgrades);

        TestLevel? typed = null;
        container.Upgraded += l => typed = l;
        // The index goes to the owner, which clamps 9 against its five levels and gives 4. That
        // lies beyond the container's three copied levels, so the current upgrade has to come from
        // the owner.
        container.CurrentUpgradeIndex = 9;
        Assert.Equal(4, mono.CurrentUpgradeIndex);
        Assert.Same(mono.Upgrades[4], typed);
        Assert.Same(mono.Upgrades[4], container.CurrentUpgrade);

        // The index is forwarded, but this flag is not: the owner's stays false.
        container.IsLoopedUpgrades = true;
        Assert.False(mono.IsLoopedUpgrades);
    }

    [Fact]
    public void A_container_over_levels_of_another_kind_fails_naming_the_holder_and_the_level()
    {
        var mono = new GameObject("Mixed").AddComponent<MonoUpgrades>();
        mono.Upgrades = new UpgradeReward[] { new TestLevel(0), new OtherLevel() };
        // The copy into a typed array checks each level, so a wrong one at index 1 fails here and
        // not at first use.
        var error = Assert.Throws<InvalidCastException>(() => mono.GetContainer<TestLevel>());
        Assert.Contains("level 1", error.Message);
        Assert.Contains("Mixed", error.Message);

        var container = new GameObject("Plain").AddComponent<MonoUpgrades>();
        container.Upgrades = new UpgradeReward[] { new TestLevel(0), new TestLevel(1) };
        var view = container.GetContainer<TestLevel>();
        // The owner announces untyped levels, so one of another kind could still arrive after a
        // successful GetContainer. The cast is checked again at that point.
        Assert.Throws<InvalidCastException>(() => view.InvokeUpgraded(new OtherLevel()));
    }

    [Fact]
    public void A_container_its_owner_dropped_is_no_longer_called_once_collected()
    {
        var mono = new GameObject("Track").AddComponent<MonoUpgrades>();
        mono.Upgrades = UpgradeFixtures.Levels(3);
        var kept = mono.GetContainer<TestLevel>();
        int keptCalls = 0;
        kept.Upgraded += _ => keptCalls++;
        // The owner is still used below, so if it held its containers strongly this one could not
        // be collected.
        var dropped = DropContainer(mono);

        // The second collection picks up what finalizers were still holding during the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(dropped.TryGetTarget(out _));
        mono.CurrentUpgradeIndex = 1;
        mono.CurrentUpgradeIndex = 2;

        Assert.Equal(2, keptCalls);
        // Read after two index changes: the dropped container's registration is gone and one
        // remains.
        Assert.Equal(1, mono.GetInvocationCountForTests());
    }

    /// <summary>
    /// Kept out of line so that no local or register of the calling test still refers to the
    /// container when the collection runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<UpgradeContainer<TestLevel>> DropContainer(MonoUpgrades mono) => new(mono.GetContainer<TestLevel>());

    [Fact]
    public void An_upgrade_behaviour_stores_its_level_under_its_postfix_and_fires_its_action_after_applying_it()
    {
        var go = GameObject.CreateTemplate("Forge");
        var action = go.AddComponent<RecordingAction>();
        var forge = go.AddComponent<Forge>();
        forge.Set("_upgradeAction", action);
        var live = EngineObject.Instantiate(go).GetComponent<Forge>()!;
        var liveAction = live.GameObject.GetComponent<RecordingAction>()!;
        // The behaviour and its action write to the same list, which puts applying and firing in
        // one sequence.
        liveAction.Log = live.Applied;

        // Init applies level 0 without firing the action. Each Upgrade then applies its level
        // first and fires after it.
        live.Init();
        live.Upgrade();
        live.Upgrade();

        Assert.Equal(2, Preferences.GetInt("upgrades.forge"));
        Assert.Equal(new[] { "0", "1", "fired", "2", "fired" }, live.Applied);
    }

    /// <summary>
    /// KeyPostfix completes the key the level is stored under, here upgrades.forge.
    /// </summary>
    private sealed class Forge : UpgradeBehavior
    {
        public readonly List<string> Applied = new();

        protected override string KeyPostfix => "forge";

        protected override void SetLevelInternal(int levelIndex) => Applied.Add(levelIndex.ToString());
    }

    private sealed class RecordingAction : ActionBase
    {
        /// <summary>
        /// Null until the test assigns it, and Fire does nothing while it is.
        /// </summary>
        public List<string>? Log;

        public override void Fire() => Log?.Add("fired");
    }
}
