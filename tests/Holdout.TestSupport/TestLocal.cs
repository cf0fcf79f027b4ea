namespace Holdout.TestSupport;

/// <summary>
/// A value for the test that reads it: kept per execution context (the test's flow, in which its world and hooks
/// run), so fixtures that hooks must reach through a static stay apart while tests run side by side.
/// </summary>
public sealed class TestLocal<T>(Func<T> create) where T : class
{
    private readonly AsyncLocal<T?> _value = new();

    public T Value
    {
        get => _value.Value ??= create();
        set => _value.Value = value;
    }
}
