namespace Karvel.Server.Tiles;

/// <summary>A line or ring of earth points in degrees, with its bounding box.</summary>
internal sealed class GeoLine
{
    public GeoLine(double[] longitudes, double[] latitudes)
    {
        Longitudes = longitudes;
        Latitudes = latitudes;
        West = longitudes.Length > 0 ? longitudes.Min() : 0;
        East = longitudes.Length > 0 ? longitudes.Max() : 0;
        South = latitudes.Length > 0 ? latitudes.Min() : 0;
        North = latitudes.Length > 0 ? latitudes.Max() : 0;
    }

    public double[] Longitudes { get; }

    public double[] Latitudes { get; }

    public double West { get; }

    public double East { get; }

    public double South { get; }

    public double North { get; }

    public int Count => Longitudes.Length;

    public bool Overlaps(double west, double south, double east, double north) =>
        West <= east && East >= west && South <= north && North >= south;
}
