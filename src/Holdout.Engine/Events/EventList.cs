namespace Holdout.Engine.Events;

/// <summary>
/// An event content can wire (persistent calls) and code can listen to (<see cref="AddListener"/>).
/// <see cref="Invoke"/> runs the persistent calls in order, then the listeners in the order they were added;
/// listeners added or removed during an invoke take effect from the next one. Invoking allocates nothing.
/// </summary>
[Serializable]
public sealed class EventList : EventListBase
{
    [NonSerialized] private Action[] _listeners = Array.Empty<Action>();

    private protected override Type? DynamicType => null;

    public int ListenerCount => (_listeners ??= Array.Empty<Action>()).Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var current = _listeners ??= Array.Empty<Action>();
        var next = new Action[current.Length + 1];
        current.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public void RemoveListener(Action listener)
    {
        var current = _listeners ??= Array.Empty<Action>();
        int index = Array.LastIndexOf(current, listener);
        if (index < 0) return;
        var next = new Action[current.Length - 1];
        Array.Copy(current, 0, next, 0, index);
        Array.Copy(current, index + 1, next, index, current.Length - index - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    public void Invoke()
    {
        var calls = Calls;
        for (int i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (!Ready(call)) continue;
            try { call.Invoke(); }
            catch (Exception e) { Report(e); }
        }
        var listeners = _listeners ??= Array.Empty<Action>();
        for (int i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](); }
            catch (Exception e) { Report(e); }
        }
    }
}
