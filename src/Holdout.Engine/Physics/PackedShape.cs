using System.Numerics;
using System.Runtime.InteropServices;

namespace Holdout.Engine.Physics;

/// <summary>
/// What the contact search needs of one shape, side by side in 32 bytes: a candidate pair reads two of these
/// (one cache line each at most) instead of a value from each of seven arrays.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct PackedShape
{
    public Vector3 Center;
    public float Radius;
    /// <summary>The body moving the shape, or the world's static slot for scenery (the same for all of it).</summary>
    public int Mover;
    /// <summary>The mover's inverse mass: 0 for scenery and kinematic bodies.</summary>
    public float InverseMass;
    public int Id;
    /// <summary><see cref="ShapeFlag"/> bits.</summary>
    public byte Flags;
    public byte Layer;
}
