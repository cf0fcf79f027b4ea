namespace Holdout.Game.Events;

/// <summary>
/// The typed registry: one event object per payload type, matched exactly (a derived payload type is another event).
/// </summary>
public static class GenericEventHandler
{
    private static readonly Dictionary<Type, IEvent> Events = new();

    public static DisposeContainer Add<T>(string key, Action<T>? action)
    {
        ArgumentNullException.ThrowIfNull(key);
        GetOrCreate<T>().Add(key, action);
        return new DisposeContainer(() => Remove(key, action));
    }

    public static void Remove<T>(string key, Action<T>? action)
    {
        if (Events.TryGetValue(typeof(T), out var e)) ((GenericEvent<T>)e).Remove(key, action);
    }

    public static void Invoke<T>(string key, T value)
    {
        if (Events.TryGetValue(typeof(T), out var e)) ((GenericEvent<T>)e).Invoke(key, value);
    }

    private static GenericEvent<T> GetOrCreate<T>()
    {
        if (!Events.TryGetValue(typeof(T), out var e))
        {
            e = new GenericEvent<T>();
            Events.Add(typeof(T), e);
        }
        return (GenericEvent<T>)e;
    }

    internal static void ResetForTests() => Events.Clear();
}
