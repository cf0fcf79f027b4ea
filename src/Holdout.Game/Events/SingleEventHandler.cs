namespace Holdout.Game.Events;

/// <summary>The plain registry: listeners without arguments. Its event object appears with the first Add.</summary>
public static class SingleEventHandler
{
    private static SingleEvent? _singleEvents;

    public static DisposeContainer Add(string key, Action? action)
    {
        ArgumentNullException.ThrowIfNull(key);
        (_singleEvents ??= new SingleEvent()).Add(key, action);
        return new DisposeContainer(() => Remove(key, action));
    }

    public static void Remove(string key, Action? action) => _singleEvents?.Remove(key, action);

    public static void Invoke(string key) => _singleEvents?.Invoke(key);

    internal static void ResetForTests() => _singleEvents = null;
}
