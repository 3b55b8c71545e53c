/*
 * Builds a territories response from a seed, so that equal arguments give equal data. Response
 * adds territories with ids from 1 upwards and then some deleted ids, while Territory makes each
 * polygon and derives the numeric values, symbol and colour that go with it. One Random runs
 * through all of it, so adding, removing or reordering a draw changes everything generated after
 * it.
 */
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;
using Karvel.Common.Messages;

namespace Karvel.Benchmarks.Common;

/// <summary>Seeded territories of realistic size: small polygons of about a dozen corners scattered over a country.</summary>
internal static class TerritoryFixtures
{
    public const int TERRITORY_COUNT = 10_000;

    private const int KINGDOM_COUNT = 500;

    public static TerritoriesResponse Response(int territoryCount, int seed)
    {
        var random = new Random(seed);
        var pack = new TerritoryChangesPack();
        for (int id = 1; id <= territoryCount; id++)
        {
            pack.AddTerritory(Territory(random, id));
        }
        // The deleted ids start just above the live ones, so the two sets never overlap: 10,000
        // territories give 10,001 to 10,050.
        for (int i = 0; i < 50; i++)
        {
            pack.AddDeletedTerritoryID(territoryCount + 1 + i);
        }
        return new TerritoriesResponse { TerritoryChangesPack = pack };
    }

    private static Territory Territory(Random random, int id)
    {
        // Next(5) gives 0 to 4, so a territory has 10 to 14 corners.
        int corners = 10 + random.Next(5);
        var centre = new Vector2d(16 + random.NextDouble() * 7, 45.7 + random.NextDouble() * 2.8);
        double radius = 0.0005 + random.NextDouble() * 0.004;
        var polygon = new List<Vector2d>(corners);
        for (int i = corners - 1; i >= 0; i--)
        {
            double angle = (i + 0.2 + 0.6 * random.NextDouble()) / corners * 2 * Math.PI;
            double r = radius * (0.4 + 0.6 * random.NextDouble());
            polygon.Add(new Vector2d(
                Math.Round((centre.x + r * Math.Cos(angle)) * 1e6) / 1e6,
                Math.Round((centre.y + r * Math.Sin(angle)) * 1e6) / 1e6));
        }
        // The box is taken after the corners are rounded to six decimals, so it matches the stored
        // coordinates and not the raw ones.
        Rectd box = Geometry.GetBoundingBox(polygon);
        // A territory shows its kingdom's symbol and colour, so territories of one kingdom share them.
        int kingdomId = 1 + random.Next(KINGDOM_COUNT);
        // Degrees are stored as whole millionths. Symbol and colour depend on the kingdom alone:
        // kingdom 1 gets "B" and "025", and kingdom 500 gets "G" and "844", as 18,500 modulo 4,096
        // is 2,116.
        return new Territory
        {
            Values =
            [
                id, random.Next(256), kingdomId, random.Next(1, 5000),
                (long)(box.xMin * 1e6), (long)(box.xMax * 1e6), (long)(box.yMin * 1e6), (long)(box.yMax * 1e6),
                (long)(centre.x * 1e6), (long)(centre.y * 1e6), (long)(radius * 1e6), 0, 0,
            ],
            Coordinates = new Vector2dList(polygon),
            Symbol = ((char)('A' + kingdomId % 26)).ToString(),
            ColorHexa3 = (kingdomId * 37 % 0x1000).ToString("X3", System.Globalization.CultureInfo.InvariantCulture),
        };
    }
}
