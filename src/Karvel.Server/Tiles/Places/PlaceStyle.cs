namespace Karvel.Server.Tiles.Places;

/// <summary>
/// How a place is drawn by its size: from which zoom it may be named, and its letters and dot. Big cities come
/// first and largest; villages wait until the map is close enough to have room for them.
/// </summary>
internal static class PlaceStyle
{
    /// <summary>From this zoom every place in the data competes for room.</summary>
    public const int ALL_PLACES_ZOOM = 12;

    public const int TIER_COUNT = 4;

    /// <summary>Letter sizes in pixels of a 256-pixel tile, by tier (city, large town, town, village).</summary>
    private static readonly float[] fontSizes = [15f, 13.5f, 12.5f, 11.5f];

    private static readonly float[] dotRadii = [3.5f, 3f, 2.5f, 2f];

    private static readonly (int Population, int Zoom)[] zoomByPopulation =
    [
        (5_000_000, 3),
        (1_000_000, 4),
        (500_000, 5),
        (200_000, 6),
        (100_000, 7),
        (50_000, 8),
        (20_000, 9),
        (10_000, 10),
        (5_000, 11),
    ];

    /// <summary>The lowest zoom at which <paramref name="place"/> may be named.</summary>
    public static int MinZoom(Place place)
    {
        int zoom = ALL_PLACES_ZOOM;
        foreach ((int population, int from) in zoomByPopulation)
        {
            if (place.Population >= population)
            {
                zoom = from;
                break;
            }
        }
        return place.Kind switch
        {
            PlaceKind.Capital => Math.Min(zoom, place.Population >= 100_000 ? 4 : 6),
            // A region's seat comes two zooms early, but no earlier than 7: some countries have hundreds of small ones.
            PlaceKind.RegionalSeat => Math.Min(zoom, Math.Max(7, zoom - 2)),
            _ => zoom,
        };
    }

    /// <summary>0 for cities of a million and capitals of 100,000, 1 from 100,000 and smaller capitals, 2 from 10,000, 3 for the rest.</summary>
    public static int Tier(Place place) =>
        place.Population >= 1_000_000 || (place.Kind == PlaceKind.Capital && place.Population >= 100_000) ? 0
        : place.Population >= 100_000 || place.Kind == PlaceKind.Capital ? 1
        : place.Population >= 10_000 ? 2
        : 3;

    public static float FontSize(int tier) => fontSizes[tier];

    public static float DotRadius(int tier) => dotRadii[tier];

    public static bool IsBold(int tier) => tier == 0;
}
