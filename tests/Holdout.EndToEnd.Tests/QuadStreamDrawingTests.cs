using System.Numerics;
using Holdout.EndToEnd.Tests.Support;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Platform.Raylib;

namespace Holdout.EndToEnd.Tests;

/// <summary>Round bodies streamed as quads: a batch larger than one draw's 16-bit indices reach is drawn whole.</summary>
[Collection(InProcess.Name)]
public class QuadStreamDrawingTests
{
    [DisplayFact]
    public void A_body_past_the_first_draws_worth_of_quads_is_drawn_where_it_stands()
    {
        using var temp = new TempFolder();
        using var loop = new EngineLoop(new ManualClock());
        using var window = new RaylibWindow(640, 360, "quad stream");
        using var renderer = new RaylibRenderer();
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        var env = RenderScene.Current.Environment;
        env.Post.Enabled = false;
        env.ShadowStrength = 0f;

        // Specks nearer the eye, off to one side: sorted nearest first they fill the first draw and more, so the red
        // ball, the farthest, comes after them in the second.
        // 16 384 quads a draw: what 16-bit indices reach.
        int specks = 16_384 + 16;
        for (int i = 0; i < specks; i++)
        {
            var speck = new GameObject("Speck").AddComponent<MeshRenderer>();
            speck.Shape = Shape.Sphere;
            speck.Size = new Vector3(0.01f);
            speck.Color = Color.White;
            speck.Transform.Position = new Vector3(-3f + (i % 128) * 0.005f, 1.5f + (i / 128) * 0.005f, 0f);
        }
        var ball = new GameObject("Ball").AddComponent<MeshRenderer>();
        ball.Shape = Shape.Sphere;
        ball.Size = new Vector3(3f);
        ball.Color = new Color(0.9f, 0.1f, 0.1f, 1f);
        ball.Transform.Position = new Vector3(0f, 0f, 10f);

        renderer.RequestScreenshot(temp.File("stream.png"));
        renderer.DrawFrame();
        Assert.Null(renderer.ScreenshotError);
        var image = PngImage.Load(temp.File("stream.png"));
        var at = camera.WorldToScreenPoint(ball.Transform.Position);
        int p = ((int)at.Y * image.Width + (int)at.X) * 4;
        byte r = image.Rgba[p], g = image.Rgba[p + 1], b = image.Rgba[p + 2];
        Assert.True(r > 100 && r > g * 2 && r > b * 2, $"the ball's middle is ({r}, {g}, {b}), not red");
        Assert.Equal(specks + 1, renderer.Queue.Opaque(Shape.Sphere).Count);
    }
}
