/*
 * Calls the parameterless actions stored under a key, in the order they were added.
 */
namespace Holdout.Game.Events;

/// <summary>Listeners without arguments, by key.</summary>
public sealed class SingleEvent : IEvent
{
    private readonly Dictionary<string, List<Action?>> _events = new(StringComparer.Ordinal);

    public void Add(string key, Action? action) => ListenerLists.Add(_events, key, action);

    public void Remove(string key, Action? action) => ListenerLists.Remove(_events, key, action);

    public void Invoke(string key)
    {
        // A null or never-added key ends here; a key whose listeners were all removed still has a
        // list and loops zero times.
        if (key is null || !_events.TryGetValue(key, out var list)) return;
        foreach (var action in list) action?.Invoke();
    }
}
