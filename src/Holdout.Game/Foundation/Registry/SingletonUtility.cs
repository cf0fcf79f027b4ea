using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Registry;

/// <summary>The shared container object that surviving singletons live under, and a per-type instance map.</summary>
public static class SingletonUtility
{
    public const string RootSingletonName = "Singletons";

    private static readonly Dictionary<Type, object?> Instances = new();
    private static readonly object InstancesLock = new();
    private static GameObject? _singletonRoot;

    public static C? GetInstance<C>(Func<C?> creator) where C : class
    {
        ArgumentNullException.ThrowIfNull(creator);
        lock (InstancesLock)
        {
            if (!Instances.TryGetValue(typeof(C), out var instance))
            {
                instance = creator();
                Instances.Add(typeof(C), instance);
            }
            return instance as C;
        }
    }

    public static Transform GetSingletonContainer()
    {
        if (!_singletonRoot)
        {
            var existing = GameObject.Find(RootSingletonName);
            _singletonRoot = existing is not null && existing.Transform.Parent is null ? existing : new GameObject(RootSingletonName);
            EngineObject.DontDestroyOnLoad(_singletonRoot);
        }
        return _singletonRoot!.Transform;
    }

    public static GameObject GetOrCreateSingletonChildObject(string childName)
    {
        ArgumentException.ThrowIfNullOrEmpty(childName);
        var container = GetSingletonContainer();
        var child = container.Find(childName);
        if (child is not null) return child.GameObject;
        var created = new GameObject(childName);
        created.Transform.SetParent(container, false);
        return created;
    }

    internal static void ResetForTests()
    {
        lock (InstancesLock) Instances.Clear();
        _singletonRoot = null;
    }
}
