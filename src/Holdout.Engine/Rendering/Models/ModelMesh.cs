using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering.Models;

/// <summary>
/// A mesh made from vertices in code or content: positions in metres (the figure stands on y = 0 and faces +z),
/// a normal per vertex (zero for a flat-shaded face: the shader takes the face's own normal), a colour per vertex,
/// and per vertex its limb and the pivot it swings about. Triangles wind as <see cref="PrimitiveMesh"/>'s do.
/// Every mesh gets its own <see cref="Id"/> when made; renderers that draw the same mesh share one instanced batch,
/// which the platform keys by that id. An optional cheaper <see cref="Lod"/> is drawn instead when the figure is a
/// few pixels tall.
/// </summary>
public sealed class ModelMesh
{
    // Ids key the platform's uploaded meshes, which outlive worlds: two meshes must never share one.
    [ProcessWide("the last mesh id handed out; ids must stay unique across worlds")]
    private static int _lastId;

    public ModelMesh(string name, Vector3[] positions, Vector3[] normals, Color[] colors, Vector4[] limbs, ushort[] indices, ModelMesh? lod = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(limbs);
        ArgumentNullException.ThrowIfNull(indices);
        if (positions.Length == 0) throw new ArgumentException($"The mesh '{name}' has no vertices.", nameof(positions));
        if (positions.Length > ushort.MaxValue + 1) throw new ArgumentException($"The mesh '{name}' has {positions.Length} vertices; at most {ushort.MaxValue + 1} fit 16-bit indices.", nameof(positions));
        if (normals.Length != positions.Length || colors.Length != positions.Length || limbs.Length != positions.Length)
            throw new ArgumentException($"The mesh '{name}' has {positions.Length} positions but {normals.Length} normals, {colors.Length} colours and {limbs.Length} limb entries.");
        if (indices.Length == 0 || indices.Length % 3 != 0) throw new ArgumentException($"The mesh '{name}' has {indices.Length} indices; triangles need a multiple of 3.", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
            if (indices[i] >= positions.Length) throw new ArgumentException($"The mesh '{name}' names vertex {indices[i]} at index {i}, past its {positions.Length} vertices.", nameof(indices));

        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Limbs = limbs;
        Indices = indices;
        Lod = lod;
        Id = Interlocked.Increment(ref _lastId);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        float radius = 0f;
        for (int i = 0; i < positions.Length; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
            radius = MathF.Max(radius, positions[i].Length());
        }
        Min = min;
        Max = max;
        BoundingRadius = radius;
    }

    /// <summary>Unique in the process; the key of the mesh's batch.</summary>
    public int Id { get; }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Color[] Colors { get; }

    /// <summary>Per vertex: the pivot its limb swings about (x, y, z) and the <see cref="ModelLimb"/> as a number (w).</summary>
    public Vector4[] Limbs { get; }

    public ushort[] Indices { get; }

    /// <summary>The cheaper mesh for a figure a few pixels tall; null when this one is cheap enough.</summary>
    public ModelMesh? Lod { get; }

    /// <summary>The colour the figure reads as from afar: its first part's.</summary>
    public Color MainColor => Colors[0];

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Corners of the box that holds every vertex, in model space.</summary>
    public Vector3 Min { get; }
    public Vector3 Max { get; }

    /// <summary>Radius around the model's origin that holds every vertex, for culling.</summary>
    public float BoundingRadius { get; }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
