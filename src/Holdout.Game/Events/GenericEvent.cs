/*
 * Maps each key to the actions that Invoke calls with the payload, in the order they were added.
 */
namespace Holdout.Game.Events;

/// <summary>Listeners taking one payload of exactly type <typeparamref name="T"/>, by key.</summary>
public sealed class GenericEvent<T> : IEvent
{
    private readonly Dictionary<string, List<Action<T>?>> _events = new(StringComparer.Ordinal);

    public void Add(string key, Action<T>? action) => ListenerLists.Add(_events, key, action);

    public void Remove(string key, Action<T>? action) => ListenerLists.Remove(_events, key, action);

    public void Invoke(string key, T value)
    {
        if (key is null || !_events.TryGetValue(key, out var list)) return;
        // Add stores a null action and Remove ignores null, so such an entry stays in the list and
        // is skipped here.
        foreach (var action in list) action?.Invoke(value);
    }
}
