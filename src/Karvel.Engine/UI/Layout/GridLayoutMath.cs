/*
 * Works out the size of a grid of equal cells and where each cell goes. GridLayoutGroup calls
 * Widths first, then Height with the group's current width, since that width decides how many
 * cells a flexible row holds, and finally Arrange with the full size. Nothing is kept between
 * calls, so the same settings must be passed to all three for the results to agree. A fixed
 * constraintCount must be at least 1, because it is used as a divisor; the group's setter ensures
 * that.
 */
using System.Numerics;

namespace Karvel.Engine.UI.Layout;

/// <summary>The arithmetic of a grid of equal cells, apart from any scene object.</summary>
public static class GridLayoutMath
{
    /// <summary>The grid's minimum and preferred width (it is never flexible).</summary>
    public static (float Min, float Preferred) Widths(int childCount, RectOffset padding, Vector2 cellSize, Vector2 spacing, GridConstraint constraint, int constraintCount)
    {
        int minColumns;
        int preferredColumns;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Rounds up to whole columns: 7 children in 3 rows need 3. The small subtraction
                // keeps a rounding error in the division from adding a column.
                minColumns = preferredColumns = (int)Math.Ceiling(childCount / (float)constraintCount - 0.001f);
                break;
            default:
                minColumns = 1;
                // Aims for a roughly square grid: 10 children prefer 4 columns.
                preferredColumns = (int)Math.Ceiling(Math.Sqrt(childCount));
                break;
        }
        // Each column is counted with a gap after it, so the last gap is taken off: 3 columns of
        // 100 with spacing 10 and padding 20 give 20 + 330 - 10 = 340.
        return (padding.Horizontal + (cellSize.X + spacing.X) * minColumns - spacing.X,
                padding.Horizontal + (cellSize.X + spacing.X) * preferredColumns - spacing.X);
    }

    /// <summary>The grid's height for its current width (minimum and preferred are the same).</summary>
    public static float Height(int childCount, float width, RectOffset padding, Vector2 cellSize, Vector2 spacing, GridConstraint constraint, int constraintCount)
    {
        int rows;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                rows = (int)Math.Ceiling(childCount / (float)constraintCount - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                rows = constraintCount;
                break;
            default:
                // Adding one spacing makes up for the last cell having no gap after it: an inner
                // width of 320 with cells of 100 and spacing 10 gives 330 / 110 = 3. A narrower
                // group still gets one cell per row.
                int perRow = Math.Max(1, (int)Math.Floor((width - padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                rows = (int)Math.Ceiling(childCount / (float)perRow);
                break;
        }
        return padding.Vertical + (cellSize.Y + spacing.Y) * rows - spacing.Y;
    }

    /// <summary>
    /// The top-left corner of every cell, measured from the group's left and top edges, for a group of
    /// <paramref name="size"/>; the used block of cells is placed by the alignment (x and y each 0, 0.5 or 1).
    /// </summary>
    public static void Arrange(
        int childCount,
        Vector2 size,
        RectOffset padding,
        Vector2 cellSize,
        Vector2 spacing,
        GridCorner startCorner,
        GridAxis startAxis,
        GridConstraint constraint,
        int constraintCount,
        Vector2 alignment,
        Span<Vector2> cellOrigins)
    {
        if (cellOrigins.Length < childCount)
        {
            throw new ArgumentException("There must be a cell for every child.", nameof(cellOrigins));
        }
        // Without children the upper limits passed to Math.Clamp below would be 0, under the lower
        // limit of 1, and it would throw.
        if (childCount == 0)
        {
            return;
        }
        int countX = 1;
        int countY = 1;
        if (constraint == GridConstraint.FixedColumnCount)
        {
            countX = constraintCount;
            if (childCount > countX)
            {
                countY = childCount / countX + (childCount % countX > 0 ? 1 : 0);
            }
        }
        else if (constraint == GridConstraint.FixedRowCount)
        {
            countY = constraintCount;
            if (childCount > countY)
            {
                countX = childCount / countY + (childCount % countY > 0 ? 1 : 0);
            }
        }
        else
        {
            countX = FitCount(size.X - padding.Horizontal, cellSize.X, spacing.X);
            countY = FitCount(size.Y - padding.Vertical, cellSize.Y, spacing.Y);
        }

        // Relies on the numeric values of GridCorner: the remainder is 1 for the right corners and
        // the quotient 1 for the lower ones, so LowerRight (3) gives 1 and 1.
        int cornerX = (int)startCorner % 2;
        int cornerY = (int)startCorner / 2;
        int perLine;
        int usedX;
        int usedY;
        if (startAxis == GridAxis.Horizontal)
        {
            perLine = countX;
            // The used counts cover just the cells that are filled, so 2 children in a 5-column
            // grid are aligned as a block of 2. perLine keeps the full count because it decides
            // where lines wrap.
            usedX = Math.Clamp(countX, 1, childCount);
            usedY = Math.Clamp(countY, 1, (int)Math.Ceiling(childCount / (double)perLine));
        }
        else
        {
            perLine = countY;
            usedY = Math.Clamp(countY, 1, childCount);
            usedX = Math.Clamp(countX, 1, (int)Math.Ceiling(childCount / (double)perLine));
        }

        var required = new Vector2(usedX * cellSize.X + (usedX - 1) * spacing.X, usedY * cellSize.Y + (usedY - 1) * spacing.Y);
        var start = new Vector2(
            LinearLayoutMath.StartOffset(size.X, required.X, padding.Left, padding.Horizontal, alignment.X),
            LinearLayoutMath.StartOffset(size.Y, required.Y, padding.Top, padding.Vertical, alignment.Y));

        for (int i = 0; i < childCount; i++)
        {
            // With 3 per line, child 4 gets x 1 and y 1 when rows fill first.
            int x = startAxis == GridAxis.Horizontal ? i % perLine : i / perLine;
            int y = startAxis == GridAxis.Horizontal ? i / perLine : i % perLine;
            // Mirrors the index inside the used block: with usedX 3, column 0 becomes 2.
            if (cornerX == 1)
            {
                x = usedX - 1 - x;
            }
            if (cornerY == 1)
            {
                y = usedY - 1 - y;
            }
            cellOrigins[i] = new Vector2(start.X + (cellSize.X + spacing.X) * x, start.Y + (cellSize.Y + spacing.Y) * y);
        }
    }

    private static int FitCount(float inner, float cell, float spacing)
    {
        // Cells that take up no room would mean dividing by zero or less, so the count is
        // unlimited; Arrange later clamps the used count to the children.
        if (cell + spacing <= 0)
        {
            return int.MaxValue;
        }
        return Math.Max(1, (int)Math.Floor((inner + spacing + 0.001f) / (cell + spacing)));
    }
}
