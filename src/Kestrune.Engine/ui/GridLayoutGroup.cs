/*
 * Lays out the participating children of a rect transform in equal cells and reports the size such
 * a grid needs. Arrange and PreferredHeight both take the column count from ColumnsFor, capped at
 * the child count, so the height asked for matches the rows placed at that width. PreferredWidth
 * has no width to work from and so picks its columns itself.
 */
using System.Numerics;

namespace Kestrune.Engine;

/// <summary>Places the children in equal cells, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100f, 100f);
    private Vector2 spacing;
    private int constraintCount = 2;

    /// <summary>Size of every cell (kept non-negative).</summary>
    public Vector2 CellSize
    {
        get => cellSize;
        set => cellSize = Vectors.IsFinite(new Vector3(value, 0f)) ? Vector2.Max(value, Vector2.Zero) : new Vector2(100f, 100f);
    }

    public Vector2 Spacing
    {
        get => spacing;
        set => spacing = Vectors.IsFinite(new Vector3(value, 0f)) ? value : Vector2.Zero;
    }

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>Columns of a fixed-column grid (at least 1).</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        set => constraintCount = Math.Max(1, value);
    }

    /// <summary>Columns the grid uses at an inner width.</summary>
    public int ColumnsFor(float innerWidth)
    {
        if (Constraint == GridConstraint.FixedColumnCount)
            return constraintCount;
        // Negative spacing can cancel the cell width, and a zero step would divide by zero below.
        var step = cellSize.X + spacing.X;
        if (step <= 0f)
            return 1;
        // n columns take n cells but only n - 1 gaps, so one gap is added to the width before
        // dividing: 320 wide with cells of 100 and gaps of 10 gives 330 / 110 = 3. The small
        // addend keeps rounding error from dropping a column that just fits.
        return Math.Max(1, (int)MathF.Floor((innerWidth + spacing.X + 1e-3f) / step));
    }

    internal override void Arrange(RectTransform self)
    {
        var rect = self.Rect;
        var innerWidth = MathF.Max(0f, rect.Width - Padding.Horizontal);
        var innerHeight = MathF.Max(0f, rect.Height - Padding.Vertical);
        var count = CountChildren(self);
        if (count == 0)
            return;
        var columns = Math.Min(ColumnsFor(innerWidth), count);
        // Rounds up so a part-filled last row counts: 7 children in 3 columns give 9 / 3 = 3 rows.
        var rows = (count + columns - 1) / columns;
        var blockWidth = columns * cellSize.X + (columns - 1) * spacing.X;
        var blockHeight = rows * cellSize.Y + (rows - 1) * spacing.Y;
        var x0 = Padding.Left + MathF.Max(0f, innerWidth - blockWidth) * HorizontalFraction(ChildAlignment);
        var y0 = Padding.Top + MathF.Max(0f, innerHeight - blockHeight) * VerticalFraction(ChildAlignment);
        var children = self.ChildList;
        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!TakesPart(children[i]))
                continue;
            var column = index % columns;
            var row = index / columns;
            Place((RectTransform)children[i], x0 + column * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
            // Counts placed children only, so a skipped one leaves no empty cell.
            index++;
        }
    }

    internal override float PreferredHeight(RectTransform self, float width)
    {
        var count = CountChildren(self);
        if (count == 0)
            return Padding.Vertical;
        var columns = Math.Min(ColumnsFor(MathF.Max(0f, width - Padding.Horizontal)), count);
        var rows = (count + columns - 1) / columns;
        return Padding.Vertical + rows * cellSize.Y + (rows - 1) * spacing.Y;
    }

    internal override float PreferredWidth(RectTransform self)
    {
        var count = CountChildren(self);
        // With no width to wrap at, a flexible grid asks for all its children in one row.
        var columns = Constraint == GridConstraint.FixedColumnCount ? Math.Min(constraintCount, Math.Max(1, count)) : Math.Max(1, count);
        return Padding.Horizontal + columns * cellSize.X + (columns - 1) * spacing.X;
    }

    private static int CountChildren(RectTransform self)
    {
        var n = 0;
        var children = self.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (TakesPart(children[i]))
                n++;
        }
        return n;
    }
}
