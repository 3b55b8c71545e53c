using Karvel.Engine.Diagnostics;

namespace Karvel.Client.MapView.Tiles;

/// <summary>What the tile loader has done, for the debug overlay and tests.</summary>
public sealed class TileLoaderCounters
{
    private DiagnosticGauge? queued, inFlight, ramBytes, diskBytes;
    private DiagnosticCounter? failed, fromMemory, fromDisk, downloadedBytes;
    private long publishedFailed, publishedFromMemory, publishedFromDisk, publishedBytes;

    /// <summary>Tiles that arrived from a source.</summary>
    public long Downloaded { get; set; }

    /// <summary>Fetches and decodes that failed.</summary>
    public long Failed { get; set; }

    /// <summary>Cache hits answered from memory.</summary>
    public long FromMemory { get; set; }

    /// <summary>Cache hits answered from a file.</summary>
    public long FromDisk { get; set; }

    /// <summary>Bytes that came over the network.</summary>
    public long DownloadedBytes { get; set; }

    /// <summary>Sends the figures to a diagnostics registry from now on (the debug overlay shows it).</summary>
    public void AttachTo(DiagnosticsRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        queued = registry.Gauge("Tiles queued");
        inFlight = registry.Gauge("Tiles in flight");
        failed = registry.Counter("Tiles failed");
        fromMemory = registry.Counter("Tiles from memory");
        fromDisk = registry.Counter("Tiles from disk");
        downloadedBytes = registry.Counter("Tiles downloaded", "B");
        ramBytes = registry.Gauge("Tile cache RAM", "B");
        diskBytes = registry.Gauge("Tile cache disk", "B");
    }

    internal void Publish(TileLoader loader)
    {
        queued?.Set(loader.QueuedCount);
        inFlight?.Set(loader.InFlightCount);
        if (loader.Cache is { } cache)
        {
            FromMemory = cache.FromMemoryCount;
            FromDisk = cache.FromDiskCount;
            ramBytes?.Set(cache.CurrentRAMBytes);
            diskBytes?.Set(cache.CurrentDiskBytes);
        }
        Push(failed, Failed, ref publishedFailed);
        Push(fromMemory, FromMemory, ref publishedFromMemory);
        Push(fromDisk, FromDisk, ref publishedFromDisk);
        Push(downloadedBytes, DownloadedBytes, ref publishedBytes);
    }

    private static void Push(DiagnosticCounter? counter, long value, ref long published)
    {
        if (counter is not null && value != published)
        {
            counter.Add(value - published);
            published = value;
        }
    }
}
