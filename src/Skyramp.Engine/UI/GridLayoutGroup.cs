using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// Places children in equal cells, row by row from the upper left; every child is sized to <see cref="cellSize"/>.
/// The block of cells is placed by <see cref="LayoutGroup.childAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>Size of each cell in canvas units. Default 100 × 100.</summary>
    public Vector2 cellSize = new Vector2(100f, 100f);

    /// <summary>Gaps between columns (x) and rows (y). Default none.</summary>
    public Vector2 spacing;

    /// <summary>Default flexible.</summary>
    public GridConstraint constraint = GridConstraint.Flexible;

    /// <summary>Columns or rows for the fixed constraints, at least 1. Default 2.</summary>
    public int constraintCount = 2;

    internal override float GetPreferredSize(RectTransform self, int axis)
    {
        int count = LayoutUtility.CountLayoutChildren(self.transform);
        int columns = Columns(count, LayoutUtility.CurrentSize(self, 0));
        int lines = axis == 0 ? Math.Min(columns, Math.Max(count, 1)) : Rows(count, columns);
        float cell = LayoutUtility.Along(cellSize, axis);
        float gap = LayoutUtility.Along(spacing, axis);
        float block = lines == 0 ? 0f : lines * cell + (lines - 1) * gap;
        return block + (axis == 0 ? padding.horizontal : padding.vertical);
    }

    internal override void Arrange(RectTransform self)
    {
        Transform parent = self.transform;
        int count = LayoutUtility.CountLayoutChildren(parent);
        if (count == 0)
        {
            return;
        }
        int columns = Columns(count, self._layoutRect.width);
        int rows = Rows(count, columns);
        int usedColumns = Math.Min(columns, count);
        float blockWidth = usedColumns * cellSize.X + (usedColumns - 1) * spacing.X;
        float blockHeight = rows * cellSize.Y + (rows - 1) * spacing.Y;
        float startX = (self._layoutRect.width - padding.horizontal - blockWidth) * AlignmentFraction(0);
        float startY = (self._layoutRect.height - padding.vertical - blockHeight) * AlignmentFraction(1);

        int index = 0;
        for (int i = 0; i < parent.childCount; i++)
        {
            if (!LayoutUtility.IsLayoutChild(parent.GetChild(i), out RectTransform child))
            {
                continue;
            }
            int column = index % columns;
            int row = index / columns;
            PlaceChild(child, padding,
                startX + column * (cellSize.X + spacing.X),
                startY + row * (cellSize.Y + spacing.Y),
                cellSize.X, cellSize.Y, true);
            index++;
        }
    }

    private int Columns(int count, float width)
    {
        int fixedCount = Math.Max(1, constraintCount);
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                return fixedCount;
            case GridConstraint.FixedRowCount:
                return Math.Max(1, (count + fixedCount - 1) / fixedCount);
            default:
                float inner = width - padding.horizontal;
                return Math.Max(1, (int)MathF.Floor((inner + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
        }
    }

    private static int Rows(int count, int columns) => (count + columns - 1) / columns;
}
