/*
 * Covers the shop's list view: ShopItemUI, which shows one ShopItem with its price and selection
 * marker, and SelectionContext, which ties several entries together. The Entry helper builds and
 * instantiates a template for each item; Select on an entry then buys the item or moves the
 * selection. Results are read from the price's alpha, the marker's active state, the coins and a
 * log of calls. The last test checks which product an UnlockableShopItemUI holds once a frame has
 * run.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.UI;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Meta.Display;
using Holdout.Game.Meta.Prices;
using Holdout.Game.Meta.Products;
using Holdout.Game.Meta.Shop;
using Holdout.Game.Meta.Upgrades;
using Holdout.Game.Tests.Flow;

namespace Holdout.Game.Tests.Meta;

public sealed class ShopListTests : IDisposable
{
    private readonly LoopWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// A locked item just has IsUnlockable set. It stays closed because nothing in these tests
    /// opens it.
    /// </summary>
    private static ShopItem Item(string name, ISelected? selected = null, bool locked = false)
    {
        var item = ScriptableObject.CreateInstance<ShopItem>();
        item.Name = name;
        item.Selected = selected;
        item.IsUnlockable = locked;
        return item;
    }

    /// <summary>
    /// The fields are set on the template before Instantiate, so the live copy has them when it
    /// starts up. The price and marker are children of the template, so the copy refers to its own
    /// and entries don't share them.
    /// </summary>
    private static ShopItemUI Entry(ShopItem item, SelectionContext? context = null)
    {
        var template = GameObject.CreateTemplate(item.Name + " Entry");
        var price = GameObject.CreateTemplate("Price");
        price.Transform.SetParent(template.Transform, false);
        price.AddComponent<CanvasGroup>();
        var priceUi = price.AddComponent<PriceUI>();
        var marker = GameObject.CreateTemplate("Marker");
        marker.Transform.SetParent(template.Transform, false);
        var entry = template.AddComponent<ShopItemUI>();
        entry.Item = item;
        entry.PriceVisualizer = priceUi;
        entry.Selection = marker;
        entry.SelectContext = context;
        return EngineObject.Instantiate(template).GetComponent<ShopItemUI>()!;
    }

    private static float PriceAlpha(ShopItemUI entry) => entry.PriceVisualizer!.Group!.alpha;

    private static bool MarkerShown(ShopItemUI entry) => entry.Selection!.ActiveSelf;

    [Fact]
    public void An_entry_hides_the_price_of_a_locked_item_and_buys_an_open_one_when_chosen()
    {
        var locked = Entry(Item("Locked", locked: true));
        Assert.Equal(0f, PriceAlpha(locked));

        var coins = ScriptableObject.CreateInstance<Currency>();
        coins.Name = "Coins";
        coins.Count = 30;
        var ladder = Item("Ladder");
        ladder.IsUpgradable = true;
        ladder.Upgrades = new[]
        {
            new UpgradableProduct(new TestLevel(0), new Free()),
            new UpgradableProduct(new TestLevel(1), new CurrencyPrice { Currency = coins, Count = 20 }),
            new UpgradableProduct(new TestLevel(2), new CurrencyPrice { Currency = coins, Count = 20 }),
        };
        var open = Entry(ladder);
        Assert.Equal(1f, PriceAlpha(open));
        // The first Select buys rung 1 for 20 and leaves 10. The second can't pay another 20, so
        // both level and balance stay put.
        open.Select();
        open.Select();
        Assert.Equal(1, ladder.CurrentUpgradeIndex);
        Assert.Equal(10, coins.Count);
    }

    [Fact]
    public void The_list_previews_the_selected_item_at_start_and_moves_the_preview_with_a_deselect()
    {
        var calls = new List<string>();
        var worn = new Choice("worn", true, calls);
        var spare = new Choice("spare", false, calls);
        var contextObject = new GameObject("List");
        var context = contextObject.AddComponent<SelectionContext>();
        // Disabled while the entries are added, so that the context first becomes active with both
        // in its list. The frame after enabling lets it choose the preview.
        context.Enabled = false;
        // Both items are locked, so Select has no purchase to make and just the selection changes.
        var a = Entry(Item("Worn", worn, locked: true), context);
        var b = Entry(Item("Spare", spare, locked: true), context);
        context.Context.Add(a);
        context.Context.Add(b);
        context.Enabled = true;
        _w.Frame();

        // "worn" reports itself as selected from the beginning, which makes its entry the preview
        // without a Select call.
        Assert.Same(a, context.PreviewSelected);
        Assert.True(MarkerShown(a));
        Assert.False(MarkerShown(b));

        b.Select();
        // The old choice is deselected before the new one is selected. The log has nothing from
        // start-up, so showing the first preview calls neither method.
        Assert.Equal(new[] { "worn.Deselect", "spare.Select" }, calls);
        Assert.False(MarkerShown(a));
        Assert.True(MarkerShown(b));
        Assert.Same(b, context.PreviewSelected);
    }

    [Fact]
    public void An_unlockable_entry_remembers_its_items_current_rung_when_first_active()
    {
        var ladder = Item("Rungs");
        ladder.IsUpgradable = true;
        ladder.Upgrades = new[] { new UpgradableProduct(new TestLevel(0), null), new UpgradableProduct(new TestLevel(1), null) };
        // Set before the entry exists, because the entry takes its product from the rung that is
        // current when it becomes active.
        ladder.CurrentUpgradeIndex = 1;
        var template = GameObject.CreateTemplate("Unlockable");
        template.AddComponent<UnlockableShopItemUI>().AttachedItem = ladder;
        var entry = EngineObject.Instantiate(template).GetComponent<UnlockableShopItemUI>()!;
        _w.Frame();
        Assert.Same(ladder.Upgrades[1], entry.Product);
    }

    /// <summary>
    /// Both instances write to one shared list, so the log shows the order of calls across them and
    /// not just within one.
    /// </summary>
    private sealed class Choice : ISelected
    {
        private readonly string _name;
        private readonly List<string> _calls;
        private bool _selected;

        public Choice(string name, bool selected, List<string> calls)
        {
            _name = name;
            _selected = selected;
            _calls = calls;
        }

        public void Select()
        {
            _selected = true;
            _calls.Add(_name + ".Select");
        }

        public void Deselect()
        {
            _selected = false;
            _calls.Add(_name + ".Deselect");
        }

        public bool IsSelected() => _selected;
    }
}
