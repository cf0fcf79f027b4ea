using System.Reflection;
using Holdout.Engine.Core;
using Holdout.Game.Foundation.Saving;

namespace Holdout.Game.Foundation.Registry;

/// <summary>A plain object with one instance, read from the save store under its class's short name on first use.</summary>
public abstract class SerializableSingleton<T> where T : SerializableSingleton<T>
{
    private static readonly WorldLocal<T> _internalInstance = new();
    private static readonly WorldLocal<Callbacks> _registered = new(() => new Callbacks());

    public static T? Instance
    {
        get
        {
            var cached = _internalInstance.ValueOrNull;
            if (cached is not null) return cached;
            var loaded = DamagedSave.Load<T?>(typeof(T).Name, null);
            _internalInstance.Set(loaded);
            return loaded;
        }
    }

    public static event Action<T>? Registered
    {
        add => _registered.Value.Handlers += value;
        remove => _registered.Value.Handlers -= value;
    }

    protected static void RegisterInternal(T instance)
    {
        _internalInstance.Set(instance);
        Save(instance);
    }

    protected static void InvokeRegistrationCallback(T instance) => _registered.ValueOrNull?.Handlers?.Invoke(instance);

    /// <summary>Saving is left to the owner of the value; this hook does nothing.</summary>
    protected static void Save(T instance)
    {
    }

    /// <summary>A new instance when the store holds none under the class's name; false (and nothing) when it does.</summary>
    protected static bool TryCreate(out T? instance)
    {
        if (SaveManager.HasKey(typeof(T).Name))
        {
            instance = null;
            return false;
        }
        instance = (T)Activator.CreateInstance(typeof(T), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, null, null)!;
        return true;
    }

    private sealed class Callbacks
    {
        public Action<T>? Handlers;
    }
}
