namespace Holdout.Engine.Core;

/// <summary>
/// The values of every <see cref="WorldLocal{T}"/> for one world, by slot number. Slot numbers are handed out
/// once per process (one per <see cref="WorldLocal{T}"/> instance); a table grows to the highest slot it is asked for.
/// </summary>
internal sealed class WorldSlots
{
    [ProcessWide("slot numbers are handed out once per process, one per WorldLocal instance")]
    private static int _nextSlot;
    // Per execution context, like the current world: a tool or a test with no world running keeps its own table.
    private static readonly AsyncLocal<WorldSlots?> s_detached = new();

    private object?[] _values = Array.Empty<object?>();

    /// <summary>
    /// The table code reaches with no world running in this execution context (content tools, a test before its
    /// loop exists). A new world replaces it, so nothing made outside a world leaks into the next game.
    /// </summary>
    public static WorldSlots Detached => s_detached.Value ??= new WorldSlots();

    public static int Allocate() => Interlocked.Increment(ref _nextSlot) - 1;

    public static void ResetDetached()
    {
        if (s_detached.Value is not null) s_detached.Value = null;
    }

    public object? Get(int slot) => (uint)slot < (uint)_values.Length ? _values[slot] : null;

    public void Set(int slot, object? value)
    {
        if (slot >= _values.Length) Array.Resize(ref _values, Math.Max(slot + 1, _values.Length * 2));
        _values[slot] = value;
    }

    /// <summary>Drops every value, disposing those that are disposable, last made first.</summary>
    public void Clear()
    {
        var values = _values;
        _values = Array.Empty<object?>();
        for (int i = values.Length - 1; i >= 0; i--)
        {
            if (values[i] is not IDisposable disposable) continue;
            try { disposable.Dispose(); }
            catch (Exception e) { Logging.Debug.LogException(e); }
        }
    }
}
