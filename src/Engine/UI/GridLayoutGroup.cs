using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// Puts the children in cells of one size, row by row from the top left: <see cref="Columns"/> to a row,
/// or as many as fit the width when it is 0. The block of cells sits by <see cref="LayoutGroup.ChildAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100f, 100f);
    private Vector2 spacing;
    private int columns;

    public Vector2 CellSize
    {
        get => cellSize;
        set { if (cellSize != value) { cellSize = value; MarkLayoutDirty(); } }
    }

    public Vector2 Spacing
    {
        get => spacing;
        set { if (spacing != value) { spacing = value; MarkLayoutDirty(); } }
    }

    public int Columns
    {
        get => columns;
        set { if (columns != value) { columns = value; MarkLayoutDirty(); } }
    }

    protected override void Arrange(IReadOnlyList<RectTransform> children, Rect inner)
    {
        float cellW = MathF.Max(0f, CellSize.X), cellH = MathF.Max(0f, CellSize.Y);
        int columns = Columns > 0 ? Columns : Math.Max(1, (int)MathF.Floor((inner.Width + Spacing.X) / MathF.Max(1f, cellW + Spacing.X)));
        columns = Math.Min(columns, children.Count);
        int rows = (children.Count + columns - 1) / columns;
        float blockW = columns * cellW + (columns - 1) * Spacing.X;
        float blockH = rows * cellH + (rows - 1) * Spacing.Y;
        float left = inner.X + MathF.Max(0f, inner.Width - blockW) * HorizontalShare(ChildAlignment);
        float top = inner.YMax - MathF.Max(0f, inner.Height - blockH) * VerticalShare(ChildAlignment);
        for (int i = 0; i < children.Count; i++)
        {
            int column = i % columns, row = i / columns;
            float x = left + column * (cellW + Spacing.X);
            float y = top - row * (cellH + Spacing.Y) - cellH;
            Place(children[i], new Rect(x, y, cellW, cellH));
        }
    }
}
