/*
 * Derives a column count from the constraint, then turns it into a size report and into child
 * positions. Calculate and Arrange both start from Columns, so the two agree while the rectangle
 * and the children stay the same. Cells are uniform, so the children's own sizes are not
 * consulted.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Lays its children out in cells of one size, row by row from the upper left corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    private int Columns()
    {
        var n = LayoutChildren.Count;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                return Math.Max(1, ConstraintCount);
            case GridConstraint.FixedRowCount:
                // Rounds up: 7 children over 3 rows give (7 + 2) / 3 = 3 columns.
                return Math.Max(1, (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
            default:
                // One spacing is added because n columns have n - 1 gaps: width 320, cell 100 and
                // spacing 10 give 330 / 110 = 3. The 0.001 keeps float rounding from losing a
                // column that fits exactly.
                var width = RectTransform.Size.X - Padding.Horizontal + Spacing.X;
                return Math.Max(1, (int)MathF.Floor((width + 0.001f) / (CellSize.X + Spacing.X)));
        }
    }

    protected override (Vector2 Min, Vector2 Preferred, Vector2 Flexible) Calculate()
    {
        var n = LayoutChildren.Count;
        // An empty grid still counts one column, so it reports one cell's width but no row height.
        var cols = Math.Min(Columns(), Math.Max(1, n));
        var rows = n == 0 ? 0 : (n + cols - 1) / cols;
        var w = Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X;
        var h = Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        var size = new Vector2(w, h);
        return (size, size, Vector2.Zero);
    }

    internal override void Arrange()
    {
        var cols = Columns();
        var n = LayoutChildren.Count;
        var usedCols = Math.Min(cols, Math.Max(1, n));
        var rows = n == 0 ? 0 : (n + cols - 1) / cols;
        var size = RectTransform.Size;
        var contentW = usedCols * CellSize.X + Math.Max(0, usedCols - 1) * Spacing.X;
        var contentH = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        var x0 = Padding.Left + (size.X - Padding.Horizontal - contentW) * AlignmentFraction(Axis.Horizontal);
        var y0 = Padding.Top + (size.Y - Padding.Vertical - contentH) * AlignmentFraction(Axis.Vertical);
        for (var i = 0; i < n; i++)
        {
            var c = LayoutChildren[i];
            Place(c, Axis.Horizontal, x0 + (i % cols) * (CellSize.X + Spacing.X), CellSize.X);
            Place(c, Axis.Vertical, y0 + (i / cols) * (CellSize.Y + Spacing.Y), CellSize.Y);
        }
    }
}
