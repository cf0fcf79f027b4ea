using Holdout.Engine.Core;
using Holdout.Engine.Scenes;

namespace Holdout.Engine.Content;

/// <summary>
/// The check the game makes before its first frame, so that broken content stops it at the door and never in
/// the middle of a run. It walks the content folder within its limits, then loads every asset and prefab (into
/// the world's cache, where the game's own loads find them later: nothing is read or parsed twice), assembles
/// every scene dormant and takes it apart again (its parse stays for the real build), checks every font's
/// structure, and every scene name content gives. Loading resolves every reference and every method an event
/// list or animation names. No hook of any loaded object runs. Needs a running world.
/// </summary>
public static class ContentCheck
{
    /// <summary>Checks the content folder; throws the first <see cref="ContentException"/> found. Returns what the walk found.</summary>
    public static ContentCatalog Run()
    {
        var catalog = ContentCatalog.Scan(ContentRoot.Path);
        Run(catalog);
        return catalog;
    }

    /// <summary>Checks the files of a walk already made; throws the first <see cref="ContentException"/> found.</summary>
    public static void Run(ContentCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.ThrowIfBroken();
        foreach (var file in catalog.Files) Check(file, catalog.Limits);
        if (SceneNameProblems(catalog) is { Count: > 0 } scenes) throw scenes[0];
    }

    /// <summary>Loads or checks one file of the folder; throws its problem.</summary>
    public static void Check(ContentCatalogFile file, ContentLimits limits)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(limits);
        switch (file.Kind)
        {
            case ContentKind.Asset:
                Resources.Load(Checked(file), typeof(EngineObject));
                break;
            case ContentKind.Prefab:
                Resources.LoadPrefab(Checked(file));
                break;
            case ContentKind.Scene:
                SceneLoader.Check(Checked(file));
                break;
            default:
                if (file.RelativePath.EndsWith(ContentFiles.FontExtension, StringComparison.OrdinalIgnoreCase))
                {
                    var bytes = ContentBytes.Read(file.FullPath, file.RelativePath, limits.MaxFileBytes)
                        ?? throw new ContentException("the file disappeared while the content was checked.", file.RelativePath);
                    if (FontFileCheck.Problem(bytes) is { } font) throw new ContentException(font, file.RelativePath);
                }
                break;
        }
    }

    /// <summary>
    /// Every scene name content gave that names no scene, and every scene name two files share, each naming the
    /// file (and line and field) to mend.
    /// </summary>
    public static List<ContentException> SceneNameProblems(ContentCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        var problems = new List<ContentException>();
        var byName = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in catalog.Paths(ContentKind.Scene, ""))
        {
            var name = ContentFiles.NameOf(path);
            if (byName.TryGetValue(name, out var first))
                problems.Add(new ContentException($"the scene name '{name}' is also used by {first}{ContentFiles.SceneExtension}; scene names must be unique.", path + ContentFiles.SceneExtension));
            else byName[name] = path;
        }
        foreach (var use in Resources.SceneNameUses)
        {
            if (string.IsNullOrEmpty(use.Name))
                problems.Add(new ContentException("names no scene (the text is empty).", use.File, use.Line, use.FieldPath));
            else if (!byName.ContainsKey(use.Name) && !(World.Current is not null && SceneManager.Exists(use.Name)))
                problems.Add(new ContentException($"names the scene '{use.Name}', which has no scene file ({use.Name}{ContentFiles.SceneExtension} under the content folder).", use.File, use.Line, use.FieldPath));
        }
        return problems;
    }

    private static string Checked(ContentCatalogFile file)
    {
        if (ResourcePath.Problem(file.ResourcePath) is { } problem) throw new ContentException(problem, file.RelativePath);
        return file.ResourcePath;
    }
}
