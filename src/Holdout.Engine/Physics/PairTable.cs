namespace Holdout.Engine.Physics;

/// <summary>
/// Open-addressing map from a collider pair key to an index, refilled every step. Stamps instead of
/// clearing keep a refill proportional to the pairs stored, and nothing is allocated once it has grown.
/// </summary>
internal sealed class PairTable
{
    private long[] _keys = new long[512];
    private int[] _values = new int[512];
    private int[] _stamps = new int[512];
    private int _mask = 511;
    private int _stamp = 1;

    /// <summary>Forgets every pair and makes room for <paramref name="capacity"/> of them.</summary>
    public void Reset(int capacity)
    {
        int size = _keys.Length;
        while (size < capacity * 2) size *= 2;
        if (size != _keys.Length)
        {
            _keys = new long[size];
            _values = new int[size];
            _stamps = new int[size];
            _mask = size - 1;
            _stamp = 1;
            return;
        }
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
    }

    public void Add(long key, int value)
    {
        int slot = Hash(key) & _mask;
        while (_stamps[slot] == _stamp) slot = (slot + 1) & _mask;
        _stamps[slot] = _stamp;
        _keys[slot] = key;
        _values[slot] = value;
    }

    /// <summary>The index stored for <paramref name="key"/>, or −1.</summary>
    public int Find(long key)
    {
        int slot = Hash(key) & _mask;
        while (_stamps[slot] == _stamp)
        {
            if (_keys[slot] == key) return _values[slot];
            slot = (slot + 1) & _mask;
        }
        return -1;
    }

    private static int Hash(long key)
    {
        ulong h = (ulong)key * 0x9E3779B97F4A7C15ul;
        return (int)(h >> 32);
    }
}
