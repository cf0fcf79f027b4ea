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
        foreach (var k in new[] { ContentKind.Asset, ContentKind.Prefab, ContentKind.Scene })
        {
            var ext = ExtensionOf(k);
            if (relative.EndsWith(ext, StringComparison.Ordinal))
            {
                kind = k;
                resourcePath = relative[..^ext.Length];
                return true;
            }
        }
        kind = default;
        resourcePath = relative;
        return false;
    }

    /// <summary>The name of a resource: its file name without the extension.</summary>
    public static string NameOf(string resourcePath)
    {
        int slash = resourcePath.LastIndexOf('/');
        return slash < 0 ? resourcePath : resourcePath[(slash + 1)..];
    }
}
