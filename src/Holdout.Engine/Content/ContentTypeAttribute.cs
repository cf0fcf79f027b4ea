namespace Holdout.Engine.Content;

/// <summary>
/// The name content files use for this type in "$type" (and "$component"). Aliases are earlier names that keep
/// resolving after a rename, so content written before the rename still loads.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class ContentTypeAttribute : Attribute
{
    public ContentTypeAttribute(string name, params string[] aliases)
    {
        Name = name;
        Aliases = aliases;
    }

    public string Name { get; }

    public IReadOnlyList<string> Aliases { get; }
}
