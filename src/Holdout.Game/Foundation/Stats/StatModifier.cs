namespace Holdout.Game.Foundation.Stats;

/// <summary>
/// One change to a <see cref="Stat"/> and who made it. The source is any object (a perk, an upgrade track, an
/// effect, a <see cref="StatSource"/> key) compared by reference, so everything one source added can be taken
/// away together.
/// </summary>
public readonly struct StatModifier : IEquatable<StatModifier>
{
    public StatModifier(StatModifierKind kind, float value, object source)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "A stat modifier must be a finite number.");
        if (kind == StatModifierKind.Multiply && value < 0f)
            throw new ArgumentOutOfRangeException(nameof(value), value, "A stat multiplier cannot be negative.");
        if (!Enum.IsDefined(kind))
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "A stat modifier adds or multiplies.");
        Kind = kind;
        Value = value;
        Source = source ?? throw new ArgumentNullException(nameof(source));
    }

    public StatModifierKind Kind { get; }

    public float Value { get; }

    public object Source { get; }

    public static StatModifier Add(float amount, object source) => new(StatModifierKind.Add, amount, source);

    public static StatModifier Multiply(float factor, object source) => new(StatModifierKind.Multiply, factor, source);

    /// <summary>Whether this modifier leaves any value as it is (+0, ×1): such a modifier need not be kept.</summary>
    public bool IsNeutral => Kind == StatModifierKind.Add ? Value == 0f : Value == 1f;

    public bool Equals(StatModifier other) => Kind == other.Kind && Value.Equals(other.Value) && ReferenceEquals(Source, other.Source);

    public override bool Equals(object? obj) => obj is StatModifier other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, Value, Source is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Source));

    public static bool operator ==(StatModifier left, StatModifier right) => left.Equals(right);

    public static bool operator !=(StatModifier left, StatModifier right) => !left.Equals(right);

    public override string ToString() => (Kind == StatModifierKind.Add ? (Value >= 0f ? "+" : "") : "×") + Value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " from " + Source;
}
