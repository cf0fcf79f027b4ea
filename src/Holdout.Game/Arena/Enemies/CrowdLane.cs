namespace Holdout.Game.Arena.Enemies;

/// <summary>One packed entry of a <see cref="CrowdLane{TEntry}"/>: empty once all its members have left.</summary>
internal interface ICrowdEntry
{
    bool IsEmpty { get; }

    /// <summary>The entry now sits at <paramref name="slot"/>: its members keep that as their place.</summary>
    void MovedTo(int slot);
}

/// <summary>
/// Crowd entries packed in the order they were made. An entry left empty is a hole that walks step over, so a
/// member leaving while the lane is walked never shifts what is still to be visited. Holes are closed between
/// walks once they are a quarter of the lane (or 64): a horde losing a few enemies every frame would otherwise
/// move, and re-number, every enemy behind them every frame.
/// </summary>
internal sealed class CrowdLane<TEntry> where TEntry : struct, ICrowdEntry
{
    private TEntry[] _items = new TEntry[64];
    private int _count;
    private int _holes;
    private int _walking;

    /// <summary>Entries that are not empty.</summary>
    public int Count => _count - _holes;

    /// <summary>
    /// The entry at <paramref name="index"/>. Read it afresh after anything that may add (the storage may have
    /// grown), never through a reference kept across a member's step.
    /// </summary>
    public ref TEntry this[int index] => ref _items[index];

    /// <summary>The end of the walk that starts now: entries added meanwhile wait for the next walk.</summary>
    public int BeginWalk()
    {
        if (CompactionDue) Compact();
        _walking++;
        return _count;
    }

    public void EndWalk()
    {
        _walking--;
        if (CompactionDue) Compact();
    }

    /// <summary>Appends <paramref name="entry"/>; its slot.</summary>
    public int Add(in TEntry entry)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = entry;
        return _count++;
    }

    /// <summary>The entry at <paramref name="slot"/> has just become empty.</summary>
    public void Emptied(int slot)
    {
        _items[slot] = default;
        _holes++;
    }

    private bool CompactionDue => _walking == 0 && _holes > 0 && (_holes >= 64 || _holes * 4 >= _count);

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            if (_items[read].IsEmpty) continue;
            if (write != read)
            {
                _items[write] = _items[read];
                _items[write].MovedTo(write);
            }
            write++;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
