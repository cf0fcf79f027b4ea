using Holdout.Engine.Core;
using Holdout.Engine.Scenes;

namespace Holdout.Game.Foundation.Registry;

/// <summary>
/// A behaviour that registers itself as its class's single instance on creation. When none is registered,
/// <see cref="Instance"/> falls back to a search of the active scene and fails loudly if that finds nothing.
/// </summary>
public abstract class StaticInstance<T> : MonoBehaviour where T : StaticInstance<T>
{
    private static readonly WorldLocal<T> Registered = new();

    /// <summary>How many times this object registered itself; read by subclasses.</summary>
    protected int InstancesInScene;

    public static T Instance
    {
        get
        {
            var registered = Registered.ValueOrNull;
            if (registered) return registered!;
            var found = FindInScene();
            if (found is not null) return found;
#pragma warning disable CA2201 // the design names a null-reference error here, and callers rely on its type
            throw new NullReferenceException(string.Format("[{0}] Instance not found!", typeof(T).FullName));
#pragma warning restore CA2201
        }
    }

    public static bool InstanceExists => (bool)Registered.ValueOrNull;

    protected override void Awake()
    {
        Initialize();
        AwakeOverride();
    }

    public void Initialize() => Initialize((T)this);

    public void Initialize(T instance)
    {
        Registered.Value = instance;
        InstancesInScene++;
        InitializeInternal(instance);
    }

    protected virtual void InitializeInternal(T instance) { }

    protected virtual void AwakeOverride() { }

    protected virtual void OnDestroyInternal() { }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Registered.ValueOrNull, this))
        {
            Registered.Clear();
            InstancesInScene--;
        }
        OnDestroyInternal();
    }

    protected override void OnApplicationQuit() => Destroy(GameObject);

    private static T? FindInScene()
    {
        if (!EngineLoop.HasCurrent) return null;
        foreach (var root in SceneManager.ActiveScene.GetRootGameObjects())
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

}
