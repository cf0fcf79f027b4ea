namespace Holdout.Game.Retention;

/// <summary>Marks a field whose value may be tracked, under a name of its own.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TrackableAttribute : Attribute
{
    public TrackableAttribute(string customName) => CustomName = customName;

    public string CustomName { get; }
}
