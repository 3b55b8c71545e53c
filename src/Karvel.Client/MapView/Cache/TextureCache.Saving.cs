namespace Karvel.Client.MapView.Cache;

public sealed partial class TextureCache
{
    /// <summary>
    /// Saves up to <paramref name="maxCount"/> of the strongest unsaved pictures that are more relevant than the weakest
    /// saved one and were hit at least five times in three days; optionally drops them from memory afterwards. Over the
    /// storage budget it deletes a few of the weakest files. True when it saved its full quota or deleted something.
    /// </summary>
    public bool SaveMostRelevantUnsavedTileTexturesToDisk(int maxCount, bool freeUpMemoryAfterSaving)
    {
        if (!SavingEnabled)
        {
            return false;
        }
        TileStat? threshold = null;
        foreach (TileStat stat in dicTileStat.Values)
        {
            if (stat.FileSizeOnDisk > 0 && (threshold is null || stat < threshold))
            {
                threshold = stat;
            }
        }
        var candidates = new List<TileStat>(Math.Max(maxCount, 1));
        CollectStrongestUnsavedTileStats(dicTileStat.Values, maxCount, threshold, ref candidates);
        int quota = Math.Max(maxCount, 1);
        int saved = 0;
        foreach (TileStat stat in candidates)
        {
            if (saved >= quota)
            {
                break;
            }
            if (stat.HitsInLast3Days < MINIMUM_HITCOUNT_THRESHOLD_IN_LAST_3_DAYS_TO_ENABLE_SAVING_A_TILETEXTURE_TO_DISK || stat.Bytes is not { } bytes)
            {
                continue;
            }
            if (!TryWriteFile(GetFullFilename(stat), bytes))
            {
                return false;
            }
            stat.FileSizeOnDisk = bytes.Length;
            currentDiskBytes += bytes.Length;
            if (freeUpMemoryAfterSaving)
            {
                stat.Bytes = null;
                currentRAMBytes -= bytes.Length;
            }
            saved++;
        }
        bool deleted = currentDiskBytes > DISK_BYTES_LIMIT - 1 && DeleteWeakestTileTexturesFromDisk(5);
        return saved == quota || deleted;
    }

    /// <summary>
    /// Fills <paramref name="resultList"/> with up to <paramref name="maxCount"/> of the most relevant statistics that hold
    /// an unsaved picture and are strictly more relevant than <paramref name="minThreshold"/> (all when it is null).
    /// </summary>
    public static void CollectStrongestUnsavedTileStats(IEnumerable<TileStat> tileStatsToScan, int maxCount, TileStat? minThreshold, ref List<TileStat> resultList)
    {
        ArgumentNullException.ThrowIfNull(tileStatsToScan);
        resultList ??= [];
        int weakest = -1;
        foreach (TileStat stat in tileStatsToScan)
        {
            if (stat.FileSizeOnDisk != 0 || stat.Bytes is null || (minThreshold is not null && !(stat > minThreshold)))
            {
                continue;
            }
            if (resultList.Count < maxCount)
            {
                resultList.Add(stat);
                weakest = IndexOfExtreme(resultList, weakestWanted: true);
            }
            else if (weakest >= 0 && stat > resultList[weakest])
            {
                resultList[weakest] = stat;
                weakest = IndexOfExtreme(resultList, weakestWanted: true);
            }
        }
    }

    /// <summary>
    /// Deletes up to <paramref name="maxCount"/> of the least relevant tile files, stopping once storage is within its
    /// budget; their pictures stay in memory as unsaved. True when a file was deleted.
    /// </summary>
    public bool DeleteWeakestTileTexturesFromDisk(int maxCount)
    {
        var weakestList = new List<TileStat>(Math.Max(maxCount, 1));
        int strongest = -1;
        foreach (TileStat stat in dicTileStat.Values)
        {
            if (stat.FileSizeOnDisk <= 0)
            {
                continue;
            }
            if (weakestList.Count < maxCount)
            {
                weakestList.Add(stat);
                strongest = IndexOfExtreme(weakestList, weakestWanted: false);
            }
            else if (strongest >= 0 && stat < weakestList[strongest])
            {
                weakestList[strongest] = stat;
                strongest = IndexOfExtreme(weakestList, weakestWanted: false);
            }
        }
        bool deleted = false;
        int handled = 0;
        foreach (TileStat stat in weakestList)
        {
            if (currentDiskBytes < DISK_BYTES_LIMIT || handled >= Math.Max(maxCount, 1))
            {
                break;
            }
            string file = GetFullFilename(stat);
            try
            {
                if (File.Exists(file))
                {
                    File.Delete(file);
                    deleted = true;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                DisableSaving($"the tile file {file} cannot be deleted", ex);
                return deleted;
            }
            currentDiskBytes -= stat.FileSizeOnDisk;
            stat.FileSizeOnDisk = 0;
            handled++;
        }
        return deleted;
    }

    private static int IndexOfExtreme(List<TileStat> list, bool weakestWanted)
    {
        int index = 0;
        for (int i = 1; i < list.Count; i++)
        {
            if (weakestWanted ? list[i] < list[index] : list[i] > list[index])
            {
                index = i;
            }
        }
        return index;
    }

    private bool TryWriteFile(string file, byte[] bytes)
    {
        string temporary = file + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, file, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            DisableSaving($"the tile file {file} cannot be written", ex);
            TryDelete(temporary);
            return false;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for the next start's folder scan, which removes temporary files.
        }
    }
}
