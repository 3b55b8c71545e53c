using System.Security.Cryptography;
using System.Text;
using Karvel.Client.MapView.Cache;
using Karvel.Client.Shell.Logging;
using Karvel.Engine.Core;
using Karvel.Engine.Diagnostics;
using Karvel.Engine.Platform;
using Karvel.Engine.Rendering;

namespace Karvel.Client.MapView.Tiles;

/// <summary>Builds the map's tile loader from the options: its source, the base map behind it and the cache.</summary>
public static class TileSourceFactory
{
    /// <summary>Why <paramref name="tiles"/> cannot be used as a tile source; null when it can (null and empty mean the default).</summary>
    public static string? ProblemWith(string? tiles)
    {
        if (string.IsNullOrWhiteSpace(tiles))
        {
            return null;
        }
        if (IsPackage(tiles))
        {
            return File.Exists(tiles) ? null : $"the tile package {tiles} does not exist";
        }
        return TileUrlTemplate.TryParse(tiles, out string? problem) is null ? problem : null;
    }

    /// <summary>
    /// The loader for the options: the public service (cached in "CacheFolder"), another template (cached in a folder of
    /// its own, so switching sources never mixes their pictures) or a package; with the base map behind as fallback.
    /// A source that cannot be used is logged and replaced by the default.
    /// </summary>
    public static TileLoader Create(TileSourceOptions options, IHttpTransport transport, string dataFolder,
        TextureStreamer streamer, MainThreadDispatcher dispatcher, IEngineClock clock, DiagnosticsRegistry? diagnostics = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ITileSource? baseMap = options.BaseMapTemplate is { } template && TileUrlTemplate.TryParse(template, out _) is { } parsed
            ? new HttpTileSource(transport, parsed, options.UserAgent, TileSourceOptions.BASE_MAP_ATTRIBUTION, null, null, options.BaseMapCertificateValidator)
            : null;
        ITileSource primary = Primary(options, transport, baseMap);
        ITileSource? fallback = ReferenceEquals(primary, baseMap) ? null : baseMap;
        TextureCache? cache = primary.CacheFolderName is { } folder && !string.IsNullOrEmpty(dataFolder) && Directory.Exists(dataFolder)
            ? new TextureCache(dataFolder, TileScroller.MIN_ZOOM, Karvel.Common.Geometry.OpenStreetMapCalculator.MAX_ZOOM, null, folder)
            : null;
        var loader = new TileLoader(primary, fallback, cache, streamer, dispatcher, clock);
        if (diagnostics is not null)
        {
            loader.Counters.AttachTo(diagnostics);
        }
        return loader;
    }

    private static ITileSource Primary(TileSourceOptions options, IHttpTransport transport, ITileSource? baseMap)
    {
        string? tiles = options.Tiles;
        if (!string.IsNullOrWhiteSpace(tiles))
        {
            if (IsPackage(tiles))
            {
                if (MbTilesSource.TryOpen(tiles, out string? problem) is { } package)
                {
                    return package;
                }
                Mydebug.LogError($"Tiles: {problem}; the public map is used instead.");
            }
            else if (TileUrlTemplate.TryParse(tiles, out string? problem) is { } template)
            {
                if (baseMap is not null && string.Equals(template.Template, options.BaseMapTemplate, StringComparison.Ordinal))
                {
                    return baseMap;
                }
                return new HttpTileSource(transport, template, options.UserAgent, "Tiles: " + template.Host, null, CacheFolderFor(template.Template));
            }
            else
            {
                Mydebug.LogError($"Tiles: {problem}; the public map is used instead.");
            }
        }
        return new HttpTileSource(transport, TileUrlTemplate.TryParse(TileSourceOptions.OPENSTREETMAP_TEMPLATE, out _)!, options.UserAgent,
            TileSourceOptions.OPENSTREETMAP_ATTRIBUTION, TileSourceOptions.OPENSTREETMAP_COPYRIGHT_URL, TextureCache.CACHE_FOLDER_NAME);
    }

    private static bool IsPackage(string tiles) => tiles.EndsWith(".mbtiles", StringComparison.OrdinalIgnoreCase) && !tiles.Contains("{z}", StringComparison.Ordinal);

    private static string CacheFolderFor(string template)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(template));
        return TextureCache.CACHE_FOLDER_NAME + "-" + Convert.ToHexString(hash, 0, 4).ToLowerInvariant();
    }
}
