/*
 * Delivers one value to calls wired by content and to delegates added in code. The base class
 * holds the persistent calls and resolves them against T; listeners sit in an array that is
 * replaced, not edited, on each change. An exception from a call or listener is logged so the rest
 * still run.
 */
namespace Holdout.Engine.Events;

/// <summary>
/// An event list that carries a value: persistent calls either pass their constant argument or, in
/// <see cref="PersistentCallMode.Dynamic"/> mode, the value given to <see cref="Invoke(T)"/>; listeners get the value.
/// </summary>
[Serializable]
public sealed class EventList<T> : EventListBase
{
    [NonSerialized] private Action<T>[] _listeners = Array.Empty<Action<T>>();

    private protected override Type? DynamicType => typeof(T);

    public int ListenerCount => (_listeners ??= Array.Empty<Action<T>>()).Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var current = _listeners ??= Array.Empty<Action<T>>();
        var next = new Action<T>[current.Length + 1];
        current.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        var current = _listeners ??= Array.Empty<Action<T>>();
        // The last equal delegate goes: removing A from [A, B, A] leaves [A, B].
        int index = Array.LastIndexOf(current, listener);
        if (index < 0) return;
        var next = new Action<T>[current.Length - 1];
        Array.Copy(current, 0, next, 0, index);
        Array.Copy(current, index + 1, next, index, current.Length - index - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var calls = Calls;
        for (int i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (!Ready(call)) continue;
            try { call.Invoke(value); }
            catch (Exception e) { Report(e); }
        }
        // Read after the persistent calls, so a listener one of them adds runs this time; one
        // added by a listener waits, as this loop keeps the old array.
        var listeners = _listeners ??= Array.Empty<Action<T>>();
        for (int i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](value); }
            catch (Exception e) { Report(e); }
        }
    }
}
