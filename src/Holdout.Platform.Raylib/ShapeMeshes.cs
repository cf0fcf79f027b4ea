using System.Numerics;
using Holdout.Engine.Rendering;
using Mesh = Raylib_cs.Mesh;
using RL = Raylib_cs.Raylib;

namespace Holdout.Platform.Raylib;

/// <summary>The primitive meshes uploaded to the GPU once, one per shape.</summary>
internal sealed unsafe class ShapeMeshes : IDisposable
{
    private readonly Mesh[] _meshes;

    public ShapeMeshes()
    {
        var shapes = Enum.GetValues<Shape>();
        _meshes = new Mesh[shapes.Length];
        foreach (var shape in shapes) _meshes[(int)shape] = Upload(PrimitiveMesh.For(shape));
    }

    public Mesh this[Shape shape] => _meshes[(int)shape];

    private static Mesh Upload(PrimitiveMesh source)
    {
        var mesh = new Mesh(source.Positions.Length, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        source.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        source.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        var indices = mesh.IndicesAs<ushort>();
        // The engine winds triangles so that (b − a) × (c − a) points outwards. Seen through our left-handed
        // camera that is clockwise on screen, and OpenGL's front faces are counter-clockwise: swap b and c.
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
        for (int i = 0; i < _meshes.Length; i++) RL.UnloadMesh(_meshes[i]);
    }
}
