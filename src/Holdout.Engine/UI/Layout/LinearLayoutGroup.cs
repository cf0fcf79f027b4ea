using System.Numerics;

namespace Holdout.Engine.UI.Layout;

/// <summary>
/// Children in a row or a column with <see cref="spacing"/> between them. When it controls the size along
/// its axis, the room is shared evenly; across its axis, controlling the size makes every child fill it.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool controlChildWidth;
    public bool controlChildHeight;

    protected abstract bool Vertical { get; }

    protected override void Arrange(Rect inner, List<RectTransform> children)
    {
        int n = children.Count;
        int column = (int)childAlignment % 3, row = (int)childAlignment / 3;
        bool controlMain = Vertical ? controlChildHeight : controlChildWidth;
        bool controlCross = Vertical ? controlChildWidth : controlChildHeight;
        float mainRoom = Vertical ? inner.Height : inner.Width;
        float crossRoom = Vertical ? inner.Width : inner.Height;
        float shared = (mainRoom - spacing * (n - 1)) / n;

        float used = 0f;
        for (int i = 0; i < n; i++) used += controlMain ? shared : Main(children[i].sizeDelta);
        used += spacing * (n - 1);
        float cursor = Align(mainRoom, used, Vertical ? row : column);

        for (int i = 0; i < n; i++)
        {
            var c = children[i];
            float main = controlMain ? shared : Main(c.sizeDelta);
            float cross = controlCross ? crossRoom : Cross(c.sizeDelta);
            float crossAt = Align(crossRoom, cross, Vertical ? column : row);
            var topLeft = Vertical ? new Vector2(inner.X + crossAt, inner.Y + cursor) : new Vector2(inner.X + cursor, inner.Y + crossAt);
            var size = Vertical ? new Vector2(cross, main) : new Vector2(main, cross);
            Place(c, topLeft, size);
            cursor += main + spacing;
        }
    }

    private float Main(Vector2 v) => Vertical ? v.Y : v.X;
    private float Cross(Vector2 v) => Vertical ? v.X : v.Y;
}
