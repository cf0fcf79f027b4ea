using System.Numerics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Drawing;

namespace Holdout.Engine.UI.Widgets;

/// <summary>
/// A coloured shape or icon. <see cref="sprite"/> names an icon of <see cref="IconLibrary"/>; when it is
/// empty the procedural <see cref="shape"/> is painted. A filled image paints only the part given by
/// <see cref="fillAmount"/>: horizontal and vertical fills cut any shape; radial fills sweep circles and rings
/// as sectors and rectangles as fans. Radial fills of rounded rectangles and icons are swept as plain
/// rectangles — a compromise, since the painter has no shape masks.
/// </summary>
public sealed class Image : Graphic
{
    public string sprite = "";
    public ImageShape shape = ImageShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, canvas units.</summary>
    public float cornerRadius = 12f;

    /// <summary>Width of a ring, canvas units.</summary>
    public float ringThickness = 10f;

    /// <summary>Icons keep their square proportions inside the rectangle.</summary>
    public bool preserveAspect = true;

    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    public float fillAmount = 1f;
    public bool fillClockwise = true;

    private readonly List<Vector2> _fan = new();

    /// <summary>Names the icon to paint and its colour in one call.</summary>
    public void SetIcon(string iconName, Color iconColor)
    {
        sprite = iconName;
        color = iconColor;
    }

    internal override void Populate(UiDrawList list, Color drawColor)
    {
        var rt = RectTransform;
        if (type == ImageType.Simple || fillAmount >= 1f)
        {
            PaintShape(list, rt, drawColor, 0f, 360f);
            return;
        }
        float amount = Math.Clamp(fillAmount, 0f, 1f);
        if (amount <= 0f) return;

        if (fillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            var part = ImageFill.Linear(rt.Rect, fillMethod, fillOrigin, amount);
            if (string.IsNullOrEmpty(sprite) && shape == ImageShape.Rectangle)
            {
                list.AddRect(ToDrawRect(rt, part), drawColor, rt.ScreenRotation);
                return;
            }
            bool had = list.HasClip;
            var before = list.CurrentClip;
            list.IntersectClip(ScreenBounds(rt, part));
            PaintShape(list, rt, drawColor, 0f, 360f);
            list.RestoreClip(had, before);
            return;
        }

        var (pivot, start, end) = ImageFill.Radial(rt.Rect, fillMethod, fillOrigin, amount, fillClockwise);
        if (string.IsNullOrEmpty(sprite) && shape is ImageShape.Circle or ImageShape.Ring)
        {
            // Sectors turn about the circle's centre; the command keeps its angles ascending.
            PaintShape(list, rt, drawColor, MathF.Min(start, end), MathF.Max(start, end));
            return;
        }
        _fan.Clear();
        ImageFill.AppendFan(rt.Rect, pivot, start, end, _fan);
        if (_fan.Count < 3) return;
        Span<Vector2> screen = stackalloc Vector2[_fan.Count];
        var m = rt.LocalToScreen;
        for (int i = 0; i < _fan.Count; i++) screen[i] = Vector2.Transform(_fan[i], m);
        list.AddPolygon(screen, drawColor);
    }

    private void PaintShape(UiDrawList list, RectTransform rt, Color c, float startAngle, float endAngle)
    {
        var rect = rt.DrawRect;
        float rotation = rt.ScreenRotation;
        if (!string.IsNullOrEmpty(sprite))
        {
            var icon = IconLibrary.Resolve(sprite, this);
            if (preserveAspect)
            {
                float side = MathF.Min(rect.Width, rect.Height);
                rect = new Rect(rect.Center.X - side * 0.5f, rect.Center.Y - side * 0.5f, side, side);
            }
            list.AddIcon(rect, icon.Name, c, rotation);
            return;
        }
        float scale = rt.PixelScale;
        switch (shape)
        {
            case ImageShape.Rectangle: list.AddRect(rect, c, rotation); break;
            case ImageShape.RoundedRectangle: list.AddRoundedRect(rect, MathF.Max(0f, cornerRadius * scale), c, rotation); break;
            case ImageShape.Circle: list.AddCircle(rect, c, startAngle, endAngle, rotation); break;
            case ImageShape.Ring: list.AddRing(rect, MathF.Max(0f, ringThickness * scale), c, startAngle, endAngle, rotation); break;
        }
    }

    private static Rect ToDrawRect(RectTransform rt, Rect local)
    {
        var center = Vector2.Transform(local.Center, rt.LocalToScreen);
        var m = rt.LocalToScreen;
        float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
        return new Rect(center.X - local.Width * sx * 0.5f, center.Y - local.Height * sy * 0.5f, local.Width * sx, local.Height * sy);
    }

    private static Rect ScreenBounds(RectTransform rt, Rect local)
    {
        var m = rt.LocalToScreen;
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(local.Max, m);
        var c = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        var d = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
