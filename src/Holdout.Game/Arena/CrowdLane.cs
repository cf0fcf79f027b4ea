namespace Holdout.Game.Arena;

/// <summary>
/// One kind of crowd member, packed in the order they joined. Leaving leaves a hole that is closed before the
/// next walk, so a member leaving while the lane is walked never shifts what is still to be visited.
/// </summary>
internal sealed class CrowdLane<T> where T : class, ICrowdMember
{
    private T?[] _items = new T?[64];
    private int _count;
    private int _holes;
    private int _walking;

    public int Count => _count - _holes;

    /// <summary>The end of the walk that starts now: members that join meanwhile wait for the next walk.</summary>
    public int BeginWalk()
    {
        if (_holes > 0 && _walking == 0) Compact();
        _walking++;
        return _count;
    }

    public void EndWalk()
    {
        _walking--;
        if (_holes > 0 && _walking == 0) Compact();
    }

    /// <summary>The member at <paramref name="index"/>, or null where one left.</summary>
    public T? this[int index] => _items[index];

    public void Add(T member)
    {
        if (member.CrowdSlot >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = member;
        member.CrowdSlot = _count;
        _count++;
    }

    public void Remove(T member)
    {
        int slot = member.CrowdSlot;
        if (slot < 0 || slot >= _count || !ReferenceEquals(_items[slot], member)) return;
        _items[slot] = null;
        member.CrowdSlot = -1;
        _holes++;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var member = _items[read];
            if (member is null) continue;
            _items[write] = member;
            member.CrowdSlot = write;
            write++;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
