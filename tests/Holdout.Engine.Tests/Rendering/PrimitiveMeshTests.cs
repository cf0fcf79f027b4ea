/*
 * Checks the geometry of each built-in shape by reading its positions, normals and indices
 * directly. AllShapes feeds each value of the Shape enum to the winding and the size tests, so a
 * new shape is covered at once and must either fit the default expectations or be added to the
 * flat cases in both tests.
 */
using System.Numerics;
using Holdout.Engine.Rendering;

namespace Holdout.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    public static TheoryData<Shape> AllShapes()
    {
        var data = new TheoryData<Shape>();
        foreach (var s in Enum.GetValues<Shape>()) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Every_triangle_is_wound_outward_along_its_normals(Shape shape)
    {
        var mesh = PrimitiveMesh.For(shape);
        Assert.True(mesh.TriangleCount > 0);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            // The cross product follows the winding: (0,0,0), (0,0,1), (1,0,0) gives (0,1,0), a
            // face looking up. Its length is twice the triangle's area, so a near-zero length
            // means collapsed corners.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 1e-12f, $"{shape}: triangle {t / 3} is degenerate");
            var normals = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{shape}: triangle {t / 3} faces against its normals");
            // Closed shapes are convex around their centre: every face looks away from it.
            if (shape is not (Shape.Plane or Shape.Quad or Shape.Ground or Shape.Decal))
                Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"{shape}: triangle {t / 3} faces inward");
        }
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Shapes_fill_the_unit_box_and_have_unit_normals(Shape shape)
    {
        var mesh = PrimitiveMesh.For(shape);
        // Starting from the opposite extremes makes the first position replace both bounds.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
        var extent = max - min;
        var expected = shape switch
        {
            Shape.Plane or Shape.Ground or Shape.Decal => new Vector3(1, 0, 1),
            Shape.Quad => new Vector3(1, 1, 0),
            _ => Vector3.One,
        };
        Assert.True(Vector3.Distance(extent, expected) < 1e-3f, $"{shape} spans {extent}, expected {expected}");
        // The extent alone would also pass for a shape shifted off the origin, so the middle of
        // the bounds is checked too.
        Assert.True(Vector3.Distance((min + max) / 2f, Vector3.Zero) < 1e-3f, $"{shape} is not centred");
    }

    [Fact]
    public void Plane_faces_up_and_quad_faces_a_camera_looking_forward()
    {
        Assert.All(PrimitiveMesh.For(Shape.Plane).Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(PrimitiveMesh.For(Shape.Quad).Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }
}
