namespace Holdout.ReleaseTools;

/// <summary>A resource type or name: a number (RT_ICON is 3) or, less often, a text (the runtime's own entries).</summary>
public readonly record struct ResourceKey(ushort Number, string? Text) : IComparable<ResourceKey>
{
    public bool IsText => Text is not null;

    public static implicit operator ResourceKey(ushort number) => new(number, null);

    public static ResourceKey Named(string text) => new(0, text ?? throw new ArgumentNullException(nameof(text)));

    /// <summary>The order the loader's binary search expects: names first (by ordinal, case-insensitive), then numbers.</summary>
    public int CompareTo(ResourceKey other)
    {
        if (IsText != other.IsText) return IsText ? -1 : 1;
        return IsText ? string.Compare(Text, other.Text, StringComparison.OrdinalIgnoreCase) : Number.CompareTo(other.Number);
    }

    public override string ToString() => Text ?? Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
