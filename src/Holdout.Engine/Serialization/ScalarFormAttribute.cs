namespace Holdout.Engine.Serialization;

/// <summary>
/// Lets content write a serialisable class as a bare number or string: the value goes to the one field named
/// here and every other field keeps its default. The object form with named fields still reads as usual, so a
/// file can grow into it. For values that are almost always just one number (a stat's base).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ScalarFormAttribute : Attribute
{
    public ScalarFormAttribute(string field) => Field = field;

    /// <summary>The serialised field a bare value sets.</summary>
    public string Field { get; }
}
