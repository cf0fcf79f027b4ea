using System.Numerics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Engine.UI.Drawing;

/// <summary>
/// One primitive of the interface in screen pixels. Shapes are given unrotated; the painter turns them by
/// <see cref="Rotation"/> degrees (clockwise on screen) about <see cref="Origin"/>. Angles of sectors are
/// degrees with 0 at the top, growing clockwise on screen.
/// </summary>
public readonly struct DrawCommand
{
    public DrawCommandKind Kind { get; init; }
    public Rect Rect { get; init; }
    public Color Color { get; init; }
    public float Rotation { get; init; }
    public Vector2 Origin { get; init; }

    /// <summary>Corner radius of a rounded rectangle.</summary>
    public float Radius { get; init; }

    /// <summary>Width of a ring.</summary>
    public float Thickness { get; init; }

    public float StartAngle { get; init; }
    public float EndAngle { get; init; }

    /// <summary>Range of a polygon's vertices in <see cref="UiDrawList.Vertices"/>.</summary>
    public int VertexStart { get; init; }
    public int VertexCount { get; init; }

    /// <summary>Source string of a text run; the run is <see cref="TextStart"/>..+<see cref="TextLength"/>.</summary>
    public string? Text { get; init; }
    public int TextStart { get; init; }
    public int TextLength { get; init; }

    /// <summary>Pixel size of the font of a text run.</summary>
    public float FontSize { get; init; }
    public bool Bold { get; init; }

    /// <summary>Name of the icon of an icon command.</summary>
    public string? Icon { get; init; }

    public ReadOnlySpan<char> TextSpan => Text is null ? default : Text.AsSpan(TextStart, TextLength);

    public bool IsFullCircle => EndAngle - StartAngle >= 360f - 1e-3f;

    public override string ToString() => Kind switch
    {
        DrawCommandKind.Text => $"Text '{TextSpan.ToString()}' {Rect} {Color}",
        DrawCommandKind.Icon => $"Icon {Icon} {Rect} {Color}",
        DrawCommandKind.Circle or DrawCommandKind.Ring => $"{Kind} {Rect} {StartAngle:0.#}..{EndAngle:0.#} {Color}",
        _ => $"{Kind} {Rect} {Color}",
    };
}
