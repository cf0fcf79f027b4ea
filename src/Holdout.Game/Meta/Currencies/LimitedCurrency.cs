using Holdout.Game.Foundation.Saving;

namespace Holdout.Game.Meta.Currencies;

/// <summary>A stored currency that cannot hold more than <see cref="MaxCount"/>.</summary>
public sealed class LimitedCurrency : Currency
{
    public int MaxCount;

    /// <summary>A stored balance above the cap (a damaged save, a cap lowered in an update) reads as the cap.</summary>
    public override int Count
    {
        get => base.Count > MaxCount ? StoredRange.Clamp(PrefsKey, base.Count, 0, MaxCount) : base.Count;
        set => base.Count = Math.Min(MaxCount, value);
    }
}
