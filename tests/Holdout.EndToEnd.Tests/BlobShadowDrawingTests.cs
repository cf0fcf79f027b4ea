using System.Numerics;
using Holdout.EndToEnd.Tests.Support;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Platform.Raylib;

namespace Holdout.EndToEnd.Tests;

/// <summary>The blob shadow under a caster, drawn by its own shader: darkest under the middle, soft out to nothing past its rim.</summary>
[Collection(InProcess.Name)]
public class BlobShadowDrawingTests
{
    [DisplayFact]
    public void A_caster_darkens_the_ground_under_it_softly_and_not_beyond_its_rim()
    {
        using var temp = new TempFolder();
        // The world first: the window reports its size to the world it opens in.
        using var loop = new EngineLoop(new ManualClock());
        using var window = new RaylibWindow(640, 360, "blob shadow");
        using var renderer = new RaylibRenderer();
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        // Down at 45°: the caster, well above the ground, is seen beside its shadow rather than over it.
        cameraObject.Transform.Position = new Vector3(0f, 10f, -10f);
        cameraObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        var camera = cameraObject.AddComponent<Camera>();
        var env = RenderScene.Current.Environment;
        env.ShadowPlaneHeight = 0f;
        env.ShadowStrength = 0.6f;
        // The picture as the scene draws it: the vignette would darken the bare ground it is compared with.
        env.Post.Enabled = false;

        var ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        ground.Shape = Shape.Plane;
        ground.Size = new Vector3(40f, 1f, 40f);
        ground.Color = new Color(0.4f, 0.7f, 0.3f, 1f);
        ground.CastShadows = false;
        // A flat disc two units above the ground: its shadow is 1.8 × 1.15 units across.
        var casterObject = new GameObject("Caster");
        casterObject.Transform.Position = new Vector3(0f, 2f, 0f);
        var caster = casterObject.AddComponent<MeshRenderer>();
        caster.Shape = Shape.Cylinder;
        caster.Size = new Vector3(1.8f, 0.1f, 1.8f);
        caster.Color = new Color(0.8f, 0.2f, 0.2f, 1f);

        renderer.RequestScreenshot(temp.File("shadow.png"));
        renderer.DrawFrame();
        Assert.Null(renderer.ScreenshotError);
        Assert.Equal(1, renderer.LastFrame.Shadows);
        var image = PngImage.Load(temp.File("shadow.png"));

        float bare = Brightness(image, camera, new Vector3(-4f, 0f, 0f));
        float middle = Brightness(image, camera, Vector3.Zero);
        float halfWay = Brightness(image, camera, new Vector3(0.5f, 0f, 0f));
        float beyond = Brightness(image, camera, new Vector3(1.3f, 0f, 0f));

        Assert.True(middle < bare * 0.8f, $"the middle of the shadow ({middle}) is not dark against the ground ({bare})");
        Assert.True(halfWay > middle + 3f && halfWay < bare - 3f, $"half way out ({halfWay}) is not between the middle ({middle}) and the ground ({bare})");
        Assert.True(MathF.Abs(beyond - bare) < 3f, $"past the rim ({beyond}) the ground ({bare}) is still darkened");
    }

    /// <summary>
    /// Averages red, green and blue at the pixel where a world point appears; alpha is left out.
    /// </summary>
    private static float Brightness(PngImage image, Camera camera, Vector3 world)
    {
        var at = camera.WorldToScreenPoint(world);
        int x = (int)at.X, y = (int)at.Y;
        // A point off the picture fails here, rather than reading a wrong pixel or past the array.
        Assert.InRange(x, 0, image.Width - 1);
        Assert.InRange(y, 0, image.Height - 1);
        // Rows follow each other with four bytes per pixel: (320, 180) in a 640-wide image starts
        // at byte (180 × 640 + 320) × 4 = 462080.
        int i = (y * image.Width + x) * 4;
        return (image.Rgba[i] + image.Rgba[i + 1] + image.Rgba[i + 2]) / 3f;
    }
}
