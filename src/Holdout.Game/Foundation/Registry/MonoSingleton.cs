using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Registry;

/// <summary>
/// A single instance that, by default, moves under the shared container and survives scene loads. A second
/// object of the class is a duplicate: it destroys itself and the first stays the instance.
/// </summary>
public abstract class MonoSingleton<T> : StaticInstance<T> where T : MonoSingleton<T>
{
    [SerializeField] private bool _keepAlive = true;

    protected override void Awake()
    {
        // Checked before registering: registering first would make every newcomer the instance and nothing a duplicate.
        if (InstanceExists && !ReferenceEquals(Instance, this))
        {
            Debug.LogWarning($"A second {typeof(T).Name} was created on '{Name}'; it removes itself and the first one stays.", this);
            Destroy(this);
            return;
        }
        base.Awake();
    }

    protected override void InitializeInternal(T instance)
    {
        if (instance && !ReferenceEquals(instance, this))
            Destroy(this);
        else if (_keepAlive && instance)
            instance.Transform.SetParent(SingletonUtility.GetSingletonContainer(), true);
        InitializeOverride();
    }

    protected virtual void InitializeOverride() { }

    protected virtual void OnDestroyOverride() { }

    protected override void OnDestroyInternal()
    {
        OnDestroyOverride();
        if (GameObject.IsDestroyed) return;
        var parts = GameObject.GetComponentsInChildren<Component>(true);
        if (parts.Length <= 2 && GameObject.Transform.ChildCount == 0) Destroy(GameObject);
    }
}
