/*
 * Renders small scenes in a real window, saves the frame as a PNG and checks the brightness of
 * chosen pixels, so the look is judged by what reaches the picture. A test builds one Scene, sets
 * post effects or ground colours on RenderScene.Current.Environment, places shapes and takes a
 * shot. It then reads pixels, either picked directly or found by projecting world points through
 * the camera. Brightness is compared between shots or points with a margin, not against exact
 * colours. Renderer.LastFrame describes the latest frame, so a draw count needed later is saved
 * before the next shot.
 */
using System.Numerics;
using Holdout.EndToEnd.Tests.Support;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Particles;
using Holdout.Engine.Rendering;
using Holdout.Platform.Raylib;

namespace Holdout.EndToEnd.Tests;

/// <summary>What the window shows of the world's look: the post pass and its switch, the painted ground, glowing particles, marks on the ground.</summary>
[Collection(InProcess.Name)]
public class WorldLookDrawingTests
{
    /// <summary>
    /// Holds the world, window, renderer and camera for one test. The field initialisers run before
    /// the constructor body, so the engine loop exists before the window opens and the camera
    /// object is made.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        private readonly TempFolder _temp = new();
        private readonly EngineLoop _loop = new(new ManualClock());
        private readonly RaylibWindow _window;

        public Scene()
        {
            _window = new RaylibWindow(480, 270, "world look");
            Renderer = new RaylibRenderer();
            var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
            cameraObject.Transform.Position = new Vector3(0f, 10f, -10f);
            // Pitched 45 degrees down from (0, 10, -10), the view line drops 10 while going 10
            // forward, so it meets the ground at the origin and the origin lands in the middle of
            // the picture.
            cameraObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
            Camera = cameraObject.AddComponent<Camera>();
        }

        public RaylibRenderer Renderer { get; }
        public Camera Camera { get; }

        public MeshRenderer Place(Shape shape, Vector3 at, Vector3 size, Color color)
        {
            var go = new GameObject(shape.ToString());
            go.Transform.Position = at;
            var r = go.AddComponent<MeshRenderer>();
            r.Shape = shape;
            r.Size = size;
            r.Color = color;
            // A cast shadow would darken the ground near a shape and disturb the pixels being
            // measured.
            r.CastShadows = false;
            return r;
        }

        public PngImage Shot(string name)
        {
            string path = _temp.File(name + ".png");
            // The request has to come before the draw, because the frame drawn next is the one
            // captured. Checking the error before loading makes a failed capture show its own
            // message instead of a missing file.
            Renderer.RequestScreenshot(path);
            Renderer.DrawFrame();
            Assert.Null(Renderer.ScreenshotError);
            return PngImage.Load(path);
        }

        public float Brightness(PngImage image, Vector3 world)
        {
            var at = Camera.WorldToScreenPoint(world);
            return Brightness(image, (int)at.X, (int)at.Y);
        }

        public static float Brightness(PngImage image, int x, int y)
        {
            // Without these range checks an x past the right edge would read a pixel of the next
            // row, and the test would measure the wrong place unnoticed.
            Assert.InRange(x, 0, image.Width - 1);
            Assert.InRange(y, 0, image.Height - 1);
            // A pixel takes four entries, and the fourth is left out of the mean. In a picture 480
            // wide, pixel (4, 135) starts at (135 * 480 + 4) * 4 = 259216.
            int i = (y * image.Width + x) * 4;
            return (image.Rgba[i] + image.Rgba[i + 1] + image.Rgba[i + 2]) / 3f;
        }

