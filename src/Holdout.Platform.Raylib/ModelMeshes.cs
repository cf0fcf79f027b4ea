using System.Numerics;
using Holdout.Engine.Rendering.Models;
using Mesh = Raylib_cs.Mesh;
using RL = Raylib_cs.Raylib;

namespace Holdout.Platform.Raylib;

/// <summary>
/// Modelled meshes uploaded to the GPU on first sight, kept by the mesh's id: positions, normals, colours, and the
/// limb pivot and number in the tangent slot (the model shader reads them there).
/// </summary>
internal sealed unsafe class ModelMeshes : IDisposable
{
    private readonly Dictionary<int, Mesh> _uploaded = new();

    public int Count => _uploaded.Count;

    public Mesh this[ModelMesh source]
    {
        get
        {
            if (!_uploaded.TryGetValue(source.Id, out var mesh))
            {
                mesh = Upload(source);
                _uploaded.Add(source.Id, mesh);
            }
            return mesh;
        }
    }

    private static Mesh Upload(ModelMesh source)
    {
        var mesh = new Mesh(source.VertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTangents();
        mesh.AllocIndices();
        source.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        source.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        source.Limbs.CopyTo(mesh.TangentsAs<Vector4>());
        var colors = mesh.ColorsAs<Raylib_cs.Color>();
        for (int i = 0; i < source.VertexCount; i++) colors[i] = RaylibRenderer.ToRaylib(source.Colors[i]);
        var indices = mesh.IndicesAs<ushort>();
        // As ShapeMeshes: the engine's outward winding is clockwise through our camera; OpenGL's front is the other way.
        for (int i = 0; i < source.Indices.Length; i += 3)
        {
            indices[i] = source.Indices[i];
            indices[i + 1] = source.Indices[i + 2];
            indices[i + 2] = source.Indices[i + 1];
        }
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _uploaded.Values) RL.UnloadMesh(mesh);
        _uploaded.Clear();
    }
}
