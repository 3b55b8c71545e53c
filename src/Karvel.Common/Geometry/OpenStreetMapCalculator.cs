using System.Globalization;
using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Common.Geometry;

/// <summary>
/// Tile arithmetic of the OpenStreetMap standard tiles (web-Mercator, 256-pixel tiles, zoom up to 18; at zoom z the
/// world is 2^z × 2^z tiles, columns growing east from −180°, rows growing south from about +85.0511°).
/// </summary>
public sealed class OpenStreetMapCalculator : IMapCalculator
{
    /// <summary>The standard tile server; {0} is the host letter "a", "b" or "c".</summary>
    public const string DEFAULT_TILE_SERVER_ADDRESS = "https://{0}.tile.openstreetmap.org";

    /// <summary>The web map service that <see cref="ToUrl"/> links to.</summary>
    public const string DEFAULT_WEB_MAP_ADDRESS = "https://www.google.com";

    /// <summary>The side of a tile in pixels.</summary>
    public const int TILE_RESOLUTION = 256;

    /// <summary>The largest zoom level served.</summary>
    public const int MAX_ZOOM = 18;

    /// <summary>The largest zoom the integer arithmetic can represent (2^30 tiles per side).</summary>
    public const int MAX_REPRESENTABLE_ZOOM = 30;

    private const string HOST_LETTERS = "abc";
    private const double RAD_TO_DEG = 57.29577951308232;
    private const double DEG_TO_RAD = Math.PI / 180;
    private const double METERS_PER_LONGITUDE_DEGREE_AT_EQUATOR = 111132.95000282042;
    private const int BOUNDARY_COUNT = 19;
    private static readonly Vector3d DEFAULT_LINK_POINT = new(0, 0, 5);

    /// <summary>
    /// Index z: the largest area in hectares that still gets zoom z + 1 or more from <see cref="GetZoomForArea(double)"/>.
    /// </summary>
    public static readonly double[] HectareBoundariesForZooms =
    {
        double.MaxValue, 6000111000, 1500111000, 400111000, 100111000, 25001000, 6001000, 1501000, 401000, 101000,
        25000, 6000, 1500, 400, 100, 25, 6, 1.5, 0,
    };

    private readonly string tileServerAddress;
    private readonly string webMapAddress;

    /// <summary>Creates a calculator for the standard tile server, or for another server with the same tiling.</summary>
    /// <param name="tileServerAddress">Scheme and host of the tile server without a trailing "/"; {0} is replaced by the host letter.</param>
    /// <param name="webMapAddress">Scheme and host of the web map that <see cref="ToUrl"/> links to.</param>
    /// <exception cref="InvalidOperationException">"ERROR-3859": the zoom boundary table does not have 19 entries.</exception>
    public OpenStreetMapCalculator(string tileServerAddress = DEFAULT_TILE_SERVER_ADDRESS, string webMapAddress = DEFAULT_WEB_MAP_ADDRESS)
    {
        if (HectareBoundariesForZooms.Length != BOUNDARY_COUNT)
        {
            throw new InvalidOperationException("ERROR-3859");
        }

        ArgumentNullException.ThrowIfNull(tileServerAddress);
        ArgumentNullException.ThrowIfNull(webMapAddress);
        this.tileServerAddress = tileServerAddress;
        this.webMapAddress = webMapAddress;
    }

    /// <inheritdoc/>
    public int GetTileResolution() => TILE_RESOLUTION;

    /// <inheritdoc/>
    public int GetMaxZoom() => MAX_ZOOM;

    /// <inheritdoc/>
    public string GetDownloadUrl(int zoom, int tileIndex_X, int tileIndex_Y)
    {
        long sum = (long)zoom + tileIndex_X + tileIndex_Y;
        char letter = HOST_LETTERS[(int)(((sum % 3) + 3) % 3)];
        string host = string.Format(CultureInfo.InvariantCulture, tileServerAddress, letter);
        return string.Create(CultureInfo.InvariantCulture, $"{host}/{zoom}/{tileIndex_X}/{tileIndex_Y}.png");
    }

    /// <inheritdoc/>
    /// <exception cref="ArgumentOutOfRangeException">The zoom is negative or above 30.</exception>
    public Int3 GetTileKey(double lonX, double latY, int zoom)
    {
        double n = TilesPerSide(zoom);
        double phi = latY * Math.PI / 180;
        double column = Math.Floor((lonX + 180) / 360 * n);
        double row = Math.Floor((1 - Math.Log(Math.Tan(phi) + 1 / Math.Cos(phi)) / Math.PI) * 0.5 * n);
        return new Int3((int)column, (int)row, zoom);
    }

    /// <inheritdoc/>
    /// <exception cref="ArgumentOutOfRangeException">The zoom is negative or above 30.</exception>
    public int GetMaxTileKey(int zoom)
    {
        CheckZoom(zoom);
        return (1 << zoom) - 1;
    }

