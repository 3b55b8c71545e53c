using Karvel.Client.MapView.Cache;
using Karvel.Client.MapView.Tiles;
using Karvel.Client.Tests.Net.Support;
using Karvel.Common.Geometry;
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.Platform;
using Karvel.Engine.Rendering;
using Xunit;

namespace Karvel.Client.Tests.MapView.Tiles;

/// <summary>
/// A tile loader over the reference server's base map on loopback HTTPS, driven round by round as the tile scroller
/// drives it, with decoding run by hand and a manual clock for the back-off.
/// </summary>
internal sealed class TileLoaderFixture : IDisposable
{
    public const string USER_AGENT = "Karvel/1.0.0 (+tests@karvel.example)";

    private readonly HttpClientTransport http;
    private readonly Dictionary<Int3, Texture2D> received = [];

    public TileLoaderFixture(LoopbackServer server, bool withCache = false, string? primaryTemplate = null, TimeSpan? timeout = null, bool withFallback = false)
    {
        var services = new EngineServices();
        services.Set<IWorkScheduler>(Decoder);
        Host = new HeadlessHost(clock: Clock, services: services);
        http = new HttpClientTransport(CertificatePinning.PinnedOrStandard(server.Thumbprint));
        Transport = new ConcurrencyCountingTransport(http);
        HttpTileSource BaseMap(string template) => new(Transport, TileUrlTemplate.TryParse(template, out _)!, USER_AGENT, "Offline base map", null, withCache ? "CacheFolder" : null)
        {
            Timeout = timeout ?? TimeSpan.FromSeconds(10),
        };
        HttpTileSource primary = BaseMap(primaryTemplate ?? server.Url + "/tiles/{z}/{x}/{y}.png");
        ITileSource? fallback = withFallback ? BaseMap(server.Url + "/tiles/{z}/{x}/{y}.png") : null;
        if (withCache)
        {
            Cache = new TextureCache(Folder.DataFolder, 3, 18, () => Clock.Now);
        }
        Loader = new TileLoader(primary, fallback, Cache, Host.TextureStreamer, Host.Dispatcher, Clock);
    }

    public ManualClock Clock { get; } = new();

    public ManualWorkScheduler Decoder { get; } = new();

    public HeadlessHost Host { get; }

    public ConcurrencyCountingTransport Transport { get; }

    public Cache.CacheFolderFixture Folder { get; } = new();

    public TextureCache? Cache { get; }

    public TileLoader Loader { get; }

    public IReadOnlyDictionary<Int3, Texture2D> Received => received;

    /// <summary>One frame's round: every key not yet received is asked for, the first ones first.</summary>
    public void Round(IReadOnlyList<Int3> keys)
    {
        Loader.BeginFrame();
        for (int i = 0; i < keys.Count; i++)
        {
            if (!received.ContainsKey(keys[i]) && Loader.Request(keys[i], i) is { } texture)
            {
                received[keys[i]] = texture;
            }
        }
        Loader.EndFrame();
    }

    /// <summary>Lets the answers in flight arrive and be decoded, then runs the next round.</summary>
    public async Task SettleAsync(IReadOnlyList<Int3> keys)
    {
        DateTime giveUp = DateTime.UtcNow.AddSeconds(20);
        while (Loader.InFlightCount > 0 || Loader.DecodingCount > 0 || Host.Dispatcher.PendingCount > 0 || Decoder.PendingCount > 0)
        {
            Assert.True(DateTime.UtcNow < giveUp, "the tiles did not arrive");
            Host.Dispatcher.RunPending();
            Decoder.RunAll();
            if (Loader.InFlightCount > 0)
            {
                // Waiting for the loopback server's answer, not for time to pass.
                await Task.Delay(5);
            }
        }
        Round(keys);
    }

    /// <summary>Rounds until every key has its texture or nothing is in flight any more.</summary>
    public async Task LoadAllAsync(IReadOnlyList<Int3> keys, int maxRounds = 50)
    {
        Round(keys);
        for (int i = 0; i < maxRounds && keys.Any(k => !received.ContainsKey(k)) && (Loader.InFlightCount > 0 || Loader.DecodingCount > 0); i++)
        {
            await SettleAsync(keys);
        }
    }

    public static IReadOnlyList<Int3> Block(int zoom, int x, int y, int columns, int rows) =>
        [.. Enumerable.Range(0, rows).SelectMany(r => Enumerable.Range(0, columns).Select(c => new Int3(x + c, y + r, zoom)))];

    public void Dispose()
    {
        Loader.Dispose();
        Cache?.Dispose();
        http.Dispose();
        Folder.Dispose();
    }
}
