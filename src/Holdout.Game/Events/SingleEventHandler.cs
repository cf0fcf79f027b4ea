using Holdout.Engine.Core;

namespace Holdout.Game.Events;

/// <summary>The plain registry: listeners without arguments. Its event object appears with the first Add.</summary>
public static class SingleEventHandler
{
    private static readonly WorldLocal<SingleEvent> Events = new(() => new SingleEvent());

    public static DisposeContainer Add(string key, Action? action)
    {
        ArgumentNullException.ThrowIfNull(key);
        Events.Value.Add(key, action);
        return new DisposeContainer(() => Remove(key, action));
    }

    public static void Remove(string key, Action? action) => Events.ValueOrNull?.Remove(key, action);

    public static void Invoke(string key) => Events.ValueOrNull?.Invoke(key);
}
