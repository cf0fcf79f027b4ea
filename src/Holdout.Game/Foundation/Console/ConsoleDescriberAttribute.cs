namespace Holdout.Game.Foundation.Console;

/// <summary>
/// Marks a public static method of a command class that turns a command's result of its parameter's type (or a
/// type derived from it) into the line the console shows: <c>static string Describe(Damageable d)</c>. Not
/// itself a command.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class ConsoleDescriberAttribute : Attribute
{
}
