using Holdout.Engine.Core;

namespace Holdout.Engine.Content;

/// <summary>
/// Loads content by resource path: the file's path below the content folder without its extension
/// ("Configs/LevelsConfig", "Prefabs/Enemy"). A loaded asset or prefab stays cached, so every load and every
/// reference to one path gives the same object. A path with no file gives null; a file that is malformed, or
/// whose references do not resolve, throws <see cref="ContentException"/> and nothing of it stays cached.
/// </summary>
public static class Resources
{
    // Loaded content belongs to the world that loaded it: a new world reads the files afresh.
    private static readonly WorldLocal<LoadState> State = new(() => new LoadState());

    private static Dictionary<(ContentKind Kind, string Path), EngineObject> Cache => State.Value.Cache;
    private static List<(ContentKind, string)> AddedDuringLoad => State.Value.AddedDuringLoad;
    private static HashSet<(ContentKind, string)> Building => State.Value.Building;

    /// <summary>
    /// An asset of type <typeparamref name="T"/>, or, for <see cref="GameObject"/> and component types, the prefab
    /// template (its root object or the root's component). Null when no such file exists.
    /// </summary>
    public static T? Load<T>(string path) where T : EngineObject => (T?)Load(path, typeof(T));

    public static EngineObject? Load(string path, Type type)
    {
        ResourcePath.Validate(path);
        ArgumentNullException.ThrowIfNull(type);
        if (typeof(GameObject) == type || typeof(Component).IsAssignableFrom(type) || (type.IsInterface && PrefabExists(path) && !AssetExists(path)))
            return FromPrefab(path, type);

        var asset = LoadCached(path, ContentKind.Asset);
        if (asset is null)
            return type == typeof(EngineObject) || type == typeof(object) ? FromPrefab(path, type) : null;
        if (type.IsInstanceOfType(asset)) return asset;
        throw new ContentException($"the asset is a {asset.GetType().Name}, not the {type.Name} that was asked for.",
            path + ContentFiles.AssetExtension);
    }

    /// <summary>The template object of a prefab; null when there is no such prefab.</summary>
    public static GameObject? LoadPrefab(string path)
    {
        ResourcePath.Validate(path);
        return (GameObject?)LoadCached(path, ContentKind.Prefab);
    }

    /// <summary>
    /// Every asset (or, for object and component types, every prefab) below <paramref name="folder"/>, subfolders
    /// included, that is a <typeparamref name="T"/>, ordered by path. "" means the whole content folder.
    /// </summary>
    public static T[] LoadAll<T>(string folder) where T : EngineObject
    {
        ResourcePath.Validate(folder, allowEmpty: true);
        bool prefabs = typeof(T) == typeof(GameObject) || typeof(Component).IsAssignableFrom(typeof(T));
        var kind = prefabs ? ContentKind.Prefab : ContentKind.Asset;
        var results = new List<T>();
        foreach (var path in List(folder, kind))
        {
            var loaded = prefabs ? FromPrefab(path, typeof(T)) : LoadCached(path, kind);
            if (loaded is T match) results.Add(match);
        }
        return results.ToArray();
    }

    /// <summary>
    /// Resource paths of every file of one kind below a folder, ordered by path. The folder is walked within the
    /// content limits; a folder that breaks them (too many files, a link out of it) is a <see cref="ContentException"/>.
    /// </summary>
    public static List<string> List(string folder, ContentKind kind)
    {
        ResourcePath.Validate(folder, allowEmpty: true);
        var root = ContentRoot.Path;
        if (!Directory.Exists(root)) return new List<string>();
        // The whole folder, so links are judged against the content folder and not the one listed.
        var catalog = ContentCatalog.Scan(root);
        catalog.ThrowIfBroken();
        return catalog.Paths(kind, folder);
    }

    public static bool AssetExists(string path) => File.Exists(FileOf(path, ContentKind.Asset));

    public static bool PrefabExists(string path) => File.Exists(FileOf(path, ContentKind.Prefab));

    /// <summary>Forgets every loaded asset and prefab; the next load reads the files again.</summary>
    public static void UnloadAll()
    {
        State.Clear();
    }

    internal static string FileOf(string path, ContentKind kind)
    {
        ResourcePath.Validate(path);
        return ResourcePath.ToFile(ContentRoot.Path, path, ContentFiles.ExtensionOf(kind));
    }

