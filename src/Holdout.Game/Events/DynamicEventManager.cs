/*
 * Routes each call by payload shape to one of two separate registries, DynamicArgHandler or
 * DynamicArgsHandler, so one key can have listeners in both without either hearing the other's
 * events.
 */
namespace Holdout.Game.Events;

/// <summary>A second, string-keyed registry for loosely typed payloads; independent of <see cref="EventManager"/>.</summary>
public static class DynamicEventManager
{
    public static DisposeContainer Add(string key, Action<object?>? action) => DynamicArgHandler.Add(key, action);

    public static DisposeContainer Add(string key, Action<object[]>? action) => DynamicArgsHandler.Add(key, action);

    public static void Remove(string key, Action<object?>? action) => DynamicArgHandler.Remove(key, action);

    public static void Remove(string key, Action<object[]>? action) => DynamicArgsHandler.Remove(key, action);

    /// <summary>
    /// An array passed here stays one value: Invoke("Hit", new object[] { 1, 2 }) reaches the
    /// single-value listeners, not the array ones.
    /// </summary>
    public static void Invoke(string key, object? value) => DynamicArgHandler.Invoke(key, value);

    public static void InvokeArray(string key, object[] values) => DynamicArgsHandler.Invoke(key, values);
}
