using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Engine.UI;

/// <summary>
/// The rectangle of an interface element, kept next to the object's <see cref="Core.Transform"/>, which
/// still holds its local scale and rotation (about z). Units are canvas units of the reference
/// resolution; x grows right and y grows down, so anchor and pivot (0, 0) is the top-left corner of the
/// parent and (1, 1) the bottom-right. The fields are what content sets; the rest is computed by the
/// interface system's layout pass each frame.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the point the anchors give it, in canvas units.</summary>
    public Vector2 anchoredPosition;

    /// <summary>Size beyond the span of the anchors: the size itself when both anchors coincide.</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    private Matrix3x2 _inverse;

    /// <summary>The rectangle in the element's own space, whose origin is the pivot.</summary>
    public Rect Rect { get; private set; }

    /// <summary>From the element's own space to screen pixels.</summary>
    public Matrix3x2 LocalToScreen { get; private set; } = Matrix3x2.Identity;

    /// <summary>Screen-pixel rectangle of the element before its rotation, centred where the element is.</summary>
    public Rect DrawRect { get; private set; }

    /// <summary>Rotation on screen in degrees, clockwise.</summary>
    public float ScreenRotation { get; private set; }

    /// <summary>Screen pixels per canvas unit along the element's x axis.</summary>
    public float PixelScale { get; private set; } = 1f;

    /// <summary>Axis-aligned screen bounds of the element.</summary>
    public Rect ScreenRect { get; private set; }

    /// <summary>Product of the canvas-group alphas above and on this element.</summary>
    public float GroupAlpha { get; private set; } = 1f;

    /// <summary>False when a canvas group above or on this element is not interactable.</summary>
    public bool GroupInteractable { get; private set; } = true;

    /// <summary>The canvas that laid this element out last; null before the first layout.</summary>
    public Canvas? Canvas { get; private set; }

    /// <summary>Frame number of the last layout that reached this element.</summary>
    public int LayoutFrame { get; private set; } = -1;

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
    }

    /// <summary>Fills the parent, optionally inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2f * inset, -2f * inset);
        pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>Pins the element at <paramref name="anchor"/> of its parent with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        pivot = pivotPoint ?? anchor;
    }

    /// <summary>Size of the laid-out rectangle in canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Converts a screen point to this element's own space; false when the element is degenerate.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        if (LayoutFrame < 0 || _inverse.M11 is float.NaN)
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, _inverse);
        return true;
    }

    /// <summary>True when the screen point lies on the laid-out rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out var local) && Rect.Contains(local);

    /// <summary>Where the pivot lands in the parent's own space, and the size, given the parent's rectangle.</summary>
    internal (Vector2 PivotPosition, Vector2 Size) Resolve(Rect parent)
    {
        var size = new Vector2(
            (anchorMax.X - anchorMin.X) * parent.Width + sizeDelta.X,
            (anchorMax.Y - anchorMin.Y) * parent.Height + sizeDelta.Y);
        // The pivot rides between the anchors in proportion to itself, so a stretched element keeps its offsets.
        var anchorPoint = new Vector2(
            parent.X + parent.Width * (anchorMin.X + (anchorMax.X - anchorMin.X) * pivot.X),
            parent.Y + parent.Height * (anchorMin.Y + (anchorMax.Y - anchorMin.Y) * pivot.Y));
        return (anchorPoint + anchoredPosition, size);
    }

    /// <summary>The layout pass stores its result here.</summary>
    internal void SetLayout(Canvas canvas, Vector2 size, Matrix3x2 localToScreen, float groupAlpha, bool interactable, int frame)
    {
        Canvas = canvas;
        GroupAlpha = groupAlpha;
        GroupInteractable = interactable;
        LayoutFrame = frame;
        var rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        Rect = rect;
        LocalToScreen = localToScreen;
        if (!Matrix3x2.Invert(localToScreen, out _inverse)) _inverse = new Matrix3x2(float.NaN, 0, 0, 0, 0, 0);

        var axisX = new Vector2(localToScreen.M11, localToScreen.M12);
        var axisY = new Vector2(localToScreen.M21, localToScreen.M22);
        PixelScale = axisX.Length();
        ScreenRotation = MathF.Atan2(axisX.Y, axisX.X) * (180f / MathF.PI);
        var center = Vector2.Transform(rect.Center, localToScreen);
        var pixels = new Vector2(rect.Width * axisX.Length(), rect.Height * axisY.Length());
        DrawRect = new Rect(center.X - pixels.X * 0.5f, center.Y - pixels.Y * 0.5f, pixels.X, pixels.Y);

        var a = Vector2.Transform(rect.Min, localToScreen);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.Y), localToScreen);
        var c = Vector2.Transform(rect.Max, localToScreen);
        var d = Vector2.Transform(new Vector2(rect.X, rect.YMax), localToScreen);
        ScreenRect = Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>Adds a rect transform to <paramref name="go"/> unless it has one.</summary>
    public static RectTransform Ensure(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
