namespace Holdout.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Covers the window, scaled from the reference resolution.</summary>
    ScreenSpace,
    /// <summary>Hangs at its object's world position, projected to the screen (billboards over actors).</summary>
    WorldSpace,
}
