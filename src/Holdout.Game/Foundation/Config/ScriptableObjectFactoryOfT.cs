using Holdout.Engine.Content;
using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Config;

/// <summary>Loads assets of kind <typeparamref name="T"/> by path and caches them by the requested type.</summary>
public class ScriptableObjectFactory<T> : ScriptableObjectFactory where T : ScriptableObject
{
    private static readonly WorldLocal<Dictionary<Type, T>> Cache = new(() => new Dictionary<Type, T>());

    public static T CreateAndLoad(Type type, string path)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (TryGetInstanceFromCache(type, out var cached)) return cached;
        var loaded = GetInstance(path) as T ?? throw NotLoaded(type, path);
        Cache.Value.Add(type, loaded);
        return loaded;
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
        var cache = Cache.ValueOrNull;
        if (cache is null) return null;
        foreach (var asset in cache.Values)
            if (!asset.IsDestroyed) return asset;
        return null;
    }

    private static bool TryGetInstanceFromCache(Type type, out T result)
    {
        var cache = Cache.Value;
        if (cache.TryGetValue(type, out var found))
        {
            if (!found.IsDestroyed)
            {
                result = found;
                return true;
            }
            cache.Remove(type);
        }
        result = null!;
        return false;
    }

}
