using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Holdout.Platform.Raylib;

/// <summary>
/// The game's native window. As an engine system (add it first) it keeps <see cref="Screen"/> in step with the
/// window's size and DPI, applies vsync and the frame-rate cap, toggles fullscreen (borderless, on the window's monitor) on
/// F11 and Alt+Enter, and turns a click on the close button into <see cref="Application.Quit"/>. It opens where
/// <see cref="WindowPlacement"/> says (fitted to today's monitors) and keeps <see cref="Placement"/> up to date
/// for whoever saves it. Vsync and the frame-rate cap follow <see cref="Application.VSync"/> and
/// <see cref="Application.TargetFrameRate"/> (the player's settings, or the game's configured rate).
/// </summary>
public sealed class RaylibWindow : IEngineSystem, IDisposable
{
    /// <summary>The longest frame the engine is told about: a stall (dragging the window, a breakpoint) must not teleport the hero.</summary>
    public const float MaxFrameDelta = 0.1f;

    private int _appliedFrameRate = int.MinValue;
    private bool _open;
    private bool _vsync = true;
    private WindowPlacement _windowed;

    public RaylibWindow(int width = Screen.DefaultWidth, int height = Screen.DefaultHeight, string title = "Holdout")
        : this(WindowPlacement.Default with { Width = width, Height = height }, title)
    {
    }

    /// <param name="placement">Where and how the window opens; a place off today's monitors is brought back onto them.</param>
    public RaylibWindow(WindowPlacement placement, string title = "Holdout")
    {
        if (placement.Width <= 0 || placement.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(placement), $"A window of {placement.Width}×{placement.Height} pixels cannot open.");
        // Raylib goes on after a failed platform start and crashes in its GL set-up, so ask first.
        if (!DisplayAvailable)
            throw new WindowUnavailableException(NoDisplayMessage);
        RaylibLog.Install();
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
        RL.InitWindow(Math.Max(placement.Width, WindowPlacement.MinWidth), Math.Max(placement.Height, WindowPlacement.MinHeight), title);
        if (!RL.IsWindowReady())
            throw new WindowUnavailableException("could not open the window: the display refused it, or it offers no OpenGL 3.3; run with --headless to play without one.");
        _open = true;
        // Escape belongs to the game (cancel, pause), not to closing the window.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        Place(placement.FitTo(Monitors()));
        ApplyFrameRate();
        UpdateScreen();
    }

    /// <summary>
    /// Where the window stands and its size as a plain window (kept while it is maximised or fullscreen, so a
    /// restart restores both), and whether it is maximised or fullscreen now.
    /// </summary>
    public WindowPlacement Placement => _windowed with { Maximized = _open && RL.IsWindowMaximized(), Fullscreen = IsFullscreen };

    public bool IsFullscreen => _open && RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Whether vsync is on now (it follows <see cref="Application.VSync"/> at the start of each frame).</summary>
    public bool VSync => _vsync;

