namespace Holdout.Game.Foundation.Console;

/// <summary>A public static helper of a command class that the console does not offer as a command.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Property)]
public sealed class NotACommandAttribute : Attribute
{
}
