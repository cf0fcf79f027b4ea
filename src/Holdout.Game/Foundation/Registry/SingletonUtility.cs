/*
 * Keeps, per running world, a map from type to lazily made instance and, independently of it, a
 * scene-surviving root object under which named children are found or created on request.
 */
using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Registry;

/// <summary>The shared container object that surviving singletons live under, and a per-type instance map.</summary>
public static class SingletonUtility
{
    public const string RootSingletonName = "Singletons";

    private static readonly WorldLocal<Dictionary<Type, object?>> Instances = new(() => new Dictionary<Type, object?>());
    private static readonly WorldLocal<GameObject> SingletonRoot = new();

    public static C? GetInstance<C>(Func<C?> creator) where C : class
    {
        ArgumentNullException.ThrowIfNull(creator);
        var instances = Instances.Value;
        if (!instances.TryGetValue(typeof(C), out var instance))
        {
            // A null result is stored too and not asked for again; a creator that throws stores
            // nothing, and one that registers this same type itself makes the Add below throw.
            instance = creator();
            instances.Add(typeof(C), instance);
        }
        return instance as C;
    }

    public static Transform GetSingletonContainer()
    {
        var root = SingletonRoot.ValueOrNull;
        if (!root)
        {
            var existing = GameObject.Find(RootSingletonName);
            // A namesake nested under another object is passed over, and a new root is made
            // instead.
            root = existing is not null && existing.Transform.Parent is null ? existing : new GameObject(RootSingletonName);
            EngineObject.DontDestroyOnLoad(root);
            SingletonRoot.Value = root;
        }
        return root!.Transform;
    }

    public static GameObject GetOrCreateSingletonChildObject(string childName)
    {
        ArgumentException.ThrowIfNullOrEmpty(childName);
        var container = GetSingletonContainer();
        var child = container.Find(childName);
        // A repeated request for a name gets the child already there, not a second one.
        if (child is not null) return child.GameObject;
        var created = new GameObject(childName);
        created.Transform.SetParent(container, false);
        return created;
    }

}