    /// <summary>The monitors of the desktop, the primary one first.</summary>
    public static List<ScreenArea> Monitors()
    {
        var list = new List<ScreenArea>();
        int count = RL.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var at = RL.GetMonitorPosition(i);
            int w = RL.GetMonitorWidth(i), h = RL.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new ScreenArea((int)at.X, (int)at.Y, w, h));
        }
        return list;
    }

    /// <summary>Sets the icon the system shows for the window (title bar, task bar, switcher) from 8-bit RGBA pixels.</summary>
    public unsafe void SetIcon(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"An icon of {width}×{height} needs {width * height * 4} bytes of RGBA, not {rgba.Length}.", nameof(rgba));
        if (!_open) return;
        fixed (byte* pixels = rgba)
        {
            // The system copies the pixels; the array may go after the call.
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            RL.SetWindowIcon(image);
        }
        HasIcon = true;
    }

    /// <summary>Whether the game has given the window its icon yet.</summary>
    public bool HasIcon { get; private set; }

    /// <summary>Switches between a plain window and borderless fullscreen on the window's monitor.</summary>
    public void ToggleFullscreen()
    {
        if (!_open) return;
        RL.ToggleBorderlessWindowed();
    }

    public bool IsOpen => _open;

    /// <summary>What the player is told when <see cref="DisplayAvailable"/> is false.</summary>
    public const string NoDisplayMessage = "could not open the window: no display (DISPLAY and WAYLAND_DISPLAY are unset); run with --headless to play without one.";

    /// <summary>Whether a window can be opened at all: on Linux a display server must be named in the environment.</summary>
    public static bool DisplayAvailable =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The time the last frame took, clamped to <see cref="MaxFrameDelta"/>; what the engine loop advances by.</summary>
    public float FrameDelta => ClampDelta(RL.GetFrameTime());

    /// <summary>The time the last frame took, as measured, unclamped.</summary>
    public float LastFrameSeconds => RL.GetFrameTime();

    /// <summary>Whether the player asked the window to close (its close button or the system's shortcut).</summary>
    public bool CloseRequested => _open && RL.WindowShouldClose();

    public static float ClampDelta(float seconds) =>
        float.IsFinite(seconds) && seconds > 0f ? MathF.Min(seconds, MaxFrameDelta) : 0f;

    void IEngineSystem.BeginFrame()
    {
        if (!_open) return;
        if (RL.WindowShouldClose()) Application.Quit();
        Application.IsFocused = RL.IsWindowFocused();
        ApplyVSync();
        ApplyFrameRate();
        UpdateScreen();
        TrackPlacement();
    }

    // At the end of the frame, when the input system has read this frame's keys: the window is the first system
    // of a frame, so at its start the bindings would still answer for the frame before.
    void IEngineSystem.EndFrame()
    {
        if (_open && FullscreenKeyPressed()) ToggleFullscreen();
    }

    /// <summary>The fullscreen binding (F11 unless the player changed it), or Alt+Enter, every desktop's own shortcut.</summary>
    private static bool FullscreenKeyPressed()
    {
        if (Input.GetCapturedButtonDown(InputActions.Fullscreen)) return true;
        bool alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        return alt && (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter));
    }

    private void Place(WindowPlacement placement)
    {
        if (RL.GetScreenWidth() != placement.Width || RL.GetScreenHeight() != placement.Height)
            RL.SetWindowSize(placement.Width, placement.Height);
        if (placement.HasPosition) RL.SetWindowPosition(placement.X, placement.Y);
        var at = RL.GetWindowPosition();
        _windowed = placement with { X = (int)at.X, Y = (int)at.Y, Maximized = false, Fullscreen = false };
        if (placement.Maximized) RL.MaximizeWindow();
        if (placement.Fullscreen) RL.ToggleBorderlessWindowed();
    }

    private void TrackPlacement()
    {
        // Only a plain window tells its own place; maximised, fullscreen or minimised it shows the system's.
        if (RL.IsWindowMaximized() || RL.IsWindowMinimized() || IsFullscreen) return;
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        if (w <= 0 || h <= 0) return;
        if (w < WindowPlacement.MinWidth || h < WindowPlacement.MinHeight)
        {
            // The size limit is a hint the window manager keeps; without one (or with one that ignores it) the window keeps it.
            w = Math.Max(w, WindowPlacement.MinWidth);
            h = Math.Max(h, WindowPlacement.MinHeight);
            RL.SetWindowSize(w, h);
        }
        var at = RL.GetWindowPosition();
        _windowed = new WindowPlacement((int)at.X, (int)at.Y, w, h, false, false);
    }

    private void ApplyVSync()
    {
        bool wanted = Application.VSync;
        if (wanted == _vsync) return;
        _vsync = wanted;
        if (wanted) RL.SetWindowState(ConfigFlags.VSyncHint);
        else RL.ClearWindowState(ConfigFlags.VSyncHint);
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
