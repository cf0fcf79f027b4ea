namespace Holdout.Game.Foundation.Stats;

/// <summary>How a modifier acts on a <see cref="Stat"/>: see the stat for the order.</summary>
public enum StatModifierKind
{
    /// <summary>Added to the base before any multiplying (+2 health, −0.5 m/s).</summary>
    Add = 0,

    /// <summary>Multiplies the base plus every addition (1.1 is +10 %, 0.25 a slow to a quarter).</summary>
    Multiply = 1,
}
