namespace Karvel.Server.Tiles.Places;

/// <summary>The boxes of the labels placed so far at one zoom, bucketed by square cells so a new box meets only its neighbours.</summary>
internal sealed class LabelGrid
{
    private const double CELL = 256;

    private readonly Dictionary<long, List<LabelBox>> cells = [];

    public bool Overlaps(LabelBox box)
    {
        (long left, long top, long right, long bottom) = CellRange(box);
        for (long cx = left; cx <= right; cx++)
        {
            for (long cy = top; cy <= bottom; cy++)
            {
                if (cells.TryGetValue(Key(cx, cy), out List<LabelBox>? boxes))
                {
                    foreach (LabelBox other in boxes)
                    {
                        if (other.Overlaps(box))
                        {
                            return true;
                        }
                    }
                }
            }
        }
        return false;
    }

    public void Add(LabelBox box)
    {
        (long left, long top, long right, long bottom) = CellRange(box);
        for (long cx = left; cx <= right; cx++)
        {
            for (long cy = top; cy <= bottom; cy++)
            {
                long key = Key(cx, cy);
                if (!cells.TryGetValue(key, out List<LabelBox>? boxes))
                {
                    boxes = new List<LabelBox>(2);
                    cells[key] = boxes;
                }
                boxes.Add(box);
            }
        }
    }

    /// <summary>The columns and rows of the squares of <paramref name="size"/> pixels that <paramref name="box"/> touches.</summary>
    public static (long Left, long Top, long Right, long Bottom) CellRange(LabelBox box, double size = CELL) =>
        ((long)Math.Floor(box.Left / size), (long)Math.Floor(box.Top / size), (long)Math.Floor(box.Right / size), (long)Math.Floor(box.Bottom / size));

    /// <summary>One number for a cell or tile column and row; both stay far below 2^31 up to zoom 18.</summary>
    public static long Key(long column, long row) => (column << 32) | (uint)row;
}
