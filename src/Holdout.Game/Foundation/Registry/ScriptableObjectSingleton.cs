using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Foundation.Registry;

/// <summary>
/// A data asset with one instance, loaded on first use from the resource named after its class (no "Configs/"
/// prefix, unlike configurations) and kept for the world.
/// </summary>
public abstract class ScriptableObjectSingleton<T> : ScriptableObject where T : ScriptableObjectSingleton<T>
{
    private static readonly WorldLocal<T> _internalInstance = new();
    private static readonly Type TypeCache = typeof(T);

    public static T Instance
    {
        get
        {
            var cached = _internalInstance.ValueOrNull;
            if (cached is not null && !cached.IsDestroyed) return cached;
            var loaded = ScriptableObjectFactory<T>.CreateAndLoad(TypeCache, TypeCache.Name);
            _internalInstance.Set(loaded);
            return loaded;
        }
    }

    public static bool InstanceExists => _internalInstance.ValueOrNull is { IsDestroyed: false };

    /// <summary>Forgets this asset as the instance, if it is the instance.</summary>
    public void Unregister()
    {
        if (ReferenceEquals(_internalInstance.ValueOrNull, this)) _internalInstance.Clear();
    }

    protected static void DeinitializeInternal() => _internalInstance.Clear();
}
