using Holdout.Engine.Core;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.UI.Popups;
using Holdout.Game.UI.Screens;

namespace Holdout.Game.Meta.Hub;

/// <summary>
/// The built-in player between runs, called once a frame before the popups are answered: at each hub visit it
/// opens the key chest while it holds a key, then, when it can pay for anything, the shop, where it buys the
/// cheapest lasting level (and every third visit the cheapest skin); the shop's default button then closes it
/// and the start button starts the run.
/// </summary>
public static class HubAutoplay
{
    /// <summary>Real seconds a hub popup is on screen before the player acts in it.</summary>
    public const float ActDelay = 0.3f;

    private static readonly WorldLocal<State> _state = new(() => new State());

    /// <summary>Hub visits so far (start popups seen).</summary>
    public static int Visits => _state.Value.Visits;

    /// <summary>True when it acted this call.</summary>
    public static bool Drive()
    {
        var screen = BaseScreen.Instance;
        if (screen is null || !screen) return false;
        var top = screen.TopPopup();
        if (top is null || Time.RealtimeSinceStartup - top.OpenedAt < ActDelay) return false;
        var state = _state.Value;
        switch (top)
        {
            case StartGamePopup start:
                if (!ReferenceEquals(state.Hub, start))
                {
                    state.Hub = start;
                    state.ChestDone = state.ShopDone = false;
                    state.Visits++;
                }
                if (!state.ChestDone)
                {
                    state.ChestDone = true;
                    if (KeysHeld() > 0)
                    {
                        start.OpenChest();
                        return true;
                    }
                }
                if (!state.ShopDone)
                {
                    state.ShopDone = true;
                    start.OpenShop();
                    return true;
                }
                return false;
            case ChestPopup chest when !ReferenceEquals(state.Chest, chest):
                state.Chest = chest;
                chest.HandleChest();
                return true;
            case ShopPopup shop when !ReferenceEquals(state.Shop, shop):
                state.Shop = shop;
                shop.AutoplayShop(alsoSkin: state.Visits % 3 == 0);
                return true;
            default:
                return false;
        }
    }

    private static int KeysHeld()
    {
        var all = CurrencyConfig.Instance.UsedInGame;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is not null && all[i].Name == "Keys") return all[i].Count;
        return 0;
    }

    private sealed class State
    {
        public StartGamePopup? Hub;
        public ChestPopup? Chest;
        public ShopPopup? Shop;
        public bool ChestDone;
        public bool ShopDone;
        public int Visits;
    }
}
