using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Drawing;

namespace Holdout.Engine.UI;

/// <summary>
/// Something an interface element paints. Painted in the render point of the frame, in hierarchy order,
/// with its colour times the selectable tint times the canvas-group alpha above it. When
/// <see cref="raycastTarget"/> is on, its rectangle catches the pointer.
/// </summary>
public abstract class Graphic : MonoBehaviour
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    private RectTransform? _rect;

    /// <summary>Set by a selectable that uses this graphic to show its state.</summary>
    internal Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform => _rect ??= RectTransform.Ensure(GameObject);

    protected override void Awake() => _ = RectTransform;

    /// <summary>Adds this graphic's primitives; <paramref name="drawColor"/> has tint and group alpha applied.</summary>
    internal abstract void Populate(UiDrawList list, Color drawColor);

    internal Color ResolveDrawColor(float groupAlpha)
    {
        var c = color * Tint;
        c.A *= groupAlpha;
        return c;
    }
}
