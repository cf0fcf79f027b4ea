using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Scenes;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Saving;

/// <summary>
/// Snapshots the scene's saveable entities into one map, stored in the file <c>_key</c> + extension of its own
/// file store, and puts them back. Entries of entities not in the scene stay in the map. Called from
/// editor-bound events (a button, a trigger); no game code calls it.
/// </summary>
public sealed class SaveNode : MonoBehaviour
{
    public const string LastSceneBuildIndexKey = "lastSceneBuildIndex";
    public const string LastSceneNameKey = "lastSceneName";

    [SerializeField] private string _key = "SaveData";
    [SerializeReference] private FileSaveService _backend = new();

    public FileSaveService Backend
    {
        get => _backend;
        set => _backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    public string Key
    {
        get => _key;
        set => _key = value;
    }

    private string FilePath => _backend.GetFullPath(_key);

    public void Save()
    {
        if (LoadMap() is not { } map) return;
        Capture(map);
        _backend.Save(FilePath, map);
    }

    public void Load()
    {
        if (LoadMap() is { } map) Restore(map);
    }

    // A file that exists but cannot be read is left alone: saving over it would lose every entry it holds.
    private Dictionary<string, object?>? LoadMap()
    {
        var path = FilePath;
        if (!_backend.HasKey(path)) return new Dictionary<string, object?>(StringComparer.Ordinal);
        var map = _backend.Load<Dictionary<string, object?>?>(path, null);
        if (map is null) Debug.LogError($"The scene save {path} cannot be read; it is left as it is.", this);
        return map;
    }

    private static void Capture(Dictionary<string, object?> map)
    {
        foreach (var entity in Entities(includeInactive: false)) map[entity.Id] = entity.CaptureState();
        // Scenes here are loaded by name and have no build list: the index is -1 and the name says which scene.
        map[LastSceneBuildIndexKey] = -1;
        map[LastSceneNameKey] = SceneManager.ActiveScene.Name;
    }

    private static void Restore(Dictionary<string, object?> map)
    {
        foreach (var entity in Entities(includeInactive: true))
            if (map.TryGetValue(entity.Id, out var state)) entity.RestoreState(state!);
    }

    private static List<SaveableEntity> Entities(bool includeInactive)
    {
        var found = new List<SaveableEntity>();
        foreach (var root in SceneManager.ActiveScene.GetRootGameObjects())
            found.AddRange(root.GetComponentsInChildren<SaveableEntity>(includeInactive));
        return found;
    }
}
