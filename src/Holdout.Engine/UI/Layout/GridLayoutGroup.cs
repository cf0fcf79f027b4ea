using System.Numerics;

namespace Holdout.Engine.UI.Layout;

/// <summary>
/// Children in cells of <see cref="cellSize"/>, filled row by row from the top-left; <see cref="columns"/>
/// fixes the number of columns, 0 fits as many as the width allows. The block of cells is aligned by
/// <see cref="LayoutGroup.childAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public int columns;

    protected override void Arrange(Rect inner, List<RectTransform> children)
    {
        int n = children.Count;
        int cols = columns > 0 ? columns : Math.Max(1, (int)MathF.Floor((inner.Width + spacing.X) / (cellSize.X + spacing.X)));
        cols = Math.Min(cols, n);
        int rows = (n + cols - 1) / cols;
        float width = cols * cellSize.X + (cols - 1) * spacing.X;
        float height = rows * cellSize.Y + (rows - 1) * spacing.Y;
        int column = (int)childAlignment % 3, row = (int)childAlignment / 3;
        float x0 = inner.X + Align(inner.Width, width, column);
        float y0 = inner.Y + Align(inner.Height, height, row);
        for (int i = 0; i < n; i++)
        {
            int cx = i % cols, cy = i / cols;
            Place(children[i], new Vector2(x0 + cx * (cellSize.X + spacing.X), y0 + cy * (cellSize.Y + spacing.Y)), cellSize);
        }
    }
}
