namespace Holdout.Engine.Content;

/// <summary>
/// Marks a text field whose value is the name of a scene. The check before play makes sure every name content
/// writes there is a scene the game has, and names the file, line and field when it is not.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class SceneNameAttribute : Attribute
{
}
