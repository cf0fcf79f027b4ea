namespace Holdout.Engine.Physics;

/// <summary>
/// Open-addressing map from a collider pair key to an index, refilled every step. Stamps instead of
/// clearing keep a refill proportional to the pairs stored, and nothing is allocated once it has grown.
/// Key, value and stamp share one slot, so a probe touches one cache line.
/// </summary>
internal sealed class PairTable
{
    private Slot[] _slots = new Slot[512];
    private int _mask = 511;
    private int _stamp = 1;

    /// <summary>Forgets every pair and makes room for <paramref name="capacity"/> of them.</summary>
    public void Reset(int capacity)
    {
        int size = _slots.Length;
        while (size < capacity * 2) size *= 2;
        if (size != _slots.Length)
        {
            _slots = new Slot[size];
            _mask = size - 1;
            _stamp = 1;
            return;
        }
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_slots);
            _stamp = 1;
        }
    }

    /// <summary>Makes room for <paramref name="capacity"/> pairs now, keeping what is stored.</summary>
    public void Reserve(int capacity)
    {
        int size = _slots.Length;
        while (size < capacity * 2) size *= 2;
        if (size == _slots.Length) return;
        var old = _slots;
        int stamp = _stamp;
        _slots = new Slot[size];
        _mask = size - 1;
        _stamp = 1;
        for (int i = 0; i < old.Length; i++)
            if (old[i].Stamp == stamp) Add(old[i].Key, old[i].Value);
    }

    public void Add(long key, int value)
    {
        var slots = _slots;
        int i = Hash(key) & _mask;
        while (slots[i].Stamp == _stamp) i = (i + 1) & _mask;
        ref var slot = ref slots[i];
        slot.Stamp = _stamp;
        slot.Key = key;
        slot.Value = value;
    }

    /// <summary>The index stored for <paramref name="key"/>, or −1.</summary>
    public int Find(long key)
    {
        var slots = _slots;
        int i = Hash(key) & _mask;
        while (true)
        {
            ref readonly var slot = ref slots[i];
            if (slot.Stamp != _stamp) return -1;
            if (slot.Key == key) return slot.Value;
            i = (i + 1) & _mask;
        }
    }

    private static int Hash(long key)
    {
        ulong h = (ulong)key * 0x9E3779B97F4A7C15ul;
        return (int)(h >> 32);
    }

    private struct Slot
    {
        public long Key;
        public int Value;
        public int Stamp;
    }
}
