using System.Globalization;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Retention.Views;

/// <summary>How a reward reads on a card: an amount and the icon of what it pays.</summary>
public static class RewardText
{
    public static (string Text, string Icon) Describe(IReward? reward) => reward switch
    {
        CurrencyReward c => ("+" + Strings.Number(c.Count), c.Сurrency?.ShopIcon ?? ""),
        GiftReward g => Describe(g.Gift),
        SkinGift s when !s.IsOwned => (Strings.Get("gift.new_skin"), s.Skin?.Icon ?? "star"),
        SkinGift s => Describe(s.Otherwise),
        null => ("", ""),
        _ => (Strings.Get("gift.gift"), "star"),
    };
}
