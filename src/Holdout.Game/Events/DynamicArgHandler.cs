/*
 * Gives the running world its own DynamicArgEvent, which Add reaches through Value; Remove and
 * Invoke go through ValueOrNull and do nothing where there is none.
 */
using Holdout.Engine.Core;

namespace Holdout.Game.Events;

/// <summary>Single loosely typed value listeners of <see cref="DynamicEventManager"/>.</summary>
public static class DynamicArgHandler
{
    private static readonly WorldLocal<DynamicArgEvent> Events = new(() => new DynamicArgEvent());

    public static DisposeContainer Add(string key, Action<object?>? action)
    {
        ArgumentNullException.ThrowIfNull(key);
        Events.Value.Add(key, action);
        // The handle holds the key and action, and looks the registry up only when invoked.
        return new DisposeContainer(() => Remove(key, action));
    }

    public static void Remove(string key, Action<object?>? action) => Events.ValueOrNull?.Remove(key, action);

    public static void Invoke(string key, object? value) => Events.ValueOrNull?.Invoke(key, value);
}
