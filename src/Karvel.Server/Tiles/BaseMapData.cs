using System.IO.Compression;

namespace Karvel.Server.Tiles;

/// <summary>
/// The base map's open data (Natural Earth 1:50m land and country borders, see Data/NOTICE.md) as lines of
/// (longitude, latitude) points, each with its bounding box, read once from the embedded derived file.
/// </summary>
internal sealed class BaseMapData
{
    private const string RESOURCE = "Karvel.Server.Tiles.basemap-50m.bin";

    private static readonly Lazy<BaseMapData> shared = new(() =>
    {
        using Stream stream = typeof(BaseMapData).Assembly.GetManifestResourceStream(RESOURCE)
            ?? throw new InvalidOperationException("ERROR-7301: the base map data is not in the server's assembly.");
        return Read(stream);
    });

    private BaseMapData(IReadOnlyList<GeoLine> land, IReadOnlyList<GeoLine> borders)
    {
        Land = land;
        Borders = borders;
    }

    /// <summary>The data shipped with the server.</summary>
    public static BaseMapData Shared => shared.Value;

    /// <summary>Closed rings of land (islands, continents, and lakes as holes).</summary>
    public IReadOnlyList<GeoLine> Land { get; }

    /// <summary>Borders between countries.</summary>
    public IReadOnlyList<GeoLine> Borders { get; }

    /// <summary>Reads the gzip-compressed "KBM1" format that derive_basemap.py writes.</summary>
    public static BaseMapData Read(Stream compressed)
    {
        using var gzip = new GZipStream(compressed, CompressionMode.Decompress);
        using var reader = new BinaryReader(gzip);
        if (new string(reader.ReadChars(4)) != "KBM1")
        {
            throw new InvalidDataException("The base map data does not start with KBM1.");
        }
        double scaleX = reader.ReadDouble(), scaleY = reader.ReadDouble();
        double translateX = reader.ReadDouble(), translateY = reader.ReadDouble();
        IReadOnlyList<GeoLine> Section()
        {
            int count = checked((int)PackedNumbers.ReadVarint(reader, "the base map data"));
            var lines = new List<GeoLine>(count);
            for (int i = 0; i < count; i++)
            {
                int points = checked((int)PackedNumbers.ReadVarint(reader, "the base map data"));
                var lon = new double[points];
                var lat = new double[points];
                long x = 0, y = 0;
                for (int p = 0; p < points; p++)
                {
                    x += PackedNumbers.Unzigzag(PackedNumbers.ReadVarint(reader, "the base map data"));
                    y += PackedNumbers.Unzigzag(PackedNumbers.ReadVarint(reader, "the base map data"));
                    lon[p] = (x * scaleX) + translateX;
                    lat[p] = (y * scaleY) + translateY;
                }
                lines.AddRange(GeoLine.Drawn(lon, lat));
            }
            return lines;
        }
        IReadOnlyList<GeoLine> land = Section();
        return new BaseMapData(land, Section());
    }
}
