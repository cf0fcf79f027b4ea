using Holdout.Engine.Core;
using Holdout.Game.Meta.Upgrades;

namespace Holdout.Game.Meta.Shop;

/// <summary>Remembers its item's current rung when it first becomes active.</summary>
public class UnlockableShopItemUI : MonoBehaviour
{
    public ShopItem? AttachedItem;
    private UpgradableProduct? _product;

    public UpgradableProduct? Product => _product;

    protected override void Start()
    {
        if (AttachedItem != null) _product = AttachedItem!.GetProduct();
    }
}
