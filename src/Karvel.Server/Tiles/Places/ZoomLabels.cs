namespace Karvel.Server.Tiles.Places;

/// <summary>
/// The labels chosen at one zoom, and for every tile the labels whose box reaches into it. The choice is made for
/// the whole world at once, so neighbouring tiles never disagree on which of two crowding names won.
/// </summary>
internal sealed class ZoomLabels
{
    private readonly int[] places;
    private readonly byte[] variants;
    private readonly long[] tileKeys;
    private readonly int[] tileStarts;
    private readonly int[] tileLabels;

    private ZoomLabels(int[] places, byte[] variants, long[] tileKeys, int[] tileStarts, int[] tileLabels)
    {
        this.places = places;
        this.variants = variants;
        this.tileKeys = tileKeys;
        this.tileStarts = tileStarts;
        this.tileLabels = tileLabels;
    }

    public int Count => places.Length;

    public int PlaceAt(int label) => places[label];

    public int VariantAt(int label) => variants[label];

    /// <summary>
    /// Greedy placement in priority order (the data's order: population, then source id): each place takes the first
    /// of its label positions that stays inside the world and clear of every label placed before it, or is left out.
    /// </summary>
    public static ZoomLabels Choose(int zoom, MeasuredPlaces measured, Func<int, int, double, LabelBox> boxOf)
    {
        double world = BaseMapRenderer.TILE_SIZE * Math.Pow(2, zoom);
        var grid = new LabelGrid();
        var chosen = new List<int>();
        var chosenVariants = new List<byte>();
        var boxes = new List<LabelBox>();
        for (int i = 0; i < measured.MinZoom.Length; i++)
        {
            if (measured.MinZoom[i] > zoom)
            {
                continue;
            }
            for (int variant = 0; variant < PlaceLabelLayout.VARIANTS; variant++)
            {
                LabelBox box = boxOf(i, variant, world);
                if (box.IsInside(0, 0, world, world) && !grid.Overlaps(box))
                {
                    grid.Add(box);
                    chosen.Add(i);
                    chosenVariants.Add((byte)variant);
                    boxes.Add(box);
                    break;
                }
            }
        }
        return WithTileIndex([.. chosen], [.. chosenVariants], boxes);
    }

    private static ZoomLabels WithTileIndex(int[] chosen, byte[] chosenVariants, List<LabelBox> boxes)
    {
        var entries = new List<(long Tile, int Label)>(chosen.Length * 2);
        for (int label = 0; label < boxes.Count; label++)
        {
            LabelBox box = boxes[label];
            (long left, long top, long right, long bottom) = LabelGrid.CellRange(box, BaseMapRenderer.TILE_SIZE);
            for (long x = left; x <= right; x++)
            {
                for (long y = top; y <= bottom; y++)
                {
                    entries.Add((LabelGrid.Key(x, y), label));
                }
            }
        }
        entries.Sort();
        var keys = new List<long>();
        var starts = new List<int>();
        var labels = new int[entries.Count];
        for (int i = 0; i < entries.Count; i++)
        {
            if (i == 0 || entries[i].Tile != entries[i - 1].Tile)
            {
                keys.Add(entries[i].Tile);
                starts.Add(i);
            }
            labels[i] = entries[i].Label;
        }
        starts.Add(entries.Count);
        return new ZoomLabels(chosen, chosenVariants, [.. keys], [.. starts], labels);
    }

    /// <summary>The labels (indices into this zoom's choice, in priority order) whose box reaches into tile (x, y).</summary>
    public ReadOnlySpan<int> InTile(int x, int y)
    {
        int at = Array.BinarySearch(tileKeys, LabelGrid.Key(x, y));
        return at < 0 ? [] : tileLabels.AsSpan(tileStarts[at], tileStarts[at + 1] - tileStarts[at]);
    }
}
