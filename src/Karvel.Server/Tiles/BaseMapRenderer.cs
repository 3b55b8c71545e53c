using System.Globalization;
using Karvel.Server.Tiles.Places;
using SkiaSharp;

namespace Karvel.Server.Tiles;

/// <summary>
/// Draws one 256 × 256 web-Mercator tile of the base map: water, land, country borders, a graticule whose coarser
/// lines are labelled with their degrees, and the names of cities, towns and villages, in a muted palette unlike a
/// street map's so it reads as the offline map.
/// </summary>
internal sealed partial class BaseMapRenderer
{
    public const int TILE_SIZE = 256;
    public const int MAX_ZOOM = 18;

    private const double MERCATOR_LIMIT = 85.05112878;

    public static readonly SKColor WATER = new(0xA9, 0xCB, 0xE0);
    public static readonly SKColor LAND = new(0xEE, 0xE8, 0xD5);
    public static readonly SKColor COAST = new(0x7F, 0x9F, 0xB5);
    public static readonly SKColor BORDER = new(0xA0, 0x7A, 0x9E);
    public static readonly SKColor GRATICULE = new(0x60, 0x70, 0x80, 0x70);
    public static readonly SKColor LABEL = new(0x40, 0x50, 0x60);

    private readonly BaseMapData data;
    private readonly PlaceLabelLayout? places;
    private readonly SKTypeface? typeface;

    /// <summary>A renderer of <paramref name="data"/>, naming the places of <paramref name="places"/> when given.</summary>
    public BaseMapRenderer(BaseMapData data, PlaceLabelLayout? places = null)
    {
        this.data = data;
        this.places = places;
        typeface = (places?.Fonts ?? BaseMapFonts.Shared).Regular;
    }

    /// <summary>Whether (z, x, y) names a tile of the world this renderer draws.</summary>
    public static bool IsTile(int z, int x, int y) => z is >= 0 and <= MAX_ZOOM && x >= 0 && y >= 0 && x < (1 << z) && y < (1 << z);

