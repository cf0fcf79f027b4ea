namespace Holdout.Engine.Core;

/// <summary>
/// The values of every <see cref="WorldLocal{T}"/> for one world, by slot number. Slot numbers are handed out
/// once per process (one per <see cref="WorldLocal{T}"/> instance); a table grows to the highest slot it is asked for.
/// </summary>
internal sealed class WorldSlots
{
    private static int _nextSlot;
    private static WorldSlots _detached = new();

    private object?[] _values = Array.Empty<object?>();

    /// <summary>
    /// The table code reaches with no world running (content tools, a test before its loop exists). A new world
    /// replaces it, so nothing made outside a world leaks into the next game.
    /// </summary>
    public static WorldSlots Detached => _detached;

    public static int Allocate() => Interlocked.Increment(ref _nextSlot) - 1;

    public static void ResetDetached() => _detached = new WorldSlots();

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
