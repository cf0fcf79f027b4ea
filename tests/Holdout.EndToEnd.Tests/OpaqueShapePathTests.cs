using System.Numerics;
using Holdout.EndToEnd.Tests.Support;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Platform.Raylib;

namespace Holdout.EndToEnd.Tests;

/// <summary>
/// Opaque shapes take cheaper paths than see-through ones (alpha just under 1), which still go through their
/// meshes and the per-pixel scene shader: spheres and capsules are cast per pixel on a camera-facing quad, flat
/// shapes are lit per vertex. Each must look as the see-through path draws it, however it is turned and squashed.
/// </summary>
[Collection(InProcess.Name)]
public class OpaqueShapePathTests
{
    public static TheoryData<string, Shape, Vector3, Vector3> Shapes => new()
    {
        // why, shape, size, yaw / pitch / roll in degrees
        { "an upright crowd body", Shape.LowCapsule, new Vector3(0.6f, 1.2f, 0.6f), Vector3.Zero },
        { "a body leaning as it runs", Shape.Capsule, new Vector3(0.6f, 1.2f, 0.6f), new Vector3(30f, 0f, 25f) },
        { "a squat, wide capsule lying down", Shape.Capsule, new Vector3(1.4f, 1.0f, 0.5f), new Vector3(10f, 80f, 0f) },
        { "a ball", Shape.Sphere, new Vector3(0.8f, 0.8f, 0.8f), Vector3.Zero },
        { "a squashed, turned ball", Shape.Sphere, new Vector3(1.2f, 0.4f, 0.7f), new Vector3(40f, 20f, 10f) },
    };

    [DisplayTheory]
    [MemberData(nameof(Shapes))]
    public void A_round_shape_cast_per_pixel_covers_what_its_mesh_covers(string why, Shape shape, Vector3 size, Vector3 turnDegrees)
    {
        var (empty, cast, meshed) = DrawBothWays(shape, size, turnDegrees, fog: false);

        var castMask = Covered(empty, cast);
        var meshMask = Covered(empty, meshed);
        int both = 0, either = 0, castCount = 0, meshCount = 0;
        for (int i = 0; i < castMask.Length; i++)
        {
            if (castMask[i]) castCount++;
            if (meshMask[i]) meshCount++;
            if (castMask[i] && meshMask[i]) both++;
            if (castMask[i] || meshMask[i]) either++;
        }
        Assert.True(meshCount > 2000, $"{why}: the mesh covers only {meshCount} pixels");
        // The mesh's facets cut a little inside the true surface; anything turned, scaled or placed wrongly is far off.
        double overlap = both / (double)either;
        Assert.True(overlap > 0.9, $"{why}: the cast shape ({castCount} px) and the mesh ({meshCount} px) share only {overlap:P0}");
    }

    public static TheoryData<string, Shape, Vector3, Vector3> FlatShapes => new()
    {
        { "a tilted, stretched plane", Shape.Plane, new Vector3(2.5f, 1f, 1.2f), new Vector3(20f, -15f, 10f) },
        { "a quad facing the eye", Shape.Quad, new Vector3(1.5f, 1.2f, 1f), new Vector3(0f, 40f, 0f) },
        { "a quad seen from behind", Shape.Quad, new Vector3(1.5f, 1.2f, 1f), new Vector3(180f, -40f, 0f) },
    };

    [DisplayTheory]
    [MemberData(nameof(FlatShapes))]
    public void A_flat_shape_lit_per_vertex_looks_as_the_per_pixel_shader_draws_it(string why, Shape shape, Vector3 size, Vector3 turnDegrees)
    {
        var (empty, flat, scene) = DrawBothWays(shape, size, turnDegrees, fog: true);

        var flatMask = Covered(empty, flat);
        var sceneMask = Covered(empty, scene);
        int both = 0, either = 0;
        long difference = 0;
        for (int i = 0; i < flatMask.Length; i++)
        {
            if (flatMask[i] || sceneMask[i]) either++;
            if (!flatMask[i] || !sceneMask[i]) continue;
            both++;
            for (int c = 0; c < 3; c++) difference += Math.Abs(flat.Rgba[i * 4 + c] - scene.Rgba[i * 4 + c]);
        }
        Assert.True(both > 2000, $"{why}: only {both} pixels drawn");
        Assert.True(both / (double)either > 0.97, $"{why}: the two cover different pixels ({both} of {either} shared)");
        // Light, ambient and fog the same: a level or two of rounding apart, nothing a player could see.
        double mean = difference / (3.0 * both);
        Assert.True(mean < 3.0, $"{why}: the colours differ by {mean:F1} levels on average");
    }

    /// <summary>Nothing, the shape opaque, then the shape at alpha 0.995 (the see-through path), from one camera.</summary>
    private static (PngImage Empty, PngImage Opaque, PngImage SeeThrough) DrawBothWays(Shape shape, Vector3 size, Vector3 turnDegrees, bool fog)
    {
        using var temp = new TempFolder();
        // The world first: the window reports its size to the world it opens in.
        using var loop = new EngineLoop(new ManualClock());
        using var window = new RaylibWindow(640, 360, "opaque shape paths");
        using var renderer = new RaylibRenderer();
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 3.2f, -3.5f);
        cameraObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.75f);
        cameraObject.AddComponent<Camera>();
        var env = RenderScene.Current.Environment;
        env.Fog = fog;
        env.FogStartDistance = 2f;
        env.FogEndDistance = 9f;

        var body = new GameObject("Body");
        body.Transform.Position = new Vector3(0.3f, 0.5f, 0.2f);
        const float toRadians = MathF.PI / 180f;
        body.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(turnDegrees.X * toRadians, turnDegrees.Y * toRadians, turnDegrees.Z * toRadians);
        var mesh = body.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Size = size;
        mesh.CastShadows = false;

        mesh.Enabled = false;
        var empty = Shot(renderer, temp.File("empty.png"));
        mesh.Enabled = true;
        mesh.Color = new Color(0.9f, 0.2f, 0.15f, 1f);
        var opaque = Shot(renderer, temp.File("opaque.png"));
        Assert.Equal(1, renderer.Queue.Opaque(shape).Count);
        mesh.Color = new Color(0.9f, 0.2f, 0.15f, 0.995f);
        var seeThrough = Shot(renderer, temp.File("see-through.png"));
        Assert.Equal(1, renderer.Queue.TransparentCount);
        return (empty, opaque, seeThrough);
    }

    private static PngImage Shot(RaylibRenderer renderer, string path)
    {
        renderer.RequestScreenshot(path);
        renderer.DrawFrame();
        Assert.Null(renderer.ScreenshotError);
        return PngImage.Load(path);
    }

    private static bool[] Covered(PngImage empty, PngImage drawn)
    {
        var mask = new bool[empty.Width * empty.Height];
        for (int i = 0; i < mask.Length; i++)
        {
            int d = 0;
            for (int c = 0; c < 3; c++) d += Math.Abs(empty.Rgba[i * 4 + c] - drawn.Rgba[i * 4 + c]);
            mask[i] = d > 24;
        }
        return mask;
    }
}
