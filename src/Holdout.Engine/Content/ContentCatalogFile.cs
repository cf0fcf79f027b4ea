namespace Holdout.Engine.Content;

/// <summary>One file of a content folder as the walk found it.</summary>
/// <param name="RelativePath">Below the content folder, with '/' between folders and its extension.</param>
/// <param name="FullPath">Where it is on disk (inside the content folder, links resolved).</param>
/// <param name="Length">Its size when the folder was walked.</param>
/// <param name="Kind">Its kind when it is a content file (asset, prefab, scene); null for fonts, notes and the like.</param>
/// <param name="ResourcePath">The path content and code name it by (no extension); for other files the relative path.</param>
public sealed record ContentCatalogFile(string RelativePath, string FullPath, long Length, ContentKind? Kind, string ResourcePath);
