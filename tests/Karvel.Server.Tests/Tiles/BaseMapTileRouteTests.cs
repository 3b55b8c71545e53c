/*
 * Checks the base map's tile route over HTTP: the colours of the drawn tiles, the refusal of bad
 * addresses and the files kept on disk. Each route test starts its own server, and Share turns a
 * decoded picture into the fraction of pixels near a given colour. The graticule theory calls the
 * renderer directly and needs no server.
 */
using System.Net;
using Karvel.Common.Geometry;
using Karvel.Server.Tests.Support;
using Karvel.Server.Tiles;
using SkiaSharp;
using Xunit;

namespace Karvel.Server.Tests.Tiles;

public sealed class BaseMapTileRouteTests
{
    private static readonly OpenStreetMapCalculator MAP = new();

    [Fact]
    public async Task The_whole_world_tile_shows_land_and_water()
    {
        await using TestServer server = await TestServer.StartAsync();

        using HttpResponseMessage answer = await server.Http.GetAsync("tiles/0/0/0.png");

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal("image/png", answer.Content.Headers.ContentType?.MediaType);
        using SKBitmap picture = SKBitmap.Decode(await answer.Content.ReadAsByteArrayAsync());
        Assert.Equal((256, 256), (picture.Width, picture.Height));
        // The two limits add up to 0.55, which leaves room for pixels of neither colour, such as
        // lines and labels.
        Assert.True(Share(picture, BaseMapRenderer.WATER) > 0.4, "mostly ocean");
        Assert.True(Share(picture, BaseMapRenderer.LAND) > 0.15, "continents");
    }

    /// <summary>
    /// A limit of 0.0 always holds, since a share is never negative, so each row really tests one
    /// colour: the Budapest row asks only for at least 95 percent land.
    /// </summary>
    [Theory]
    [InlineData(19.04371, 47.51484, 16, 0.0, 0.95)]   // Budapest: land to every edge
    [InlineData(-35.0, 35.0, 7, 0.95, 0.0)]           // the middle of the Atlantic
    [InlineData(20.3, 67.6, 10, 0.0, 0.9)]            // Lapland, in the band of latitudes where Eurasia's ring steps over the antimeridian
    [InlineData(60.0, 66.0, 7, 0.0, 0.9)]             // the northern Urals, the same band
    [InlineData(-176.0, 67.2, 8, 0.0, 0.9)]           // Chukotka, past the antimeridian
    public async Task Tiles_far_from_a_coast_are_all_land_or_all_water(double lon, double lat, int zoom, double water, double land)
    {
        await using TestServer server = await TestServer.StartAsync();
        Int3 key = MAP.GetTileKey(lon, lat, zoom);

        using SKBitmap picture = SKBitmap.Decode(await server.Http.GetByteArrayAsync($"tiles/{key.Z}/{key.X}/{key.Y}.png"));

        Assert.True(Share(picture, BaseMapRenderer.WATER) >= water);
        Assert.True(Share(picture, BaseMapRenderer.LAND) >= land);
    }

    /// <summary>
    /// At zoom 3 columns run from 0 to 7, so 8 is the first one outside. Tile 0/0 lies within the
    /// grid of any zoom, so the zoom 19 row is refused for its depth alone. The last row's zoom
    /// does not fit a 32-bit integer.
    /// </summary>
    [Theory]
    [InlineData("tiles/3/8/0.png")]
    [InlineData("tiles/3/0/-1.png")]
    [InlineData("tiles/19/0/0.png")]
    [InlineData("tiles/a/0/0.png")]
    [InlineData("tiles/99999999999/0/0.png")]
    public async Task Anything_but_a_tile_of_the_world_is_not_found(string path)
    {
        await using TestServer server = await TestServer.StartAsync();

        using HttpResponseMessage answer = await server.Http.GetAsync(path);

        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
    }

