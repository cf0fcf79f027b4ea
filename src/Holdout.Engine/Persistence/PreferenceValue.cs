/*
 * Carries one preference as a type tag plus a slot for each type. The Of factories fill the slot
 * matching the tag and leave the others at 0 or null, so Equals can compare all slots without
 * switching on Type. PreferencesStore checks Type before reading a slot, and skips the write when
 * the new value equals the old.
 */
namespace Holdout.Engine.Persistence;

/// <summary>One typed preference value.</summary>
public readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    private PreferenceValue(PreferenceType type, int i, float f, string? s)
    {
        Type = type;
        Int = i;
        Float = f;
        String = s;
    }

    public PreferenceType Type { get; }

    public int Int { get; }

    public float Float { get; }

    public string? String { get; }

    public static PreferenceValue Of(int value) => new(PreferenceType.Int, value, 0f, null);

    public static PreferenceValue Of(float value) => new(PreferenceType.Float, 0, value, null);

    /// <summary>
    /// Null is not rejected here; PreferencesStore.SetString throws on it first, and GetString
    /// relies on that.
    /// </summary>
    public static PreferenceValue Of(string value) => new(PreferenceType.String, 0, 0f, value);

    // Floats compare by bits, so writing NaN over NaN (or -0 over 0) is seen for what it is.
    public bool Equals(PreferenceValue other) =>
        Type == other.Type && Int == other.Int && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
        && string.Equals(String, other.String, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PreferenceValue other && Equals(other);

    /// <summary>
    /// Values equal by bits hash alike, as Equals requires.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Type, Int, Float, String);

    /// <summary>
    /// Invariant culture keeps 1.5 from becoming "1,5"; a default value, whose Type is 0, gives "".
    /// </summary>
    public override string ToString() => Type switch
    {
        PreferenceType.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PreferenceType.Float => Float.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => String ?? "",
    };

    public static bool operator ==(PreferenceValue left, PreferenceValue right) => left.Equals(right);

    public static bool operator !=(PreferenceValue left, PreferenceValue right) => !left.Equals(right);
}
