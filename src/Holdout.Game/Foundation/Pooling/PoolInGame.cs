using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Pooling;

/// <summary>
/// A scene object's own registered pool of <see cref="pooledObject"/> copies, made when the object wakes.
/// Objects it hands out bypass the registry's in-use records; with <see cref="PoolBehaviorBase.needPoolBeacon"/>
/// they carry a beacon back to this owner.
/// </summary>
public class PoolInGame<T> : PoolBehaviorBase where T : Component
{
    public T? pooledObject;

    protected ObjectPool<T>? currentPool;

    public ObjectPool<T>? CurrentPool => currentPool;

    public virtual void Initialize()
    {
        if (pooledObject == null)
            throw new InvalidOperationException($"The pool on '{GameObject.Name}' (key '{PoolKey}') has no pooledObject to copy.");
        currentPool = PoolHandler.AddPool(pooledObject!, PoolKey, InitializeCount, PoolParent);
    }

    public virtual T GetObject()
    {
        if (currentPool is null) Initialize();
        var value = currentPool!.Get();
        if (needPoolBeacon)
        {
            var mono = value.GetComponent<PoolBeacon>() ?? value.GameObject.AddComponent<PoolBeacon>();
            var beacon = mono.ThisBeacon as BaseBeacon<T> ?? new BaseBeacon<T>();
            mono.ThisBeacon = beacon;
            beacon.Initialize(this, value, mono);
        }
        if (needSaveCS) ComponentStorage.Add(value);
        return value;
    }

    public virtual void Return(T returnValue) => currentPool?.Return(returnValue);

    protected override void Awake()
    {
        if (currentPool is null) Initialize();
    }
}
