namespace Holdout.Game.Events;

/// <summary>Single loosely typed value listeners of <see cref="DynamicEventManager"/>.</summary>
public static class DynamicArgHandler
{
    private static DynamicArgEvent? _events;

    public static DisposeContainer Add(string key, Action<object?>? action)
    {
        ArgumentNullException.ThrowIfNull(key);
        (_events ??= new DynamicArgEvent()).Add(key, action);
        return new DisposeContainer(() => Remove(key, action));
    }

    public static void Remove(string key, Action<object?>? action) => _events?.Remove(key, action);

    public static void Invoke(string key, object? value) => _events?.Invoke(key, value);

    internal static void ResetForTests() => _events = null;
}
