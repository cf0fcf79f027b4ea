using System.Numerics;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.UI.Drawing;

/// <summary>
/// One filled piece of an icon in the icon's unit box (0..1, y down). <see cref="Shade"/> tints the icon
/// colour: 1 is the colour itself, below 1 darker toward black, above 1 lighter toward white (2 is white).
/// </summary>
public sealed class IconPart
{
    public IconPartKind Kind { get; init; }
    public Vector2[] Points { get; init; } = Array.Empty<Vector2>();
    public Vector2 Center { get; init; }
    public float Radius { get; init; }
    public float Thickness { get; init; }
    public float StartAngle { get; init; }
    public float EndAngle { get; init; } = 360f;
    public Rect Box { get; init; }
    public float Shade { get; init; } = 1f;

    /// <summary>The part's colour for an icon drawn in <paramref name="color"/>.</summary>
    public Color ShadeOf(Color color)
    {
        if (Shade == 1f) return color;
        if (Shade < 1f) return new Color(color.R * Shade, color.G * Shade, color.B * Shade, color.A);
        float t = Math.Clamp(Shade - 1f, 0f, 1f);
        return new Color(color.R + (1f - color.R) * t, color.G + (1f - color.G) * t, color.B + (1f - color.B) * t, color.A);
    }
}
