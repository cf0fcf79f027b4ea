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
                if (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase))
                {
                    if (FontProblem(file) is { } fontProblem) problems.Add($"{path}: {fontProblem}");
                }
                else if (!file.EndsWith(".md", StringComparison.OrdinalIgnoreCase) && !IsLicence(file))
                {
                    problems.Add($"{path}: not a content file (expected {ContentFiles.AssetExtension}, {ContentFiles.PrefabExtension}, {ContentFiles.SceneExtension}, a .ttf font, a LICENSE text or a .md note).");
                }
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

    // A bundled font or sound travels with its licence text: LICENSE, LICENSE.txt and the like.
    private static bool IsLicence(string file) =>
        System.IO.Path.GetFileName(file).StartsWith("LICENSE", StringComparison.OrdinalIgnoreCase);

    /// <summary>Why a font file would not load as TrueType, or null: the interface would fall back to the pixel font.</summary>
    private static string? FontProblem(string file)
    {
        Span<byte> head = stackalloc byte[4];
        using var stream = File.OpenRead(file);
        if (stream.ReadAtLeast(head, 4, throwOnEndOfStream: false) < 4) return "too short to be a TrueType font.";
        // TrueType outlines start with 0x00010000 (or 'true' in old Apple fonts).
        bool trueType = head[0] == 0 && head[1] == 1 && head[2] == 0 && head[3] == 0 || head.SequenceEqual("true"u8);
        return trueType ? null : "not a TrueType font (the file does not start with a TrueType header).";
    }
}
