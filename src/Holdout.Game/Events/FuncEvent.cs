namespace Holdout.Game.Events;

/// <summary>Functions returning <typeparamref name="T"/>, by key; a dispatch calls each and drops the result.</summary>
public sealed class FuncEvent<T> : IEvent
{
    private readonly Dictionary<string, List<Func<T>?>> _delegates = new(StringComparer.Ordinal);

    public void Add(string key, Func<T>? function) => ListenerLists.Add(_delegates, key, function);

    public void Remove(string key, Func<T>? function) => ListenerLists.Remove(_delegates, key, function);

    public void Invoke(string key)
    {
        if (key is null || !_delegates.TryGetValue(key, out var list)) return;
        foreach (var function in list) function?.Invoke();
    }
}
