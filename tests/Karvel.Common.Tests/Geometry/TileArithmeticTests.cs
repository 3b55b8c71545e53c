/*
 * Checks OpenStreetMapCalculator, which converts between coordinates, tile keys and map links. A
 * key is an Int3 of column, row and zoom: columns count eastward from -180 degrees and rows count
 * southward from the Mercator limit, while the y of a Rectd is its southern edge. Known points and
 * corners fix this scheme, and a seeded random test then ties GetTileKey and GetTileBounds
 * together. The other tests cover the zoom for an area, sizes in metres, and reading and writing
 * links.
 */
using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;
using Xunit;

namespace Karvel.Common.Tests.Geometry;

public class TileArithmeticTests
{
    /// <summary>
    /// The latitude where the square Mercator map ends, atan(sinh(pi)) or about 85.0511 degrees,
    /// and so the northern edge of row 0.
    /// </summary>
    private static readonly double MercatorLimit = Math.Atan(Math.Sinh(Math.PI)) * 180 / Math.PI;

    private readonly OpenStreetMapCalculator calculator = new();

    [Theory]
    [InlineData(0, 0, 1, 1, 1)]
    [InlineData(-180, 85, 0, 0, 0)]
    [InlineData(19.0402, 47.4979, 14, 9058, 5729)]
    [InlineData(-0.1276, 51.5072, 10, 511, 340)]
    [InlineData(180, 0, 2, 4, 2)]
    public void TheTileOfAPoint(double longitude, double latitude, int zoom, int column, int row)
    {
        // A point on a shared edge belongs to the tile east or south of it: (0, 0) at zoom 1 is in
        // column 1, row 1. Longitude 180 is not wrapped or clamped: (180 + 180) / 360 * 4 gives
        // column 4 at zoom 2, one past the last.
        Assert.Equal(new Int3(column, row, zoom), calculator.GetTileKey(longitude, latitude, zoom));
    }

    [Fact]
    public void CornersAndBoundsOfTheFirstTiles()
    {
        Vector2d world = calculator.GetTileNWCoordinate(new Int3(0, 0, 0));
        Assert.Equal(-180, world.x);
        Assert.Equal(MercatorLimit, world.y, 12);
        Assert.Equal(85.0511, world.y, 4);
        Vector2d centre = calculator.GetTileNWCoordinate(new Int3(1, 1, 1));
        Assert.Equal(0, centre.x);
        Assert.Equal(0, centre.y, 12);

        // This tile is the north-west quarter of the map. Its southern edge is the equator, so y
        // is 0 and the height equals the whole Mercator limit.
        Rectd bounds = calculator.GetTileBounds(new Int3(0, 0, 1));
        Assert.Equal((-180, 0, 180), (bounds.x, Math.Round(bounds.y, 12), bounds.width));
        Assert.Equal(MercatorLimit, bounds.height, 12);
    }

    [Fact]
    public void EveryPointLiesInTheBoundsOfItsTileAndNeighbouringTilesShareEdges()
    {
        var random = new Random(51);
        for (int i = 0; i < 20_000; i++)
        {
            int zoom = random.Next(0, 19);
            // Longitude stays below 180 and latitude within 85 degrees, inside the map's edges, so
            // the key must fall between 0 and the largest index.
            double longitude = random.NextDouble() * 359.999 - 180;
            double latitude = random.NextDouble() * 170 - 85;
            Int3 key = calculator.GetTileKey(longitude, latitude, zoom);

            Assert.InRange(key.X, 0, calculator.GetMaxTileKey(zoom));
            Assert.InRange(key.Y, 0, calculator.GetMaxTileKey(zoom));
            Rectd bounds = calculator.GetTileBounds(key);
            const double slack = 1e-9;
            Assert.True(bounds.x - slack <= longitude && longitude <= bounds.xMax + slack, $"{longitude} outside {bounds}");
            Assert.True(bounds.y - slack <= latitude && latitude <= bounds.yMax + slack, $"{latitude} outside {bounds}");
            // Rows grow southward, so the top of row Y + 1 must meet the bottom of this tile.
            // Beside the last column or row the neighbour lies outside the map, and its bounds are
            // still computed.
            Rectd east = calculator.GetTileBounds(new Int3(key.X + 1, key.Y, zoom));
            Rectd south = calculator.GetTileBounds(new Int3(key.X, key.Y + 1, zoom));
            Assert.Equal(bounds.xMax, east.x, 9);
            Assert.Equal(bounds.y, south.yMax, 9);
        }
    }

