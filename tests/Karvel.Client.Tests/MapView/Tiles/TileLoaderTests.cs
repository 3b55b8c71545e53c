/*
 * Runs the tile loader against a loopback HTTPS server and checks the download limit, the back-off
 * after failures, the cache and the switch to the fallback source. A test may first plant a fault
 * for one tile address, then lets the fixture run request rounds until the tiles arrive or nothing
 * is in flight. Pauses pass only when the test advances the manual clock, while the network
 * answers in real time. Outcomes are read from the received textures, the loader's counters and
 * the requests noted by the counting transport.
 */
using Karvel.Client.MapView.Tiles;
using Karvel.Client.Tests.Net.Support;
using Karvel.Common.Geometry;
using Xunit;

namespace Karvel.Client.Tests.MapView.Tiles;

/// <summary>
/// The server is shared by the tests of this class, so a planted fault has to be used up by the
/// test that plants it, or it would hit a later test asking for the same address.
/// </summary>
public sealed class TileLoaderTests(LoopbackServer server) : IClassFixture<LoopbackServer>
{
    /// <summary>
    /// The order is column, row, zoom, so this tile is fetched from tiles/4/8/5, the path the
    /// faults below name.
    /// </summary>
    private static readonly Int3 TILE = new(8, 5, 4);

    [Fact]
    public async Task TilesArriveFromTheServersBaseMapTwoAtATimeNearestFirst()
    {
        using var f = new TileLoaderFixture(server);
        // Nine tiles, row by row from column 16, row 10. The first key gets the lowest priority
        // number in a round and so has to be the first address asked.
        IReadOnlyList<Int3> keys = TileLoaderFixture.Block(5, 16, 10, 3, 3);

        await f.LoadAllAsync(keys);

        Assert.Equal(9, f.Received.Count);
        // Equality checks both sides: the limit is never passed, and it is reached, so downloads
        // do overlap.
        Assert.Equal(TileLoader.MAX_DOWNLOADS_AT_A_TIME, f.Transport.MostAtOnce);
        Assert.EndsWith("/tiles/5/16/10.png", f.Transport.Requests[0].Url);
        Assert.All(f.Transport.Requests, r => Assert.Equal(TileLoaderFixture.USER_AGENT, r.Headers["User-Agent"]));
        Assert.Equal(256, f.Received[keys[0]].Width);
        Assert.Equal(9, f.Loader.Counters.Downloaded);
        Assert.True(f.Loader.Counters.DownloadedBytes > 9 * 100);
    }

    [Fact]
    public async Task AServerErrorBacksOffTwoSecondsThenTheTileComes()
    {
        using var f = new TileLoaderFixture(server);
        // One planted fault spoils one answer: the first request fails and the repeat after the
        // pause succeeds.
        await server.AddFaultAsync("http500", "tiles/4/8/5");

        await f.LoadAllAsync([TILE]);
        Assert.Empty(f.Received);
        Assert.Equal(1, f.Loader.Counters.Failed);

        // 1.5 seconds lie inside the two-second pause, so the round sends nothing. The further
        // second below makes 2.5 in all, and the tile is asked for again.
        f.Clock.Advance(1.5);
        f.Round([TILE]);
        Assert.Single(f.Transport.Requests);

        f.Clock.Advance(1);
        await f.LoadAllAsync([TILE]);
        Assert.Equal(2, f.Transport.Requests.Count);
        Assert.Single(f.Received);
    }

    [Fact]
    public async Task RepeatedFailuresDoubleThePause()
    {
        using var f = new TileLoaderFixture(server);
        // Two faults for two failures in a row; the third request gets the real tile.
        await server.AddFaultAsync("http500", "tiles/4/8/5");
        await server.AddFaultAsync("http500", "tiles/4/8/5");
        await f.LoadAllAsync([TILE]);
        f.Clock.Advance(2.1);
        await f.LoadAllAsync([TILE]);
        Assert.Equal(2, f.Transport.Requests.Count);

        // The second failure doubles the pause from 2 to 4 seconds: after 3 there is still no new
        // request, after 3 + 1.5 = 4.5 there is.
        f.Clock.Advance(3);
        f.Round([TILE]);
        Assert.Equal(2, f.Transport.Requests.Count);
        f.Clock.Advance(1.5);
        await f.LoadAllAsync([TILE]);

        Assert.Equal(3, f.Transport.Requests.Count);
        Assert.Single(f.Received);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("empty")]
    public async Task ABodyThatIsNoPictureIsRefusedAndNotCached(string fault)
    {
        using var f = new TileLoaderFixture(server, withCache: true);
        await server.AddFaultAsync(fault, "tiles/4/8/5");

        await f.LoadAllAsync([TILE]);

        Assert.Empty(f.Received);
        // The refused body must leave no cache entry, or the bad bytes could be served again in
        // place of a new download.
        Assert.Null(f.Cache!.FindStat(TILE));
        Assert.Equal(1, f.Loader.Counters.Failed);
        f.Clock.Advance(2.5);
        await f.LoadAllAsync([TILE]);
        Assert.Single(f.Received);
        Assert.NotNull(f.Cache.FindStat(TILE)!.Bytes);
    }