    /// <summary>The file's bytes, refused by size before reading; null when there is no such file.</summary>
    internal static ContentFile? ReadFile(string path, ContentKind kind)
    {
        var display = path + ContentFiles.ExtensionOf(kind);
        var bytes = ContentBytes.Read(FileOf(path, kind), display, ContentRoot.Limits.MaxDataFileBytes);
        return bytes is null ? null : new ContentFile(display, bytes);
    }

    /// <summary>A scene file parsed once per world: a scene built again (a restart, the check before play) reuses it.</summary>
    internal static (ContentFile File, ContentValue Root)? ParsedScene(string path)
    {
        var scenes = State.Value.Scenes;
        if (scenes.TryGetValue(path, out var parsed)) return parsed;
        var file = ReadFile(path, ContentKind.Scene);
        if (file is null) return null;
        parsed = (file, ContentValue.Parse(file));
        scenes[path] = parsed;
        return parsed;
    }

    /// <summary>Scene names content gave in fields marked <see cref="SceneNameAttribute"/>, for the check before play.</summary>
    internal static List<SceneNameUse> SceneNameUses => State.Value.SceneNames;

    /// <summary>For references from other content: the same cache, and the same rollback on failure.</summary>
    internal static EngineObject? LoadForReference(string path, ContentKind kind, Type type) => LoadCached(path, kind);

    /// <summary>Registers an object before its fields are read, so references back to it (cycles) find it.</summary>
    internal static void Register(string path, ContentKind kind, EngineObject loaded)
    {
        Cache[(kind, path)] = loaded;
        AddedDuringLoad.Add((kind, path));
    }

    /// <summary>Whether a prefab is still being assembled (a prefab that contains itself).</summary>
    internal static bool IsBuilding(string path) => Building.Contains((ContentKind.Prefab, path));

    private static EngineObject? FromPrefab(string path, Type type)
    {
        var template = (GameObject?)LoadCached(path, ContentKind.Prefab);
        if (template is null || type.IsInstanceOfType(template)) return template;
        if (type == typeof(Transform)) return template.Transform;
        return template.GetComponent(type)
            ?? throw new ContentException($"the prefab's root object has no {type.Name} component.", path + ContentFiles.PrefabExtension);
    }

    private static EngineObject? LoadCached(string path, ContentKind kind)
    {
        if (Cache.TryGetValue((kind, path), out var cached)) return cached;
        if (kind == ContentKind.Prefab && IsBuilding(path))
            throw new ContentException("the prefab contains an instance of itself.", path + ContentFiles.PrefabExtension);
        var file = ReadFile(path, kind);
        if (file is null) return null;

        var state = State.Value;
        if (state.Depth == 0) AddedDuringLoad.Clear();
        state.Depth++;
        try
        {
            EngineObject loaded;
            if (kind == ContentKind.Prefab)
            {
                Building.Add((kind, path));
                try { loaded = PrefabLoader.Load(file, path); }
                finally { Building.Remove((kind, path)); }
            }
            else loaded = AssetLoader.Load(file, path);
            state.Depth--;
            if (state.Depth == 0) EnableLoaded();
            return loaded;
        }
        catch
        {
            state.Depth--;
            // A failed load leaves nothing half-built in the cache: neither the file nor what it pulled in.
            if (state.Depth == 0)
            {
                foreach (var key in AddedDuringLoad) Cache.Remove(key);
                AddedDuringLoad.Clear();
            }
            throw;
        }
    }

    // OnEnable runs once the outermost load succeeded, so an asset never sees a reference that may still fail.
    private static void EnableLoaded()
    {
        var added = AddedDuringLoad.ToArray();
        AddedDuringLoad.Clear();
        foreach (var key in added)
            if (Cache.TryGetValue(key, out var loaded) && loaded is ScriptableObject asset) asset.RunOnEnable();
    }

    private sealed class LoadState
    {
        public readonly Dictionary<(ContentKind Kind, string Path), EngineObject> Cache = new();
        public readonly List<(ContentKind, string)> AddedDuringLoad = new();
        public readonly HashSet<(ContentKind, string)> Building = new();
        public readonly Dictionary<string, (ContentFile, ContentValue)> Scenes = new(StringComparer.Ordinal);
        public readonly List<SceneNameUse> SceneNames = new();
        public int Depth;
    }
}
