using Holdout.Engine.Core;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Typesetting;
using Holdout.Engine.UI.Widgets;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Holdout.Platform.Raylib.UI;

/// <summary>
/// Opens a window, builds an interface with <c>buildScreen</c> in a fresh engine world, paints one frame of
/// it and saves the frame as a PNG. For looking at the interface painter's output (under Xvfb on machines
/// without a display).
/// </summary>
public static class UiSnapshot
{
    public static void Render(string outputPng, int width, int height, Action buildScreen, string? fontPath = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(outputPng);
        ArgumentNullException.ThrowIfNull(buildScreen);
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A snapshot of {width}×{height} pixels cannot be taken.");
        string? folder = Path.GetDirectoryName(Path.GetFullPath(outputPng));
        if (folder is not null) Directory.CreateDirectory(folder);

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.Msaa4xHint);
        InitWindow(width, height, "Holdout interface snapshot");
        try
        {
            if (!IsWindowReady()) throw new InvalidOperationException("The snapshot window could not be opened (is there a display?).");
            using var fonts = new RaylibFonts(fontPath);
            var painter = new RaylibUiPainter(fonts);
            // The snapshot's own world: its screen size and font metrics end with it.
            using var loop = new EngineLoop(new ManualClock());
            Screen.SetSize(GetScreenWidth(), GetScreenHeight());
            TextMeasurement.Current = new RaylibTextMeasurer(fonts);
            buildScreen();
            // Two frames: starts run, then the layout settles on values set in LateUpdate.
            loop.Frame(1f / 60f);
            loop.Frame(1f / 60f);
            var ui = loop.GetSystem<UiSystem>() ?? throw new InvalidOperationException("The snapshot's screen made no canvas.");
            Raylib_cs.Image shot = default;
            for (int frame = 0; frame < 3; frame++)
            {
                BeginDrawing();
                ClearBackground(new Color(12, 14, 20, 255));
                painter.Paint(ui.DrawList);
                if (frame == 2)
                {
                    // Batched shapes reach the framebuffer only when the batch is flushed.
                    Rlgl.DrawRenderBatchActive();
                    shot = LoadImageFromScreen();
                }
                EndDrawing();
            }
            if (!ExportImage(shot, outputPng)) throw new IOException($"Could not write the snapshot to '{outputPng}'.");
            UnloadImage(shot);
        }
        finally
        {
            CloseWindow();
        }
    }
}
