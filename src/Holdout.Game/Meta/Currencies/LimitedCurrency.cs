namespace Holdout.Game.Meta.Currencies;

/// <summary>A stored currency that cannot hold more than <see cref="MaxCount"/>.</summary>
public sealed class LimitedCurrency : Currency
{
    public int MaxCount;

    public override int Count
    {
        get => base.Count;
        set => base.Count = Math.Min(MaxCount, value);
    }
}
