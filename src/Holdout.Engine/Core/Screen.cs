namespace Holdout.Engine.Core;

/// <summary>
/// The current world's drawable area in pixels, as its platform reports it (headless: a fixed 1280×720). Screen
/// positions are pixels from the top-left corner, y growing downward, like the window itself. Each world has its
/// own: the window that reports it is one of the world's systems.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private static readonly WorldLocal<Surface> s_surface = new(() => new Surface());

    public static int Width => s_surface.Value.Width;

    public static int Height => s_surface.Value.Height;

    /// <summary>Dots per inch of the display; 96 when unknown.</summary>
    public static float Dpi => s_surface.Value.Dpi;

    public static float Aspect
    {
        get
        {
            var surface = s_surface.Value;
            return surface.Height == 0 ? 1f : (float)surface.Width / surface.Height;
        }
    }

    /// <summary>Called by the platform when the window opens or is resized.</summary>
    public static void SetSize(int width, int height, float dpi = 96f)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width}×{height} pixels cannot be drawn on.");
        var surface = s_surface.Value;
        surface.Width = width;
        surface.Height = height;
        surface.Dpi = dpi > 0 ? dpi : 96f;
    }

    private sealed class Surface
    {
        public int Width = DefaultWidth;
        public int Height = DefaultHeight;
        public float Dpi = 96f;
    }
}
