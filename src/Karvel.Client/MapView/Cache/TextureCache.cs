using System.Globalization;
using Karvel.Client.Shell.Logging;
using Karvel.Common.Geometry;
using Karvel.Engine.Imaging;

namespace Karvel.Client.MapView.Cache;

/// <summary>
/// Keeps the encoded pictures of map tiles in memory and in "CacheFolder" on storage, within two byte budgets,
/// deciding what to keep from per-tile hit statistics, which survive restarts in "stat.txt". Every byte held in
/// memory is counted; files and the statistics are written through a temporary file and a rename, so a kill never
/// leaves half a file; a storage failure turns saving off for the run instead of failing the frame.
/// </summary>
public sealed partial class TextureCache : IDisposable
{
    /// <summary>The memory budget in bytes.</summary>
    public const long RAM_BYTES_LIMIT = 10000000;

    /// <summary>The storage budget in bytes.</summary>
    public const long DISK_BYTES_LIMIT = 20000000;

    /// <summary>What freeing memory brings the count down to.</summary>
    public const long RAM_BYTES_TARGET_AFTER_FREEING = 7500000;

    /// <summary>Hits in the last three days a tile needs before it is worth a file.</summary>
    public const int MINIMUM_HITCOUNT_THRESHOLD_IN_LAST_3_DAYS_TO_ENABLE_SAVING_A_TILETEXTURE_TO_DISK = 5;

    /// <summary>The most records "stat.txt" holds.</summary>
    public const int MAX_STATISTIC_RECORDS = 1600;

    /// <summary>The default cache folder's name in the data folder.</summary>
    public const string CACHE_FOLDER_NAME = "CacheFolder";

    /// <summary>The statistics file's name in the cache folder.</summary>
    public const string STAT_FILE_NAME = "stat.txt";

    /// <summary>The statistics file's first line.</summary>
    public const string STAT_HEADER = "TileZoom,TileX,TileY,LastHitTimeDate,HitCount0DaysAgo,HitCount1DaysAgo,HitCount2DaysAgo,HitCountTotal";

    private readonly Dictionary<Int3, TileStat> dicTileStat = [];
    private readonly Func<DateTime> localNow;
    private readonly string cacheFolderFullPath;
    private readonly string statFullFilename;
    private readonly List<TileStat> selection = [];
    private long currentRAMBytes;
    private long currentDiskBytes;

