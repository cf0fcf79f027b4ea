namespace Holdout.Game.Foundation.Console;

/// <summary>
/// Marks a public static method of a command class that reads a typed argument of its return type (and of types
/// derived from it) from one word: <c>static Damageable Parse(string text)</c>. It throws, with a message saying
/// what the word should have been, when the word names nothing. Not itself a command.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class ConsoleParserAttribute : Attribute
{
}
