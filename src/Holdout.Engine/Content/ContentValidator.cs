using Holdout.Engine.Core;

namespace Holdout.Engine.Content;

/// <summary>
/// Everything the check before play does, listing every problem instead of stopping at the first, and a little
/// more: prefabs are also instantiated and scenes built into the active scene (and destroyed again), so their
/// components wake once. Returns one message per failing file, each naming the file and the field. Needs a
/// running world. Any other file is reported too, so nothing in the folder is silently ignored (notes in ".md"
/// files, licence texts and the string tables, which the game checks, excepted).
/// </summary>
public static class ContentValidator
{
    public static List<string> ValidateAll()
    {
        var catalog = ContentCatalog.Scan(ContentRoot.Path);
        var problems = new List<string>();
        foreach (var problem in catalog.Problems) problems.Add(problem.Message);
        foreach (var file in catalog.Files)
        {
            if (file.Kind is null && !file.RelativePath.EndsWith(ContentFiles.FontExtension, StringComparison.OrdinalIgnoreCase))
            {
                if (!file.RelativePath.EndsWith(".md", StringComparison.OrdinalIgnoreCase) && !IsLicence(file.RelativePath) && !IsStringTable(file.RelativePath))
                    problems.Add($"{file.RelativePath}: not a content file (expected {ContentFiles.AssetExtension}, {ContentFiles.PrefabExtension}, {ContentFiles.SceneExtension}, a .ttf font, a string table {ContentFiles.StringTableFolder}<code>.json, a LICENSE text or a .md note).");
                continue;
            }
            try
            {
                ContentCheck.Check(file, catalog.Limits);
                Exercise(file);
            }
            catch (ContentException e)
            {
                problems.Add(e.Message);
            }
        }
        foreach (var problem in ContentCheck.SceneNameProblems(catalog)) problems.Add(problem.Message);
        return problems;
    }

    private static void Exercise(ContentCatalogFile file)
    {
        switch (file.Kind)
        {
            case ContentKind.Prefab:
                {
                    var template = Resources.LoadPrefab(file.ResourcePath)!;
                    var instance = EngineObject.Instantiate(template);
                    EngineObject.DestroyImmediate(instance);
                    break;
                }
            case ContentKind.Scene:
                foreach (var root in SceneLoader.Build(file.ResourcePath)) EngineObject.DestroyImmediate(root);
                break;
        }
    }

    // The game reads and checks its string tables itself; to the engine they are data it leaves alone.
    private static bool IsStringTable(string file) =>
        file.StartsWith(ContentFiles.StringTableFolder, StringComparison.Ordinal) && file.EndsWith(".json", StringComparison.OrdinalIgnoreCase)
        && file.IndexOf('/', ContentFiles.StringTableFolder.Length) < 0;

    // A bundled font or sound travels with its licence text: LICENSE, LICENSE.txt and the like.
    private static bool IsLicence(string file) =>
        System.IO.Path.GetFileName(file).StartsWith("LICENSE", StringComparison.OrdinalIgnoreCase);
}
