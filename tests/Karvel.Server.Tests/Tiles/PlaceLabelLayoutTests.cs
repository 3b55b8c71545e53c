/*
 * Checks the choice of place labels through the two ways a layout is asked: ChosenAt for a whole
 * zoom and InTile for one tile. Most questions go to the shared layout over the shipped places;
 * the cases about crowding and unwritable names build their own from a few places written by
 * PlaceFiles. Label boxes are measured in pixels of the whole world at that zoom, 256 to a tile,
 * so a box divided by 256 gives the tiles it touches. Two tests also render a tile, to show that
 * missing names do not stop the map.
 */
using Karvel.Common.Geometry;
using Karvel.Server.Tiles;
using Karvel.Server.Tiles.Places;
using Xunit;

namespace Karvel.Server.Tests.Tiles;

/// <summary>Which names the base map shows at a zoom: big places first, never two labels over each other.</summary>
public sealed class PlaceLabelLayoutTests
{
    private static readonly OpenStreetMapCalculator MAP = new();
    private static PlaceLabelLayout Layout => PlaceLabelLayout.Shared;

    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(10)]
    [InlineData(12)]
    [InlineData(16)]
    [InlineData(18)]
    public void No_two_chosen_labels_overlap(int zoom)
    {
        // Sorting by left edge lets the inner loop below stop early instead of comparing every
        // pair.
        PlaceLabel[] labels = [.. Layout.ChosenAt(zoom).OrderBy(l => l.Box.Left)];

        Assert.True(labels.Length > 100, $"{labels.Length} labels at zoom {zoom}");
        // The world is 2^zoom tiles wide and high, so 4096 pixels at zoom 4.
        double world = 256 * Math.Pow(2, zoom);
        for (int i = 0; i < labels.Length; i++)
        {
            LabelBox box = labels[i].Box;
            Assert.True(box.Left >= 0 && box.Right <= world && box.Top >= 0 && box.Bottom <= world, $"{labels[i].Name} leaves the world");
            // Once a label starts at or beyond this box's right edge, the later ones do too, and
            // none of them can overlap it. With a box from 100 to 180, a label starting at 180
            // ends the search.
            for (int j = i + 1; j < labels.Length && labels[j].Box.Left < box.Right; j++)
            {
                Assert.False(box.Overlaps(labels[j].Box), $"{labels[i].Name} and {labels[j].Name} overlap at zoom {zoom}");
            }
        }
    }

    [Theory]
    [InlineData("Munich", 3, 5)]      // a city of a million
    [InlineData("Budapest", 3, 4)]    // a capital
    [InlineData("Dachau", 8, 10)]     // a town of 40,000
    [InlineData("Egmating", 11, 13)]  // a village of 2,000
    public void A_place_is_named_from_the_zoom_its_size_earns(string name, int tooFar, int closeEnough)
    {
        // The match is by name alone, so another place called the same and shown at this zoom
        // would fail the test too.
        Assert.DoesNotContain(Layout.ChosenAt(tooFar), l => l.Name == name);
        Assert.Contains(Layout.ChosenAt(closeEnough), l => l.Name == name);
        Assert.Contains(Layout.ChosenAt(16), l => l.Name == name);
    }

    [Theory]
    [InlineData(150_000, "Alpha")]   // more people win
    [InlineData(200_000, "Alpha")]   // a tie goes to the place listed first
    public void Where_two_names_crowd_the_bigger_place_keeps_its_name(int betaPopulation, string winner)
    {
        // Alpha and Beta share one point, so only one name fits. Gamma lies 2.5 degrees east,
        // about 455 pixels at zoom 8, and must keep its name whoever wins. Beta's population has
        // to stay between the other two, or the reader refuses the file as out of order.
        PlaceData data = PlaceFiles.Read(
        [
            new("Alpha", 11.5, 48.1, 200_000, PlaceKind.Town),
            new("Beta", 11.5, 48.1, betaPopulation, PlaceKind.Town),
            new("Gamma", 14.0, 48.1, 120_000, PlaceKind.Town),
        ]);
        var layout = new PlaceLabelLayout(data, BaseMapFonts.Shared);
        // The tile that asks first does not matter: the whole zoom is decided at once.
        Int3 beta = MAP.GetTileKey(11.5, 48.1, 8);
        // The answer is dropped; the call is there to make a neighbouring tile the first one asked
        // for, before ChosenAt looks at the zoom.
        layout.InTile(8, beta.X + 1, beta.Y);

        // The comparison includes the order, so the winner must also come before the smaller
        // Gamma.
        Assert.Equal([winner, "Gamma"], layout.ChosenAt(8).Select(l => l.Name));
    }

    [Fact]
    public void A_walker_at_zoom_16_finds_a_name_within_a_screen_or_two_of_any_place()
    {
        IReadOnlyList<Place> places = Layout.Places;
        var missed = new List<string>();
        // Every 500th place of the data, villages and cities alike, all over the world.
        for (int i = 0; i < places.Count; i += 500)
        {
            Int3 at = MAP.GetTileKey(places[i].Longitude, places[i].Latitude, 16);
            bool seen = false;
            // A phone screen is about four tiles across and seven down; look one screen further each way.
            for (int x = at.X - 4; x <= at.X + 4 && !seen; x++)
            {
                for (int y = at.Y - 7; y <= at.Y + 7 && !seen; y++)
                {
                    seen = Layout.InTile(16, x, y).Count > 0;
                }
            }
            if (!seen)
            {
                missed.Add(places[i].Name);
            }
        }

        // Whole-number division allows one miss in a hundred samples, rounded down: 150,000 places
        // give 300 samples and 3 permitted misses.
        Assert.True(missed.Count <= places.Count / 500 / 100, $"no name near {string.Join(", ", missed)}");
    }

    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(16)]
    public void Every_tile_a_label_reaches_draws_it_and_no_other_tile_does(int zoom)
    {
        int crossing = 0;
        // The sample is the area around 11.5 east, 48 north. It is wider below zoom 10, where few
        // names are shown, and narrow above, where there are many.
        double reach = zoom < 10 ? 10 : 1;
        foreach (PlaceLabel label in Layout.ChosenAt(zoom).Where(l => Math.Abs(Layout.Places[l.PlaceIndex].Longitude - 11.5) < reach && Math.Abs(Layout.Places[l.PlaceIndex].Latitude - 48) < reach))
        {
            // Floor turns world pixels into tile numbers: a box from 250 to 300 reaches columns 0
            // and 1. A right edge at exactly 256 counts as reaching column 1.
            int left = (int)Math.Floor(label.Box.Left / 256), right = (int)Math.Floor(label.Box.Right / 256);
            int top = (int)Math.Floor(label.Box.Top / 256), bottom = (int)Math.Floor(label.Box.Bottom / 256);
            // The loops go one tile beyond the box on every side, so a label handed to a tile it
            // does not reach is caught as well.
            for (int x = left - 1; x <= right + 1; x++)
            {
                for (int y = top - 1; y <= bottom + 1; y++)
                {
                    bool reaches = x >= left && x <= right && y >= top && y <= bottom;
                    Assert.Equal(reaches, Layout.InTile(zoom, x, y).Contains(label));
                }
            }
            crossing += left != right || top != bottom ? 1 : 0;
        }

        // Without a label that spans two tiles the loop above would prove nothing about edges, so
        // at least one is required.
        Assert.True(crossing > 0, "some label crosses a tile edge");
    }

    [Fact]
    public void A_name_the_font_cannot_write_is_left_out_without_harm()
    {
        PlaceData data = PlaceFiles.Read(
        [
            new("北京", 11.0, 48.0, 3_000_000, PlaceKind.Town),
            new("القاهرة", 12.0, 48.0, 2_000_000, PlaceKind.Town),
            new("Zürich", 13.0, 48.0, 1_000_000, PlaceKind.Town),
        ]);
        var layout = new PlaceLabelLayout(data, BaseMapFonts.Shared);

        // The two names that are left out belong to bigger places listed earlier, so the layout
        // has to pass over them and go on.
        Assert.Equal(["Zürich"], layout.ChosenAt(8).Select(l => l.Name));
        Int3 tile = MAP.GetTileKey(11.0, 48.0, 8);
        // Renders the tile at the first unwritable place, where a failure to draw its name would
        // show.
        Assert.NotEmpty(new BaseMapRenderer(BaseMapData.Shared, layout).Render(8, tile.X, tile.Y));
    }

    [Fact]
    public void Without_the_font_files_the_map_is_drawn_without_names()
    {
        // A fresh folder holds no fonts, so FromFolder finds nothing to load.
        string empty = Directory.CreateTempSubdirectory("karvel-no-fonts-").FullName;
        try
        {
            var layout = new PlaceLabelLayout(PlaceData.Shared, BaseMapFonts.FromFolder(empty));

            Assert.False(layout.CanWrite);
            Assert.Empty(layout.ChosenAt(10));
            Int3 tile = MAP.GetTileKey(11.575, 48.137, 10);
            Assert.NotEmpty(new BaseMapRenderer(BaseMapData.Shared, layout).Render(10, tile.X, tile.Y));
        }
        finally
        {
            // Runs when an assertion fails too, so no folder is left behind.
            Directory.Delete(empty, recursive: true);
        }
    }
}
