namespace Karvel.Server.Tiles.Places;

/// <summary>
/// Which place names the base map shows at each zoom and where they stand. Each zoom is decided once, on its first
/// tile, for the whole world; a tile then draws the labels whose box reaches into it, so a name across a tile edge
/// is drawn alike on both sides.
/// </summary>
internal sealed class PlaceLabelLayout
{
    /// <summary>Label positions tried in turn: right of the dot, left of it, above it, below it.</summary>
    public const int VARIANTS = 4;

    /// <summary>Space between the dot and the text, in pixels.</summary>
    private const float GAP = 2f;

    /// <summary>Room for the text's halo and a hair of air between two labels.</summary>
    private const float HALO_ROOM = 2f;

    private static readonly Lazy<PlaceLabelLayout> shared = new(() => new PlaceLabelLayout(new Lazy<PlaceData>(() => PlaceData.Shared), BaseMapFonts.Shared));

    private readonly Lazy<PlaceData> data;
    private readonly Lazy<MeasuredPlaces> measured;
    private readonly Lazy<ZoomLabels>[] zooms;

    public PlaceLabelLayout(PlaceData data, BaseMapFonts fonts)
        : this(new Lazy<PlaceData>(data), fonts)
    {
    }

    /// <summary>A layout that reads its places only when the first tile asks for names, so the server starts without waiting for them.</summary>
    private PlaceLabelLayout(Lazy<PlaceData> data, BaseMapFonts fonts)
    {
        this.data = data;
        Fonts = fonts;
        measured = new Lazy<MeasuredPlaces>(() => new MeasuredPlaces(data.Value.Places, fonts));
        zooms = new Lazy<ZoomLabels>[BaseMapRenderer.MAX_ZOOM + 1];
        for (int z = 0; z < zooms.Length; z++)
        {
            int zoom = z;
            zooms[z] = new Lazy<ZoomLabels>(() => ZoomLabels.Choose(zoom, measured.Value, BoxOf));
        }
    }

    /// <summary>The shipped places in the shipped fonts.</summary>
    public static PlaceLabelLayout Shared => shared.Value;

    public BaseMapFonts Fonts { get; }

    /// <summary>Whether names can be written at all: without the font files there are none.</summary>
    public bool CanWrite => Fonts.Regular is not null;

    public IReadOnlyList<Place> Places => data.Value.Places;

    /// <summary>Every label chosen at <paramref name="zoom"/>, in priority order.</summary>
    public IReadOnlyList<PlaceLabel> ChosenAt(int zoom)
    {
        ZoomLabels labels = zooms[zoom].Value;
        double world = WorldPixels(zoom);
        var all = new PlaceLabel[labels.Count];
        for (int i = 0; i < all.Length; i++)
        {
            all[i] = Label(labels.PlaceAt(i), labels.VariantAt(i), world);
        }
        return all;
    }

    /// <summary>The number of labels chosen at <paramref name="zoom"/>, deciding the zoom when it was not yet.</summary>
    public int CountAt(int zoom) => zooms[zoom].Value.Count;

    /// <summary>The labels whose box reaches into tile (z, x, y), in the world's pixels, in priority order.</summary>
    public IReadOnlyList<PlaceLabel> InTile(int z, int x, int y)
    {
        ZoomLabels labels = zooms[z].Value;
        ReadOnlySpan<int> inTile = labels.InTile(x, y);
        double world = WorldPixels(z);
        var result = new PlaceLabel[inTile.Length];
        for (int i = 0; i < inTile.Length; i++)
        {
            result[i] = Label(labels.PlaceAt(inTile[i]), labels.VariantAt(inTile[i]), world);
        }
        return result;
    }

    private static double WorldPixels(int zoom) => BaseMapRenderer.TILE_SIZE * Math.Pow(2, zoom);

    private LabelBox BoxOf(int place, int variant, double world) => Geometry(measured.Value, place, variant, world).Box;

    private PlaceLabel Label(int place, int variant, double world)
    {
        (double textX, double baseline, LabelBox box) = Geometry(measured.Value, place, variant, world);
        MeasuredPlaces m = measured.Value;
        Place p = data.Value.Places[place];
        return new PlaceLabel(place, p.Name, m.Tier[place], p.Kind == PlaceKind.Capital, m.X[place] * world, m.Y[place] * world, textX, baseline, box);
    }

    private static (double TextX, double Baseline, LabelBox Box) Geometry(MeasuredPlaces m, int place, int variant, double world)
    {
        int tier = m.Tier[place];
        double x = m.X[place] * world, y = m.Y[place] * world;
        float radius = PlaceStyle.DotRadius(tier), width = m.Width[place];
        float ascent = m.Ascent[tier], descent = m.Descent[tier];
        (double textX, double baseline) = variant switch
        {
            0 => (x + radius + GAP, y + (m.CapHeight[tier] / 2)),
            1 => (x - radius - GAP - width, y + (m.CapHeight[tier] / 2)),
            2 => (x - (width / 2), y - radius - GAP - descent),
            _ => (x - (width / 2), y + radius + GAP + ascent),
        };
        var text = new LabelBox(textX - HALO_ROOM, baseline - ascent - HALO_ROOM, textX + width + HALO_ROOM, baseline + descent + HALO_ROOM);
        var dot = new LabelBox(x - radius - 1, y - radius - 1, x + radius + 1, y + radius + 1);
        return (textX, baseline, text.Union(dot));
    }
}
