using System.Globalization;
using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Retention.Views;

/// <summary>How a reward reads on a card: an amount and the icon of what it pays.</summary>
public static class RewardText
{
    public static (string Text, string Icon) Describe(IReward? reward) => reward switch
    {
        CurrencyReward c => ("+" + c.Count.ToString(CultureInfo.InvariantCulture), c.Сurrency?.ShopIcon ?? ""),
        GiftReward g => Describe(g.Gift),
        SkinGift s when !s.IsOwned => ("new skin", s.Skin?.Icon ?? "star"),
        SkinGift s => Describe(s.Otherwise),
        null => ("", ""),
        _ => ("gift", "star"),
    };
}
