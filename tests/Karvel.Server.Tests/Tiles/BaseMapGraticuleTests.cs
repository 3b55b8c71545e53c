using Karvel.Common.Geometry;
using Karvel.Server.Tiles;
using Xunit;

namespace Karvel.Server.Tests.Tiles;

/// <summary>The degree labels of the base map's graticule: few enough to leave the map readable, on round values.</summary>
public sealed class BaseMapGraticuleTests
{
    private static readonly OpenStreetMapCalculator MAP = new();

    [Theory]
    [InlineData(0.002, 0.0055, 0.01)]   // zoom 16 across
    [InlineData(0.002, 0.0037, 0.01)]   // zoom 16 down, at 47°N: 0.005 is no multiple of the lines' 0.002
    [InlineData(0.005, 0.011, 0.02)]
    [InlineData(0.5, 0.9, 1)]
    [InlineData(10, 22.5, 50)]
    [InlineData(30, 90, 90)]
    [InlineData(30, 360, 180)]
    public void Labelled_lines_are_a_round_multiple_of_the_line_step_at_least_a_tile_apart(double lineStep, double tileDegrees, double labelStep) =>
        Assert.Equal(labelStep, BaseMapRenderer.LabelStep(lineStep, tileDegrees), 9);

    [Theory]
    [InlineData(19.04371, 47.51484, 16)]
    [InlineData(19.04371, 47.51484, 12)]
    [InlineData(-70.6, -33.45, 16)]
    [InlineData(0.0, 0.0, 5)]
    [InlineData(11.58, 47.71, 15)]   // where a parallel's figure once sat on a meridian's
    public void A_screen_of_tiles_shows_each_labelled_line_at_most_once_per_tile(double lon, double lat, int zoom)
    {
        var renderer = new BaseMapRenderer(BaseMapData.Shared);
        Int3 centre = MAP.GetTileKey(lon, lat, zoom);
        var labels = new List<GraticuleLabel>();
        int tiles = 0;
        // About what a phone screen shows: five tiles across, eight down.
        for (int y = centre.Y - 4; y < centre.Y + 4; y++)
        {
            for (int x = centre.X - 2; x <= centre.X + 2; x++)
            {
                IReadOnlyList<GraticuleLabel> tile = renderer.GraticuleLabels(zoom, x, y);
                Assert.True(tile.Count(l => l.IsLongitude) <= 1, $"tile {x},{y} labels more than one meridian");
                Assert.True(tile.Count(l => !l.IsLongitude) <= 1, $"tile {x},{y} labels more than one parallel");
                if (tile.Count == 2)
                {
                    Assert.False(tile[0].BoxAt(0, 0).Overlaps(tile[1].BoxAt(0, 0)), $"tile {x},{y} writes {tile[0].Text} over {tile[1].Text}");
                }
                labels.AddRange(tile);
                tiles++;
            }
        }

        Assert.Contains(labels, l => l.IsLongitude);
        Assert.Contains(labels, l => !l.IsLongitude);
        double lineStep = BaseMapRenderer.GraticuleStep(360 / Math.Pow(2, zoom) * 1.1);
        // The lines themselves stay: five tiles across hold ten meridians or more, and at most half of them are named.
        double meridians = 5 * 360 / Math.Pow(2, zoom) / lineStep;
        int named = labels.Where(l => l.IsLongitude).Select(l => l.Text).Distinct().Count();
        Assert.True(named <= meridians / 2, $"{named} of {meridians:F0} meridians named on {tiles} tiles");
        Assert.All(labels, l =>
        {
            double times = l.Value / lineStep;
            Assert.True(Math.Abs(times - Math.Round(times)) < 1e-6, $"{l.Text} is on no line");
            string hemisphere = Math.Abs(l.Value) < 1e-9 ? string.Empty : l.IsLongitude ? (l.Value < 0 ? "W" : "E") : (l.Value < 0 ? "S" : "N");
            Assert.EndsWith("°" + hemisphere, l.Text, StringComparison.Ordinal);
        });
    }
}
