namespace Holdout.Game.Events;

/// <summary>The object-array registry: listeners taking a value array.</summary>
public static class ObjectArgsHandler
{
    private static ObjectArgsEvent? _events;

    public static DisposeContainer Add(string key, Action<object[]>? action)
    {
        ArgumentNullException.ThrowIfNull(key);
        (_events ??= new ObjectArgsEvent()).Add(key, action);
        return new DisposeContainer(() => Remove(key, action));
    }

    public static void Remove(string key, Action<object[]>? action) => _events?.Remove(key, action);

    public static void Invoke(string key, object[] values) => _events?.Invoke(key, values);

    internal static void ResetForTests() => _events = null;
}
