using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Config;

/// <summary>
/// A configuration class's single instance, loaded from "Configs/" + the class name on first access and kept for the running world.
/// After that an access costs one liveness check.
/// </summary>
public abstract class ObjectConfig<T> : ObjectConfig where T : ObjectConfig<T>
{
    private static readonly WorldLocal<T> Loaded = new();
    private static readonly Type TypeCache = typeof(T);

    public static T Instance
    {
        get
        {
            var cached = Loaded.ValueOrNull;
            if (cached is not null && !cached.IsDestroyed) return cached;
            var loaded = GetConfig(TypeCache);
            // Another configuration class's asset under this class's name would otherwise read as an empty
            // instance on every access and fail far from here.
            var instance = loaded as T ?? throw new InvalidOperationException(
                $"Configs/{TypeCache.Name} holds a {loaded.GetType().FullName}, not a {TypeCache.FullName}.");
            Loaded.Value = instance;
            return instance;
        }
    }

    /// <summary>Uses <paramref name="config"/> as this world's instance instead of loading it (tools and tests).</summary>
    public static void Use(T config) => Loaded.Value = config ?? throw new ArgumentNullException(nameof(config));

    /// <summary>Asks the factory every time; leaves the cached instance alone.</summary>
    public static T? GetConfig() => Factory.CreateAndLoad(TypeCache) as T;

}
