using Karvel.Client.Art.Map;
using Karvel.Client.Game;
using Karvel.Client.MapView;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;
using Karvel.Engine.Hosting;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;

namespace Karvel.Benchmarks.Map;

/// <summary>
/// A headless screen under a grid of small twelve-cornered territories (about 30 screen units across, as the
/// clusters world's seen from afar), drawn by a territory store on a linear map.
/// </summary>
internal sealed class TerritoryWorld
{
    public const int SCREEN_WIDTH = 1080;
    public const int SCREEN_HEIGHT = 1920;
    public const int CORNERS = 12;
    public const double CELL_PIXELS = 32;

    private TerritoryWorld(int columns, int rows, bool withViews, int zoom = 18)
    {
        Host = new HeadlessHost(SCREEN_WIDTH, SCREEN_HEIGHT);
        Viewport = new LinearMap { PixelsPerDegree = 1000, Zoom = zoom };
        GameObject folder = TerritoryLayerDriver.CreateViewsFolder(Host.Canvas.GameObject);
        folder.Transform.Position = System.Numerics.Vector3.Zero;
        Store = new TerritoryStore(Viewport, folder, SCREEN_WIDTH, SCREEN_HEIGHT)
        {
            TerritoryFillTexture = TerritoryPictures.Fill,
            TerritoryBorderTexture = TerritoryPictures.Border,
            TerritoryPoleTexture = TerritoryPictures.Pole,
            SymbolFontAsset = FontLibrary.Shared.Default,
            GetMyKingdom = () => null,
        };
        Folder = folder;
        // Cells of 32 screen units: the grid reaches past the screen as the map's slot grid does.
        double cellX = CELL_PIXELS / Viewport.PixelsPerDegree;
        double cellY = CELL_PIXELS / Viewport.PixelsPerDegree;
        Viewport.CurrentViewEarthBounds = new Rectd(0, 0, cellX * columns, cellY * rows);
        var random = new Random(5);
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                Store.AddTerritoriesToDicTerritory([Make(row * columns + column + 1, (column + 0.5) * cellX, (row + 0.5) * cellY, Math.Min(cellX, cellY) * 0.45, random)]);
            }
        }
        Store.AddKingdomsToDicKingdom(Enumerable.Range(1, 50).Select(Kingdom));
        if (withViews)
        {
            Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
            Host.BuildDrawListNow();
        }
    }

    public HeadlessHost Host { get; }

    public LinearMap Viewport { get; }

    public TerritoryStore Store { get; }

    public GameObject Folder { get; }

    /// <summary>5,000 territories on one screen, each with its view, at a zoom of the map.</summary>
    public static TerritoryWorld OnScreen(int zoom) => new(50, 100, withViews: true, zoom);

    /// <summary>A store of <paramref name="count"/> territories and no views.</summary>
    public static TerritoryWorld StoreOnly(int count) => new(100, count / 100, withViews: false);

    public static Territory Make(int id, double x, double y, double radius, Random random, byte version = 1)
    {
        var points = new List<Vector2d>(CORNERS);
        for (int i = 0; i < CORNERS; i++)
        {
            // Clockwise with y up: the angle falls as the corners go round.
            double angle = -2 * Math.PI * (i + 0.3 * random.NextDouble()) / CORNERS;
            double r = radius * (0.75 + 0.25 * random.NextDouble());
            points.Add(new Vector2d(x + r * Math.Cos(angle), y + r * Math.Sin(angle)));
        }
        Rectd box = Geometry.GetBoundingBox(points);
        var territory = new Territory { Coordinates = new Vector2dList(points), Symbol = "A", ColorHexa3 = (id * 37 % 0x1000).ToString("X3") };
        territory.SetInt(Territory.SLOT_ID, id);
        territory.SetInt(Territory.SLOT_VERSION, version);
        territory.SetInt(Territory.SLOT_KINGDOM_ID, 1 + id % 50);
        // Big enough to be drawn at every zoom of the benchmarks.
        territory.SetArea(Territory.SLOT_AREA, 100_000);
        territory.MinX = box.xMin;
        territory.MaxX = box.xMax;
        territory.MinY = box.yMin;
        territory.MaxY = box.yMax;
        territory.LabelX = x;
        territory.LabelY = y;
        territory.SetInt(Territory.SLOT_LABEL_MAX_SIZE, (int)(radius * 500_000));
        return territory;
    }

    private static Kingdom Kingdom(int id)
    {
        var kingdom = new Kingdom { Symbol = "A", ColorHexa3 = "36E" };
        kingdom.va!.SetInt(Karvel.Common.Domain.Kingdom.SLOT_ID, id);
        return kingdom;
    }

    /// <summary>Screen point = (earth − origin) × pixels per degree; the view's zoom is below the deepest.</summary>
    public sealed class LinearMap : IMapViewport
    {
        public Vector2d Origin { get; set; }

        public double PixelsPerDegree { get; set; } = 1;

        public int Zoom { get; set; }

        public int MaxZoom => 18;

        public Rectd CurrentViewEarthBounds { get; set; }

        public Vector2d GetScreenPositionOfCoordinate(Vector2d coordinate) =>
            new((coordinate.x - Origin.x) * PixelsPerDegree, (coordinate.y - Origin.y) * PixelsPerDegree);

        /// <summary>Whether the map tells its views that a move only translates them (false: every move rebuilds every view).</summary>
        public bool OffersPixelFrame { get; set; } = true;

        /// <summary>Exact everywhere: moving the origin only translates every screen point.</summary>
        public bool TryGetPixelFrame(out MapPixelFrame frame)
        {
            frame = new MapPixelFrame(Zoom, new Vector2d(PixelsPerDegree, PixelsPerDegree), -PixelsPerDegree * Origin, new Rectd(-1e6, -1e6, 2e6, 2e6));
            return OffersPixelFrame;
        }
    }
}
