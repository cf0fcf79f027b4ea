namespace Holdout.Game.Retention;

/// <summary>Which statistic of a tracked variable to read. Stored in content as its name or number.</summary>
public enum TrackingType
{
    Max = 0,
    Current = 1,
    Added = 2,
    Reduced = 3,
}
