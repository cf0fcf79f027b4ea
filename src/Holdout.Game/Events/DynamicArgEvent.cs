/*
 * Keeps a listener list per case-sensitive key, edited through ListenerLists, and passes one value
 * to each listener in list order.
 */
namespace Holdout.Game.Events;

/// <summary>Listeners taking one loosely typed value, by key.</summary>
public sealed class DynamicArgEvent : IEvent
{
    private readonly Dictionary<string, List<Action<object?>?>> _events = new(StringComparer.Ordinal);

    public void Add(string key, Action<object?>? action) => ListenerLists.Add(_events, key, action);

    public void Remove(string key, Action<object?>? action) => ListenerLists.Remove(_events, key, action);

    public void Invoke(string key, object? value)
    {
        if (key is null || !_events.TryGetValue(key, out var list)) return;
        // A listener that throws ends the loop, so those after it are not called.
        foreach (var action in list) action?.Invoke(value);
    }
}
