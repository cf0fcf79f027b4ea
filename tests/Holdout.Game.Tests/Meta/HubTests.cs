/*
 * Drives the shipped hub's shop, skins page, upgrade rows and chest through their popup objects
 * and checks what each purchase does to the purse, the stored data, the hero and the run
 * statistics. The tests set Coins and Keys directly, reach a page through Hub() or OpenShop(),
 * press its buttons and read the results back. Currencies, SkinsManager and RunStatistics are
 * shared state that the popups and the tests both see. The last test leaves the popups to the
 * autoplay and checks the purchases it makes before a run.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Persistence;
using Holdout.Game.Arena;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Meta.Hub;
using Holdout.Game.Meta.Skins;
using Holdout.Game.Meta.Upgrades;
using Holdout.Game.Reporting;
using Holdout.Game.Tests.Flow;
using Holdout.Game.Tests.Support;
using Holdout.Game.UI.Popups;
using Holdout.Game.UI.Screens;

namespace Holdout.Game.Tests.Meta;

/// <summary>The shipped hub: the start popup's shop and chest, their pages, and what they store and put on the hero.</summary>
public sealed class HubTests : IDisposable
{
    private readonly LoopWorld _w;

    public HubTests()
    {
        _w = ShippedGame.Load(7, new ScriptedInputSource());
        RunStatistics.Reset();
    }

    public void Dispose() => ShippedGame.Unload(_w);

    /// <summary>
    /// Loaded anew at each use. The tests count on getting the same asset that the shop and the
    /// chest spend from, so setting Count here fills the player's purse.
    /// </summary>
    private static Currency Coins => Resources.Load<Currency>("Currencies/Coins")!;

    private static Currency Keys => Resources.Load<Currency>("Currencies/Keys")!;

    private StartGamePopup Hub()
    {
        // Stops after 120 frames at the latest; the type check after the loop then fails the test
        // if no start popup came.
        for (int i = 0; i < 120 && BaseScreen.Instance?.TopPopup() is not StartGamePopup; i++)
        {
            // The licence comes first on a fresh store.
            if (BaseScreen.Instance?.TopPopup() is LicensePopup licence) licence.Accept();
            _w.Frame();
        }
        return Assert.IsType<StartGamePopup>(BaseScreen.Instance!.TopPopup());
    }

    private ShopPopup OpenShop()
    {
        Hub().OpenShop();
        _w.Frames(3);
        return Assert.IsType<ShopPopup>(BaseScreen.Instance!.TopPopup());
    }

    /// <summary>
    /// Finds a look by its child name under the hero. A misspelt name ends in a null reference, not
    /// in a failed assertion.
    /// </summary>
    private GameObject Look(string name) => SinglePlayer.Instance!.Transform.Find("Visual/Looks/" + name)!.GameObject;

    [Fact]
    public void The_skins_page_lays_nine_skins_on_three_pages_and_opens_on_the_worn_skins_page()
    {
        // Four skins fit on a page, so nine need 4 + 4 + 1, three pages. Page numbers start at 0:
        // index 5 lies on page 5 / 4 = 1 and index 8 on page 2. Exactly four skins fill one page
        // and add no empty second one.
        Assert.Equal(3, SkinsPopup.PagesFor(9, 4));
        Assert.Equal(1, SkinsPopup.PageOf(5, 4));
        Assert.Equal(2, SkinsPopup.PageOf(8, 4));
        Assert.Equal(1, SkinsPopup.PagesFor(4, 4));

        // The skin must be opened and worn before the shop comes up, because the page to start on
        // follows from the worn skin.
        SkinsManager.OpenSkin(5);
        SkinsManager.SelectedSkinIndex = 5;
        var shop = OpenShop();
        shop.Tabs!.ShowNextTab();
        _w.Frames(3);
        var skins = shop.Skins!;
        Assert.Equal(9, skins.Elements.Count);
        Assert.Equal(3, skins.PagesCount);
        Assert.Equal(1, skins.CurrentPage);
        Assert.Equal(1, skins.Scroller!.CurrentPage);
        Assert.Equal(3, skins.Scroller.pageToggles.Length);
        Assert.True(skins.Scroller.pageToggles[1].isOn);
        Assert.Equal(5, skins.PreviewedSkinIndex);

        // A look chosen from off the page in view brings its page in.
        skins.ClickToSkinIndex(8);
        Assert.Equal(2, skins.Scroller.CurrentPage);
        // Nine skins have the indexes 0 to 8, so 9 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => skins.ClickToSkinIndex(9));
    }

    [Fact]
    public void Buying_a_skin_pays_its_price_stores_it_and_dresses_the_hero_and_a_short_purse_changes_nothing()
    {
        Assert.True(Look("Scout").ActiveSelf);
        Coins.Count = 100;
        var skins = OpenShop().Skins!;
        skins.ClickToSkinIndex(1);
        skins.BuyButton();
        // The skin costs 150, so 100 coins leave the purse, the opened skins and the worn skin as
        // they were.
        Assert.Equal(100, Coins.Count);
        Assert.False(SkinsManager.IsSkinOpen(1));
        Assert.Equal(0, SkinsManager.SelectedSkinIndex);
        Assert.False(skins.CanUseButton());

        Coins.Count = 200;
        Assert.True(skins.CanUseButton());
        skins.BuyButton();
        // 200 less the price of 150 leaves 50. The same purchase also opens the skin and puts it
        // on, with no second press.
        Assert.Equal(50, Coins.Count);
        Assert.True(SkinsManager.IsSkinOpen(1));
        Assert.Equal(1, SkinsManager.SelectedSkinIndex);
        Assert.Contains("\"OpenedIndexes\":[0,1]", Preferences.GetString(SkinsManager.SaveDataKey));
        Assert.True(Look("Ember").ActiveSelf);
        Assert.False(Look("Scout").ActiveSelf);
        Assert.Equal("Ember", RunStatistics.Current.Skin);
        Assert.Equal(150, RunStatistics.Current.CoinsSpent);

        // An opened skin is worn again for nothing.
        skins.ClickToSkinIndex(0);
        skins.BuyButton();
        Assert.Equal(50, Coins.Count);
        Assert.True(Look("Scout").ActiveSelf);
    }

    [Fact]
    public void An_upgrade_row_shows_values_and_price_greys_out_when_unaffordable_and_buys_when_pressed()
    {
        // One coin short of the first health level, which costs 40.
        Coins.Count = 39;
        var shop = OpenShop();
        var rows = shop.Upgrades!.Rows;
        // Comparing the titles as sequences checks the order of the rows as well as their number.
        Assert.Equal(MetaUpgradesConfig.Instance.Entries.Select(e => e.Title), rows.Select(r => r.Entry!.Title));
        var health = rows.Single(r => r.Track.Name == "MaxHealth");
        Assert.False(health.BuyButton!.interactable);

        Coins.Count = 40;
        // No frame runs between setting the coins and this check, so the button must follow the
        // purse at once.
        Assert.True(health.BuyButton.interactable);
        health.BuyButton.Press();
        Assert.Equal(0, Coins.Count);
        Assert.Equal(1, health.Track.CurrentUpgradeIndex);
        Assert.False(health.BuyButton.interactable);
        var values = health.GameObject.GetComponentsInChildren<Holdout.Engine.UI.Widgets.Text>().Select(t => t.text).ToList();
        // With level 1 bought, the row shows the present value, the next one 15 higher, and the
        // next price, 80, double the 40 just paid.
        Assert.Contains("115 hp  →  130 hp", values);
        Assert.Contains("Level 1", values);
        Assert.Contains("80", values);
    }

    [Fact]
    public void A_chest_spends_a_key_for_coins_and_a_skin_and_without_a_key_changes_nothing()
    {
        Keys.Count = 1;
        Coins.Count = 10;
        var hub = Hub();
        var chestLock = hub.Transform.Find("Window/Chest/Lock")!.GameObject;
        Assert.False(chestLock.ActiveSelf);
        hub.OpenChest();
        _w.Frames(3);
        var chest = Assert.IsType<ChestPopup>(BaseScreen.Instance!.TopPopup());
        Assert.False(chest.AdsButton!.ActiveSelf);
        chest.HandleChest();
        Assert.Equal(0, Keys.Count);
        // The chest pays 120 coins on top of the 10 held.
        Assert.Equal(130, Coins.Count);
        Assert.True(SkinsManager.IsSkinOpen(SkinsConfig.Instance.GetSkinIndex(Resources.Load<SkinData>("Meta/Skins/Bandit")!)));
        Assert.Equal("Keys: 0", chest.KeyCountText!.text);
        // The hub's chest button shows its lock while no key is held.
        Assert.True(chestLock.ActiveSelf);

        // No key is left, so this second try must add neither coins nor an opened chest to the
        // count.
        chest.HandleChest();
        Assert.Equal(130, Coins.Count);
        Assert.Equal(1, chest.Opened);

        // Asking for a key by advertisement writes a log entry and grants nothing, so the key
        // count stays at 0.
        chest.ADSAddKey();
        Assert.Contains(_w.World.Log.Entries, e => e.Message == "Invoke ADS");
        Assert.Equal(0, Keys.Count);
    }

    [Fact]
    public void The_built_in_player_shops_between_runs_and_then_starts_the_run()
    {
        Coins.Count = 300;
        for (int i = 0; i < 600 && !RunFlag.IsStarted; i++)
        {
            // Popups are answered only on frames where the hub's own autoplay returns false, so
            // the two never act in the same frame.
            if (!HubAutoplay.Drive()) PopupAutoplay.AnswerTopPopup();
            _w.Frame();
        }
        Assert.True(RunFlag.IsStarted);
        // The first key (the store starts with one) opened the chest before the shop.
        Assert.Equal(new[] { "ChestPopup", "ShopPopup" }, RunStatistics.Current.PopupsOpened.Where(p => p is "ChestPopup" or "ShopPopup"));
        Assert.Equal(0, Keys.Count);
        // The cheapest next level of all the tracks is health, at 40.
        Assert.Equal(1, Resources.Load<InfinityUpgradesSO>("Meta/Upgrades/MaxHealth")!.CurrentUpgradeIndex);
        // 300 at the start, 120 from the chest and 40 spent give 380, which also shows that
        // nothing besides the one health level was bought.
        Assert.Equal(300 + 120 - 40, Coins.Count);
        Assert.Equal(115, SinglePlayer.Instance!.Damageable!.MAXHp);
    }
}
