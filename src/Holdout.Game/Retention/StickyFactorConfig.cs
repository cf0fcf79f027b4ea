using Holdout.Game.Foundation.Config;
using Holdout.Game.Meta.Shop;

namespace Holdout.Game.Retention;

/// <summary>The daily gift: how long a period lasts and the ladder whose rungs are the gifts.</summary>
public sealed class StickyFactorConfig : ObjectConfig<StickyFactorConfig>
{
    public uint DelayBetweenNextRewardInSeconds = 86400;
    /// <summary>An upgrade ladder: each collection buys its next rung; its products are what the day views show.</summary>
    public ShopItem? Rewards;
}