    [Fact]
    public async Task Drawn_tiles_are_kept_and_served_again_unchanged()
    {
        await using TestServer server = await TestServer.StartAsync();

        byte[] first = await server.Http.GetByteArrayAsync("tiles/4/8/5.png");
        byte[] second = await server.Http.GetByteArrayAsync("tiles/4/8/5.png");

        Assert.Equal(first, second);
        // Equal answers alone could come from drawing the tile twice; the file, named by zoom,
        // column and row under the style's folder, shows that it was kept.
        Assert.Equal(first, await File.ReadAllBytesAsync(Path.Combine(server.DataFolder, BaseMapTiles.FOLDER_NAME, BaseMapTiles.STYLE_FOLDER, "4", "8_5.png")));
        // No temporary file may remain anywhere in the data folder after the tile is written.
        Assert.Empty(Directory.GetFiles(server.DataFolder, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public async Task A_tile_kept_in_an_older_drawing_style_is_drawn_anew_instead_of_served()
    {
        string folder = TestServer.NewFolder();
        // This path lacks the style folder that kept tiles now have, which is what makes the file
        // an old one.
        string old = Path.Combine(folder, BaseMapTiles.FOLDER_NAME, "4", "8_5.png");
        Directory.CreateDirectory(Path.GetDirectoryName(old)!);
        // The stale picture is the neighbouring tile in row 6, a valid PNG with other content. If
        // the server picked up the old file for row 5, the answer would equal these bytes and the
        // test would fail.
        string staleFile = await DrawnElsewhereAsync(4, 8, 6);
        byte[] stale = await File.ReadAllBytesAsync(staleFile);
        File.Delete(staleFile);
        await File.WriteAllBytesAsync(old, stale);
        try
        {
            await using TestServer server = await TestServer.StartAsync(folder);

            byte[] served = await server.Http.GetByteArrayAsync("tiles/4/8/5.png");

            Assert.NotEqual(stale, served);
        }
        finally
        {
            // A server given a folder does not delete it, so the test does. The server is already
            // disposed here, as its scope ends with the try block.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<string> DrawnElsewhereAsync(int z, int x, int y)
    {
        await using TestServer other = await TestServer.StartAsync();
        await other.Http.GetByteArrayAsync($"tiles/{z}/{x}/{y}.png");
        // The copy goes outside the other server's data folder because that folder is deleted when
        // the server is disposed on return. The caller must delete the copy.
        string file = Path.Combine(Path.GetTempPath(), "karvel-stale-" + Guid.NewGuid().ToString("N") + ".png");
        File.Copy(Path.Combine(other.DataFolder, BaseMapTiles.FOLDER_NAME, BaseMapTiles.STYLE_FOLDER, z.ToString(), $"{x}_{y}.png"), file);
        return file;
    }

    /// <summary>
    /// The number of lines is the tile's width divided by the step: 0.0055 / 0.002 gives about 2.75
    /// and 22.5 / 10 gives 2.25, while the whole world at 360 / 30 gets 12.
    /// </summary>
    [Theory]
    [InlineData(0.0055, 0.002)]
    [InlineData(0.011, 0.005)]
    [InlineData(22.5, 10)]
    [InlineData(360, 30)]
    public void The_graticule_puts_a_few_lines_across_a_tile(double tileDegrees, double step) =>
        Assert.Equal(step, BaseMapRenderer.GraticuleStep(tileDegrees), 9);

    private static double Share(SKBitmap picture, SKColor colour)
    {
        int hits = 0;
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                SKColor c = picture.GetPixel(x, y);
                // The three channel differences are summed and must stay below 12: a pixel off by
                // 3, 4 and 4 counts, one off by 4 in each does not. Alpha is ignored.
                hits += Math.Abs(c.Red - colour.Red) + Math.Abs(c.Green - colour.Green) + Math.Abs(c.Blue - colour.Blue) < 12 ? 1 : 0;
            }
        }
        // The cast keeps the division from being done in integers, which would give 0 for anything
        // short of a full match.
        return hits / (double)(picture.Width * picture.Height);
    }
}
