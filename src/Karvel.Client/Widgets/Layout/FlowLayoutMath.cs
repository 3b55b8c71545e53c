using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.UI.Layout;

namespace Karvel.Client.Widgets.Layout;

/// <summary>
/// The arithmetic of a flowing layout of equal cells, apart from any scene object: cells follow each other
/// along the main axis and wrap into a new line when the next one would not fit.
/// </summary>
public static class FlowLayoutMath
{
    /// <summary>Slack that keeps a line that fits exactly from wrapping on rounding noise.</summary>
    public const float FIT_TOLERANCE = 0.001f;

    /// <summary>
    /// How many cells go in one line of <paramref name="available"/> length: at least 1, at most
    /// <paramref name="childCount"/>, all of them when cells take no room; 0 without children.
    /// </summary>
    public static int CellsPerLine(float available, float cell, float spacing, int childCount)
    {
        if (childCount <= 0)
        {
            return 0;
        }
        float step = cell + spacing;
        if (step <= 0)
        {
            return childCount;
        }
        double fit = Math.Floor((available + spacing + FIT_TOLERANCE) / step);
        int perLine = fit >= childCount ? childCount : (int)Math.Max(1, fit);
        return perLine;
    }

    /// <summary>The number of lines <paramref name="childCount"/> cells need at <paramref name="cellsPerLine"/> a line.</summary>
    public static int LineCount(int childCount, int cellsPerLine) =>
        childCount <= 0 || cellsPerLine <= 0 ? 0 : (childCount + cellsPerLine - 1) / cellsPerLine;

    /// <summary>The length of <paramref name="count"/> cells in a row with spacing between them (0 for none).</summary>
    public static float RunLength(int count, float cell, float spacing) => count <= 0 ? 0 : count * cell + (count - 1) * spacing;

    /// <summary>
    /// The size the group needs across its main axis for <paramref name="childCount"/> children in a group whose
    /// main-axis length is <paramref name="mainLength"/>, padding included.
    /// </summary>
    public static float CrossSize(int childCount, float mainLength, RectOffset padding, Vector2 cellSize, Vector2 spacing, bool horizontal)
    {
        ArgumentNullException.ThrowIfNull(padding);
        int main = horizontal ? 0 : 1;
        int cross = 1 - main;
        int perLine = CellsPerLine(mainLength - padding.Sum(main), Axis(cellSize, main), Axis(spacing, main), childCount);
        int lines = LineCount(childCount, perLine);
        return padding.Sum(cross) + RunLength(lines, Axis(cellSize, cross), Axis(spacing, cross));
    }

    /// <summary>
    /// The top-left corner of every cell, measured from the group's left and top edges, for a group of
    /// <paramref name="size"/>; the block of used cells is placed by <paramref name="alignment"/> (x and y each
    /// 0, 0.5 or 1).
    /// </summary>
    public static void Arrange(
        int childCount,
        Vector2 size,
        RectOffset padding,
        Vector2 cellSize,
        Vector2 spacing,
        bool horizontal,
        Vector2 alignment,
        Span<Vector2> cellOrigins)
    {
        ArgumentNullException.ThrowIfNull(padding);
        if (cellOrigins.Length < childCount)
        {
            throw new ArgumentException("There must be a cell for every child.", nameof(cellOrigins));
        }
        if (childCount <= 0)
        {
            return;
        }
        int main = horizontal ? 0 : 1;
        int cross = 1 - main;
        float mainCell = Axis(cellSize, main);
        float mainSpacing = Axis(spacing, main);
        float crossCell = Axis(cellSize, cross);
        float crossSpacing = Axis(spacing, cross);
        int perLine = CellsPerLine(Axis(size, main) - padding.Sum(main), mainCell, mainSpacing, childCount);
        int lines = LineCount(childCount, perLine);
        float mainStart = LinearLayoutMath.StartOffset(Axis(size, main), RunLength(perLine, mainCell, mainSpacing),
            padding.Start(main), padding.Sum(main), Axis(alignment, main));
        float crossStart = LinearLayoutMath.StartOffset(Axis(size, cross), RunLength(lines, crossCell, crossSpacing),
            padding.Start(cross), padding.Sum(cross), Axis(alignment, cross));
        for (int i = 0; i < childCount; i++)
        {
            float along = mainStart + (i % perLine) * (mainCell + mainSpacing);
            float across = crossStart + (i / perLine) * (crossCell + crossSpacing);
            cellOrigins[i] = horizontal ? new Vector2(along, across) : new Vector2(across, along);
        }
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
