using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Persistence;

namespace Holdout.Platform.Raylib;

/// <summary>
/// Where the window stands and how big it is when neither maximised nor fullscreen, and whether it is either;
/// kept in the preferences store so the next session opens the window as the player left it.
/// A saved place that no longer fits the desktop (a monitor unplugged, a damaged value) is made to fit.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Maximized, bool Fullscreen)
{
    /// <summary>The smallest window in which the interface's top row (coins, spells, timer, pause) and the cards still fit.</summary>
    public const int MinWidth = 800;
    public const int MinHeight = 450;

    public const string KeyX = "Window.X";
    public const string KeyY = "Window.Y";
    public const string KeyWidth = "Window.Width";
    public const string KeyHeight = "Window.Height";
    public const string KeyMaximized = "Window.Maximized";
    public const string KeyFullscreen = "Window.Fullscreen";

    /// <summary>The largest side a stored size may ask for; more is a damaged value, not a monitor.</summary>
    public const int MaxSide = 16384;

    /// <summary>Farther than this from the desktop's origin a stored position is a damaged value.</summary>
    public const int MaxOffset = 1 << 20;

    /// <summary>Unknown position: let the system place the window.</summary>
    public const int Unplaced = int.MinValue;

    public static WindowPlacement Default => new(Unplaced, Unplaced, Screen.DefaultWidth, Screen.DefaultHeight, false, false);

    public bool HasPosition => X != Unplaced && Y != Unplaced;

    /// <summary>
    /// The placement saved in <paramref name="store"/>, or null when none was saved (a first start). Every value
    /// is checked before a window is made from it: a size outside <see cref="MinWidth"/>…<see cref="MaxSide"/>
    /// is clamped and a position absurdly far away is dropped (the system places the window), each with a
    /// warning naming the key. The stored values stay as they are until the window saves its place again.
    /// </summary>
    public static WindowPlacement? Load(PreferencesStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(KeyWidth) || !store.HasKey(KeyHeight)) return null;
        bool placed = store.HasKey(KeyX) && store.HasKey(KeyY);
        int x = placed ? store.GetInt(KeyX) : Unplaced, y = placed ? store.GetInt(KeyY) : Unplaced;
        if (placed && (Far(KeyX, x) | Far(KeyY, y))) x = y = Unplaced;
        return new WindowPlacement(x, y,
            Side(KeyWidth, store.GetInt(KeyWidth), MinWidth), Side(KeyHeight, store.GetInt(KeyHeight), MinHeight),
            store.GetInt(KeyMaximized) != 0, store.GetInt(KeyFullscreen) != 0);
    }

    private static int Side(string key, int stored, int min)
    {
        int used = Math.Clamp(stored, min, MaxSide);
        if (used != stored)
            Debug.LogWarning($"The saved window size '{key}' = {stored} is outside {min}…{MaxSide}; the window opens with {used}.");
        return used;
    }

    private static bool Far(string key, int stored)
    {
        if (stored is >= -MaxOffset and <= MaxOffset) return false;
        Debug.LogWarning($"The saved window position '{key}' = {stored} lies far off any desktop; the system places the window instead.");
        return true;
    }

    public void Save(PreferencesStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (HasPosition)
        {
            store.SetInt(KeyX, X);
            store.SetInt(KeyY, Y);
        }
        store.SetInt(KeyWidth, Width);
        store.SetInt(KeyHeight, Height);
        store.SetInt(KeyMaximized, Maximized ? 1 : 0);
        store.SetInt(KeyFullscreen, Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// This placement made to fit <paramref name="monitors"/> (the first is the primary): the size at least the
    /// minimum and at most the largest monitor, and a position from which enough of the window shows on some
    /// monitor to grab its title bar; otherwise the window is centred on the primary monitor.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<ScreenArea> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        int maxW = int.MaxValue, maxH = int.MaxValue;
        if (monitors.Count > 0)
        {
            maxW = maxH = 0;
            for (int i = 0; i < monitors.Count; i++)
            {
                maxW = Math.Max(maxW, monitors[i].Width);
                maxH = Math.Max(maxH, monitors[i].Height);
            }
            maxW = Math.Max(maxW, MinWidth);
            maxH = Math.Max(maxH, MinHeight);
        }
        int w = Math.Clamp(Width, MinWidth, maxW);
        int h = Math.Clamp(Height, MinHeight, maxH);
        var fitted = this with { Width = w, Height = h };
        if (!HasPosition || monitors.Count == 0) return fitted;

        // The top strip of the window (where the title bar is) must show on a monitor by a good margin.
        var titleStrip = new ScreenArea(X, Y, w, 40);
        for (int i = 0; i < monitors.Count; i++)
            if (titleStrip.Overlaps(monitors[i], 0) && X + w - monitors[i].X >= 100 && monitors[i].X + monitors[i].Width - X >= 100
                && Y >= monitors[i].Y - 10 && Y < monitors[i].Y + monitors[i].Height - 40)
                return fitted;
        var primary = monitors[0];
        return fitted with { X = primary.X + Math.Max(0, (primary.Width - w) / 2), Y = primary.Y + Math.Max(0, (primary.Height - h) / 2) };
    }
}
