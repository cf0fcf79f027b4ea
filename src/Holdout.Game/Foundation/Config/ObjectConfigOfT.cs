namespace Holdout.Game.Foundation.Config;

/// <summary>
/// A configuration class's single instance, loaded from "Configs/" + the class name on first access and kept.
/// After that an access costs one liveness check.
/// </summary>
public abstract class ObjectConfig<T> : ObjectConfig where T : ObjectConfig<T>
{
    private static T? _internalInstance;
    private static readonly Type TypeCache = typeof(T);

    public static T Instance
    {
        get
        {
            var cached = _internalInstance;
            if (cached is not null && !cached.IsDestroyed) return cached;
            var loaded = GetConfig(TypeCache);
            // Another configuration class's asset under this class's name would otherwise read as an empty
            // instance on every access and fail far from here.
            _internalInstance = loaded as T ?? throw new InvalidOperationException(
                $"Configs/{TypeCache.Name} holds a {loaded.GetType().FullName}, not a {TypeCache.FullName}.");
            return _internalInstance;
        }
    }

    /// <summary>Asks the factory every time; leaves the cached instance alone.</summary>
    public static T? GetConfig() => Factory.CreateAndLoad(TypeCache) as T;

    internal static void ResetForTests() => _internalInstance = null;
}
