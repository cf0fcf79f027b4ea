namespace Holdout.Engine.Content;

/// <summary>Where content named a scene: the file, line and field, for a message when there is no such scene.</summary>
internal sealed record SceneNameUse(string File, int Line, string FieldPath, string? Name);
