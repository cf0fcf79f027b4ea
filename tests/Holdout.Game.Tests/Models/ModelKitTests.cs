/*
 * Checks how a ModelDefinition's parts become one mesh, and how bad definitions are refused. The
 * geometry tests build parts in code, pass them through Model and inspect the arrays of the
 * resulting Mesh: positions, indices, colours, normals and limbs. They rely on vertices and
 * triangles lying in part order, with a mirrored copy straight after its source. The loading tests
 * write JSON into temporary content instead and read the message of the exception that
 * Resources.Load throws. A GameWorld lives for the length of each test case.
 */
using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Models;
using Holdout.Game.Models;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Models;

public sealed class ModelKitTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static ModelDefinition Model(params ModelPart[] parts)
    {
        var model = Holdout.Engine.Content.ScriptableObject.CreateInstance<ModelDefinition>();
        model.Name = "Probe";
        model.Parts.AddRange(parts);
        return model;
    }

    /// <summary>
    /// Offset, unequal size and a turn about all three axes keep the solid away from the origin and
    /// the axes, so a mistake in any of those transforms can show. Taper narrows just the tapered
    /// box and the cylinder; the others get 1.
    /// </summary>
    private static ModelPart Part(ModelPrimitive primitive, int segments = 0, ModelShading shading = ModelShading.Auto) => new()
    {
        Name = primitive.ToString(),
        Primitive = primitive,
        Size = new Vector3(0.6f, 0.8f, 0.4f),
        Offset = new Vector3(0.2f, 0.5f, -0.1f),
        Rotation = new Vector3(20f, 35f, -10f),
        Segments = segments,
        Shading = shading,
        Taper = primitive == ModelPrimitive.TaperedBox ? 0.6f : primitive == ModelPrimitive.Cylinder ? 0.5f : 1f,
    };

    /// <summary>
    /// Every row satisfies triangles = 2 * vertices - 4, as a closed triangulated solid without
    /// holes must: the capsule has 2 * 26 - 4 = 48. For a sphere, segments counts subdivisions: one
    /// step splits each of 20 triangles in four, giving 80, and adds a vertex on each of 30 edges,
    /// giving 42.
    /// </summary>
    public static TheoryData<ModelPrimitive, int, int, int> Primitives => new()
    {
        // primitive, segments, vertices, triangles
        { ModelPrimitive.Box, 0, 8, 12 },
        { ModelPrimitive.TaperedBox, 0, 8, 12 },
        { ModelPrimitive.Wedge, 0, 6, 8 },
        { ModelPrimitive.Sphere, 0, 12, 20 },
        { ModelPrimitive.Sphere, 1, 42, 80 },
        { ModelPrimitive.Cone, 5, 6, 8 },
        { ModelPrimitive.Cylinder, 6, 12, 20 },
        { ModelPrimitive.Capsule, 6, 26, 48 },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Each_primitive_is_a_closed_solid_of_few_vertices_whose_faces_all_point_outwards(ModelPrimitive primitive, int segments, int vertices, int triangles)
    {
        // Mirroring reverses the winding of a triangle, so the mirrored copy faces outwards only
        // if its index order is turned back. Both cases are run for that reason.
        foreach (bool mirror in new[] { false, true })
        {
            var part = Part(primitive, segments);
            part.Mirror = mirror;
            var mesh = Model(part).Mesh;

            int copies = mirror ? 2 : 1;
            Assert.Equal(vertices * copies, mesh.VertexCount);
            Assert.Equal(triangles * copies, mesh.TriangleCount);
            for (int c = 0; c < copies; c++)
            {
                // The mean of a copy's own vertices lies inside it, because these solids are
                // convex. A face points outwards when its normal leans away from that point.
                // Averaging both copies together would put the centre between them and spoil the
                // test.
                var centre = Vector3.Zero;
                for (int v = 0; v < vertices; v++) centre += mesh.Positions[c * vertices + v];
                centre /= vertices;
                for (int t = c * triangles * 3; t < (c + 1) * triangles * 3; t += 3)
                {
                    var a = mesh.Positions[mesh.Indices[t]];
                    var b = mesh.Positions[mesh.Indices[t + 1]];
                    var d = mesh.Positions[mesh.Indices[t + 2]];
                    var normal = Vector3.Cross(b - a, d - a);
                    // A capsule whose cap fills its height has flat rings of no area; those say nothing.
                    if (normal.LengthSquared() < 1e-12f) continue;
                    Assert.True(Vector3.Dot(normal, (a + b + d) / 3f - centre) > 0f, $"{primitive} (mirror {mirror}) triangle {t / 3} faces inwards");
                }
            }
        }
    }

    [Fact]
    public void Parts_join_into_one_mesh_each_keeping_its_colour_limb_and_shading()
    {
        // Neither part sets its shading, so Auto decides: the box comes out flat, with zero
        // normals, and the sphere soft. The box also keeps the default limb, Body.
        var body = Part(ModelPrimitive.Box);
        body.Color = Color.Red;
        var head = Part(ModelPrimitive.Sphere);
        head.Color = Color.Blue;
        head.Limb = ModelLimb.Head;
        head.Offset = new Vector3(0f, 1.5f, 0f);
        head.Rotation = Vector3.Zero;

        var mesh = Model(body, head).Mesh;

        Assert.Equal(8 + 12, mesh.VertexCount);
        for (int i = 0; i < 8; i++)
        {
            Assert.Equal(Color.Red, mesh.Colors[i]);
            Assert.Equal(Vector3.Zero, mesh.Normals[i]); // a flat part: the shader takes each face's own normal
            Assert.Equal((float)ModelLimb.Body, mesh.Limbs[i].W);
        }
        // The joint's height is measured from the mesh, since the lowest vertex of a coarse sphere
        // need not touch its box. That box ends at 1.5 - 0.8 / 2 = 1.1, the lower bound checked
        // below.
        float bottom = float.MaxValue;
        for (int i = 8; i < 20; i++) bottom = MathF.Min(bottom, mesh.Positions[i].Y);
        for (int i = 8; i < 20; i++)
        {
            Assert.Equal(Color.Blue, mesh.Colors[i]);
            Assert.Equal((float)ModelLimb.Head, mesh.Limbs[i].W);
            // A soft part: unit normals pointing away from its centre.
            Assert.Equal(1f, mesh.Normals[i].Length(), 4);
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i] - head.Offset) > 0f);
            // The head's own joint is its bottom (the solid's, below the middle of its box).
            Assert.Equal(new Vector3(0f, bottom, 0f), new Vector3(mesh.Limbs[i].X, mesh.Limbs[i].Y, mesh.Limbs[i].Z));
            Assert.InRange(bottom, 1.1f, 1.2f);
        }
        // Indices of the second part point at its own vertices.
        for (int t = 36; t < mesh.Indices.Length; t++) Assert.InRange(mesh.Indices[t], 8, 19);
    }

    /// <summary>
    /// A limb entry holds the joint in X, Y and Z and the limb in W. A leg turns about the top
    /// middle of its box: 0.3 + 0.6 / 2 = 0.6 high at x 0.15. The mirrored copy has its joint at
    /// -0.15 and becomes LegLeft.
    /// </summary>
    [Fact]
    public void A_mirrored_limb_lands_on_the_other_side_as_the_other_limb_with_its_joint_mirrored()
    {
        var leg = new ModelPart { Primitive = ModelPrimitive.Box, Size = new Vector3(0.2f, 0.6f, 0.2f), Offset = new Vector3(0.15f, 0.3f, 0f), Limb = ModelLimb.LegRight, Mirror = true };

        var mesh = Model(leg).Mesh;

        for (int i = 0; i < 8; i++)
        {
            Assert.True(mesh.Positions[i].X > 0f);
            Assert.Equal(new Vector4(0.15f, 0.6f, 0f, (float)ModelLimb.LegRight), mesh.Limbs[i]);
            Assert.Equal(-mesh.Positions[i].X, mesh.Positions[8 + i].X);
            Assert.Equal(new Vector4(-0.15f, 0.6f, 0f, (float)ModelLimb.LegLeft), mesh.Limbs[8 + i]);
        }
    }

    [Fact]
    public void Detail_parts_are_left_out_of_the_cheap_mesh_and_a_model_without_details_has_none()
    {
        var body = Part(ModelPrimitive.Box);
        var eyes = Part(ModelPrimitive.Box);
        eyes.Detail = true;

        // The full mesh holds both boxes, 8 + 8 vertices, while its Lod drops the detail part and
        // keeps 8. Lod is null when no part is marked as detail, so callers have to allow for
        // that.
        var detailed = Model(body, eyes).Mesh;
        var plain = Model(Part(ModelPrimitive.Box)).Mesh;

        Assert.Equal(16, detailed.VertexCount);
        Assert.NotNull(detailed.Lod);
        Assert.Equal(8, detailed.Lod!.VertexCount);
        Assert.Null(plain.Lod);
    }

    /// <summary>
    /// Bad values are reported with the part's index, but the unknown enum names in the last two
    /// rows are only expected to give the field and the offending word.
    /// </summary>
    public static TheoryData<string, string, string> BadParts => new()
    {
        // a part's fields (JSON), the field the message names, words it says
        { "\"Size\": [0.5, 0, 0.5]", "Parts[1].Size", "size above 0" },
        { "\"Size\": [-1, 1, 1]", "Parts[1].Size", "size above 0" },
        { "\"Primitive\": \"TaperedBox\", \"Taper\": 0", "Parts[1].Taper", "taper" },
        { "\"Primitive\": \"Cone\", \"Segments\": 40", "Parts[1].Segments", "3 to 16 sides" },
        { "\"Primitive\": \"Sphere\", \"Segments\": 3", "Parts[1].Segments", "0 or 1" },
        { "\"Primitive\": \"Blob\"", "Primitive", "Blob" },
        { "\"Limb\": \"Antenna\"", "Limb", "Antenna" },
    };

    [Theory]
    [MemberData(nameof(BadParts))]
    public void A_malformed_part_stops_the_load_with_a_message_naming_the_file_and_the_part(string fields, string field, string words)
    {
        using var content = new TempContent();
        // The faulty part comes second, so a message naming Parts[1] shows that the index is
        // really tracked. Each row's fields are spliced in after the name, so they must be JSON
        // members without a leading comma.
        content.Write("Models/Broken.asset.json", "{ \"$type\": \"ModelDefinition\", \"Parts\": [ { \"Name\": \"Body\" }, { \"Name\": \"Horn\", " + fields + " } ] }");

        var e = Assert.Throws<ContentException>(() => Resources.Load<ModelDefinition>("Models/Broken"));

        Assert.Contains("Models/Broken.asset.json", e.Message);
        Assert.Contains(field, e.Message);
        Assert.Contains(words, e.Message);
    }

    /// <summary>
    /// An empty list is refused while loading, with the file named, rather than giving a model with
    /// an empty mesh.
    /// </summary>
    [Fact]
    public void A_model_without_parts_is_refused_by_name()
    {
        using var content = new TempContent();
        content.Write("Models/Empty.asset.json", "{ \"$type\": \"ModelDefinition\", \"Parts\": [] }");

        var e = Assert.Throws<ContentException>(() => Resources.Load<ModelDefinition>("Models/Empty"));

        Assert.Contains("Models/Empty.asset.json", e.Message);
        Assert.Contains("at least one part", e.Message);
    }
}