    /// <summary>
    /// Opens the cache in <paramref name="persistentDataPath"/>/<paramref name="folderName"/>, creating it and its zoom
    /// subfolders when missing, and loads the statistics. A folder that cannot be made leaves a cache in memory only.
    /// </summary>
    public TextureCache(string persistentDataPath, int minZoom, int maxZoom, Func<DateTime>? localNow = null, string folderName = CACHE_FOLDER_NAME)
    {
        this.localNow = localNow ?? (() => DateTime.Now);
        cacheFolderFullPath = persistentDataPath + "/" + folderName;
        statFullFilename = cacheFolderFullPath + "/" + STAT_FILE_NAME;
        try
        {
            Directory.CreateDirectory(cacheFolderFullPath);
            for (int zoom = minZoom; zoom <= maxZoom; zoom++)
            {
                Directory.CreateDirectory(cacheFolderFullPath + "/" + zoom.ToString(CultureInfo.InvariantCulture));
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            DisableSaving($"the cache folder {cacheFolderFullPath} cannot be made", ex);
        }
        LoadStatistics();
    }

    /// <summary>Where the tiles are stored.</summary>
    public string CacheFolderFullPath => cacheFolderFullPath;

    /// <summary>The statistics file.</summary>
    public string StatFullFilename => statFullFilename;

    /// <summary>Bytes of pictures held in memory, every one counted.</summary>
    public long CurrentRAMBytes => currentRAMBytes;

    /// <summary>Bytes of tile files on storage.</summary>
    public long CurrentDiskBytes => currentDiskBytes;

    /// <summary>How many tiles the cache has statistics for.</summary>
    public int StatCount => dicTileStat.Count;

    /// <summary>Successful <see cref="Get"/> calls.</summary>
    public int HappyCount { get; private set; }

    /// <summary>Hits answered from memory.</summary>
    public long FromMemoryCount { get; private set; }

    /// <summary>Hits answered by reading a file.</summary>
    public long FromDiskCount { get; private set; }

    /// <summary>False once a storage failure turned saving off for the rest of the run.</summary>
    public bool SavingEnabled { get; private set; } = true;

    /// <summary>Tells which tiles are on screen; their pictures are never dropped from memory.</summary>
    public Func<Int3, bool>? IsOnScreen { get; set; }

    /// <summary>The statistic of a tile, or null.</summary>
    public TileStat? FindStat(Int3 tileKey) => dicTileStat.GetValueOrDefault(tileKey);

    /// <summary>
    /// The encoded picture of a tile (counting a hit), from memory or read from its file; null when the cache has
    /// never heard of it, or its file is gone or unreadable (the hit still counts).
    /// </summary>
    public byte[]? Get(Int3 tileKey)
    {
        if (!dicTileStat.TryGetValue(tileKey, out TileStat? stat))
        {
            return null;
        }
        stat.IncreaseHitCount(localNow());
        if (stat.Bytes is null)
        {
            string file = GetFullFilename(stat);
            try
            {
                if (!File.Exists(file))
                {
                    return null;
                }
                stat.Bytes = File.ReadAllBytes(file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Mydebug.LogWarning(this, $"Tile file {file} cannot be read: {ex.Message}");
                return null;
            }
            currentRAMBytes += stat.Bytes.Length;
            FromDiskCount++;
            FreeUpRAMIfOverLimit();
        }
        else
        {
            FromMemoryCount++;
        }
        HappyCount++;
        return stat.Bytes;
    }

    /// <summary>
    /// Keeps a downloaded picture in memory. Bytes that are not a PNG or JPEG picture are refused (a captive portal's
    /// page must not become a tile); returns whether they were kept.
    /// </summary>
    public bool Add(Int3 tileIndex, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (ImageCodec.DetectFormat(bytes) == ImageFormat.Unknown)
        {
            Mydebug.LogWarning(this, $"Tile {tileIndex} refused: its {bytes.Length} bytes are not a picture.");
            return false;
        }
        if (dicTileStat.TryGetValue(tileIndex, out TileStat? stat))
        {
            currentRAMBytes -= stat.Bytes?.Length ?? 0;
        }
        else
        {
            stat = new TileStat(tileIndex);
            dicTileStat.Add(tileIndex, stat);
        }
        stat.Bytes = bytes;
        currentRAMBytes += bytes.Length;
        stat.IncreaseHitCount(localNow());
        FreeUpRAMIfOverLimit();
        return true;
    }

    /// <summary>Drops a tile whose stored picture turned out broken: its bytes, its file and its statistic.</summary>
    public void Forget(Int3 tileKey)
    {
        if (!dicTileStat.Remove(tileKey, out TileStat? stat))
        {
            return;
        }
        currentRAMBytes -= stat.Bytes?.Length ?? 0;
        if (stat.FileSizeOnDisk > 0)
        {
            currentDiskBytes -= stat.FileSizeOnDisk;
            TryDelete(GetFullFilename(stat));
        }
    }

    /// <summary>The path of a statistic's file: "{folder}/{zoom}/{zoom}_{x}_{y}.png".</summary>
    public string GetFullFilename(TileStat e) => GetFullFilename(e.Key);

    private string GetFullFilename(Int3 key) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}_{3}_{4}.png", cacheFolderFullPath, key.Z, key.Z, key.X, key.Y);

    /// <summary>The tile key in a file name "…/{zoom}_{x}_{y}.ext"; "ERROR-5102" for a name with too few parts.</summary>
    public static Int3 GetTileKeyFromFilename(string shortOrFullFilename)
    {
        string[] pieces = shortOrFullFilename.Split('\\', '/', '_', '.');
        int k = pieces.Length;
        if (k <= 3)
        {
            throw new FormatException("ERROR-5102");
        }
        return new Int3(
            int.Parse(pieces[k - 3], CultureInfo.InvariantCulture),
            int.Parse(pieces[k - 2], CultureInfo.InvariantCulture),
            int.Parse(pieces[k - 4], CultureInfo.InvariantCulture));
    }

    /// <summary>Forgets all statistics (files stay).</summary>
    public void Dispose()
    {
        dicTileStat.Clear();
        currentRAMBytes = 0;
    }

    /// <inheritdoc />
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "RAM:{0:0.00}MB  Disk:{1:0.00}MB  Stats:{2}  Happy:{3}", currentRAMBytes / 1000000.0, currentDiskBytes / 1000000.0, dicTileStat.Count, HappyCount);

    private void DisableSaving(string what, Exception ex)
    {
        if (SavingEnabled)
        {
            Mydebug.LogError(this, $"Tile cache: {what} ({ex.GetType().Name}: {ex.Message}); tiles are no longer saved in this run.");
        }
        SavingEnabled = false;
    }
}
