/*
 * Arranges the active children in equal cells, in two steps that share one sizing method.
 * CalculateLayout counts the children, has Grid turn the count into columns and rows, and stores
 * the size they need. SetLayout works the grid out again from the current rectangle, then places
 * each child by its index.
 */
using System.Numerics;

namespace Platform.UI;

public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }
public enum GridAxis { Horizontal, Vertical }
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Children as equal cells in rows and columns (the daily calendar, the skin shop).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public GridCorner StartCorner { get; set; }
    public GridAxis StartAxis { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    /// <summary>
    /// Divisions round up so a partly filled line still counts: 7 children in 3 fixed columns give
    /// (7 + 2) / 3 = 3 rows.
    /// </summary>
    private void Grid(int n, out int cols, out int rows)
    {
        int k = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = k;
                rows = (n + k - 1) / k;
                break;
            case GridConstraint.FixedRowCount:
                rows = k;
                cols = (n + k - 1) / k;
                break;
            default:
                float width = Rect.Size.X - Padding.Horizontal;
                // A row has one gap fewer than cells, so one spacing is added before dividing:
                // width 320, cells 100 and spacing 10 give 330 / 110 = 3. The 0.001 keeps an exact
                // fit from rounding down.
                cols = Math.Max(1, (int)MathF.Floor((width + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                rows = (n + cols - 1) / cols;
                break;
        }
        if (n == 0) rows = 0;
        // Drops columns no child would reach, so alignment uses the occupied width; an empty group
        // still measures one cell wide.
        cols = Math.Max(1, Math.Min(cols, Math.Max(1, n)));
    }

    protected internal override void CalculateLayout()
    {
        int n = CountChildren();
        Grid(n, out int cols, out int rows);
        float w = Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X;
        float h = Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        PreferredSize = new Vector2(w, h);
    }

    protected internal override void SetLayout()
    {
        int n = CountChildren();
        if (n == 0) return;
        Grid(n, out int cols, out int rows);
        var size = Rect.Size;
        float blockW = cols * CellSize.X + (cols - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float startX = Padding.Left + (size.X - Padding.Horizontal - blockW) * AlignmentFraction(0);
        float startY = Padding.Top + (size.Y - Padding.Vertical - blockH) * AlignmentFraction(1);
        bool flipX = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool flipY = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        int i = 0, k = 0;
        for (var c = NextChild(ref i); c != null; c = NextChild(ref i), k++)
        {
            // With 3 columns and 2 rows, k = 3 lands in column 0, row 1 when filling horizontally,
            // but column 1, row 1 vertically.
            int col = StartAxis == GridAxis.Horizontal ? k % cols : k / rows;
            int row = StartAxis == GridAxis.Horizontal ? k / cols : k % rows;
            if (flipX) col = cols - 1 - col;
            if (flipY) row = rows - 1 - row;
            SetChild(c, 0, startX + col * (CellSize.X + Spacing.X), CellSize.X);
            SetChild(c, 1, startY + row * (CellSize.Y + Spacing.Y), CellSize.Y);
        }
    }
}
