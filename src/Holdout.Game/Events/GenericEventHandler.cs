/*
 * Routes a keyed payload to the GenericEvent for its type, held in a world-local table. Add makes
 * that event on first use, while Remove and Invoke pass quietly when the table or the type is
 * absent.
 */
using Holdout.Engine.Core;

namespace Holdout.Game.Events;

/// <summary>
/// The typed registry: one event object per payload type, matched exactly (a derived payload type is another event).
/// </summary>
public static class GenericEventHandler
{
    private static readonly WorldLocal<Dictionary<Type, IEvent>> Tables = new(() => new Dictionary<Type, IEvent>());

    public static DisposeContainer Add<T>(string key, Action<T>? action)
    {
        ArgumentNullException.ThrowIfNull(key);
        GetOrCreate<T>().Add(key, action);
        // The captured Remove takes out one equal entry per call, so an action added twice needs
        // both containers disposed.
        return new DisposeContainer(() => Remove(key, action));
    }

    public static void Remove<T>(string key, Action<T>? action)
    {
        if (Tables.ValueOrNull is { } events && events.TryGetValue(typeof(T), out var e)) ((GenericEvent<T>)e).Remove(key, action);
    }

    public static void Invoke<T>(string key, T value)
    {
        // T is the compile-time type: Invoke<object>("k", "a") does not reach an Action<string>
        // added under "k".
        if (Tables.ValueOrNull is { } events && events.TryGetValue(typeof(T), out var e)) ((GenericEvent<T>)e).Invoke(key, value);
    }

    private static GenericEvent<T> GetOrCreate<T>()
    {
        var events = Tables.Value;
        if (!events.TryGetValue(typeof(T), out var e))
        {
            e = new GenericEvent<T>();
            events.Add(typeof(T), e);
        }
        return (GenericEvent<T>)e;
    }
}
