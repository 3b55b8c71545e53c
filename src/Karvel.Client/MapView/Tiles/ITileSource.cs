using Karvel.Common.Geometry;

namespace Karvel.Client.MapView.Tiles;

/// <summary>Where map tile pictures come from: a tile server, a tile package file or the local base map.</summary>
public interface ITileSource
{
    /// <summary>A short name for logs ("tile.openstreetmap.org", "alps.mbtiles").</summary>
    string Name { get; }

    /// <summary>The credit line the map must show for this source's pictures.</summary>
    string Attribution { get; }

    /// <summary>The page a tap on the credit line opens; null when there is none.</summary>
    string? AttributionUrl { get; }

    /// <summary>
    /// The folder in the data folder where this source's tiles are kept across runs; null for a source that is local
    /// already (a package file, this machine's base map) and needs no cache.
    /// </summary>
    string? CacheFolderName { get; }

    /// <summary>Fetches one tile; never throws for a failure, which is a result. May complete on any thread.</summary>
    Task<TileFetchResult> FetchAsync(Int3 tileKey, CancellationToken cancellationToken);
}
