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

    /// <summary>
    /// The line as it is drawn. The data cuts land at the antimeridian, so a ring such as Eurasia's steps from 180°
    /// to −180° and back again; drawn as it stands, those steps run across the whole world and turn a band of it
    /// inside out (the north of Scandinavia and Russia came out as sea). Such a line is carried on past ±180° instead
    /// and given a twin one world over, so each side of the antimeridian shows its half. A line that goes round the
    /// world (Antarctica's coast) is kept as it is.
    /// </summary>
    public static IEnumerable<GeoLine> Drawn(double[] longitudes, double[] latitudes)
    {
        var unwrapped = new double[longitudes.Length];
        double shift = 0;
        bool stepped = false;
        for (int i = 0; i < longitudes.Length; i++)
        {
            if (i > 0)
            {
                double step = longitudes[i] - longitudes[i - 1];
                if (Math.Abs(step) > 180)
                {
                    shift -= Math.Sign(step) * 360;
                    stepped = true;
                }
            }
            unwrapped[i] = longitudes[i] + shift;
        }
        if (!stepped || shift != 0)
        {
            yield return new GeoLine(longitudes, latitudes);
            yield break;
        }
        var line = new GeoLine(unwrapped, latitudes);
        yield return line;
        double twin = line.East > 180 ? -360 : 360;
        yield return new GeoLine([.. unwrapped.Select(lon => lon + twin)], latitudes);
    }
}
