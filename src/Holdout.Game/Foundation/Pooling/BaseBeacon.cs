using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Pooling;

/// <summary>A pooled object's way home: the pool owner that handed it out and the component it was handed out as.</summary>
public class BaseBeacon<T> : Beacon where T : Component
{
    public PoolInGame<T>? Pool { get; private set; }

    public T? Component { get; private set; }

    public void Initialize(PoolInGame<T> pool, T component, PoolBeacon baseMono)
    {
        ArgumentNullException.ThrowIfNull(baseMono);
        MonoMain = baseMono;
        Component = component;
        Pool = pool;
        ComponentStorage.Add(baseMono);
    }

    public void ReturnToThePool()
    {
        if (Pool is null || Component is null) return;
        Pool.Return(Component);
    }
}
