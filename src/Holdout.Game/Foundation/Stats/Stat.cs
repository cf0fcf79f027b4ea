using Holdout.Engine.Content;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Stats;

/// <summary>
/// A tunable value of an actor (speed, health, damage, a range, a cooldown, a count): a <see cref="Base"/> from
/// content and modifiers from whoever changes it (upgrades, perks, waves, effects), each with its source.
/// </summary>
/// <remarks>
/// <para><b>Order.</b> <c>Value = max(0, (Base + Σ additions) × Π multipliers)</c>: every addition applies before any
/// multiplier, whatever order they came in, so "+2 damage" and "+50 %" mean the same in any order. Sums and
/// products run in single precision in the order the modifiers were added.</para>
/// <para><b>Whole numbers.</b> <see cref="IntValue"/> keeps the whole part (<see cref="ToWhole"/>): 3 damage at +20 %
/// is 3, as a hit always was. A thousandth is allowed for single precision, so 5 × 1.4 that lands a hair under 7 is 7.</para>
/// <para><b>Cost.</b> The value is worked out when a modifier or the base changed and cached; reading it allocates
/// nothing. Adding and removing modifiers reuses one list per stat.</para>
/// <para>Content writes a stat as its base alone (<c>"Speed": 4.2</c>) or as <c>{"Base": 4.2}</c>.</para>
/// </remarks>
[Serializable]
[ScalarForm(nameof(Base))]
public sealed class Stat : IContentLoadCallback
{
    /// <summary>The value before any modifier, from content.</summary>
    public float Base;

    [NonSerialized] private List<StatModifier>? _modifiers;
    [NonSerialized] private float _value;
    [NonSerialized] private float _computedFor = float.NaN;
    [NonSerialized] private bool _stale = true;
    [NonSerialized] private Action<Stat>? _changed;

    public Stat()
    {
    }

    public Stat(float baseValue) => Base = baseValue;

    /// <summary>Raised after a modifier change that changed <see cref="Value"/> (not for a base set from content).</summary>
    public event Action<Stat>? Changed
    {
        add => _changed += value;
        remove => _changed -= value;
    }

    /// <summary>The base with every modifier applied, never below 0.</summary>
    public float Value
    {
        get
        {
            // Base is a plain field content and tests set; a changed base is noticed here.
            if (_stale || !_computedFor.Equals(Base)) Recompute();
            return _value;
        }
    }

    /// <summary><see cref="Value"/> as a whole number, as <see cref="ToWhole"/> makes it.</summary>
    public int IntValue => ToWhole(Value);

    /// <summary>The modifiers in the order they were added.</summary>
    public IReadOnlyList<StatModifier> Modifiers => (IReadOnlyList<StatModifier>?)_modifiers ?? Array.Empty<StatModifier>();

    /// <summary>The whole part of a value (within a thousandth below the next whole number counts as it), limited to an int.</summary>
    public static int ToWhole(float value)
    {
        if (float.IsNaN(value)) return 0;
        float whole = MathF.Floor(value + WholeTolerance);
        if (whole >= int.MaxValue) return int.MaxValue;
        if (whole <= int.MinValue) return int.MinValue;
        return (int)whole;
    }

    private const float WholeTolerance = 1e-3f;

    public void Add(StatModifier modifier)
    {
        float before = Value;
        (_modifiers ??= new List<StatModifier>(2)).Add(modifier);
        Announce(before);
    }

    /// <summary>Takes away every modifier of <paramref name="source"/>; returns how many there were.</summary>
    public int Remove(object source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (_modifiers is null) return 0;
        float before = Value;
        int removed = RemoveQuietly(source);
        if (removed > 0) Announce(before);
        return removed;
    }

    /// <summary>
    /// Makes <paramref name="modifier"/> its source's only modifier here (a track moving to its next level, a wave's
    /// tuning on a reused enemy). A neutral modifier (+0, ×1) just removes the source's. Nothing changes, and nothing
    /// is announced, when the source already has exactly this one.
    /// </summary>
    public void Set(StatModifier modifier)
    {
        var source = modifier.Source;
        if (IsOnly(modifier)) return;
        if (modifier.IsNeutral)
        {
            Remove(source);
            return;
        }
        float before = Value;
        RemoveQuietly(source);
        (_modifiers ??= new List<StatModifier>(2)).Add(modifier);
        Announce(before);
    }

    /// <summary>Takes away every modifier, whoever added it: a pooled copy made fresh for its next use.</summary>
    public void Clear()
    {
        if (_modifiers is null || _modifiers.Count == 0) return;
        float before = Value;
        _modifiers.Clear();
        Announce(before);
    }

    /// <summary>Whether <paramref name="source"/> has any modifier here.</summary>
    public bool Has(object source)
    {
        if (_modifiers is null) return false;
        for (int i = 0; i < _modifiers.Count; i++)
            if (ReferenceEquals(_modifiers[i].Source, source)) return true;
        return false;
    }

    /// <summary>The value if <paramref name="candidate"/> were added too ("now → after" of a new modifier).</summary>
    public float Preview(StatModifier candidate) => Compute(null, candidate, hasCandidate: true);

    /// <summary>
    /// The value if <paramref name="source"/>'s modifiers were replaced by <paramref name="replacement"/>, or just
    /// removed when it is null ("now → after" of a track's next level, or of losing a bonus).
    /// </summary>
    public float PreviewReplacing(object source, StatModifier? replacement)
    {
        ArgumentNullException.ThrowIfNull(source);
        return replacement is { } r ? Compute(source, r, hasCandidate: true) : Compute(source, default, hasCandidate: false);
    }

    public override string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    void IContentLoadCallback.OnContentLoaded()
    {
        if (!float.IsFinite(Base)) throw new ContentException($"a stat's base must be a finite number, not {Base}.", fieldPath: "Base");
    }

    private bool IsOnly(StatModifier modifier)
    {
        int count = 0;
        bool same = false;
        if (_modifiers is not null)
            for (int i = 0; i < _modifiers.Count; i++)
            {
                if (!ReferenceEquals(_modifiers[i].Source, modifier.Source)) continue;
                count++;
                same = _modifiers[i].Equals(modifier);
            }
        return modifier.IsNeutral ? count == 0 : count == 1 && same;
    }

    private int RemoveQuietly(object source)
    {
        if (_modifiers is null) return 0;
        int removed = 0;
        for (int i = _modifiers.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_modifiers[i].Source, source)) continue;
            _modifiers.RemoveAt(i);
            removed++;
        }
        if (removed > 0) _stale = true;
        return removed;
    }

    private void Announce(float before)
    {
        _stale = true;
        if (_changed is not null && !Value.Equals(before)) _changed(this);
    }

    private void Recompute()
    {
        _value = Compute(null, default, hasCandidate: false);
        _computedFor = Base;
        _stale = false;
    }

    // One formula for the value and every preview, so a preview is exactly what choosing it gives.
    private float Compute(object? leaveOut, StatModifier candidate, bool hasCandidate)
    {
        float sum = Base;
        float factor = 1f;
        var list = _modifiers;
        if (list is not null)
            for (int i = 0; i < list.Count; i++)
            {
                var m = list[i];
                if (leaveOut is not null && ReferenceEquals(m.Source, leaveOut)) continue;
                if (m.Kind == StatModifierKind.Add) sum += m.Value;
                else factor *= m.Value;
            }
        if (hasCandidate)
        {
            if (candidate.Kind == StatModifierKind.Add) sum += candidate.Value;
            else factor *= candidate.Value;
        }
        float value = sum * factor;
        return value < 0f ? 0f : value;
    }
}
