using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Engine.Rendering;

/// <summary>
/// The triangles of one <see cref="Shape"/> in its unit box, made in managed code so that their winding and
/// normals can be tested without a window. Winding: for each triangle (a, b, c), (b − a) × (c − a) points
/// out of the surface, along the vertex normals. A platform whose front faces follow the other rule flips
/// the index order when it uploads the mesh.
/// </summary>
public sealed class PrimitiveMesh
{
    // Built once on first use, shared by every world: a race builds a shape twice and keeps one, the same either way.
    [ProcessWide("the primitive shapes' meshes, built from code once; the same for every world")]
    private static readonly PrimitiveMesh?[] Cache = new PrimitiveMesh?[Enum.GetValues<Shape>().Length];

    internal PrimitiveMesh(Shape shape, Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        Shape = shape;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        float r = 0f;
        for (int i = 0; i < positions.Length; i++) r = MathF.Max(r, positions[i].Length());
        BoundingRadius = r;
    }

    public Shape Shape { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Radius around the centre that holds every vertex, for culling.</summary>
    public float BoundingRadius { get; }

    /// <summary>The shared mesh of a shape; built once.</summary>
    public static PrimitiveMesh For(Shape shape)
    {
        int index = (int)shape;
        if ((uint)index >= (uint)Cache.Length) throw new ArgumentOutOfRangeException(nameof(shape), shape, "Not a primitive shape.");
        return Volatile.Read(ref Cache[index])
            ?? Interlocked.CompareExchange(ref Cache[index], PrimitiveMeshBuilder.Build(shape), null)
            ?? Cache[index]!;
    }
}
