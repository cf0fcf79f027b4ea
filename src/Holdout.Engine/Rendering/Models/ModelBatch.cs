using System.Numerics;

namespace Holdout.Engine.Rendering.Models;

/// <summary>
/// This frame's instances of one <see cref="ModelMesh"/>: one draw call. Per instance the packed transform and tint
/// (as <see cref="InstanceData"/> packs them) and the <see cref="ModelMotion"/> numbers, in two parallel arrays that
/// grow by doubling and never shrink, so steady play allocates nothing.
/// </summary>
public sealed class ModelBatch
{
    private Matrix4x4[] _items = new Matrix4x4[16];
    private Vector4[] _motions = new Vector4[16];
    private float[] _keys = new float[16];
    private int[] _order = new int[16];
    private Matrix4x4[] _sortedItems = new Matrix4x4[16];
    private Vector4[] _sortedMotions = new Vector4[16];

    public ModelBatch(ModelMesh mesh, bool fading = false)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Mesh = mesh;
        Fading = fading;
    }

    public ModelMesh Mesh { get; }

    /// <summary>
    /// Whether these instances are below full opacity (a dying figure dissolving): they are drawn by a shader that may
    /// drop pixels, which the whole ones are kept apart from (such a shader cannot have its pixels rejected early).
    /// </summary>
    public bool Fading { get; }

    public int Count { get; private set; }

    /// <summary>Packed instances; longer than <see cref="Count"/>.</summary>
    public Matrix4x4[] Items => _items;

    /// <summary>Each instance's motion, beside <see cref="Items"/>.</summary>
    public Vector4[] Motions => _motions;

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 instance, Vector4 motion)
    {
        if (Count == _items.Length) Grow();
        _items[Count] = instance;
        _motions[Count] = motion;
        Count++;
    }

    /// <summary>Orders the instances nearest to <paramref name="eye"/> first, so hidden ones fail the depth test before shading.</summary>
    public void SortNearestFirst(Vector3 eye)
    {
        int n = Count;
        for (int i = 0; i < n; i++)
        {
            // Packed transposed (see InstanceData): the translation is the fourth column.
            ref readonly var m = ref _items[i];
            _keys[i] = Vector3.DistanceSquared(new Vector3(m.M14, m.M24, m.M34), eye);
            _order[i] = i;
        }
        Array.Sort(_keys, _order, 0, n);
        for (int i = 0; i < n; i++)
        {
            _sortedItems[i] = _items[_order[i]];
            _sortedMotions[i] = _motions[_order[i]];
        }
        (_items, _sortedItems) = (_sortedItems, _items);
        (_motions, _sortedMotions) = (_sortedMotions, _motions);
    }

    private void Grow()
    {
        int size = _items.Length * 2;
        Array.Resize(ref _items, size);
        Array.Resize(ref _motions, size);
        _keys = new float[size];
        _order = new int[size];
        _sortedItems = new Matrix4x4[size];
        _sortedMotions = new Vector4[size];
    }
}
