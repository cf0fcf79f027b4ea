using System.Numerics;

namespace Holdout.Engine.Rendering;

/// <summary>
/// A growing array of instance matrices that one draw call submits, each with a spare vector for its mesh's shader
/// (<see cref="InstanceLane.SetExtra"/>; zero for renderers). Grows by doubling and never shrinks, so steady play
/// allocates nothing; <see cref="Items"/> and <see cref="Extras"/> are longer than <see cref="Count"/>.
/// The instances may be put in an order that lets the depth test reject hidden pixels before they are shaded; an
/// instance keeps its extra through every sort.
/// </summary>
public sealed class InstanceBatch
{
    private Matrix4x4[] _items;
    private Vector4[] _extras;
    private Matrix4x4[] _sortedItems = Array.Empty<Matrix4x4>();
    private Vector4[] _sortedExtras = Array.Empty<Vector4>();
    private float[] _keys = Array.Empty<float>();
    private int[] _order = Array.Empty<int>();

    public InstanceBatch(int capacity = 64)
    {
        _items = new Matrix4x4[Math.Max(1, capacity)];
        _extras = new Vector4[_items.Length];
    }

    public Matrix4x4[] Items => _items;

    /// <summary>Each instance's spare vector, by the same index as <see cref="Items"/>.</summary>
    public Vector4[] Extras => _extras;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 instance) => Add(instance, default);

    public void Add(in Matrix4x4 instance, Vector4 extra)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _extras, _items.Length);
        }
        _extras[Count] = extra;
        _items[Count++] = instance;
    }

    /// <summary>Orders the instances by the distance of their centres from <paramref name="eye"/>, nearest first.</summary>
    public void SortNearestFirst(Vector3 eye)
    {
        var keys = Keys();
        for (int i = 0; i < Count; i++)
        {
            // Packed transposed (see InstanceData): the translation is the fourth column.
            ref readonly var m = ref _items[i];
            keys[i] = Vector3.DistanceSquared(new Vector3(m.M14, m.M24, m.M34), eye);
        }
        SortByKeys();
    }

    /// <summary>
    /// Orders flat instances by the area of their x–z footprint, smallest first: a floor laid on a wider ground, a
    /// path on the floor, is drawn before what it covers.
    /// </summary>
    public void SortSmallestFootprintFirst()
    {
        var keys = Keys();
        for (int i = 0; i < Count; i++)
        {
            ref readonly var m = ref _items[i];
            keys[i] = new Vector3(m.M11, m.M21, m.M31).Length() * new Vector3(m.M13, m.M23, m.M33).Length();
        }
        SortByKeys();
    }

    // Sorts positions, not the 64-byte matrices themselves, then lays matrices and extras out once in that order.
    private void SortByKeys()
    {
        int n = Count;
        if (n < 2) return;
        for (int i = 0; i < n; i++) _order[i] = i;
        Array.Sort(_keys, _order, 0, n);
        if (_sortedItems.Length < _items.Length)
        {
            _sortedItems = new Matrix4x4[_items.Length];
            _sortedExtras = new Vector4[_items.Length];
        }
        for (int i = 0; i < n; i++)
        {
            int from = _order[i];
            _sortedItems[i] = _items[from];
            _sortedExtras[i] = _extras[from];
        }
        (_items, _sortedItems) = (_sortedItems, _items);
        (_extras, _sortedExtras) = (_sortedExtras, _extras);
    }

    private float[] Keys()
    {
        if (_keys.Length < Count)
        {
            _keys = new float[Math.Max(Count, _items.Length)];
            _order = new int[_keys.Length];
        }
        return _keys;
    }
}
