/*
 * Forwards array listeners to a world-local DynamicArgsEvent; only Add uses Value, so removing or
 * raising without a registry is a no-op.
 */
using Holdout.Engine.Core;

namespace Holdout.Game.Events;

/// <summary>Value-array listeners of <see cref="DynamicEventManager"/>.</summary>
public static class DynamicArgsHandler
{
    private static readonly WorldLocal<DynamicArgsEvent> Events = new(() => new DynamicArgsEvent());

    public static DisposeContainer Add(string key, Action<object[]>? action)
    {
        // A null key is refused before the registry is touched, so no handle exists for it.
        ArgumentNullException.ThrowIfNull(key);
        Events.Value.Add(key, action);
        return new DisposeContainer(() => Remove(key, action));
    }

    public static void Remove(string key, Action<object[]>? action) => Events.ValueOrNull?.Remove(key, action);

    public static void Invoke(string key, object[] values) => Events.ValueOrNull?.Invoke(key, values);
}
