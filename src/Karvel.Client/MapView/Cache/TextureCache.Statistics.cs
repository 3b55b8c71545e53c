/*
 * Persists the per-tile hit statistics as comma-separated text and rebuilds the cache's picture of
 * storage at start. The constructor calls LoadStatistics, which first turns the lines of the
 * statistics file into TileStat entries in dicTileStat, then walks the cache folder to attach file
 * sizes to them and to total currentDiskBytes. Bad lines and files that are not tiles are counted
 * and logged rather than thrown. SaveStatistic goes the other way, and a failed write there turns
 * saving off, while failed reads only log a warning.
 */
using System.Globalization;
using System.Text;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Utilities;
using Karvel.Common.Geometry;

namespace Karvel.Client.MapView.Cache;

public sealed partial class TextureCache
{
    /// <summary>More records than this in "stat.txt" are not read: the file was written by something else.</summary>
    public const int MAX_STATISTIC_RECORDS_READ = 20000;

    /// <summary>
    /// Writes "stat.txt": the header and the most relevant records, at most <see cref="MAX_STATISTIC_RECORDS"/>, through
    /// "stat.txt.tmp" and a rename, so a failure leaves the previous file as it was. True when written.
    /// </summary>
    public bool SaveStatistic()
    {
        if (!SavingEnabled)
        {
            return false;
        }
        string temporary = statFullFilename + ".tmp";
        var ordered = new List<TileStat>(dicTileStat.Values);
        // Sorting before the cut at MAX_STATISTIC_RECORDS makes the least relevant tiles the ones
        // left out.
        ordered.Sort(TileStat.ComparisonToSortTheMostRelevantToBeFirst);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream, new UTF8Encoding(false)))
            {
                writer.Write(STAT_HEADER);
                writer.Write('\n');
                int written = 0;
                foreach (TileStat e in ordered)
                {
                    // The count is compared before it is raised, so exactly MAX_STATISTIC_RECORDS
                    // records are written and the next one ends the loop.
                    if (written++ >= MAX_STATISTIC_RECORDS)
                    {
                        break;
                    }
                    writer.Write(string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3},{4},{5},{6},{7}\n",
                        e.Key.Z, e.Key.X, e.Key.Y, e.LastHitTime.Date, e.HitCount0DaysAgo, e.HitCount1DaysAgo, e.HitCount2DaysAgo, e.HitCountTotal));
                }
                // The writer's buffered characters must reach the stream before the stream is
                // forced to the device; otherwise the rename could publish a file lacking its
                // tail.
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            // Runs after both using blocks have closed the file, which was opened with
            // FileShare.None.
            File.Move(temporary, statFullFilename, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            DisableSaving($"the statistics {statFullFilename} cannot be written", ex);
            TryDelete(temporary);
            return false;
        }
    }

    /// <summary>
    /// Reads "stat.txt" (skipping its first line and every line that is not eight integers naming a tile of the world)
    /// and scans the folder: every tile file adds its size to the storage count and to its statistic, and files whose
    /// names are not tile names are skipped. Leftover temporary files are removed.
    /// </summary>
    public void LoadStatistics()
    {
        dicTileStat.Clear();
        DateTime now = localNow();
        // Must come before ScanFolder: a record read here replaces the whole entry for its key,
        // which would wipe a FileSizeOnDisk set by the scan.
        ReadStatFile(now);
        currentDiskBytes = 0;
        ScanFolder();
    }

    /// <summary>
    /// A read failure midway keeps the records already loaded and leaves saving enabled.
    /// </summary>
    private void ReadStatFile(DateTime now)
    {
        if (!File.Exists(statFullFilename))
        {
            return;
        }
        int skipped = 0;
        try
        {
            bool first = true;
            foreach (string line in File.ReadLines(statFullFilename))
            {
                if (first)
                {
                    first = false;
                    continue;
                }
                if (line.Length == 0)
                {
                    continue;
                }
                if (dicTileStat.Count >= MAX_STATISTIC_RECORDS_READ)
                {
                    Mydebug.LogWarning(this, $"Tile statistics: more than {MAX_STATISTIC_RECORDS_READ} records in {statFullFilename}; the rest is ignored.");
                    break;
                }
                if (ParseRecord(line) is { } stat)
                {
                    // Ages a record from another day by one step: counts 4,2,1 become 0,4,2 and
                    // its date becomes today. A record dated today is unchanged.
                    stat.RefreshHitCounts(now);
                    // When a tile occurs twice, the later line wins, so the limit above counts
                    // distinct tiles.
                    dicTileStat[stat.Key] = stat;
                }
                else
                {
                    skipped++;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Mydebug.LogWarning(this, $"Tile statistics {statFullFilename} cannot be read: {ex.Message}");
        }
        if (skipped > 0)
        {
            Mydebug.LogWarning(this, $"Tile statistics: {skipped} bad lines in {statFullFilename} skipped.");
        }
    }

    private static TileStat? ParseRecord(string line)
    {
        string[] values = line.Split(',');
        if (values.Length != 8)
        {
            return null;
        }
        Span<int> n = stackalloc int[8];
        for (int i = 0; i < 8; i++)
        {
            // Only a leading sign is allowed, so " 5" with its space fails, as does a number too
            // large for int.
            if (!int.TryParse(values[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i]))
            {
                return null;
            }
        }
        // The text order is zoom, x, y but Int3 takes x, y, zoom: "5,17,11,…" becomes the key (17,
        // 11, 5).
        if (!IsWorldTile(n[1], n[2], n[0]) || n[4] < 0 || n[5] < 0 || n[6] < 0 || n[7] < 0)
        {
            return null;
        }
        return new TileStat(new Int3(n[1], n[2], n[0]))
        {
            LastHitTime = new TimeStamp(n[3], 0f),
            HitCount0DaysAgo = n[4],
            HitCount1DaysAgo = n[5],
            HitCount2DaysAgo = n[6],
            HitCountTotal = n[7],
        };
    }

    /// <summary>
    /// A zoom level has 2^zoom tiles per axis, so zoom 3 accepts 0 to 7. The zoom range is tested
    /// first because C# masks the shift count, and 1L &lt;&lt; 64 would give 1.
    /// </summary>
    private static bool IsWorldTile(int x, int y, int zoom) =>
        zoom is >= 0 and <= 30 && x >= 0 && y >= 0 && x < (1L << zoom) && y < (1L << zoom);

    private void ScanFolder()
    {
        if (!Directory.Exists(cacheFolderFullPath))
        {
            return;
        }
        int foreign = 0;
        try
        {
            foreach (string file in Directory.EnumerateFiles(cacheFolderFullPath, "*", SearchOption.AllDirectories))
            {
                // A leftover temporary of the statistics file is not deleted here; it falls
                // through to the extension test, and the next SaveStatistic overwrites it.
                if (file.EndsWith(".tmp", StringComparison.Ordinal) && !file.EndsWith(STAT_FILE_NAME + ".tmp", StringComparison.Ordinal))
                {
                    TryDelete(file);
                    continue;
                }
                // Other files, "stat.txt" among them, are passed over without counting as foreign.
                if (!file.EndsWith("png", StringComparison.Ordinal) && !file.EndsWith("jpg", StringComparison.Ordinal))
                {
                    continue;
                }
                if (!TryGetTileKeyFromFilename(file, out Int3 key) || !IsWorldTile(key.X, key.Y, key.Z))
                {
                    foreign++;
                    continue;
                }
                long length;
                try
                {
                    // The file can vanish between being listed and being measured; that skips this
                    // one file instead of ending the scan.
                    length = new FileInfo(file).Length;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    foreign++;
                    continue;
                }
                // FileSizeOnDisk is an int in which 0 means not saved, so an empty file cannot be
                // recorded as stored and a larger length would not survive the cast below.
                if (length <= 0 || length > int.MaxValue)
                {
                    foreign++;
                    continue;
                }
                currentDiskBytes += length;
                // A file without a record gets an entry with zero hits, because Get answers null
                // for any key missing from dicTileStat.
                if (!dicTileStat.TryGetValue(key, out TileStat? stat))
                {
                    stat = new TileStat(key);
                    dicTileStat.Add(key, stat);
                }
                stat.FileSizeOnDisk = (int)length;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Mydebug.LogWarning(this, $"Tile cache folder {cacheFolderFullPath} cannot be scanned whole: {ex.Message}");
        }
        if (foreign > 0)
        {
            Mydebug.LogWarning(this, $"Tile cache: {foreign} files in {cacheFolderFullPath} are not tiles and were skipped.");
        }
    }

    /// <summary>
    /// Turns the exceptions of GetTileKeyFromFilename into false, so one odd name, such as
    /// "a_b_c.png" or one with too large a number, does not stop the scan.
    /// </summary>
    private static bool TryGetTileKeyFromFilename(string file, out Int3 key)
    {
        try
        {
            key = GetTileKeyFromFilename(file);
            return true;
        }
        catch (Exception ex) when (ex is FormatException or OverflowException)
        {
            key = default;
            return false;
        }
    }
}