    [Theory]
    [InlineData("huge")]
    [InlineData("hugestream")]
    public async Task ABodyTooBigToBeATileIsCutOffAtTheLimitInsteadOfReadWhole(string fault)
    {
        using var f = new TileLoaderFixture(server, withCache: true);
        await server.AddFaultAsync(fault, "tiles/4/8/5");

        await f.LoadAllAsync([TILE]);

        Assert.Empty(f.Received);
        Assert.Null(f.Cache!.FindStat(TILE));
        Assert.Equal(1, f.Loader.Counters.Failed);
        long read = f.Loader.Counters.DownloadedBytes;
        // With a length the answer is refused before its body; without one, reading stops one chunk past the limit.
        Assert.InRange(read, 0, fault == "huge" ? 0 : HttpTileSource.MAX_TILE_BYTES + (64 * 1024));
        f.Clock.Advance(2.5);
        await f.LoadAllAsync([TILE]);
        Assert.Single(f.Received);
    }

    [Fact]
    public async Task AServerThatHangsTimesOutAndIsAskedAgainLater()
    {
        // The source is given no clock, so this timeout runs in real time. One second keeps the
        // test short and well inside the 20 seconds the fixture waits; the pause afterwards is on
        // the manual clock again.
        using var f = new TileLoaderFixture(server, timeout: TimeSpan.FromSeconds(1));
        await server.AddFaultAsync("delay", "tiles/4/8/5");

        await f.LoadAllAsync([TILE]);

        Assert.Empty(f.Received);
        Assert.Equal(1, f.Loader.Counters.Failed);
        f.Clock.Advance(2.5);
        await f.LoadAllAsync([TILE]);
        Assert.Single(f.Received);
    }

    [Fact]
    public async Task ACachedTileIsNotDownloadedAgain()
    {
        using var f = new TileLoaderFixture(server, withCache: true);
        await f.LoadAllAsync([TILE]);

        f.Loader.Dispose();
        // A new loader over the same cache has no textures of its own, so what it shows can only
        // come from the cache or the network.
        var second = new TileLoader(f.Loader.Primary, null, f.Cache, f.Host.TextureStreamer, f.Host.Dispatcher, f.Clock);
        second.BeginFrame();
        // The first request only starts the loading. The picture has to be decoded and handed back
        // through the dispatcher, both run by hand below, before the next frame can get it.
        Assert.Null(second.Request(TILE, 0));
        second.EndFrame();
        f.Decoder.RunAll();
        f.Host.Dispatcher.RunPending();
        second.BeginFrame();

        Assert.NotNull(second.Request(TILE, 0));
        // Still the one request made by the first loader, so the second one did not go to the
        // network.
        Assert.Single(f.Transport.Requests);
        Assert.Equal(1, f.Cache!.FromMemoryCount);
    }

    [Fact]
    public async Task AnUnreachablePrimaryLeavesTheTilesToTheBaseMap()
    {
        using var f = new TileLoaderFixture(server, primaryTemplate: "https://127.0.0.1:1/{z}/{x}/{y}.png", withFallback: true);

        await f.LoadAllAsync([TILE, new Int3(9, 5, 4)]);

        Assert.Equal(2, f.Received.Count);
        Assert.True(f.Loader.ShowingFallback);
        // Downloads already started when the first failure comes in may reach the primary too, so
        // the count can be anything from one up to the download limit.
        int askedPrimary = f.Transport.Requests.Count(r => r.Url.StartsWith("https://127.0.0.1:1/", StringComparison.Ordinal));
        Assert.InRange(askedPrimary, 1, TileLoader.MAX_DOWNLOADS_AT_A_TIME);

        await f.LoadAllAsync([new Int3(10, 5, 4)]);
        Assert.Equal(3, f.Received.Count);
        // The same count as before shows that the new tile went straight to the fallback without
        // trying the primary again.
        Assert.Equal(askedPrimary, f.Transport.Requests.Count(r => r.Url.StartsWith("https://127.0.0.1:1/", StringComparison.Ordinal)));
    }
}
