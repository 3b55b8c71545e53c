/*
 * Checks the tile loader's reaction to refusals, waiting times, missing tiles and bad bodies, and
 * the parsing of address templates. Two scripted transports stand for the primary and the fallback
 * server, so no network is involved and the answers are chosen per test. The clock, the decoder
 * and the dispatcher are driven by hand: a round asks for tiles, then works off what the answers
 * queued. A texture can therefore be collected in the round after the one that loaded it.
 */
using Karvel.Client.MapView.Tiles;
using Karvel.Common.Geometry;
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.Imaging;
using Karvel.Engine.Platform;
using Xunit;

namespace Karvel.Client.Tests.MapView.Tiles;

/// <summary>How the loader treats a tile server that refuses it or asks it to wait, with scripted answers.</summary>
public sealed class TileSourceRefusalTests
{
    private static readonly Int3 TILE = new(8, 5, 4);
    /// <summary>
    /// A real, decodable picture, since the loader decodes what it gets and counts anything else as
    /// a failure.
    /// </summary>
    private static readonly byte[] PNG = ImageCodec.EncodePng(new PixelBuffer(4, 4));

    private readonly ManualClock clock = new();
    private readonly ManualWorkScheduler decoder = new();
    private readonly ScriptedHttpTransport publicServer = new();
    private readonly ScriptedHttpTransport localServer = new();
    private readonly HeadlessHost host;

    public TileSourceRefusalTests()
    {
        var services = new EngineServices();
        services.Set<IWorkScheduler>(decoder);
        host = new HeadlessHost(clock: clock, services: services);
        // The fallback answers well in all tests; only the primary's answers are scripted per
        // test.
        localServer.Responder = _ => HttpTransportResult.Answer(200, PNG);
    }

    [Theory]
    [InlineData(403)]
    [InlineData(429)]
    public void ARefusingServerIsNotAskedAgainInThisRun(int status)
    {
        TileLoader loader = Loader(withFallback: true);
        publicServer.Responder = _ => HttpTransportResult.Answer(status, []);

        // The clock stands still over the three rounds. The primary is asked once and refuses, and
        // the fallback then gets one request for each of the two tiles. The second tile never
        // reaches the primary, so the refusal counts for the whole server and not for one tile.
        Round(loader, TILE);
        Round(loader, TILE);
        Round(loader, TILE, new Int3(9, 5, 4));

        Assert.True(loader.PrimaryRefused);
        Assert.Single(publicServer.Requests);
        Assert.Equal(2, localServer.Requests.Count);
    }

    [Fact]
    public void RetryAfterIsHonouredWhenItAsksForLongerThanTheBackOff()
    {
        TileLoader loader = Loader(withFallback: false);
        publicServer.Responder = _ => new HttpTransportResult
        {
            Kind = HttpTransportResultKind.ProtocolError,
            StatusCode = 503,
            Headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase) { ["Retry-After"] = "60" },
        };

        Round(loader, TILE);
        // After 30 seconds the usual two-second pause is long over, so only the server's 60
        // seconds can hold the request back. The further 31 make 61, and the tile is asked for
        // again.
        clock.Advance(30);
        Round(loader, TILE);
        Assert.Single(publicServer.Requests);
        clock.Advance(31);
        Round(loader, TILE);

