namespace Holdout.Game.Foundation.Console;

/// <summary>
/// Offers a static class's public static methods and properties to the developer console, each a command named
/// after it. The class lives next to the feature it drives; the console finds it by this mark, so the console
/// kit never names a feature. <see cref="Prefix"/> goes before every command's name ("Currency." makes "Add"
/// say what it adds to).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ConsoleCommandsAttribute : Attribute
{
    public ConsoleCommandsAttribute(string prefix = "")
    {
        Prefix = prefix ?? throw new ArgumentNullException(nameof(prefix));
    }

    public string Prefix { get; }
}
