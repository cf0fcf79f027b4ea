using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Engine.UI;

/// <summary>
/// Root of a tree of interface elements. A screen-space canvas covers the window; its reference
/// resolution is scaled to the window by matching width, height or a blend of both. Canvases are painted in
/// ascending <see cref="sortingOrder"/> (equal orders: in the order they were enabled); inside a canvas,
/// children paint in hierarchy order, so later siblings lie on top. A canvas nested under another is part
/// of its parent's tree.
/// </summary>
public sealed class Canvas : MonoBehaviour
{
    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpace;
    public int sortingOrder;
    public Vector2 referenceResolution = new(1920f, 1080f);

    /// <summary>0 scales by the width ratio, 1 by the height ratio; between, a blend in log space.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>World-space canvases: extra size factor over the screen canvases' scale.</summary>
    public float worldScale = 1f;

    internal int EnableSerial { get; set; }

    /// <summary>Canvas units to screen pixels.</summary>
    public float ScaleFactor
    {
        get
        {
            float rw = referenceResolution.X > 0 ? referenceResolution.X : 1920f;
            float rh = referenceResolution.Y > 0 ? referenceResolution.Y : 1080f;
            float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
            float logW = MathF.Log2(Screen.Width / rw);
            float logH = MathF.Log2(Screen.Height / rh);
            float scale = MathF.Pow(2f, logW + (logH - logW) * match);
            return renderMode == CanvasRenderMode.WorldSpace ? scale * worldScale : scale;
        }
    }

    /// <summary>Size of a screen-space canvas in canvas units: the window divided by the scale.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    /// <summary>A screen point (pixels, top-left origin) in canvas units from the canvas's top-left corner.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen)
    {
        var rt = GetComponent<RectTransform>();
        if (renderMode == CanvasRenderMode.WorldSpace && rt is not null && rt.ScreenPointToLocal(screen, out var local))
            return local - rt.Rect.Min;
        return screen / ScaleFactor;
    }

    /// <summary>A canvas point (units from the top-left corner) in screen pixels.</summary>
    public Vector2 CanvasToScreenPoint(Vector2 canvas)
    {
        var rt = GetComponent<RectTransform>();
        if (renderMode == CanvasRenderMode.WorldSpace && rt is not null && rt.LayoutFrame >= 0)
            return Vector2.Transform(canvas + rt.Rect.Min, rt.LocalToScreen);
        return canvas * ScaleFactor;
    }

    protected override void Awake() => RectTransform.Ensure(GameObject);

    protected override void OnEnable() => UiSystem.Require().Register(this);

    protected override void OnDisable() => UiSystem.Current?.Unregister(this);
}
