using System.Diagnostics;
using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Platform.Raylib;

namespace Holdout.Bench;

/// <summary>
/// Rendering at 1 000, 5 000 and 10 000 enemy-sized capsules (and cubes, the cheapest shape) on an arena floor: the CPU cost of building a
/// frame's draw list (batching, culling, sorting, shadows), and frames per second in a real window when a
/// display exists (under Xvfb that is Mesa's software GL, the floor we can measure here).
/// </summary>
public sealed class RenderBench : IBenchmark
{
    private static readonly int[] Counts = { 1_000, 5_000, 10_000 };

    public string Name => "render";

    public void Run(BenchReport report)
    {
        report.Group = "render submission (CPU)";
        foreach (int n in Counts) MeasureSubmission(report, n);

        report.Group = "render window";
        if (!RaylibWindow.DisplayAvailable)
        {
            report.Add("window fps", "skipped: no display (run under xvfb-run)");
            return;
        }
        using var window = new RaylibWindow();
        foreach (var shape in new[] { Shape.Capsule, Shape.Cube })
            foreach (int n in Counts) MeasureWindow(report, window, n, shape);
    }

    private static void MeasureSubmission(BenchReport report, int count)
    {
        using var loop = new EngineLoop(new ManualClock());
        var camera = BuildArena(count);
        var scene = RenderScene.Current;
        var queue = new RenderQueue();
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        var eye = camera.Transform.Position;
        var result = Measure.Run(() => queue.Build(scene, view, projection, eye), 500, warmup: 200);
        report.Add($"build draw list, {count} shapes", result.MicrosecondsPerCall, "µs/frame");
        report.Add($"build draw list, {count} shapes, allocated", result.BytesPerCall, "B/frame");
    }

    private static void MeasureWindow(BenchReport report, RaylibWindow window, int count, Shape shape)
    {
        using var loop = new EngineLoop();
        // Uncapped: the benchmark wants what the GPU path can do, not the monitor's rate.
        Application.TargetFrameRate = 100_000;
        loop.AddSystem(window);
        BuildArena(count, shape);
        var renderer = loop.AddSystem(new RaylibRenderer());
        loop.RunFrames(10);

        const int frames = 60;
        var clock = Stopwatch.StartNew();
        loop.RunFrames(frames);
        double seconds = clock.Elapsed.TotalSeconds;
        report.Add($"{count} {shape}s", frames / seconds, "fps");
        report.Add($"{count} {shape}s, draw calls", renderer.LastFrame.DrawCalls, "per frame");
        Application.TargetFrameRate = -1;
    }

    /// <summary>Ground, a camera over it and a crowd of capsules in a square around the middle, some see-through.</summary>
    private static Camera BuildArena(int count, Shape shape = Shape.Capsule)
    {
        var ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        ground.Shape = Shape.Plane;
        ground.Size = new Vector3(200, 1, 200);
        ground.CastShadows = false;

        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        float spacing = 0.9f;
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Enemy");
            go.Transform.Position = new Vector3((i % side - side / 2) * spacing, 0.8f, (i / side - side / 2) * spacing);
            var r = go.AddComponent<MeshRenderer>();
            r.Shape = shape;
            r.Size = shape == Shape.Capsule ? new Vector3(0.7f, 1.6f, 0.7f) : new Vector3(0.7f, 0.7f, 0.7f);
            r.Color = new Color(0.8f, 0.2f + 0.6f * (i % 7) / 7f, 0.2f);
            if (i % 50 == 0) r.Material.Alpha = 0.5f;
        }

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        float reach = side * spacing;
        cam.Transform.Position = new Vector3(0, reach * 0.9f + 5f, -reach * 0.75f - 5f);
        cam.Transform.LookAt(Vector3.Zero);
        var camera = cam.AddComponent<Camera>();
        camera.FarClipPlane = 2000f;
        return camera;
    }
}
