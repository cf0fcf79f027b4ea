using Holdout.Engine.Serialization;
using Holdout.Game.Meta.Skins;
using Holdout.Game.Meta.Upgrades;
using Holdout.Game.UI.Popups;
using Holdout.Game.UI.Views;

namespace Holdout.Game.Meta.Hub;

/// <summary>The hub's shop between runs: tabs for the lasting upgrades and the skins, with the balances on top.</summary>
public sealed class ShopPopup : Popup
{
    [SerializeField] private TabGroup? _tabs;
    [SerializeField] private UpgradesPage? _upgrades;
    [SerializeField] private SkinsPopup? _skins;

    public TabGroup? Tabs => _tabs;

    public UpgradesPage? Upgrades => _upgrades;

    public SkinsPopup? Skins => _skins;

    protected override void OnAwake()
    {
    }

    protected override void OnStart()
    {
    }

    /// <summary>
    /// The built-in player's shopping: the cheapest lasting level it can pay for, and on request the cheapest closed
    /// skin it can pay for (worn at once). True when it bought anything.
    /// </summary>
    public bool AutoplayShop(bool alsoSkin)
    {
        bool bought = false;
        var track = MetaUpgradeShop.CheapestAffordable(MetaUpgradesConfig.Instance.Tracks);
        if (track is not null) bought = MetaUpgradeShop.TryBuy(track);
        _upgrades?.RefreshAll();
        if (alsoSkin) bought |= BuyCheapestSkin();
        return bought;
    }

    private bool BuyCheapestSkin()
    {
        var config = SkinsConfig.Instance;
        int best = -1, bestPrice = int.MaxValue;
        for (int i = 0; i < config.Count; i++)
        {
            if (SkinsManager.IsSkinOpen(i)) continue;
            var price = config.GetSkin(i).ShopDefaultPrice;
            if (price is null || !price.IsCanBuy()) continue;
            int amount = price is Prices.CurrencyPrice coins ? coins.Count : 0;
            if (amount < bestPrice)
            {
                best = i;
                bestPrice = amount;
            }
        }
        if (best < 0 || _skins is null) return false;
        _tabs?.ShowNextTab();
        _skins.ClickToSkinIndex(best);
        _skins.BuyButton();
        return SkinsManager.IsSkinOpen(best);
    }
}
