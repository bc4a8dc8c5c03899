/*
 * Arranges children in equal cells, first reporting how much room the grid wants and then placing
 * each child. The CalculateLayoutInput methods turn the child count and constraint into column and
 * row counts, then into sizes. SetCells does the placing, once per axis, and works out the whole
 * grid each time so both passes agree on the cells. With the flexible constraint the row count
 * depends on the rectangle's current width, so the width has to be settled before the vertical
 * input is calculated.
 */
using System.Numerics;

namespace VaskEngine;

/// <summary>Places children in a grid of equal cells, filling rows or columns from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }

    public enum Axis { Horizontal = 0, Vertical = 1 }

    public enum Constraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    [SerializeField] private Corner m_StartCorner = Corner.UpperLeft;
    [SerializeField] private Axis m_StartAxis = Axis.Horizontal;
    [SerializeField] private Vector2 m_CellSize = new(100, 100);
    [SerializeField] private Vector2 m_Spacing;
    [SerializeField] private Constraint m_Constraint = Constraint.Flexible;
    [SerializeField] private int m_ConstraintCount = 2;

    public Corner startCorner { get => m_StartCorner; set { m_StartCorner = value; SetDirty(); } }
    public Axis startAxis { get => m_StartAxis; set { m_StartAxis = value; SetDirty(); } }
    public Vector2 cellSize { get => m_CellSize; set { if (m_CellSize != value) { m_CellSize = value; SetDirty(); } } }
    public Vector2 spacing { get => m_Spacing; set { if (m_Spacing != value) { m_Spacing = value; SetDirty(); } } }
    public Constraint constraint { get => m_Constraint; set { m_Constraint = value; SetDirty(); } }
    /// <summary>
    /// Kept at 1 or more because the row and column counts are divided by it.
    /// </summary>
    public int constraintCount { get => m_ConstraintCount; set { m_ConstraintCount = Math.Max(1, value); SetDirty(); } }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int count = rectChildren.Count;
        int minColumns, preferredColumns;
        switch (m_Constraint)
        {
            case Constraint.FixedColumnCount:
                minColumns = preferredColumns = m_ConstraintCount;
                break;
            case Constraint.FixedRowCount:
                // The small subtraction keeps an exact quotient from rounding up: 6 children in 3
                // rows stay at 2 columns, while 7 need 3.
                minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)m_ConstraintCount - 0.001f);
                break;
            default:
                minColumns = 1;
                // Prefers a roughly square grid: 10 children ask for 4 columns, though a single
                // column is accepted as the minimum.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }
        // Each column counts one cell and one gap, and the gap after the last is taken off: 3
        // cells of 100 with spacing 10 need 320 plus padding.
        SetLayoutInputForAxis(
            m_Padding.horizontal + (m_CellSize.X + m_Spacing.X) * minColumns - m_Spacing.X,
            m_Padding.horizontal + (m_CellSize.X + m_Spacing.X) * preferredColumns - m_Spacing.X,
            -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int count = rectChildren.Count;
        int rows;
        switch (m_Constraint)
        {
            case Constraint.FixedColumnCount:
                rows = (int)MathF.Ceiling(count / (float)m_ConstraintCount - 0.001f);
                break;
            case Constraint.FixedRowCount:
                rows = m_ConstraintCount;
                break;
            default:
                // Wraps by the width the rectangle has now, so a narrower grid asks for more
                // height.
                rows = (int)MathF.Ceiling(count / (float)ColumnsThatFit() - 0.001f);
                break;
        }
        float height = m_Padding.vertical + (m_CellSize.Y + m_Spacing.Y) * rows - m_Spacing.Y;
        SetLayoutInputForAxis(height, height, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCells(0);

    public override void SetLayoutVertical() => SetCells(1);

    /// <summary>
    /// One spacing is added to the width since n cells have only n - 1 gaps: 320 holds 3 cells of
    /// 100 with spacing 10, as 330 / 110 = 3. At least one column is returned even if it overflows,
    /// and a step of zero or less means no limit.
    /// </summary>
    private int ColumnsThatFit()
    {
        float width = rectTransform.rect.width;
        return m_CellSize.X + m_Spacing.X <= 0 ? int.MaxValue
            : Math.Max(1, (int)MathF.Floor((width - m_Padding.horizontal + m_Spacing.X + 0.001f) / (m_CellSize.X + m_Spacing.X)));
    }

    private int RowsThatFit()
    {
        float height = rectTransform.rect.height;
        return m_CellSize.Y + m_Spacing.Y <= 0 ? int.MaxValue
            : Math.Max(1, (int)MathF.Floor((height - m_Padding.vertical + m_Spacing.Y + 0.001f) / (m_CellSize.Y + m_Spacing.Y)));
    }

    private void SetCells(int axis)
    {
        int count = rectChildren.Count;
        // An empty grid must stop here: the clamps below would get an upper bound under 1 and
        // throw.
        if (count == 0) return;
        int columns, rows;
        switch (m_Constraint)
        {
            case Constraint.FixedColumnCount:
                columns = m_ConstraintCount;
                rows = (int)MathF.Ceiling(count / (float)columns - 0.001f);
                break;
            case Constraint.FixedRowCount:
                rows = m_ConstraintCount;
                columns = (int)MathF.Ceiling(count / (float)rows - 0.001f);
                break;
            default:
                columns = ColumnsThatFit();
                rows = RowsThatFit();
                break;
        }
        // Splits the corner number into two flags: cornerX is 1 for the right corners, cornerY is
        // 1 for the lower ones.
        int cornerX = (int)m_StartCorner % 2, cornerY = (int)m_StartCorner / 2;
        int perMainAxis, actualColumns, actualRows;
        if (m_StartAxis == Axis.Horizontal)
        {
            perMainAxis = Math.Max(1, columns);
            // Counts only the columns and rows in use, so that alignment moves the occupied block:
            // 2 children where 5 columns fit are aligned as 2 columns.
            actualColumns = Math.Clamp(columns, 1, count);
            actualRows = Math.Clamp(rows, 1, (int)MathF.Ceiling(count / (float)perMainAxis));
        }
        else
        {
            perMainAxis = Math.Max(1, rows);
            actualRows = Math.Clamp(rows, 1, count);
            actualColumns = Math.Clamp(columns, 1, (int)MathF.Ceiling(count / (float)perMainAxis));
        }
        var required = new Vector2(
            actualColumns * m_CellSize.X + (actualColumns - 1) * m_Spacing.X,
            actualRows * m_CellSize.Y + (actualRows - 1) * m_Spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < count; i++)
        {
            int x, y;
            if (m_StartAxis == Axis.Horizontal)
            {
                // With 3 columns, child 4 lands in column 1 of row 1.
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                x = i / perMainAxis;
                y = i % perMainAxis;
            }
            // Mirrors the index for a right or lower start: in a grid of 3 by 2, column 1 stays 1
            // and row 1 becomes 0.
            if (cornerX == 1) x = actualColumns - 1 - x;
            if (cornerY == 1) y = actualRows - 1 - y;
            if (axis == 0) SetChildAlongAxis(rectChildren[i], 0, start.X + (m_CellSize.X + m_Spacing.X) * x, m_CellSize.X);
            else SetChildAlongAxis(rectChildren[i], 1, start.Y + (m_CellSize.Y + m_Spacing.Y) * y, m_CellSize.Y);
        }
    }
}
