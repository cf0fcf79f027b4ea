using Holdout.Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Holdout.Platform.Raylib;

/// <summary>
/// The game's native window. As an engine system (add it first) it keeps <see cref="Screen"/> in step with the
/// window's size and DPI, applies <see cref="Application.TargetFrameRate"/>, toggles fullscreen on F11 and turns
/// a click on the close button into <see cref="Application.Quit"/>.
/// </summary>
public sealed class RaylibWindow : IEngineSystem, IDisposable
{
    /// <summary>The longest frame the engine is told about: a stall (dragging the window, a breakpoint) must not teleport the hero.</summary>
    public const float MaxFrameDelta = 0.1f;

    private int _appliedFrameRate = int.MinValue;
    private bool _open;

    public RaylibWindow(int width = Screen.DefaultWidth, int height = Screen.DefaultHeight, string title = "Holdout")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A window of {width}×{height} pixels cannot open.");
        // Raylib goes on after a failed platform start and crashes in its GL set-up, so ask first.
        if (!DisplayAvailable)
            throw new InvalidOperationException("Could not open a window: no display (DISPLAY and WAYLAND_DISPLAY are unset). Run with --headless to play without one.");
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady())
            throw new InvalidOperationException("Could not open a window: no display or no OpenGL 3.3. Run with --headless to play without one.");
        _open = true;
        // Escape belongs to the game (cancel, pause), not to closing the window.
        RL.SetExitKey(KeyboardKey.Null);
        ApplyFrameRate();
        UpdateScreen();
    }

    public bool IsOpen => _open;

    /// <summary>Whether a window can be opened at all: on Linux a display server must be named in the environment.</summary>
    public static bool DisplayAvailable =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The time the last frame took, clamped to <see cref="MaxFrameDelta"/>; what the engine loop advances by.</summary>
    public float FrameDelta => ClampDelta(RL.GetFrameTime());

    /// <summary>Whether the player asked the window to close (its close button or the system's shortcut).</summary>
    public bool CloseRequested => _open && RL.WindowShouldClose();

    public static float ClampDelta(float seconds) =>
        float.IsFinite(seconds) && seconds > 0f ? MathF.Min(seconds, MaxFrameDelta) : 0f;

    void IEngineSystem.BeginFrame()
    {
        if (!_open) return;
        if (RL.WindowShouldClose()) Application.Quit();
        if (RL.IsKeyPressed(KeyboardKey.F11)) RL.ToggleBorderlessWindowed();
        Application.IsFocused = RL.IsWindowFocused();
        ApplyFrameRate();
        UpdateScreen();
    }

    private void ApplyFrameRate()
    {
        int wanted = Application.TargetFrameRate;
        if (wanted == _appliedFrameRate) return;
        _appliedFrameRate = wanted;
        // Left to the platform: vsync paces the frames; the monitor's rate caps them where vsync is absent (Xvfb).
        int refresh = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
        int fps = wanted > 0 ? wanted : refresh >= 30 ? refresh : 60;
        RL.SetTargetFPS(fps);
    }

    private static void UpdateScreen()
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        if (w <= 0 || h <= 0) return; // minimised: keep the last size
        var scale = RL.GetWindowScaleDPI();
        Screen.SetSize(w, h, 96f * (scale.X > 0f ? scale.X : 1f));
    }

    /// <summary>Closes the window; the host does this last, after the renderer has let go of its GPU resources.</summary>
    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        RL.CloseWindow();
    }
}
