namespace Holdout.Engine.Core;

/// <summary>
/// The drawable area in pixels, as the platform reports it (headless: a fixed 1280×720). Screen positions
/// are pixels from the top-left corner, y growing downward, like the window itself.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Dots per inch of the display; 96 when unknown.</summary>
    public static float Dpi { get; private set; } = 96f;

    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Called by the platform when the window opens or is resized.</summary>
    public static void SetSize(int width, int height, float dpi = 96f)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width}×{height} pixels cannot be drawn on.");
        Width = width;
        Height = height;
        Dpi = dpi > 0 ? dpi : 96f;
    }

    /// <summary>Back to the headless default. Tests only.</summary>
    internal static void ResetForTests()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        Dpi = 96f;
    }
}
