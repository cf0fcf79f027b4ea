namespace Holdout.Engine.UI;

/// <summary>The procedural shape an image paints when it names no icon.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
}