    /// <inheritdoc/>
    /// <exception cref="ArgumentOutOfRangeException">The zoom is negative or above 30.</exception>
    public Vector2d GetTileNWCoordinate(Int3 tileIndex)
    {
        double n = TilesPerSide(tileIndex.Z);
        double longitude = tileIndex.X / n * 360 - 180;
        double t = Math.PI - 2 * Math.PI * tileIndex.Y / n;
        double latitude = Math.Atan((Math.Exp(t) - Math.Exp(-t)) / 2) * RAD_TO_DEG;
        return new Vector2d(longitude, latitude);
    }

    /// <inheritdoc/>
    public Rectd GetTileBounds(Int3 tileKey)
    {
        Vector2d nw = GetTileNWCoordinate(tileKey);
        Vector2d se = GetTileNWCoordinate(new Int3(tileKey.X + 1, tileKey.Y + 1, tileKey.Z));
        return new Rectd(nw.x, se.y, se.x - nw.x, nw.y - se.y);
    }

    /// <inheritdoc/>
    public Vector2d GetTileSizeInMeters(Int3 tileKey) => GetSizeInMeters(GetTileBounds(tileKey));

    /// <summary>
    /// The width and height in metres of a rectangle of earth coordinates, by the latitude series of the ellipsoid at
    /// the rectangle's middle latitude.
    /// </summary>
    public Vector2d GetSizeInMeters(Rectd earthCoordinatesRectangle)
    {
        Rectd r = earthCoordinatesRectangle;
        double phi = (r.y + r.height / 2) * DEG_TO_RAD;
        double width = r.width * Math.Cos(phi) * METERS_PER_LONGITUDE_DEGREE_AT_EQUATOR;
        double height = r.height * (111132.954 - 559.822 * Math.Cos(2 * phi) + 1.175 * Math.Cos(4 * phi));
        return new Vector2d(width, height);
    }

    /// <inheritdoc/>
    public int GetZoomForArea(double areaHectare)
    {
        for (int z = MAX_ZOOM; z >= 2; z--)
        {
            if (areaHectare < HectareBoundariesForZooms[z - 1])
            {
                return z;
            }
        }

        return 1;
    }

    /// <inheritdoc/>
    public int GetZoomForArea(Rectd rectangleArea)
    {
        double side = Mathd.Max(rectangleArea.width, rectangleArea.height);
        double area = DistanceCalculator.GetEstimatedAreaInHectares(new Rectd(rectangleArea.x, rectangleArea.y, side, side));
        return GetZoomForArea(area);
    }

    /// <inheritdoc/>
    /// <remarks>
    /// Reads links of the form ".../@latitude,longitude,zoomz" (when the text contains "google") and
    /// ".../#map=zoom/latitude/longitude" (when it contains "openstreet"). Numbers are read with the invariant culture,
    /// as the links always write them.
    /// </remarks>
    /// <exception cref="FormatException">A piece where a number belongs is not a number.</exception>
    public Vector3d ParseUrl(string? map_url)
    {
        if (string.IsNullOrEmpty(map_url))
        {
            return DEFAULT_LINK_POINT;
        }

        if (map_url.Contains("google", StringComparison.Ordinal))
        {
            string[] pieces = map_url.Split('@', ',', 'z');
            int k = pieces.Length;
            if (k > 3)
            {
                return new Vector3d(ParseNumber(pieces[k - 3]), ParseNumber(pieces[k - 4]), Math.Truncate(ParseNumber(pieces[k - 2])));
            }

            return DEFAULT_LINK_POINT;
        }

        if (map_url.Contains("openstreet", StringComparison.Ordinal))
        {
            string[] pieces = map_url.Split('=', '/');
            int k = pieces.Length;
            if (k > 2)
            {
                return new Vector3d(ParseNumber(pieces[k - 1]), ParseNumber(pieces[k - 2]), Math.Truncate(ParseNumber(pieces[k - 3])));
            }
        }

        return DEFAULT_LINK_POINT;
    }

    /// <inheritdoc/>
    public string ToUrl(Vector3d coordinate) =>
        string.Create(CultureInfo.InvariantCulture, $"{webMapAddress}/maps/@{coordinate.y},{coordinate.x},{coordinate.z}z");

    private static double ParseNumber(string piece) => double.Parse(piece, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static double TilesPerSide(int zoom)
    {
        CheckZoom(zoom);
        return 1 << zoom;
    }

    private static void CheckZoom(int zoom)
    {
        if (zoom < 0 || zoom > MAX_REPRESENTABLE_ZOOM)
        {
            throw new ArgumentOutOfRangeException(nameof(zoom), zoom, "A zoom level must lie between 0 and 30.");
        }
    }
}
