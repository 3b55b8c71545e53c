/*
 * Looks for place names in the finished pictures, comparing pixel colours with what letters look
 * like. Two tests fetch PNGs from a running test server: one looks around a city's point, the
 * other along the edge between two neighbouring tiles. The third asks the renderer directly for
 * its degree figures and holds their boxes against the name boxes. PixelOf turns a coordinate into
 * a pixel of its tile, and CountInk, IsLetter and HasInk decide, with different strictness, what
 * counts as lettering.
 */
using Karvel.Common.Geometry;
using Karvel.Server.Tests.Support;
using Karvel.Server.Tiles;
using Karvel.Server.Tiles.Places;
using SkiaSharp;
using Xunit;

namespace Karvel.Server.Tests.Tiles;

/// <summary>Place names on the served tiles, read back from the PNGs.</summary>
public sealed class PlaceNameTileTests
{
    private static readonly OpenStreetMapCalculator MAP = new();

    [Theory]
    [InlineData(11.57549, 48.13743, 10, true)]
    [InlineData(11.57549, 48.13743, 16, true)]
    [InlineData(11.57549, 48.13743, 3, false)]   // Munich is no city of five million
    [InlineData(19.04045, 47.49835, 5, true)]   // Budapest, a capital, seen from afar
    public async Task A_city_is_named_on_the_tile_at_its_point(double lon, double lat, int zoom, bool named)
    {
        await using TestServer server = await TestServer.StartAsync();
        Int3 key = MAP.GetTileKey(lon, lat, zoom);
        (float px, float py) = PixelOf(lon, lat, key);

        using SKBitmap served = SKBitmap.Decode(await server.Http.GetByteArrayAsync($"tiles/{zoom}/{key.X}/{key.Y}.png"));
        using SKBitmap bare = SKBitmap.Decode(new BaseMapRenderer(BaseMapData.Shared).Render(zoom, key.X, key.Y));

        // The name stands beside its dot, or above or below it when the side is taken.
        int ink = CountInk(served, px - 90, px + 90, py - 22, py + 22);
        // The map drawn without names has no such colour in the same window, so ink found on the
        // served tile must come from the names.
        Assert.Equal(0, CountInk(bare, px - 90, px + 90, py - 22, py + 22));
        if (named)
        {
            // More than a few stray pixels are asked for, so that one dark dot of noise does not
            // pass as a name.
            Assert.True(ink > 40, $"{ink} letter pixels around the city's point");
        }
        else
        {
            Assert.Equal(0, ink);
        }
    }

    [Theory]
    [InlineData(8)]
    [InlineData(12)]
    [InlineData(16)]
    public async Task A_name_across_a_tile_edge_continues_on_the_next_tile(int zoom)
    {
        // Takes the first label whose dot lies within two degrees of 11.5 east and whose text
        // crosses a column edge. DotX is turned back into a longitude: at zoom 8 the world is
        // 65,536 pixels wide, so 34,861 is about 11.5. The 12 pixels taken off both ends make sure
        // that real lettering, not just the rim of the box, lies on each side.
        PlaceLabel label = PlaceLabelLayout.Shared.ChosenAt(zoom).First(l =>
            Math.Abs((l.DotX / (256 * Math.Pow(2, zoom)) * 360) - 180 - 11.5) < 2
            && Math.Floor((l.TextX + 12) / 256) != Math.Floor((l.Box.Right - 12) / 256));
        // The text's start picks the left tile and its baseline the row; the name goes on in the
        // column to the right.
        int leftColumn = (int)Math.Floor((label.TextX + 12) / 256), row = (int)Math.Floor(label.Baseline / 256);
        await using TestServer server = await TestServer.StartAsync();

        using SKBitmap left = SKBitmap.Decode(await server.Http.GetByteArrayAsync($"tiles/{zoom}/{leftColumn}/{row}.png"));
        using SKBitmap right = SKBitmap.Decode(await server.Http.GetByteArrayAsync($"tiles/{zoom}/{leftColumn + 1}/{row}.png"));

        // Moves the box from world pixels to pixels of this row and clamps it to 0 to 255, since a
        // label may also stick out above or below the tile.
        int top = (int)Math.Max(0, label.Box.Top - (row * 256)), bottom = (int)Math.Min(255, label.Box.Bottom - (row * 256));
        // Collects the rows that have lettering in either of the two pixel columns nearest the
        // edge; the next line does the same on the other side.
        var leftRows = Enumerable.Range(top, bottom - top + 1).Where(y => IsLetter(left.GetPixel(255, y)) || IsLetter(left.GetPixel(254, y))).ToHashSet();
        var rightRows = Enumerable.Range(top, bottom - top + 1).Where(y => IsLetter(right.GetPixel(0, y)) || IsLetter(right.GetPixel(1, y))).ToHashSet();
        Assert.True(leftRows.Count > 5, $"\"{label.Name}\" reaches the left tile's edge in {leftRows.Count} rows");
        Assert.True(rightRows.Count > 5, $"\"{label.Name}\" starts at the right tile's edge in {rightRows.Count} rows");
        // Slanted strokes shift a little between the tiles, so half of the smaller set is enough:
        // with 7 and 9 rows, 3 must be shared.
        Assert.True(leftRows.Intersect(rightRows).Count() >= Math.Min(leftRows.Count, rightRows.Count) / 2, "the letters continue on the same rows");
        // The row sets above accept the pale halo too, so this asks for dark pixels within eight
        // columns of the edge.
        Assert.True(HasInk(left, 248, 256, top, bottom), "letters, not only their halo, on the left of the edge");
        Assert.True(HasInk(right, 0, 8, top, bottom), "letters, not only their halo, on the right of the edge");
    }

