namespace Holdout.Game.Meta.Currencies;

/// <summary>A currency kept in memory only: it starts at <see cref="Currency.StartCount"/> every session and may go below zero.</summary>
public sealed class RuntimeCurrency : Currency
{
    [NonSerialized] private int? _count;

    public override int Count
    {
        get => _count ??= StartCount;
        set
        {
            int old = Count;
            _count = value;
            InvokeCountChangeEvent(value - old);
        }
    }
}
