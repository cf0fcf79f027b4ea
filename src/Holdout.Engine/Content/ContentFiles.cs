namespace Holdout.Engine.Content;

/// <summary>File extensions of content and the mapping between files and resource paths.</summary>
public static class ContentFiles
{
    public const string AssetExtension = ".asset.json";
    public const string PrefabExtension = ".prefab.json";
    public const string SceneExtension = ".scene.json";

    public static string ExtensionOf(ContentKind kind) => kind switch
    {
        ContentKind.Asset => AssetExtension,
        ContentKind.Prefab => PrefabExtension,
        _ => SceneExtension,
    };

    /// <summary>The kind and resource path of a file below the root; false for files that are not content.</summary>
    public static bool TryClassify(string root, string file, out ContentKind kind, out string resourcePath)
    {
        var relative = System.IO.Path.GetRelativePath(root, file).Replace('\\', '/');
        var found = Classify(relative, out resourcePath);
        kind = found ?? default;
        return found is not null;
    }

    /// <summary>The kind of a file named <paramref name="relativePath"/> (below the root, '/' between folders), or null.</summary>
    public static ContentKind? Classify(string relativePath, out string resourcePath)
    {
        for (var kind = ContentKind.Asset; kind <= ContentKind.Scene; kind++)
        {
            var ext = ExtensionOf(kind);
            if (relativePath.EndsWith(ext, StringComparison.Ordinal))
            {
                resourcePath = relativePath[..^ext.Length];
                return kind;
            }
        }
        resourcePath = relativePath;
        return null;
    }

    /// <summary>Whether a name is that of a file the game reads: an asset, prefab, scene or font.</summary>
    public static bool IsContentFileName(string name) =>
        Classify(name, out _) is not null || name.EndsWith(FontExtension, StringComparison.OrdinalIgnoreCase);

    /// <summary>The folder of the string tables, one plain JSON file per language, read by the game's text source.</summary>
    public const string StringTableFolder = "Strings/";

    public const string FontExtension = ".ttf";

    /// <summary>The name of a resource: its file name without the extension.</summary>
    public static string NameOf(string resourcePath)
    {
        int slash = resourcePath.LastIndexOf('/');
        return slash < 0 ? resourcePath : resourcePath[(slash + 1)..];
    }
}