    [Theory]
    [InlineData(12)]
    [InlineData(14)]
    [InlineData(16)]
    public void Degree_figures_give_way_to_place_names(int zoom)
    {
        var renderer = new BaseMapRenderer(BaseMapData.Shared, PlaceLabelLayout.Shared);
        Int3 centre = MAP.GetTileKey(11.575, 48.137, zoom);
        int figures = 0;
        // Covers 9 by 9 tiles around the centre, enough to meet both names and figures.
        for (int x = centre.X - 4; x <= centre.X + 4; x++)
        {
            for (int y = centre.Y - 4; y <= centre.Y + 4; y++)
            {
                IReadOnlyList<PlaceLabel> names = PlaceLabelLayout.Shared.InTile(zoom, x, y);
                foreach (GraticuleLabel figure in renderer.GraticuleLabels(zoom, x, y))
                {
                    // A figure is placed relative to its tile; passing the tile's top left corner
                    // in world pixels makes its box comparable with the names' boxes.
                    LabelBox box = figure.BoxAt(x * 256.0, y * 256.0);
                    Assert.DoesNotContain(names, name => name.Box.Overlaps(box));
                    figures++;
                }
            }
        }

        // If every figure had been dropped, the overlap check would pass without testing anything.
        Assert.True(figures > 10, $"{figures} degree figures left");
    }

    /// <summary>
    /// Web Mercator by hand, independent of the calculator's own arithmetic. Longitude maps evenly
    /// to x, latitude goes through the logarithm, and the equator falls on half the world's height.
    /// Subtracting the tile's corner leaves a position from 0 to 256 for a point inside that tile.
    /// </summary>
    private static (float X, float Y) PixelOf(double lon, double lat, Int3 key)
    {
        double world = 256 * Math.Pow(2, key.Z);
        double phi = lat * Math.PI / 180;
        double x = ((lon + 180) / 360 * world) - (key.X * 256.0);
        double y = ((1 - (Math.Log(Math.Tan(phi) + (1 / Math.Cos(phi))) / Math.PI)) / 2 * world) - (key.Y * 256.0);
        return ((float)x, (float)y);
    }

    /// <summary>
    /// The window is cut to the picture, so a city near a tile edge is counted only for the part on
    /// this tile. The upper bounds are exclusive.
    /// </summary>
    private static int CountInk(SKBitmap picture, float fromX, float toX, float fromY, float toY)
    {
        int ink = 0;
        for (int y = Math.Max(0, (int)fromY); y < Math.Min(picture.Height, (int)toY); y++)
        {
            for (int x = Math.Max(0, (int)fromX); x < Math.Min(picture.Width, (int)toX); x++)
            {
                ink += IsInk(picture.GetPixel(x, y)) ? 1 : 0;
            }
        }
        return ink;
    }

    /// <summary>
    /// Adds up the differences of the three channels from the name colour: 13 off in each makes 39
    /// and passes, 14 makes 42 and fails. Strongly smoothed letter edges are therefore not counted.
    /// </summary>
    private static bool IsInk(SKColor c) =>
        Math.Abs(c.Red - BaseMapRenderer.NAME.Red) + Math.Abs(c.Green - BaseMapRenderer.NAME.Green) + Math.Abs(c.Blue - BaseMapRenderer.NAME.Blue) < 40;

    /// <summary>A letter's ink, smoothed or not, or its halo: grey or white without the land's or the sea's tint.</summary>
    private static bool IsLetter(SKColor c)
    {
        // A spread of at most 12 between the channels means nearly grey. Such a pixel must also be
        // darker than 200 or nearly white: (120, 125, 130) passes, while a flat 230 is neither
        // letter nor halo.
        int max = Math.Max(c.Red, Math.Max(c.Green, c.Blue)), min = Math.Min(c.Red, Math.Min(c.Green, c.Blue));
        return max - min <= 12 && (max < 200 || min >= 245);
    }

    private static bool HasInk(SKBitmap picture, int fromX, int toX, int top, int bottom)
    {
        for (int x = fromX; x < toX; x++)
        {
            for (int y = top; y <= bottom; y++)
            {
                SKColor c = picture.GetPixel(x, y);
                // A sum under 480 means an average under 160, which leaves out the white halo that
                // IsLetter lets through.
                if (IsLetter(c) && c.Red + c.Green + c.Blue < 3 * 160)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
