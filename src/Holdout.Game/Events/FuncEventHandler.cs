/*
 * Keeps one FuncEvent per result type in a world-local table keyed by typeof(T). Add creates the
 * entry on demand and hands back a container holding the matching Remove; Remove and Invoke only
 * look the entry up, so they do nothing for a type that was never added.
 */
using Holdout.Engine.Core;

namespace Holdout.Game.Events;

/// <summary>The function registry: one event object per result type.</summary>
public static class FuncEventHandler
{
    private static readonly WorldLocal<Dictionary<Type, IEvent>> Tables = new(() => new Dictionary<Type, IEvent>());

    public static DisposeContainer Add<T>(string key, Func<T>? function)
    {
        // Checked before GetOrCreate, so a null key leaves no empty event object behind.
        ArgumentNullException.ThrowIfNull(key);
        GetOrCreate<T>().Add(key, function);
        return new DisposeContainer(() => Remove(key, function));
    }

    public static void Remove<T>(string key, Func<T>? function)
    {
        if (Tables.ValueOrNull is { } events && events.TryGetValue(typeof(T), out var e)) ((FuncEvent<T>)e).Remove(key, function);
    }

    public static void Invoke<T>(string key)
    {
        if (Tables.ValueOrNull is { } events && events.TryGetValue(typeof(T), out var e)) ((FuncEvent<T>)e).Invoke(key);
    }

    private static FuncEvent<T> GetOrCreate<T>()
    {
        var events = Tables.Value;
        if (!events.TryGetValue(typeof(T), out var e))
        {
            e = new FuncEvent<T>();
            events.Add(typeof(T), e);
        }
        // The cast holds because GetOrCreate stores each FuncEvent only under its own typeof(T).
        return (FuncEvent<T>)e;
    }
}
