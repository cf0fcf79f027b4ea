using Holdout.Engine.Content;

namespace Holdout.Game.Foundation.Config;

/// <summary>Loads assets of kind <typeparamref name="T"/> by path and caches them by the requested type.</summary>
public class ScriptableObjectFactory<T> : ScriptableObjectFactory where T : ScriptableObject
{
    private static Dictionary<Type, T>? _cache = new();
    private static readonly object InstanceLock = new();

    public static T CreateAndLoad(Type type, string path)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (InstanceLock)
        {
            if (TryGetInstanceFromCache(type, out var cached)) return cached;
            var loaded = GetInstance(path) as T ?? throw NotLoaded(type, path);
            _cache!.Add(type, loaded);
            return loaded;
        }
    }

    // A missing file is the usual cause, and the old message alone does not say which file: name it first.
    private static Exception NotLoaded(Type type, string path)
    {
        var old = "Name " + type.FullName + " is taken!";
        var file = path + ContentFiles.AssetExtension;
        if (!Resources.AssetExists(path))
            return new ContentException($"the file is missing (looked for {Path.Combine(ContentRoot.Path, file)}). {old}", file);
        return new ContentException($"the asset is not a {typeof(T).Name}. {old}", file);
    }

    /// <summary>The first asset of kind <typeparamref name="T"/> this factory has loaded, or null.</summary>
    public static T? GetInstance()
    {
        lock (InstanceLock)
        {
            if (_cache is null) return null;
            foreach (var asset in _cache.Values)
                if (!asset.IsDestroyed) return asset;
            return null;
        }
    }

    private static bool TryGetInstanceFromCache(Type type, out T result)
    {
        _cache ??= new Dictionary<Type, T>();
        if (_cache.TryGetValue(type, out var found))
        {
            if (!found.IsDestroyed)
            {
                result = found;
                return true;
            }
            _cache.Remove(type);
        }
        result = null!;
        return false;
    }

    internal static void ResetForTests()
    {
        lock (InstanceLock) _cache = new Dictionary<Type, T>();
    }
}
