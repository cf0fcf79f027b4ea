namespace Holdout.Engine.UI.Drawing;

/// <summary>A named procedural icon: parts painted in order inside a unit box.</summary>
public sealed class IconDefinition
{
    public IconDefinition(string name, IconPart[] parts)
    {
        Name = name;
        Parts = parts;
    }

    public string Name { get; }
    public IReadOnlyList<IconPart> Parts { get; }
}
