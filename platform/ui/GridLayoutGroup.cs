using System.Numerics;

namespace Platform.UI;

/// <summary>The corner of a grid its first cell is placed in.</summary>
public enum GridCorner
{
    /// <summary>The first cell at the top left.</summary>
    UpperLeft = 0,
    /// <summary>The first cell at the top right.</summary>
    UpperRight = 1,
    /// <summary>The first cell at the bottom left.</summary>
    LowerLeft = 2,
    /// <summary>The first cell at the bottom right.</summary>
    LowerRight = 3,
}

/// <summary>What sets the number of columns or rows of a grid.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    /// <summary><see cref="GridLayoutGroup.ConstraintCount"/> columns, and as many rows as the children need.</summary>
    FixedColumnCount,
    /// <summary><see cref="GridLayoutGroup.ConstraintCount"/> rows, and as many columns as the children need.</summary>
    FixedRowCount,
}

/// <summary>Places the children in cells of one size, row by row (or column by column) from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    Vector2 cellSize = new(100, 100), spacing;
    GridCorner startCorner;
    Axis startAxis;
    GridConstraint constraint;
    int constraintCount = 2;

    /// <summary>Size of every cell in canvas units; each child is sized to it.</summary>
    public Vector2 CellSize { get => cellSize; set { cellSize = value; SetDirty(); } }
    /// <summary>Gaps between cells in canvas units: X between columns, Y between rows.</summary>
    public Vector2 Spacing { get => spacing; set { spacing = value; SetDirty(); } }
    /// <summary>The corner the first child is placed in.</summary>
    public GridCorner StartCorner { get => startCorner; set { startCorner = value; SetDirty(); } }

    /// <summary>The axis cells fill first.</summary>
    public Axis StartAxis { get => startAxis; set { startAxis = value; SetDirty(); } }

    /// <summary>Whether the number of columns or of rows is fixed, or the columns follow the width.</summary>
    public GridConstraint Constraint { get => constraint; set { constraint = value; SetDirty(); } }
    /// <summary>The fixed number of columns or rows (at least 1); unused when the constraint is flexible.</summary>
    public int ConstraintCount { get => constraintCount; set { constraintCount = Math.Max(1, value); SetDirty(); } }

    /// <summary>Called by the layout rebuild: gathers the children and works out the grid's minimum and preferred width (a free grid prefers about as many columns as rows).</summary>
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int minColumns, preferredColumns;
        if (constraint == GridConstraint.FixedColumnCount) minColumns = preferredColumns = constraintCount;
        else if (constraint == GridConstraint.FixedRowCount)
            minColumns = preferredColumns = (int)MathF.Ceiling(rectChildren.Count / (float)constraintCount - 0.001f);
        else
        {
            minColumns = 1;
            preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(rectChildren.Count));
        }
        SetLayoutInputForAxis(
            Padding.Horizontal + (cellSize.X + spacing.X) * minColumns - spacing.X,
            Padding.Horizontal + (cellSize.X + spacing.X) * preferredColumns - spacing.X, -1, 0);
    }

    /// <summary>Called by the layout rebuild: works out the height the rows need at the grid's current width.</summary>
    public override void CalculateLayoutInputVertical()
    {
        int minRows;
        if (constraint == GridConstraint.FixedColumnCount) minRows = (int)MathF.Ceiling(rectChildren.Count / (float)constraintCount - 0.001f);
        else if (constraint == GridConstraint.FixedRowCount) minRows = constraintCount;
        else
        {
            float width = RectTransform.Rect.Width;
            int columns = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            minRows = (int)MathF.Ceiling(rectChildren.Count / (float)columns);
        }
        float space = Padding.Vertical + (cellSize.Y + spacing.Y) * minRows - spacing.Y;
        SetLayoutInputForAxis(space, space, -1, 1);
    }

    // sizes are set in the horizontal pass, positions in the vertical one
    /// <summary>Called by the layout rebuild: sizes every child to the cell size.</summary>
    public override void SetLayoutHorizontal()
    {
        foreach (var child in rectChildren)
        {
            child.SetLayoutAxis(0, 0, cellSize.X, 1);
            child.SetLayoutAxis(1, 0, cellSize.Y, 1);
        }
    }

    /// <summary>Called by the layout rebuild: places the children in their cells from the start corner along the start axis, the whole block aligned by the child alignment.</summary>
    public override void SetLayoutVertical()
    {
        int count = rectChildren.Count;
        if (count == 0) return;
        var size = RectTransform.Rect.Size;
        int cellsX = 1, cellsY = 1;
        if (constraint == GridConstraint.FixedColumnCount)
        {
            cellsX = constraintCount;
            if (count > cellsX) cellsY = count / cellsX + (count % cellsX > 0 ? 1 : 0);
        }
        else if (constraint == GridConstraint.FixedRowCount)
        {
            cellsY = constraintCount;
            if (count > cellsY) cellsX = count / cellsY + (count % cellsY > 0 ? 1 : 0);
        }
        else
        {
            cellsX = cellSize.X + spacing.X <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            cellsY = cellSize.Y + spacing.Y <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
        }
        int cornerX = (int)startCorner % 2, cornerY = (int)startCorner / 2;
        int perMainAxis, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            perMainAxis = cellsX;
            actualX = Math.Clamp(cellsX, 1, count);
            actualY = Math.Clamp(cellsY, 1, (int)MathF.Ceiling(count / (float)perMainAxis));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, count);
            actualX = Math.Clamp(cellsX, 1, (int)MathF.Ceiling(count / (float)perMainAxis));
        }
        var required = new Vector2(actualX * cellSize.X + (actualX - 1) * spacing.X, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < count; i++)
        {
            int x, y;
            if (startAxis == Axis.Horizontal) { x = i % perMainAxis; y = i / perMainAxis; }
            else { x = i / perMainAxis; y = i % perMainAxis; }
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(rectChildren[i], 0, start.X + (cellSize.X + spacing.X) * x, cellSize.X);
            SetChildAlongAxis(rectChildren[i], 1, start.Y + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }
}
