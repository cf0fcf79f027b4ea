using Holdout.Engine.Scenes;

namespace Holdout.Engine.Content;

/// <summary>
/// The scene files of the content folder as a scene source: a scene's name is its file name
/// ("Scenes/Game.scene.json" is "Game"). Two scene files with one name are an error when that name is loaded.
/// </summary>
public sealed class ContentSceneSource : ISceneSource
{
    private Dictionary<string, List<string>>? _index;

    /// <summary>Adds the content scenes to the running world's scene manager.</summary>
    public static ContentSceneSource Install()
    {
        var source = new ContentSceneSource();
        SceneManager.AddSource(source);
        return source;
    }

    public bool Contains(string sceneName) => Index().ContainsKey(sceneName);

    public void Build(string sceneName)
    {
        if (!Index().TryGetValue(sceneName, out var paths))
            throw new ContentException($"no scene file is named '{sceneName}'.");
        if (paths.Count > 1)
            throw new ContentException($"the scene name '{sceneName}' is used by {string.Join(" and ", paths)}; scene names must be unique.");
        SceneLoader.Build(paths[0]);
    }

    /// <summary>Reads the folder again (after content files were added or removed).</summary>
    public void Refresh() => _index = null;

    private Dictionary<string, List<string>> Index()
    {
        if (_index is not null) return _index;
        var index = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var path in Resources.List("", ContentKind.Scene))
        {
            var name = ContentFiles.NameOf(path);
            if (!index.TryGetValue(name, out var list)) index[name] = list = new List<string>(1);
            list.Add(path);
        }
        return _index = index;
    }
}
