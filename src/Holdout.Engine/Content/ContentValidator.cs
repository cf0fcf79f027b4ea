using Holdout.Engine.Core;

namespace Holdout.Engine.Content;

/// <summary>
/// Loads every file of the content folder: assets are loaded, prefabs loaded and instantiated, scenes built into
/// the active scene (and destroyed again). Returns one message per failing file, each naming the file and the
/// field. Needs a running world, because instantiating wakes components. Any other file is reported too, so
/// nothing in the folder is silently ignored (notes in ".md" files excepted).
/// </summary>
public static class ContentValidator
{
    public static List<string> ValidateAll()
    {
        var root = ContentRoot.Path;
        var problems = new List<string>();
        if (!Directory.Exists(root))
        {
            problems.Add($"the content folder {root} does not exist.");
            return problems;
        }
        var files = new List<string>(Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories));
        files.Sort(StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (!ContentFiles.TryClassify(root, file, out var kind, out var path))
            {
                if (!file.EndsWith(".md", StringComparison.OrdinalIgnoreCase))
                    problems.Add($"{path}: not a content file (expected {ContentFiles.AssetExtension}, {ContentFiles.PrefabExtension} or {ContentFiles.SceneExtension}).");
                continue;
            }
            var problem = ResourcePath.Problem(path);
            if (problem is not null)
            {
                problems.Add($"{path}: {problem}");
                continue;
            }
            try
            {
                Validate(kind, path);
            }
            catch (ContentException e)
            {
                problems.Add(e.Message);
            }
        }
        return problems;
    }

    private static void Validate(ContentKind kind, string path)
    {
        switch (kind)
        {
            case ContentKind.Asset:
                Resources.Load(path, typeof(EngineObject));
                break;
            case ContentKind.Prefab:
                {
                    var template = Resources.LoadPrefab(path)!;
                    var instance = EngineObject.Instantiate(template);
                    EngineObject.DestroyImmediate(instance);
                    break;
                }
            default:
                foreach (var root in SceneLoader.Build(path)) EngineObject.DestroyImmediate(root);
                break;
        }
    }
}
