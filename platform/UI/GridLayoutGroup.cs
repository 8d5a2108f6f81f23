/*
 * Lays out participating children in a grid of equal cells. GetSizes reports how much room the
 * grid wants on one axis, and SetLayout later turns the actual rectangle into column and row
 * counts and places each child by its running index. Both work from the constraint and share Ceil,
 * Span and FitCells. With the flexible constraint the height depends on the current width, so the
 * width must be settled before vertical sizes are asked for.
 */
using System.Numerics;

namespace Visualizer.Platform.UI;

public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }

public enum GridAxis { Horizontal, Vertical }

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Children in cells of one size, filled row by row (or column by column) from a corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridCorner StartCorner { get; set; }
    public GridAxis StartAxis { get; set; }
    public GridConstraint Constraint { get; set; }

    /// <summary>Columns or rows, for the fixed constraints.</summary>
    public int ConstraintCount { get; set; } = 2;

    /// <summary>
    /// At least 1, since the count is used as a divisor in Ceil.
    /// </summary>
    int Count => Math.Max(1, ConstraintCount);

    internal override void GetSizes(RectTransform self, int axis, out float min, out float preferred, out float flexible)
    {
        int n = CountChildren(self);
        flexible = 0;
        int minCells, prefCells;
        if (axis == 0)
        {
            if (Constraint == GridConstraint.FixedColumnCount) minCells = prefCells = Count;
            else if (Constraint == GridConstraint.FixedRowCount) minCells = prefCells = Ceil(n, Count);
            else
            {
                // The minimum is a single column, while the preferred width aims at a roughly
                // square grid: 5 children give ceil(2.24) = 3 columns.
                minCells = 1;
                prefCells = (int)MathF.Ceiling(MathF.Sqrt(n));
            }
        }
        else
        {
            if (Constraint == GridConstraint.FixedColumnCount) minCells = prefCells = Ceil(n, Count);
            else if (Constraint == GridConstraint.FixedRowCount) minCells = prefCells = Count;
            else minCells = prefCells = Ceil(n, FitCells(self.Rect.Width - Padding.Horizontal, CellSize.X, Spacing.X));
        }
        float cell = axis == 0 ? CellSize.X : CellSize.Y;
        float gap = axis == 0 ? Spacing.X : Spacing.Y;
        float pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        min = pad + Span(minCells, cell, gap);
        preferred = pad + Span(prefCells, cell, gap);
    }

    /// <summary>
    /// Integer division rounded up: 5 children in lines of 3 give (5 + 2) / 3 = 2 lines.
    /// </summary>
    static int Ceil(int n, int k) => n <= 0 ? 0 : (n + k - 1) / k;

    /// <summary>
    /// Gaps lie only between cells, so 3 cells of 100 with a gap of 10 span 320.
    /// </summary>
    static float Span(int cells, float cell, float gap) => cells <= 0 ? 0 : cells * cell + (cells - 1) * gap;

    /// <summary>
    /// Adding one gap to the room makes up for the last cell having none after it: 320 with cells
    /// of 100 and gaps of 10 gives 330 / 110 = 3. The 0.001 keeps rounding error from dropping a
    /// cell that just fits, and the result is at least 1 even when nothing fits.
    /// </summary>
    static int FitCells(float room, float cell, float gap) =>
        cell + gap <= 0 ? 1 : Math.Max(1, (int)MathF.Floor((room + gap + 0.001f) / (cell + gap)));

    internal override void SetLayout(RectTransform self, int axis)
    {
        // Both axes at once, on the vertical call: a cell's place depends on both counts.
        if (axis == 0) return;
        int n = CountChildren(self);
        // The clamps below need an upper bound of at least 1, which an empty grid would not give.
        if (n == 0) return;
        var size = self.Rect.Size;
        int cols, rows;
        if (Constraint == GridConstraint.FixedColumnCount)
        {
            cols = Count;
            rows = Ceil(n, cols);
        }
        else if (Constraint == GridConstraint.FixedRowCount)
        {
            rows = Count;
            cols = Ceil(n, rows);
        }
        else
        {
            cols = FitCells(size.X - Padding.Horizontal, CellSize.X, Spacing.X);
            rows = FitCells(size.Y - Padding.Vertical, CellSize.Y, Spacing.Y);
        }
        int perLine, usedCols, usedRows;
        if (StartAxis == GridAxis.Horizontal)
        {
            perLine = cols;
            // Only occupied cells count towards the block being aligned: 2 children with room for
            // 5 columns use 2, so centring acts on those two.
            usedCols = Math.Clamp(cols, 1, n);
            usedRows = Math.Clamp(rows, 1, Ceil(n, perLine));
        }
        else
        {
            perLine = rows;
            usedRows = Math.Clamp(rows, 1, n);
            usedCols = Math.Clamp(cols, 1, Ceil(n, perLine));
        }
        float startX = StartOffset(self, 0, Span(usedCols, CellSize.X, Spacing.X));
        float startY = StartOffset(self, 1, Span(usedRows, CellSize.Y, Spacing.Y));
        bool fromRight = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        var t = self.Transform;
        // Counts placed children only, so a skipped child leaves no empty cell.
        int k = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = ChildAt(t, i);
            if (c is null || !LayoutUtility.Participates(c)) continue;
            // With 3 per line filled horizontally, index 4 lands in column 1 of row 1; filled
            // vertically, the two swap.
            int x = StartAxis == GridAxis.Horizontal ? k % perLine : k / perLine;
            int y = StartAxis == GridAxis.Horizontal ? k / perLine : k % perLine;
            // Mirrors within the used columns: of 3, column 0 becomes 2.
            if (fromRight) x = usedCols - 1 - x;
            if (fromBottom) y = usedRows - 1 - y;
            c.SetInsetAndSize(0, startX + (CellSize.X + Spacing.X) * x, CellSize.X);
            c.SetInsetAndSize(1, startY + (CellSize.Y + Spacing.Y) * y, CellSize.Y);
            k++;
        }
    }
}