        public void Dispose()
        {
            // The renderer goes before the window because raylib frees graphics resources through
            // the window's context, which closing the window destroys.
            Renderer.Dispose();
            _window.Dispose();
            _loop.Dispose();
            _temp.Dispose();
        }
    }

    [DisplayFact]
    public void The_vignette_darkens_the_corners_and_switching_post_effects_off_leaves_the_picture_as_drawn()
    {
        using var scene = new Scene();
        scene.Place(Shape.Plane, Vector3.Zero, new Vector3(200f, 1f, 200f), new Color(0.5f, 0.5f, 0.5f, 1f));
        var post = RenderScene.Current.Environment.Post;
        // No bloom, with saturation and contrast at 1, leaves the vignette as the one effect that
        // should tell the two shots apart.
        post.Bloom = 0f;
        post.Saturation = 1f;
        post.Contrast = 1f;
        post.Vignette = 0.8f;

        var graded = scene.Shot("on");
        int gradedCalls = scene.Renderer.LastFrame.DrawCalls;
        post.Enabled = false;
        var plain = scene.Shot("off");

        int w = graded.Width, h = graded.Height;
        float gradedEdge = Scene.Brightness(graded, 4, h / 2), gradedMiddle = Scene.Brightness(graded, w / 2, h / 2);
        float plainEdge = Scene.Brightness(plain, 4, h / 2), plainMiddle = Scene.Brightness(plain, w / 2, h / 2);
        Assert.True(gradedEdge < plainEdge - 10f, $"the vignetted edge ({gradedEdge}) is not darker than the plain one ({plainEdge})");
        Assert.True(MathF.Abs(gradedMiddle - plainMiddle) < 6f, $"the middle changed ({gradedMiddle} against {plainMiddle})");
        // The post pass costs exactly one draw call, so the frame without it has one fewer.
        Assert.Equal(gradedCalls - 1, scene.Renderer.LastFrame.DrawCalls);
    }

    [DisplayFact]
    public void The_painted_ground_varies_and_darkens_beyond_the_field()
    {
        using var scene = new Scene();
        RenderScene.Current.Environment.Post.Enabled = false;
        var ground = RenderScene.Current.Environment.Ground;
        ground.Base = new Color(0.3f, 0.6f, 0.3f);
        ground.Grain = new Color(0.5f, 0.8f, 0.4f);
        ground.Edge = new Color(0.05f, 0.1f, 0.05f);
        ground.FieldCenter = new Vector2(0f, 8f);
        // The field covers x from -3 to 3 and z from 5 to 11. The point at z = 1 lies 4 past the
        // border, well beyond the edge width of 1.
        ground.FieldHalfSize = new Vector2(3f, 3f);
        ground.EdgeWidth = 1f;
        scene.Place(Shape.Ground, Vector3.Zero, new Vector3(200f, 1f, 200f), Color.White);

        var image = scene.Shot("ground");

        float inside = scene.Brightness(image, new Vector3(0f, 0f, 8f));
        float beyond = scene.Brightness(image, new Vector3(0f, 0f, 1f));
        Assert.True(beyond < inside * 0.6f, $"beyond the field ({beyond}) is not darker than inside it ({inside})");
        var seen = new HashSet<int>();
        // The 25 points span x from -1.4 to 1.4 and z from 6 to 10, all at least 1 inside the
        // field, so the edge colour cannot supply the variation. Casting to int merges brightness
        // that differs by less than a level.
        for (int x = -2; x <= 2; x++)
            for (int z = 6; z <= 10; z++)
                seen.Add((int)scene.Brightness(image, new Vector3(x * 0.7f, 0f, z)));
        Assert.True(seen.Count > 3, $"the field's ground is nearly one colour ({seen.Count} brightness levels over 25 points)");
    }

    [DisplayFact]
    public void Glowing_particles_add_light_in_one_draw_and_marks_on_the_ground_blend_softly()
    {
        using var scene = new Scene();
        RenderScene.Current.Environment.Post.Enabled = false;
        scene.Place(Shape.Plane, Vector3.Zero, new Vector3(200f, 1f, 200f), new Color(0.3f, 0.3f, 0.3f, 1f));
        // The mark lies 0.02 above the plane so the two surfaces do not compete for the same
        // depth. It reaches 1.5 from its middle, from x = -4.5 to -1.5.
        var mark = scene.Place(Shape.Decal, new Vector3(-3f, 0.02f, 0f), new Vector3(3f, 1f, 3f), new Color(0f, 0f, 0f, 0.8f));
        var bare = scene.Shot("bare");
        int calls = scene.Renderer.LastFrame.DrawCalls;

        var glowObject = new GameObject("Glow");
        var system = glowObject.AddComponent<ParticleSystem>();
        // With no emission of its own, no gravity and no velocity, the system holds just the
        // twenty motes emitted below, all stacked on one point.
        system.PlayOnAwake = false;
        system.GravityModifier = 0f;
        glowObject.AddComponent<ParticleSystemRenderer>().Additive = true;
        for (int i = 0; i < 20; i++)
            system.Emit(new EmitParams { Position = new Vector3(2f, 0.5f, 0f), Velocity = Vector3.Zero, StartSize = 1.5f, StartLifetime = 5f, StartColor = new Color(0.4f, 0.3f, 0.1f, 0.5f) }, 1);
        var lit = scene.Shot("lit");

        // Twenty separate emits still cost one extra draw, so the particles are drawn as a batch.
        Assert.Equal(calls + 1, scene.Renderer.LastFrame.DrawCalls);
        float under = scene.Brightness(bare, new Vector3(2f, 0.5f, 0f)), over = scene.Brightness(lit, new Vector3(2f, 0.5f, 0f));
        Assert.True(over > under + 40f, $"twenty glowing motes ({over}) barely lit the ground ({under})");
        float markMiddle = scene.Brightness(bare, new Vector3(-3f, 0f, 0f));
        // The rim sample is 1.1 from the middle, still inside the mark. The ground sample is 2.5
        // away, 1 past its border. A hard-edged mark would fail, since its rim would be as dark as
        // its middle.
        float markRim = scene.Brightness(bare, new Vector3(-3f + 1.1f, 0f, 0f));
        float ground = scene.Brightness(bare, new Vector3(-3f + 2.5f, 0f, 0f));
        Assert.True(markMiddle < ground * 0.5f, $"the mark's middle ({markMiddle}) is not dark on the ground ({ground})");
        Assert.True(markRim > markMiddle + 5f && markRim < ground, $"the mark's rim ({markRim}) does not fade between its middle ({markMiddle}) and the ground ({ground})");
        Assert.NotNull(mark);
    }
}
