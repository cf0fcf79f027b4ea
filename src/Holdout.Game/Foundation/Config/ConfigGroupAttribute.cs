/*
 * Attaches a group name to a class; with Inherited = false, subclasses do not pick it up.
 */
namespace Holdout.Game.Foundation.Config;

[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ConfigGroupAttribute : Attribute
{
    public const string DefaultGroup = "Core";

    public ConfigGroupAttribute(string name) => Name = name;

    public string Name { get; }
}
