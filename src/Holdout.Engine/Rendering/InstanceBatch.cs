using System.Numerics;

namespace Holdout.Engine.Rendering;

/// <summary>
/// A growing array of instance matrices that one draw call submits. Grows by doubling and never shrinks, so
/// steady play allocates nothing; <see cref="Items"/> is longer than <see cref="Count"/>.
/// The instances may be put in an order that lets the depth test reject hidden pixels before they are shaded.
/// </summary>
public sealed class InstanceBatch
{
    private Matrix4x4[] _items;
    private float[] _keys = Array.Empty<float>();

    public InstanceBatch(int capacity = 64) => _items = new Matrix4x4[Math.Max(1, capacity)];

    public Matrix4x4[] Items => _items;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 instance)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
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
        Array.Sort(keys, _items, 0, Count);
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
        Array.Sort(keys, _items, 0, Count);
    }

    private float[] Keys()
    {
        if (_keys.Length < Count) _keys = new float[Math.Max(Count, _items.Length)];
        return _keys;
    }
}
