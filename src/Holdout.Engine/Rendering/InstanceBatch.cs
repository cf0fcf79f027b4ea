using System.Numerics;

namespace Holdout.Engine.Rendering;

/// <summary>
/// A growing array of instance matrices that one draw call submits. Grows by doubling and never shrinks, so
/// steady play allocates nothing; <see cref="Items"/> is longer than <see cref="Count"/>.
/// </summary>
public sealed class InstanceBatch
{
    private Matrix4x4[] _items;

    public InstanceBatch(int capacity = 64) => _items = new Matrix4x4[Math.Max(1, capacity)];

    public Matrix4x4[] Items => _items;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 instance)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = instance;
    }
}
