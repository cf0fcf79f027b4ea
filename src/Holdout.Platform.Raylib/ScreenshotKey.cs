using System.Globalization;
using System.Numerics;
using System.Text;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Logging;
using Holdout.Platform.Raylib.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Holdout.Platform.Raylib;

/// <summary>
/// The screenshot key (F12 by default, see <see cref="InputActions.Screenshot"/>) saves the frame as a PNG in the screenshots folder (<c>holdout-YYYY-MM-DD_HH-MM-SS.png</c>) and says where,
/// in the log and for a few seconds at the bottom of the window. Add it after the renderer.
/// </summary>
public sealed unsafe class ScreenshotKey : IEngineSystem, IOverlayPainter
{
    public const string FolderName = "screenshots";
    public const double NoticeSeconds = 4.0;

    private readonly RaylibRenderer _renderer;
    private readonly RaylibFonts _fonts;
    private readonly Func<DateTime> _now;
    private string? _pending;
    private byte[]? _notice;
    private bool _noticeIsError;
    private double _noticeUntil;

    public ScreenshotKey(RaylibRenderer renderer, RaylibFonts fonts, string dataFolder, Func<DateTime>? now = null)
    {
        _renderer = renderer ?? throw new ArgumentNullException(nameof(renderer));
        _fonts = fonts ?? throw new ArgumentNullException(nameof(fonts));
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        Folder = Path.Combine(Path.GetFullPath(dataFolder), FolderName);
        _now = now ?? (() => DateTime.Now);
        renderer.AddOverlay(this);
    }

    /// <summary>Where the screenshots go.</summary>
    public string Folder { get; }

    /// <summary>The last screenshot saved by the key, or null.</summary>
    public string? LastSaved { get; private set; }

    void IEngineSystem.BeginFrame()
    {
        // The screenshot binding (F12 unless the player changed it); it works with the console open too.
        if (Input.GetCapturedButtonDown(InputActions.Screenshot)) Take();
    }

    void IEngineSystem.EndFrame()
    {
        if (_pending is null || _renderer.ScreenshotPending) return;
        string path = _pending;
        _pending = null;
        if (_renderer.LastScreenshotPath == path && _renderer.ScreenshotError is null)
        {
            LastSaved = path;
            Debug.Log($"Screenshot saved to {path}");
            Notify($"Screenshot saved to {path}", error: false);
        }
        else
        {
            Notify($"Screenshot not saved: {_renderer.ScreenshotError ?? "unknown error"}", error: true);
        }
    }

    /// <summary>Asks for the next frame to be saved (what F12 does).</summary>
    public string? Take()
    {
        if (_pending is not null || _renderer.ScreenshotPending) return null;
        _pending = FreePath(Folder, _now());
        _renderer.RequestScreenshot(_pending);
        return _pending;
    }

    /// <summary>The file for a screenshot taken at <paramref name="at"/>: never one that exists.</summary>
    public static string FreePath(string folder, DateTime at)
    {
        string stamp = at.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"holdout-{stamp}.png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"holdout-{stamp}-{n}.png");
        return path;
    }

    private void Notify(string text, bool error)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        _notice = new byte[bytes.Length + 1];
        bytes.CopyTo(_notice, 0);
        _noticeIsError = error;
        _noticeUntil = RL.GetTime() + NoticeSeconds;
    }

    void IOverlayPainter.Paint(int screenWidth, int screenHeight)
    {
        if (_notice is null) return;
        if (RL.GetTime() > _noticeUntil)
        {
            _notice = null;
            return;
        }
        float size = MathF.Max(14f, MathF.Round(screenHeight / 40f));
        var font = _fonts.Get(size, bold: false, out _, out _);
        float spacing = _fonts.Spacing(size);
        fixed (byte* text = _notice)
        {
            var extent = RL.MeasureTextEx(font, (sbyte*)text, size, spacing);
            float pad = size * 0.6f;
            // A long path in a narrow window: smaller letters rather than a cut-off path.
            float room = screenWidth - pad * 4f;
            if (extent.X > room && extent.X > 0f)
            {
                size = MathF.Max(8f, MathF.Floor(size * room / extent.X));
                font = _fonts.Get(size, bold: false, out _, out _);
                spacing = _fonts.Spacing(size);
                extent = RL.MeasureTextEx(font, (sbyte*)text, size, spacing);
                pad = size * 0.6f;
            }
            // Above the health bar at the bottom of the screen.
            float bottom = screenHeight * 0.86f;
            var box = new Rectangle(pad, bottom - extent.Y - pad * 2f, extent.X + pad * 2f, extent.Y + pad * 2f);
            RL.DrawRectangleRounded(box, 0.3f, 8, new Color(20, 24, 32, 215));
            var ink = _noticeIsError ? new Color(255, 140, 120, 255) : new Color(235, 240, 250, 255);
            RL.DrawTextEx(font, (sbyte*)text, new Vector2(box.X + pad, box.Y + pad), size, spacing, ink);
        }
    }
}
