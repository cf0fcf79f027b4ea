namespace Holdout.Engine.UI.Widgets;

/// <summary>The procedural shape an image paints when it names no icon.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
}
