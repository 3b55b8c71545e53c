using Karvel.Client.MapView.Cache;
using Karvel.Common.Geometry;
using Karvel.Engine.Core;
using Karvel.Engine.Rendering;

namespace Karvel.Client.MapView.Tiles;

/// <summary>
/// The tile scroller's supply: the cache first, then the tile source, at most <see cref="MAX_DOWNLOADS_AT_A_TIME"/>
/// downloads at a time, the tiles nearest the view's centre first; pictures are decoded off the main thread. A tile
/// that failed waits before it is asked again (2 s, doubling up to 5 min, or what the server's Retry-After says); a
/// source that refuses us (403, 429) is not asked again in the run; a source that cannot be reached, or has no
/// picture of a tile, leaves that tile to the fallback source (the local base map), so the map is never empty.
/// </summary>
public sealed partial class TileLoader : ITileImageSupply, IDisposable
{
    /// <summary>Downloads running at once, as the public tile service's usage policy asks.</summary>
    public const int MAX_DOWNLOADS_AT_A_TIME = 2;

    /// <summary>The first pause after a failure.</summary>
    public static readonly TimeSpan FIRST_RETRY_DELAY = TimeSpan.FromSeconds(2);

    /// <summary>The longest pause after failures.</summary>
    public static readonly TimeSpan LONGEST_RETRY_DELAY = TimeSpan.FromMinutes(5);

    /// <summary>How long a source that could not be reached is passed over in favour of the fallback.</summary>
    public static readonly TimeSpan UNREACHABLE_PAUSE = TimeSpan.FromSeconds(30);

    private readonly Dictionary<Int3, Texture2D> ready = [];
    private readonly Dictionary<Int3, PendingTexture> decoding = [];
    private readonly HashSet<Int3> inFlight = [];
    private readonly Dictionary<Int3, TileFailure> failures = [];
    private readonly List<(Int3 Key, float Priority)> wanted = [];
    private readonly HashSet<Int3> askedThisRound = [];
    private readonly List<Int3> scratch = [];
    private readonly TextureStreamer streamer;
    private readonly MainThreadDispatcher dispatcher;
    private readonly IEngineClock clock;
    private readonly CancellationTokenSource stopping = new();
    private bool disposed;

    /// <summary>Creates a loader over <paramref name="primary"/>, with an optional <paramref name="fallback"/> and cache for the primary's pictures.</summary>
    public TileLoader(ITileSource primary, ITileSource? fallback, TextureCache? cache, TextureStreamer streamer, MainThreadDispatcher dispatcher, IEngineClock clock)
    {
        Primary = primary ?? throw new ArgumentNullException(nameof(primary));
        Fallback = fallback;
        Cache = cache;
        this.streamer = streamer ?? throw new ArgumentNullException(nameof(streamer));
        this.dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    /// <summary>The source asked first.</summary>
    public ITileSource Primary { get; }

    /// <summary>The source asked when the primary cannot deliver; null when there is none.</summary>
    public ITileSource? Fallback { get; }

    /// <summary>The cache of the primary's pictures; null when they are not cached.</summary>
    public TextureCache? Cache { get; }

    /// <summary>What the loader has done so far.</summary>
    public TileLoaderCounters Counters { get; } = new();

    /// <summary>True once the primary refused us; it is not asked again in this run.</summary>
    public bool PrimaryRefused { get; private set; }

    /// <summary>True while tiles the primary could deliver are shown from the fallback.</summary>
    public bool ShowingFallback { get; private set; }

    /// <summary>Tiles asked for in the last round that wait for a download slot.</summary>
    public int QueuedCount { get; private set; }

    /// <summary>Downloads running.</summary>
    public int InFlightCount => inFlight.Count;

    /// <summary>Pictures being decoded.</summary>
    public int DecodingCount => decoding.Count;

    private double Now => clock.RealtimeSinceStartup;

    /// <inheritdoc />
    public void BeginFrame()
    {
        wanted.Clear();
        askedThisRound.Clear();
    }

    /// <inheritdoc />
    public Texture2D? Request(Int3 tileKey, float priority)
    {
        askedThisRound.Add(tileKey);
        if (ready.Remove(tileKey, out Texture2D? texture))
        {
            return texture;
        }
        if (decoding.ContainsKey(tileKey) || inFlight.Contains(tileKey))
        {
            return null;
        }
        if (failures.TryGetValue(tileKey, out TileFailure failure) && Now < failure.NextTry)
        {
            return null;
        }
        if (Cache?.Get(tileKey) is { } bytes)
        {
            Decode(tileKey, bytes, fromCache: true, keep: false);
            return null;
        }
        wanted.Add((tileKey, priority));
        return null;
    }

    /// <inheritdoc />
    public void EndFrame()
    {
        DropPicturesNobodyWants();
        wanted.Sort(static (a, b) => a.Priority.CompareTo(b.Priority));
        int started = 0;
        foreach ((Int3 key, _) in wanted)
        {
            if (inFlight.Count >= MAX_DOWNLOADS_AT_A_TIME)
            {
                break;
            }
            StartFetch(key);
            started++;
        }
        QueuedCount = wanted.Count - started;
        Counters.Publish(this);
    }

    /// <inheritdoc />
    public bool SaveWhileIdle() => Cache?.SaveMostRelevantUnsavedTileTexturesToDisk(1, false) ?? false;

    /// <inheritdoc />
    public void SaveStatistics() => Cache?.SaveStatistic();

    /// <summary>Stops the downloads and frees the pictures nobody took.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        stopping.Cancel();
        foreach (PendingTexture pending in decoding.Values)
        {
            pending.Dispose();
        }
        decoding.Clear();
        foreach (Texture2D texture in ready.Values)
        {
            texture.Dispose();
        }
        ready.Clear();
        stopping.Dispose();
    }

    private void DropPicturesNobodyWants()
    {
        if (ready.Count == 0)
        {
            return;
        }
        scratch.Clear();
        foreach (Int3 key in ready.Keys)
        {
            if (!askedThisRound.Contains(key))
            {
                scratch.Add(key);
            }
        }
        foreach (Int3 key in scratch)
        {
            ready.Remove(key, out Texture2D? texture);
            texture?.Dispose();
        }
        scratch.Clear();
    }

    private readonly record struct TileFailure(double NextTry, TimeSpan Delay, bool UseFallback = false);
}
