namespace Holdout.Game.Retention;

/// <summary>Which half of a <see cref="VariableData"/> is live. Stored as its number.</summary>
public enum TrackingVariableType
{
    Int = 0,
    Float = 1,
}
