/*
 * Keeps, for each key, the actions that Invoke calls in turn with an array of values.
 */
namespace Holdout.Game.Events;

/// <summary>Listeners taking an array of loosely typed values, by key.</summary>
public sealed class ObjectArgsEvent : IEvent
{
    private readonly Dictionary<string, List<Action<object[]>?>> _actions = new(StringComparer.Ordinal);

    public void Add(string key, Action<object[]>? action) => ListenerLists.Add(_actions, key, action);

    public void Remove(string key, Action<object[]>? action) => ListenerLists.Remove(_actions, key, action);

    public void Invoke(string key, object[] values)
    {
        if (key is null || !_actions.TryGetValue(key, out var list)) return;
        // Each listener gets the same array instance, so an element changed by one is seen changed
        // by those after it.
        foreach (var action in list) action?.Invoke(values);
    }
}
