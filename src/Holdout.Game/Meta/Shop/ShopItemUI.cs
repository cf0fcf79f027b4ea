using Holdout.Engine.Core;
using Holdout.Game.Meta.Display;

namespace Holdout.Game.Meta.Shop;

/// <summary>One entry of a shop list: its price (or none while locked) and its preview marker.</summary>
public class ShopItemUI : MonoBehaviour
{
    public ShopItem? Item;
    public SelectionContext? SelectContext;
    public PriceUI? PriceVisualizer;
    public GameObject? Selection;

    protected override void OnEnable() => Refresh();

    /// <summary>An open item is bought; a locked one is only previewed.</summary>
    public void Select()
    {
        var item = RequireItem();
        if (item.IsUnlocked())
        {
            if (item.TryBuy()) Refresh();
        }
        else if (SelectContext != null)
        {
            SelectContext!.Select(this);
        }
    }

    public void ShowMarker(bool shown)
    {
        if (Selection != null) Selection!.SetActive(shown);
    }

    /// <summary>Shows the price a purchase would pay now; the price is hidden while the item is locked.</summary>
    public void Refresh()
    {
        if (Item == null || PriceVisualizer == null) return;
        var item = Item!;
        if (!item.IsUnlocked())
        {
            PriceVisualizer!.SetActive(false);
            return;
        }
        PriceVisualizer!.SetActive(true);
        PriceVisualizer.SetPrice(item.GetPurchaseProduct().Price, item.CanBuy());
    }

    private ShopItem RequireItem() =>
        Item != null ? Item! : throw new InvalidOperationException($"Shop entry '{GameObject.Name}' has no Item.");
}
