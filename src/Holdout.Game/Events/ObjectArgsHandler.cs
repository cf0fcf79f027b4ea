/*
 * Forwards to one world-local ObjectArgsEvent that the first Add brings into being; Add also
 * returns a container holding the matching Remove.
 */
using Holdout.Engine.Core;

namespace Holdout.Game.Events;

/// <summary>The object-array registry: listeners taking a value array.</summary>
public static class ObjectArgsHandler
{
    private static readonly WorldLocal<ObjectArgsEvent> Events = new(() => new ObjectArgsEvent());

    public static DisposeContainer Add(string key, Action<object[]>? action)
    {
        ArgumentNullException.ThrowIfNull(key);
        Events.Value.Add(key, action);
        return new DisposeContainer(() => Remove(key, action));
    }

    public static void Remove(string key, Action<object[]>? action) => Events.ValueOrNull?.Remove(key, action);

    /// <summary>
    /// Before the first Add there is no event object, so the raise is dropped and not kept for
    /// later listeners.
    /// </summary>
    public static void Invoke(string key, object[] values) => Events.ValueOrNull?.Invoke(key, values);
}