    /// <summary>The PNG bytes of tile (z, x, y).</summary>
    public byte[] Render(int z, int x, int y)
    {
        if (!IsTile(z, x, y))
        {
            throw new ArgumentOutOfRangeException(nameof(z), "ERROR-7302: not a tile of the world.");
        }
        var info = new SKImageInfo(TILE_SIZE, TILE_SIZE, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(WATER);
        var view = new TileView(z, x, y);
        DrawLand(canvas, view);
        DrawBorders(canvas, view);
        IReadOnlyList<PlaceLabel> names = NamesInTile(z, x, y);
        DrawGraticule(canvas, view, names);
        DrawNames(canvas, names, x, y);
        using SKImage image = surface.Snapshot();
        using SKData png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    private void DrawLand(SKCanvas canvas, TileView view)
    {
        using var path = new SKPath { FillType = SKPathFillType.EvenOdd };
        foreach (GeoLine ring in data.Land)
        {
            if (ring.Overlaps(view.West, view.South, view.East, view.North))
            {
                AddLine(path, ring, view, close: true);
            }
        }
        using var fill = new SKPaint { Color = LAND, IsAntialias = true, Style = SKPaintStyle.Fill };
        canvas.DrawPath(path, fill);
        using var coast = new SKPaint { Color = COAST, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.2f };
        canvas.DrawPath(path, coast);
    }

    private void DrawBorders(SKCanvas canvas, TileView view)
    {
        using var path = new SKPath();
        foreach (GeoLine line in data.Borders)
        {
            if (line.Overlaps(view.West, view.South, view.East, view.North))
            {
                AddLine(path, line, view, close: false);
            }
        }
        using var effect = SKPathEffect.CreateDash([6f, 4f], 0);
        using var pen = new SKPaint { Color = BORDER, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.6f, PathEffect = effect };
        canvas.DrawPath(path, pen);
    }

    private void DrawGraticule(SKCanvas canvas, TileView view, IReadOnlyList<PlaceLabel> names)
    {
        double step = GraticuleStep(view.East - view.West);
        using var pen = new SKPaint { Color = GRATICULE, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1f };
        for (double lon = Math.Ceiling(view.West / step) * step; lon <= view.East; lon += step)
        {
            float px = (float)view.X(lon);
            canvas.DrawLine(px, 0, px, TILE_SIZE, pen);
        }
        for (double lat = Math.Ceiling(view.South / step) * step; lat <= view.North; lat += step)
        {
            float py = (float)view.Y(lat);
            canvas.DrawLine(0, py, TILE_SIZE, py, pen);
        }
        using var font = new SKFont(typeface ?? SKTypeface.Default, 11f);
        using var ink = new SKPaint { Color = LABEL, IsAntialias = true };
        foreach (GraticuleLabel label in ClearOfNames(Labels(view, step, font), names, view))
        {
            canvas.DrawText(label.Text, label.X, label.Y, SKTextAlign.Left, font, ink);
        }
    }

    /// <summary>The degree labels of tile (z, x, y) as they are drawn.</summary>
    public IReadOnlyList<GraticuleLabel> GraticuleLabels(int z, int x, int y)
    {
        var view = new TileView(z, x, y);
        using var font = new SKFont(typeface ?? SKTypeface.Default, 11f);
        return ClearOfNames(Labels(view, GraticuleStep(view.East - view.West), font), NamesInTile(z, x, y), view);
    }

    /// <summary>
    /// Only the lines on a coarser round step carry their degrees, once per tile: labelling every line put a
    /// dozen figures on each screen and hid the map under them.
    /// </summary>
    private static List<GraticuleLabel> Labels(TileView view, double step, SKFont font)
    {
        var labels = new List<GraticuleLabel>();
        double lonStep = LabelStep(step, view.Width);
        int lonDecimals = Decimals(lonStep);
        for (double lon = Math.Ceiling(view.West / lonStep) * lonStep; lon <= view.East; lon += lonStep)
        {
            AddLabel(labels, Degrees(lon, lonDecimals, "E", "W"), true, lon, (float)view.X(lon) + 3, TILE_SIZE - 4, font);
        }
        double latStep = LabelStep(step, view.Height);
        int latDecimals = Decimals(latStep);
        for (double lat = Math.Ceiling(view.South / latStep) * latStep; lat <= view.North; lat += latStep)
        {
            AddLabel(labels, Degrees(lat, latDecimals, "N", "S"), false, lat, 3, (float)view.Y(lat) - 3, font);
        }
        // A parallel near the tile's foot would write its figure over the meridian's: the meridian keeps its own.
        LabelBox[] meridians = [.. labels.Where(l => l.IsLongitude).Select(l => l.BoxAt(0, 0))];
        labels.RemoveAll(l => !l.IsLongitude && meridians.Any(m => m.Overlaps(l.BoxAt(0, 0))));
        return labels;
    }

    private static void AddLabel(List<GraticuleLabel> labels, string text, bool isLongitude, double value, float x, float y, SKFont font)
    {
        // A label that would run over the tile's edge is left out rather than cut; the neighbouring tile carries it.
        float width = font.MeasureText(text);
        if (x >= 0 && x + width <= TILE_SIZE - 2 && y - font.Size >= 0 && y <= TILE_SIZE)
        {
            labels.Add(new GraticuleLabel(text, isLongitude, value, x, y, width, font.Size));
        }
    }

    /// <summary>
    /// The spacing of the labelled lines: the smallest round multiple of the line step (1, 2 or 5 times a power of ten,
    /// or 30°, 60°, 90° and 180° on the widest tiles) that is at least the tile's span, so a tile carries at most one.
    /// </summary>
    public static double LabelStep(double lineStep, double tileDegrees)
    {
        double chosen = lineStep;
        foreach (double candidate in LabelStepCandidates(lineStep))
        {
            chosen = candidate;
            if (candidate >= tileDegrees * (1 - 1e-9))
            {
                break;
            }
        }
        return chosen;
    }

    private static IEnumerable<double> LabelStepCandidates(double lineStep)
    {
        if (lineStep >= 30 - 1e-9)
        {
            foreach (double wide in new[] { 30.0, 60, 90, 180 })
            {
                if (wide >= lineStep - 1e-9)
                {
                    yield return wide;
                }
            }
            yield break;
        }
        for (double decade = Math.Pow(10, Math.Floor(Math.Log10(lineStep) + 1e-9)); decade < 100; decade *= 10)
        {
            foreach (double factor in new[] { 1.0, 2, 5 })
            {
                double candidate = decade * factor;
                double times = candidate / lineStep;
                if (candidate >= lineStep * (1 - 1e-9) && Math.Abs(times - Math.Round(times)) < 1e-6)
                {
                    yield return candidate;
                }
            }
        }
    }

    private static int Decimals(double step) => Math.Max(0, (int)Math.Ceiling(-Math.Log10(step) - 1e-9));

    /// <summary>The widest round spacing (1, 2 or 5 times a power of ten, at most 30°) that puts at least two graticule lines across a tile.</summary>
    public static double GraticuleStep(double tileDegrees)
    {
        double decade = Math.Pow(10, Math.Floor(Math.Log10(Math.Max(tileDegrees, 1e-9))));
        double best = decade / 10;
        foreach (double factor in new[] { 0.1, 0.2, 0.5, 1, 2, 5 })
        {
            double step = decade * factor;
            if (tileDegrees / step >= 2 - 1e-9)
            {
                best = step;
            }
        }
        return Math.Min(best, 30);
    }

    private static string Degrees(double value, int decimals, string positive, string negative)
    {
        double rounded = Math.Round(value, decimals);
        string hemisphere = rounded > 0 ? positive : rounded < 0 ? negative : string.Empty;
        return Math.Abs(rounded).ToString("F" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture) + "°" + hemisphere;
    }

    private static void AddLine(SKPath path, GeoLine line, TileView view, bool close)
    {
        if (line.Count < 2)
        {
            return;
        }
        path.MoveTo((float)view.X(line.Longitudes[0]), (float)view.Y(line.Latitudes[0]));
        for (int i = 1; i < line.Count; i++)
        {
            path.LineTo((float)view.X(line.Longitudes[i]), (float)view.Y(line.Latitudes[i]));
        }
        if (close)
        {
            path.Close();
        }
    }

    /// <summary>The tile's place in the world's pixels at its zoom, and its earth bounds.</summary>
    private readonly struct TileView
    {
        private readonly double worldPixels;
        private readonly double originX;
        private readonly double originY;

        public TileView(int z, int x, int y)
        {
            worldPixels = TILE_SIZE * Math.Pow(2, z);
            originX = x * (double)TILE_SIZE;
            originY = y * (double)TILE_SIZE;
            double n = Math.Pow(2, z);
            West = (x / n * 360) - 180;
            East = ((x + 1) / n * 360) - 180;
            North = LatitudeOfRow(y / n);
            South = LatitudeOfRow((y + 1) / n);
            // A little margin, so a line just outside still strokes into the tile.
            double marginX = (East - West) * 0.05;
            double marginY = (North - South) * 0.05;
            West -= marginX;
            East += marginX;
            North += marginY;
            South -= marginY;
        }

        public double West { get; }

        public double East { get; }

        public double North { get; }

        public double South { get; }

        /// <summary>The tile's own span of longitude, without the margin.</summary>
        public double Width => (East - West) / 1.1;

        /// <summary>The tile's own span of latitude, without the margin.</summary>
        public double Height => (North - South) / 1.1;

        /// <summary>The tile's top-left corner in the world's pixels.</summary>
        public double OriginX => originX;

        public double OriginY => originY;

        public double X(double longitude) => ((longitude + 180) / 360 * worldPixels) - originX;

        public double Y(double latitude)
        {
            double phi = Math.Clamp(latitude, -MERCATOR_LIMIT, MERCATOR_LIMIT) * Math.PI / 180;
            return ((1 - (Math.Log(Math.Tan(phi) + (1 / Math.Cos(phi))) / Math.PI)) / 2 * worldPixels) - originY;
        }

        private static double LatitudeOfRow(double fraction) => Math.Atan(Math.Sinh(Math.PI * (1 - (2 * fraction)))) * 180 / Math.PI;
    }
}