    [Fact]
    public void PointsBeyondTheWorldGiveKeysOutsideIt()
    {
        Assert.Equal(1 << 3, calculator.GetTileKey(180.5, 0, 3).X);
        // Latitude 86 works out to about -0.27 rows at zoom 3. Rounding down gives -1, whereas
        // truncating would give 0 and hide that the point is off the map.
        Assert.True(calculator.GetTileKey(0, 86, 3).Y < 0);
        Assert.True(calculator.GetTileKey(0, -86, 3).Y > calculator.GetMaxTileKey(3));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(18, 262143)]
    public void TheLargestTileIndex(int zoom, int max)
    {
        Assert.Equal(max, calculator.GetMaxTileKey(zoom));
        Assert.Equal(256, calculator.GetTileResolution());
        Assert.Equal(18, calculator.GetMaxZoom());
    }

    [Theory]
    [InlineData(14, 8869, 5723, "https://c.tile.openstreetmap.org/14/8869/5723.png")]
    [InlineData(0, 0, 0, "https://a.tile.openstreetmap.org/0/0/0.png")]
    [InlineData(1, 0, 0, "https://b.tile.openstreetmap.org/1/0/0.png")]
    public void DownloadAddressesSpreadOverThreeHosts(int zoom, int x, int y, string address)
    {
        // The last two rows differ only in zoom and get different hosts, so zoom takes part in the
        // choice along with the tile position.
        Assert.Equal(address, calculator.GetDownloadUrl(zoom, x, y));
    }

    [Theory]
    [InlineData(1.4, 18)]
    [InlineData(1.5, 17)]
    [InlineData(0, 18)]
    [InlineData(5.99, 17)]
    [InlineData(6, 16)]
    [InlineData(99, 15)]
    [InlineData(6000111000, 1)]
    [InlineData(6000110999, 2)]
    [InlineData(1e12, 1)]
    public void ZoomForAnArea(double hectares, int zoom)
    {
        // A limit belongs to the coarser zoom: 1.5 hectares already gives 17 and 6 gives 16. Past
        // the last limit the zoom stays at 1.
        Assert.Equal(zoom, calculator.GetZoomForArea(hectares));
    }

    [Fact]
    public void ZoomForARectangleUsesTheSquareOfItsLongerSide()
    {
        var tall = new Rectd(19, 47, 0.0001, 0.01);
        var square = new Rectd(19, 47, 0.01, 0.01);

        // The strip is a hundred times narrower than the square. By its own area, roughly 0.84
        // hectares, it would get zoom 18 and its height would not count; instead it must get the
        // square's zoom.
        Assert.Equal(calculator.GetZoomForArea(DistanceCalculator.GetEstimatedAreaInHectares(square)), calculator.GetZoomForArea(tall));
        Assert.Equal(calculator.GetZoomForArea(square), calculator.GetZoomForArea(tall));
    }

    [Fact]
    public void TileSizesInMetres()
    {
        // The rectangle is centred on the equator, where the cosine factors are 1, so one degree
        // of latitude comes to 110574.307 metres.
        Vector2d equator = calculator.GetSizeInMeters(new Rectd(0, -0.5, 1, 1));
        Assert.Equal(111132.95000282042 * Math.Cos(0), equator.x, 6);
        Assert.Equal(111132.954 - 559.822 + 1.175, equator.y, 6);
        Vector2d tile = calculator.GetTileSizeInMeters(new Int3(9058, 5729, 14));
        Assert.InRange(tile.x, 1600, 1700);
        Assert.InRange(tile.y, 1600, 1700);
    }

    [Theory]
    [InlineData("https://www.google.com/maps/@47.4979,19.0402,16z", 19.0402, 47.4979, 16)]
    [InlineData("https://www.google.com/maps/@47.4979,19.0402,16.7z", 19.0402, 47.4979, 16)]
    [InlineData("https://www.openstreetmap.org/#map=15/47.4979/19.0402", 19.0402, 47.4979, 15)]
    [InlineData("https://example.org/somewhere", 0, 0, 5)]
    [InlineData("", 0, 0, 5)]
    [InlineData(null, 0, 0, 5)]
    [InlineData("google", 0, 0, 5)]
    public void WebMapLinksAreRead(string? link, double longitude, double latitude, double zoom)
    {
        // Links put latitude before longitude, the result the other way round. A fractional zoom
        // is cut, so 16.7 gives 16, and a link without a recognised position gives (0, 0) at zoom
        // 5.
        Assert.Equal(new Vector3d(longitude, latitude, zoom), calculator.ParseUrl(link));
    }

    [Fact]
    public void ALinkToAPointReadsBackAsThatPoint()
    {
        var point = new Vector3d(-122.419416, 37.774929, 12);

        string link = calculator.ToUrl(point);

        Assert.Equal("https://www.google.com/maps/@37.774929,-122.419416,12z", link);
        Assert.Equal(point, calculator.ParseUrl(link));
    }

    [Fact]
    public void ALinkWithTextWhereANumberBelongsFailsWithAFormatError()
    {
        // The link has the recognised form, so the bad number is reported instead of falling back
        // to the default position.
        Assert.Throws<FormatException>(() => calculator.ParseUrl("https://www.google.com/maps/@north,19.0402,16z"));
    }
}
