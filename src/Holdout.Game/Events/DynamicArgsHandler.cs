namespace Holdout.Game.Events;

/// <summary>Value-array listeners of <see cref="DynamicEventManager"/>.</summary>
public static class DynamicArgsHandler
{
    private static DynamicArgsEvent? _events;

    public static DisposeContainer Add(string key, Action<object[]>? action)
    {
        ArgumentNullException.ThrowIfNull(key);
        (_events ??= new DynamicArgsEvent()).Add(key, action);
        return new DisposeContainer(() => Remove(key, action));
    }

    public static void Remove(string key, Action<object[]>? action) => _events?.Remove(key, action);

    public static void Invoke(string key, object[] values) => _events?.Invoke(key, values);

    internal static void ResetForTests() => _events = null;
}
