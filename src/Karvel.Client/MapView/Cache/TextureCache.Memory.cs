namespace Karvel.Client.MapView.Cache;

public sealed partial class TextureCache
{
    private void FreeUpRAMIfOverLimit()
    {
        if (currentRAMBytes > RAM_BYTES_LIMIT - 1)
        {
            FreeUpSomeRAMImmediatelly();
        }
    }

    /// <summary>
    /// Drops pictures from memory down to <see cref="RAM_BYTES_TARGET_AFTER_FREEING"/>: first those also saved on
    /// storage, then those held only in memory, oldest hit first, never one on screen; then saves a couple of the
    /// most relevant unsaved ones.
    /// </summary>
    public void FreeUpSomeRAMImmediatelly()
    {
        currentRAMBytes = 0;
        foreach (TileStat stat in dicTileStat.Values)
        {
            currentRAMBytes += stat.Bytes?.Length ?? 0;
        }
        DropOldestFromMemory(saved: true);
        DropOldestFromMemory(saved: false);
        if (currentRAMBytes <= RAM_BYTES_TARGET_AFTER_FREEING)
        {
            SaveMostRelevantUnsavedTileTexturesToDisk(2, true);
        }
    }

    private void DropOldestFromMemory(bool saved)
    {
        if (currentRAMBytes <= RAM_BYTES_TARGET_AFTER_FREEING)
        {
            return;
        }
        selection.Clear();
        foreach (TileStat stat in dicTileStat.Values)
        {
            if (stat.Bytes is not null && (stat.FileSizeOnDisk > 0) == saved && IsOnScreen?.Invoke(stat.Key) != true)
            {
                selection.Add(stat);
            }
        }
        selection.Sort(TileStat.ComparisonToSortTheOldestLastHitTimeToBeFirst);
        foreach (TileStat stat in selection)
        {
            if (currentRAMBytes <= RAM_BYTES_TARGET_AFTER_FREEING)
            {
                break;
            }
            currentRAMBytes -= stat.Bytes!.Length;
            stat.Bytes = null;
        }
        selection.Clear();
    }
}