        Assert.Equal(2, publicServer.Requests.Count);
    }

    [Fact]
    public void ATileTheServerDoesNotHaveComesFromTheBaseMap()
    {
        TileLoader loader = Loader(withFallback: true);
        publicServer.Responder = _ => HttpTransportResult.Answer(404, []);

        // A 404 concerns this tile alone: the fallback supplies it, the primary is not asked for
        // it again, and the server as a whole does not count as refused.
        Round(loader, TILE);
        Round(loader, TILE);
        Round(loader, TILE);

        Assert.Single(publicServer.Requests);
        Assert.Single(localServer.Requests);
        Assert.False(loader.PrimaryRefused);
    }

    /// <summary>
    /// Each body comes with status 200, so only its content or size can give it away. The last one
    /// is a single byte over the limit.
    /// </summary>
    public static TheoryData<string, byte[]> BadBodies => new()
    {
        { "a captive portal's page", System.Text.Encoding.UTF8.GetBytes("<html><body>Accept our terms</body></html>") },
        { "an empty body", [] },
        { "half a picture", PNG[..(PNG.Length / 2)] },
        { "a body far too big to be a tile", new byte[HttpTileSource.MAX_TILE_BYTES + 1] },
    };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public void ABodyThatIsNoTileShowsNothingAndIsAskedAgainLater(string what, byte[] body)
    {
        TileLoader loader = Loader(withFallback: false);
        publicServer.Responder = _ => HttpTransportResult.Answer(200, body);

        // The first call sends the request and works off the answer; the second would return the
        // texture if there were one. It also sends nothing new, because the clock has not moved
        // past the pause.
        Texture2DOrNull(loader);
        Assert.Null(Texture2DOrNull(loader));
        Assert.True(loader.Counters.Failed == 1, what);
        Assert.Single(publicServer.Requests);

        publicServer.Responder = _ => HttpTransportResult.Answer(200, PNG);
        // Just over the two-second pause. The next call loads the good picture and the one after
        // it collects the texture.
        clock.Advance(2.5);
        Texture2DOrNull(loader);
        Assert.NotNull(Texture2DOrNull(loader));
    }

    [Fact]
    public void ASourceWithoutAnIdentifyingUserAgentCannotBeMade() =>
        Assert.Throws<ArgumentException>(() => new HttpTileSource(publicServer, TileUrlTemplate.TryParse("https://{s}.example/{z}/{x}/{y}.png", out _)!, "", "x", null, null));

    /// <summary>
    /// The first case pins the host letter chosen for this tile; the second shows that a template
    /// may do without one and that plain http with a port is accepted.
    /// </summary>
    [Theory]
    [InlineData("https://{s}.tile.openstreetmap.org/{z}/{x}/{y}.png", 14, 8869, 5723, "https://c.tile.openstreetmap.org/14/8869/5723.png")]
    [InlineData("http://127.0.0.1:7500/tiles/{z}/{x}/{y}.png", 3, 1, 2, "http://127.0.0.1:7500/tiles/3/1/2.png")]
    public void TemplatesFillZoomColumnRowAndHostLetter(string template, int z, int x, int y, string expected) =>
        Assert.Equal(expected, TileUrlTemplate.TryParse(template, out _)!.AddressOf(new Int3(x, y, z)));

    /// <summary>
    /// Among these are a template without a row, one with a scheme other than http or https, and
    /// one without a host.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("https://example.org/{z}/{x}.png")]
    [InlineData("file:///etc/{z}/{x}/{y}")]
    [InlineData("tiles/{z}/{x}/{y}.png")]
    public void BadTemplatesAreRefusedWithAReason(string template)
    {
        Assert.Null(TileUrlTemplate.TryParse(template, out string? problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }

    private TileLoader Loader(bool withFallback)
    {
        // The doubled braces are escapes of the interpolated string and leave {z}, {x} and {y} in
        // the template; only the host is filled in here.
        HttpTileSource Source(IHttpTransport transport, string host) =>
            new(transport, TileUrlTemplate.TryParse($"https://{host}/{{z}}/{{x}}/{{y}}.png", out _)!, "Karvel/1.0.0 (+t@example)", host, null, null);
        return new TileLoader(Source(publicServer, "tiles.example"), withFallback ? Source(localServer, "127.0.0.1") : null, null, host.TextureStreamer, host.Dispatcher, clock);
    }

    /// <summary>
    /// Returns what the request gave at the start of the round, before this round's answer was
    /// worked off. A tile loaded by one call is therefore returned by the next.
    /// </summary>
    private Karvel.Engine.Rendering.Texture2D? Texture2DOrNull(TileLoader loader)
    {
        loader.BeginFrame();
        Karvel.Engine.Rendering.Texture2D? texture = loader.Request(TILE, 0);
        loader.EndFrame();
        host.Dispatcher.RunPending();
        decoder.RunAll();
        host.Dispatcher.RunPending();
        return texture;
    }

    private void Round(TileLoader loader, params Int3[] keys)
    {
        loader.BeginFrame();
        foreach (Int3 key in keys)
        {
            loader.Request(key, 0);
        }
        loader.EndFrame();
        // The order matters: the dispatcher passes the answer on, the decoder does the work that
        // may follow from it, and the second run delivers the result. Leaving one out would carry
        // work over into the next round.
        host.Dispatcher.RunPending();
        decoder.RunAll();
        host.Dispatcher.RunPending();
    }
}
