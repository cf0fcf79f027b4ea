namespace Holdout.Engine.Content;

/// <summary>One member of a JSON object in content, with the offset of its name.</summary>
internal readonly record struct ContentProperty(string Name, int NameOffset, ContentValue Value);
