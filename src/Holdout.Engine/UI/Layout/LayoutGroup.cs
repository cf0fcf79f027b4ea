using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Engine.UI.Layout;

/// <summary>
/// Places the active children of its element in the layout pass, overriding their anchors, positions and
/// (when it controls them) sizes; the children keep their pivots.
/// </summary>
public abstract class LayoutGroup : MonoBehaviour, ILayoutController
{
    public Padding padding;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    private readonly List<RectTransform> _children = new();

    protected override void Awake() => RectTransform.Ensure(GameObject);

    public void ArrangeChildren(RectTransform self)
    {
        _children.Clear();
        var t = self.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveSelf) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt is not null) _children.Add(rt);
        }
        if (_children.Count == 0) return;
        var r = self.Rect;
        var inner = new Rect(padding.left, padding.top, r.Width - padding.left - padding.right, r.Height - padding.top - padding.bottom);
        Arrange(inner, _children);
    }

    /// <summary>Places <paramref name="children"/> inside <paramref name="inner"/>, given from the element's top-left corner.</summary>
    protected abstract void Arrange(Rect inner, List<RectTransform> children);

    /// <summary>Puts a child's top-left corner at <paramref name="topLeft"/> (from the parent's top-left) with <paramref name="size"/>.</summary>
    protected static void Place(RectTransform child, Vector2 topLeft, Vector2 size)
    {
        child.anchorMin = Vector2.Zero;
        child.anchorMax = Vector2.Zero;
        child.sizeDelta = size;
        child.anchoredPosition = topLeft + child.pivot * size;
    }

    /// <summary>Offset of a block of <paramref name="used"/> inside <paramref name="room"/> for alignment 0 (start), 1 (middle) or 2 (end).</summary>
    protected static float Align(float room, float used, int where) => where switch
    {
        1 => (room - used) * 0.5f,
        2 => room - used,
        _ => 0f,
    };
}
