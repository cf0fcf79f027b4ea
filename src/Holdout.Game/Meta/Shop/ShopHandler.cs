using Holdout.Game.Audio;

namespace Holdout.Game.Meta.Shop;

/// <summary>Buys a shop item with the shop's feedback: a short buzz and "Upgrade_Successful" on success, nothing otherwise.</summary>
public static class ShopHandler
{
    public const string SuccessSound = "Upgrade_Successful";

    public static bool TryBuy(ShopItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.TryBuy()) return false;
        PlayPurchaseFeedback();
        return true;
    }

    /// <summary>What every successful purchase plays: the short buzz, then the purchase sound.</summary>
    public static void PlayPurchaseFeedback()
    {
        PlainVibration.VibratePeek();
        SoundPlayer.PlaySoundFx(SuccessSound);
    }
}
