using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Pooling;

/// <summary>Shortcuts that send a pooled object home.</summary>
public static class PoolUtility
{
    /// <summary>Through the beacon of <paramref name="gameObject"/> found in <see cref="ComponentStorage"/>; nothing happens without one.</summary>
    public static void ReturnToPool_Beacon<T>(GameObject gameObject) where T : Component
    {
        var beacon = ComponentStorage.GetElement<PoolBeacon>(gameObject);
        if (beacon?.ThisBeacon is BaseBeacon<T> typed) typed.ReturnToThePool();
    }

    public static void ReturnToThePool<T>(T component) where T : Component => PoolHandler.Return(component);

    public static void ReturnToThePool<T>(T component, string key) where T : Component => PoolHandler.Return(key, component);
}
