using Holdout.Game.Events.Catalog;

namespace Holdout.Game.Events;

/// <summary>
/// The event registry through which game steps are announced, reached from anywhere through this static facade;
/// its tables are the current world's (world slots), so a new game starts with no listeners and two worlds side by
/// side never hear each other. Keys are strings; an enumeration key is its member's name (<see cref="EventKey"/>),
/// so <c>MainEnumEvent.Restart</c> and "Restart" are one event. Four independent registries, one per listener
/// shape. Every Add returns the handle that removes it again.
/// </summary>
public static class EventManager
{
    // Plain registry.
    public static DisposeContainer Add(string key, Action? action) => SingleEventHandler.Add(key, action);

    public static DisposeContainer Add(Enum key, Action? action) => SingleEventHandler.Add(EventKey.Of(key), action);

    public static void Remove(string key, Action? action) => SingleEventHandler.Remove(key, action);

    public static void Remove(Enum key, Action? action) => SingleEventHandler.Remove(EventKey.Of(key), action);

    public static void Invoke(string key) => SingleEventHandler.Invoke(key);

    public static void Invoke(Enum key) => SingleEventHandler.Invoke(EventKey.Of(key));

    // Typed registry, matched on exactly the payload type the call names.
    public static DisposeContainer Add<T>(string key, Action<T>? action) => GenericEventHandler.Add(key, action);

    public static DisposeContainer Add<T>(Enum key, Action<T>? action) => GenericEventHandler.Add(EventKey.Of(key), action);

    public static void Remove<T>(string key, Action<T>? action) => GenericEventHandler.Remove(key, action);

    public static void Remove<T>(Enum key, Action<T>? action) => GenericEventHandler.Remove(EventKey.Of(key), action);

    public static void Invoke<T>(string key, T value) => GenericEventHandler.Invoke(key, value);

    public static void Invoke<T>(Enum key, T value) => GenericEventHandler.Invoke(EventKey.Of(key), value);

    // Function registry: results are dropped.
    public static DisposeContainer Add<T>(string key, Func<T>? function) => FuncEventHandler.Add(key, function);

    public static void Remove<T>(string key, Func<T>? function) => FuncEventHandler.Remove(key, function);

    public static void Invoke<T>(string key) => FuncEventHandler.Invoke<T>(key);

    // Object-array registry; listeners are added by string only.
    public static DisposeContainer Add(string key, Action<object[]>? action) => ObjectArgsHandler.Add(key, action);

    public static void Remove(string key, Action<object[]>? action) => ObjectArgsHandler.Remove(key, action);

    public static void Remove(Enum key, Action<object[]>? action) => ObjectArgsHandler.Remove(EventKey.Of(key), action);

    public static void InvokeArray(string key, object[] values) => ObjectArgsHandler.Invoke(key, values);

    public static void Invoke(Enum key, object[] values) => ObjectArgsHandler.Invoke(EventKey.Of(key), values);
}
