using Holdout.Engine.Content;

namespace Holdout.Game.Events.Assets;

/// <summary>
/// An event that is a data asset: raisers and listeners both refer to the asset, so content can connect them
/// without either knowing the other. Listeners form a set (no duplicates, no promised order).
/// </summary>
public abstract class GameEventBase<T> : ScriptableObject, IRegisteredEvent<T>
{
    private readonly HashSet<IEventListener<T>> _listeners = new();
    private IEventListener<T>[] _walk = Array.Empty<IEventListener<T>>();

    public int ListenerCount => _listeners.Count;

    public void RegisterListener(IEventListener<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void UnregisterListener(IEventListener<T> listener)
    {
        if (listener is not null) _listeners.Remove(listener);
    }

    /// <summary>
    /// Calls every listener registered when the call began; one that unregisters itself or another listener
    /// meanwhile does not break the walk (the set would otherwise throw mid-way).
    /// </summary>
    public void Invoke(T item)
    {
        int count = _listeners.Count;
        if (count == 0) return;
        var walk = _walk.Length >= count ? _walk : _walk = new IEventListener<T>[count];
        _walk = Array.Empty<IEventListener<T>>(); // a nested raise gets its own buffer
        _listeners.CopyTo(walk);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var listener = walk[i];
                walk[i] = null!;
                if (_listeners.Contains(listener)) listener.OnEventInvoked(item);
            }
        }
        finally
        {
            Array.Clear(walk, 0, count);
            if (walk.Length > _walk.Length) _walk = walk;
        }
    }
}
