using System.Numerics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Models;

namespace Holdout.Engine.Rendering;

/// <summary>
/// Instances kept in one packed array by whoever owns what they stand for (a crowd, a swarm of pickups), written
/// as those move, change colour or go, and drawn from the array as it stands: the draw list reads the lane's slots
/// in order, with no renderer, transform or material to visit. Each slot has a mesh (its batch: one draw per mesh),
/// a model (position, rotation, size), a tint whose alpha is the opacity, a spare vector for the mesh's shader
/// (<see cref="SetExtra"/>) and whether it casts a blob shadow. A slot is drawn from the frame it is first set
/// until it is hidden or removed; removed slots are handed out again, so a lane of a pooled crowd stays its size.
/// Owned by its writer, joined to a world by <see cref="RenderScene.AddLane"/>; main thread only.
/// </summary>
public sealed class InstanceLane
{
    private const byte Live = 1, Shown = 2, Shadow = 4;

    private Slot[] _slots = new Slot[64];
    private int[] _free = new int[16];
    private int _freeCount;

    public InstanceLane(string name) => Name = name;

    public string Name { get; }

    /// <summary>Slots in use (hidden ones included).</summary>
    public int Count { get; private set; }

    /// <summary>One past the highest slot ever handed out: the draw list reads slots below it.</summary>
    public int End { get; private set; }

    /// <summary>A new slot for an instance of <paramref name="mesh"/>; drawn from its first <see cref="Set"/>.</summary>
    public int Add(Shape mesh, bool castsShadow = true)
    {
        int slot;
        if (_freeCount > 0) slot = _free[--_freeCount];
        else
        {
            if (End == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
            slot = End++;
        }
        _slots[slot] = new Slot { Mesh = mesh, Flags = (byte)(Live | (castsShadow ? Shadow : 0)) };
        Count++;
        return slot;
    }

    /// <summary>
    /// A new slot for a figure drawn with a modelled mesh (its batch is the mesh's, keyed by its id); its size scales
    /// the model's metres, and the spare vector is the model's motion (see <see cref="ModelMotion"/>).
    /// </summary>
    public int Add(ModelMesh figure, bool castsShadow = true)
    {
        ArgumentNullException.ThrowIfNull(figure);
        int slot = Add(Shape.Cube, castsShadow);
        _slots[slot].Figure = figure;
        return slot;
    }

    /// <summary>Frees <paramref name="slot"/>: nothing is drawn for it from now on, and a later <see cref="Add"/> may reuse it.</summary>
    public void Remove(int slot)
    {
        ref var s = ref Require(slot);
        s = default;
        if (_freeCount == _free.Length) Array.Resize(ref _free, _free.Length * 2);
        _free[_freeCount++] = slot;
        Count--;
    }

    /// <summary>Places the instance: its mesh's unit box scaled to <paramref name="size"/>, turned and moved; and shows it.</summary>
    public void Set(int slot, Vector3 position, Quaternion rotation, Vector3 size, Color tint)
    {
        ref var s = ref Require(slot);
        s.Model = MeshRenderer.Compose(size, rotation, position);
        s.Extent = Vector3.Abs(size);
        s.Tint = tint;
        s.Flags |= Shown;
    }

    public void SetTint(int slot, Color tint) => Require(slot).Tint = tint;

    /// <summary>
    /// Four numbers handed to the mesh's shader with the instance (an animation's phase and state, say); the engine's
    /// own shaders leave them alone.
    /// </summary>
    public void SetExtra(int slot, Vector4 extra) => Require(slot).Extra = extra;

    /// <summary>Hides or shows the instance without giving up its slot (a body off for a moment).</summary>
    public void SetShown(int slot, bool shown)
    {
        ref var s = ref Require(slot);
        s.Flags = (byte)(shown ? s.Flags | Shown : s.Flags & ~Shown);
    }

    public bool IsLive(int slot) => (uint)slot < (uint)End && (_slots[slot].Flags & Live) != 0;

    /// <summary>The slot's instance as the draw list reads it.</summary>
    internal ref readonly Slot this[int slot] => ref _slots[slot];

    private ref Slot Require(int slot)
    {
        if (!IsLive(slot)) throw new ArgumentOutOfRangeException(nameof(slot), slot, $"The instance lane '{Name}' has no slot {slot} in use.");
        return ref _slots[slot];
    }

    internal struct Slot
    {
        public Matrix4x4 Model;
        public Color Tint;
        public Vector4 Extra;
        public Vector3 Extent;
        public Shape Mesh;
        /// <summary>The modelled mesh drawn instead of <see cref="Mesh"/>, if any.</summary>
        public ModelMesh? Figure;
        public byte Flags;

        public readonly bool Drawn => (Flags & (Live | Shown)) == (Live | Shown);

        public readonly bool CastsShadow => (Flags & Shadow) != 0;
    }
}
