using Holdout.Game.Meta.Shop;

namespace Holdout.Game.Meta.Upgrades;

/// <summary>Buys the next level of a lasting track: the track is the price (it pays its next level and moves to it).</summary>
public static class MetaUpgradeShop
{
    /// <summary>The product of the track's next level, priced by the track itself.</summary>
    public static UpgradableProduct NextLevelProduct(InfinityUpgradesSO track)
    {
        ArgumentNullException.ThrowIfNull(track);
        return new UpgradableProduct(track.NextUpgrade, track);
    }

    /// <summary>Pays for and takes the next level, with the shop's feedback; false (and nothing changed) when the player cannot pay.</summary>
    public static bool TryBuy(InfinityUpgradesSO track)
    {
        if (!NextLevelProduct(track).TryBuy()) return false;
        ShopHandler.PlayPurchaseFeedback();
        return true;
    }

    /// <summary>The cheapest next level the player can pay for among <paramref name="tracks"/>, or null.</summary>
    public static InfinityUpgradesSO? CheapestAffordable(IReadOnlyList<InfinityUpgradesSO> tracks)
    {
        InfinityUpgradesSO? best = null;
        int bestPrice = int.MaxValue;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (track is null || !track.IsCanBuy()) continue;
            int price = track.GetPriceByLevel(track.CurrentUpgradeIndex + 1).Count;
            if (price < bestPrice)
            {
                best = track;
                bestPrice = price;
            }
        }
        return best;
    }
}
