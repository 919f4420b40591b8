/*
 * Reports the size of a grid of equal cells and then puts each child into its cell. The horizontal
 * input call gathers the children into RectChildren, which the other three calls read, so it has
 * to run first. Both set calls run the same SetCells computation, and each writes only its own
 * axis.
 */
using System.Numerics;

namespace Kestro.Engine.UI;

/// <summary>
/// The order carries meaning: SetCells reads the value modulo 2 as right and the value divided by 2
/// as lower.
/// </summary>
public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }

public enum GridAxis { Horizontal, Vertical }

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Places its children in a grid of equal cells, filling rows (or columns) from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing = Vector2.Zero;
    private GridCorner _startCorner = GridCorner.UpperLeft;
    private GridAxis _startAxis = GridAxis.Horizontal;
    private GridConstraint _constraint = GridConstraint.Flexible;
    private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set => LayoutInput.Set(this, ref _cellSize, value); }
    public Vector2 Spacing { get => _spacing; set => LayoutInput.Set(this, ref _spacing, value); }
    public GridCorner StartCorner { get => _startCorner; set => LayoutInput.Set(this, ref _startCorner, value); }
    public GridAxis StartAxis { get => _startAxis; set => LayoutInput.Set(this, ref _startAxis, value); }
    public GridConstraint Constraint { get => _constraint; set => LayoutInput.Set(this, ref _constraint, value); }
    public int ConstraintCount { get => _constraintCount; set => LayoutInput.Set(this, ref _constraintCount, value); }

    public override void CalculateLayoutInputHorizontal()
    {
        // Refills RectChildren, so it must come before the count is read.
        base.CalculateLayoutInputHorizontal();
        int n = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = System.Math.Max(1, ConstraintCount);
                break;
            case GridConstraint.FixedRowCount:
                // Division rounded up; the small subtraction keeps an exact quotient from rounding
                // to one column too many. Seven children in 3 rows need 3 columns, six need 2.
                minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)System.Math.Max(1, ConstraintCount) - 0.001f);
                break;
            default:
                minColumns = 1;
                // Prefers a roughly square grid: 10 children give 4 columns.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }
        // Gaps lie only between cells, so one spacing is taken off again: 3 columns of 100 with
        // spacing 10 need 110 * 3 - 10 = 320 plus padding. The flexible size of -1 means no
        // opinion.
        SetLayoutInputForAxis(
            Padding.Horizontal + (CellSize.X + Spacing.X) * minColumns - Spacing.X,
            Padding.Horizontal + (CellSize.X + Spacing.X) * preferredColumns - Spacing.X,
            -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = RectChildren.Count;
        int rows;
        if (Constraint == GridConstraint.FixedColumnCount) rows = (int)MathF.Ceiling(n / (float)System.Math.Max(1, ConstraintCount) - 0.001f);
        else if (Constraint == GridConstraint.FixedRowCount) rows = System.Math.Max(1, ConstraintCount);
        else
        {
            // The width was set by the horizontal pass just before, so the row count follows the
            // real column count.
            float width = RectTransform.Size.X;
            // One spacing is added because the last cell needs no gap: an inner width of 320 gives
            // 330 / 110 = 3 columns. The 0.001 absorbs rounding, and at least one column remains.
            int columns = System.Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            rows = (int)MathF.Ceiling(n / (float)columns);
        }
        float min = Padding.Vertical + (CellSize.Y + Spacing.Y) * rows - Spacing.Y;
        SetLayoutInputForAxis(min, min, -1f, 1);
    }

    public override void SetLayoutHorizontal() => SetCells(0);
    public override void SetLayoutVertical() => SetCells(1);

    private void SetCells(int axis)
    {
        var size = RectTransform.Size;
        int n = RectChildren.Count;
        if (n == 0) return;
        int columns, rows;
        if (Constraint == GridConstraint.FixedColumnCount)
        {
            columns = System.Math.Max(1, ConstraintCount);
            rows = (int)MathF.Ceiling(n / (float)columns - 0.001f);
        }
        else if (Constraint == GridConstraint.FixedRowCount)
        {
            rows = System.Math.Max(1, ConstraintCount);
            columns = (int)MathF.Ceiling(n / (float)rows - 0.001f);
        }
        else
        {
            columns = System.Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            rows = System.Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
            // The start axis keeps the count that fits, and the other count is derived from the
            // number of children, even if that overflows the rect.
            if (StartAxis == GridAxis.Horizontal) rows = (int)MathF.Ceiling(n / (float)columns);
            else columns = (int)MathF.Ceiling(n / (float)rows);
        }
        int cornerX = (int)StartCorner % 2, cornerY = (int)StartCorner / 2;
        int cellsX, cellsY;
        if (StartAxis == GridAxis.Horizontal)
        {
            // Counts only cells in use, so that alignment centres the occupied block: two children
            // in a five-column grid take up two cells.
            cellsX = System.Math.Min(columns, n);
            cellsY = System.Math.Min(rows, (int)MathF.Ceiling(n / (float)cellsX));
        }
        else
        {
            cellsY = System.Math.Min(rows, n);
            cellsX = System.Math.Min(columns, (int)MathF.Ceiling(n / (float)cellsY));
        }
        var required = new Vector2(cellsX * CellSize.X + (cellsX - 1) * Spacing.X, cellsY * CellSize.Y + (cellsY - 1) * Spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < n; i++)
        {
            int px, py;
            // With 3 cells across, child 4 lands in column 1 of row 1.
            if (StartAxis == GridAxis.Horizontal) { px = i % cellsX; py = i / cellsX; }
            else { px = i / cellsY; py = i % cellsY; }
            // Filling from the right or the bottom mirrors the index: with 3 columns, column 0
            // becomes 2.
            if (cornerX == 1) px = cellsX - 1 - px;
            if (cornerY == 1) py = cellsY - 1 - py;
            var child = RectChildren[i];
            // The offset on the vertical axis counts down from the group's top edge.
            if (axis == 0) SetChildAlongAxis(child, 0, start.X + (CellSize.X + Spacing.X) * px, CellSize.X);
            else SetChildAlongAxis(child, 1, start.Y + (CellSize.Y + Spacing.Y) * py, CellSize.Y);
        }
    }
}
