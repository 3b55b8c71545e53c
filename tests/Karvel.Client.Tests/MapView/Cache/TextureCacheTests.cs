/*
 * Takes a texture cache through its life on a temporary folder: adding and reading tiles, choosing
 * which to save, dropping them from memory and disk, and writing and reloading the statistics. The
 * tests act through Add, Get and the save methods, then check byte totals, TileStat records and
 * real files. Add counts as the first hit, so a tile added and then hit n times stands at n + 1,
 * and many of the numbers rest on this. The cache's clock is the fixture's Now, which stands still
 * until a test moves it.
 */
using Karvel.Client.MapView.Cache;
using Karvel.Common.Geometry;
using Xunit;
using static Karvel.Client.Tests.MapView.Cache.CacheFolderFixture;

namespace Karvel.Client.Tests.MapView.Cache;

public sealed class TextureCacheTests : IDisposable
{
    private readonly CacheFolderFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void ANewCacheMakesItsFolderWithOneSubfolderPerZoom()
    {
        using TextureCache cache = f.Open();

        Assert.True(Directory.Exists(Path.Combine(f.CacheFolder, "3")));
        Assert.True(Directory.Exists(Path.Combine(f.CacheFolder, "18")));
        Assert.False(Directory.Exists(Path.Combine(f.CacheFolder, "19")));
        // The zoom names the subfolder and also leads the file name, followed by x and y. Only the
        // expected folder has its backslashes replaced, because the cache answers with forward
        // slashes.
        Assert.Equal(f.CacheFolder.Replace('\\', '/') + "/14/14_8869_5723.png", cache.GetFullFilename(new TileStat(new Int3(8869, 5723, 14))));
    }

    [Fact]
    public void AnAddedTileIsAnsweredFromMemory()
    {
        using TextureCache cache = f.Open();
        byte[] tile = Tile(500);

        // This miss does not raise HappyCount, so the single answer from memory below makes it 1.
        Assert.Null(cache.Get(Key(1)));
        Assert.True(cache.Add(Key(1), tile));

        Assert.Same(tile, cache.Get(Key(1)));
        Assert.Equal(500, cache.CurrentRAMBytes);
        Assert.Equal(1, cache.HappyCount);
    }

    [Theory]
    [InlineData("<html><body>Please log in to the hotel Wi-Fi</body></html>")]
    [InlineData("")]
    [InlineData("GIF89a")]
    public void BytesThatAreNoPictureAreRefused(string body)
    {
        using TextureCache cache = f.Open();

        // A refused body leaves no trace: a later Get misses and the memory total stays 0. An
        // empty body is refused in the same way and does not throw.
        Assert.False(cache.Add(Key(1), System.Text.Encoding.UTF8.GetBytes(body)));

        Assert.Null(cache.Get(Key(1)));
        Assert.Equal(0, cache.CurrentRAMBytes);
    }

    [Fact]
    public void ATileIsSavedOnlyAfterFiveHitsInThreeDays()
    {
        using TextureCache cache = f.Open();
        cache.Add(Key(1), Tile(300));
        // Add and three hits make 4, one short of the five needed, so the first save returns
        // false. One more hit makes 5 and the same call succeeds.
        Hit(cache, Key(1), 3);

        Assert.False(cache.SaveMostRelevantUnsavedTileTexturesToDisk(1, false));
        Hit(cache, Key(1), 1);
        Assert.True(cache.SaveMostRelevantUnsavedTileTexturesToDisk(1, false));

        Assert.Equal(300, new FileInfo(cache.GetFullFilename(cache.FindStat(Key(1))!)).Length);
        Assert.Equal(300, cache.CurrentDiskBytes);
        Assert.Empty(Directory.GetFiles(f.CacheFolder, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void ATileWeakerThanTheWeakestSavedOneIsNotSaved()
    {
        using TextureCache cache = f.Open();
        cache.Add(Key(1), Tile(300));
        // Tile 1 stands at 10 hits when it is saved. Tile 2 first reaches 6, enough for the
        // threshold of five but less than the weakest saved tile, so it is turned down. Five more
        // hits make 11 and it is saved.
        Hit(cache, Key(1), 9);
        cache.SaveMostRelevantUnsavedTileTexturesToDisk(1, false);
        cache.Add(Key(2), Tile(300));
        Hit(cache, Key(2), 5);

        Assert.False(cache.SaveMostRelevantUnsavedTileTexturesToDisk(1, false));
        Hit(cache, Key(2), 5);
        Assert.True(cache.SaveMostRelevantUnsavedTileTexturesToDisk(1, false));
    }

    [Fact]
    public void OverTheMemoryBudgetSavedPicturesGoFirstOldestHitFirst()
    {
        using TextureCache cache = f.Open();
        // The clock moves a minute after each tile, so the last-hit times differ and tile 0 is the
        // oldest.
        for (int i = 0; i < 10; i++)
        {
            cache.Add(Key(i), Tile(400_000));
            Hit(cache, Key(i), 5);
            f.Now = f.Now.AddMinutes(1);
        }
        // Saving is repeated until a call has nothing more to save, so the first ten tiles have
        // files before memory fills up. The next fifteen have only the hit from Add and stay
        // unsaved.
        while (cache.SaveMostRelevantUnsavedTileTexturesToDisk(1, false))
        {
        }
        for (int i = 10; i < 25; i++)
        {
            cache.Add(Key(i), Tile(400_000));
            f.Now = f.Now.AddMinutes(1);
        }

        // The 25th picture reached 10,000,000 bytes: seven saved ones went, the oldest first; nothing unsaved did.
        Assert.Equal(7_200_000, cache.CurrentRAMBytes);
        // What remains is 18 pictures of 400,000 bytes, keys 7 to 24. A dropped picture keeps its
        // record with Bytes set to null, which is why FindStat still finds it.
        Assert.Null(cache.FindStat(Key(0))!.Bytes);
        Assert.Null(cache.FindStat(Key(6))!.Bytes);
        Assert.NotNull(cache.FindStat(Key(7))!.Bytes);
        Assert.All(Enumerable.Range(10, 15), i => Assert.NotNull(cache.FindStat(Key(i))!.Bytes));
        // Tile 0 lost its bytes but not its file, so Get loads it again from disk.
        Assert.NotNull(cache.Get(Key(0)));
    }

    [Fact]
    public void PicturesHeldOnlyInMemoryAreCountedAndDroppedTooButNeverThoseOnScreen()
    {
        using TextureCache cache = f.Open();
        // Tile 0 has the oldest hit and would be among the first to go by age; this predicate is
        // what keeps it. None of the 60 tiles is saved, so the limit has to be kept by dropping
        // pictures that exist only in memory.
        cache.IsOnScreen = key => key == Key(0);
        for (int i = 0; i < 60; i++)
        {
            cache.Add(Key(i), Tile(400_000));
            f.Now = f.Now.AddMinutes(1);
        }

        Assert.InRange(cache.CurrentRAMBytes, 0, TextureCache.RAM_BYTES_LIMIT);
        Assert.NotNull(cache.FindStat(Key(0))!.Bytes);
        Assert.Null(cache.FindStat(Key(1))!.Bytes);
        Assert.NotNull(cache.FindStat(Key(59))!.Bytes);
    }

    [Fact]
    public void OverTheStorageBudgetAtMostFiveOfTheWeakestFilesGo()
    {
        using TextureCache cache = f.Open();
        // The 42 tiles come to 21,000,000 bytes. Tile i stands at 6 + i hits, so each new tile
        // outranks those saved before it, and tile 0 is the weakest of them all.
        for (int i = 0; i < 42; i++)
        {
            cache.Add(Key(i), Tile(500_000));
            Hit(cache, Key(i), 5 + i);
            cache.SaveMostRelevantUnsavedTileTexturesToDisk(1, true);
        }

        Assert.InRange(cache.CurrentDiskBytes, 0, TextureCache.DISK_BYTES_LIMIT - 1);
        // A deleted file sets the record's size to 0 but leaves the record. The running disk total
        // must also match the sizes of the real files, as checked at the end.
        Assert.Equal(0, cache.FindStat(Key(0))!.FileSizeOnDisk);
        Assert.False(File.Exists(cache.GetFullFilename(cache.FindStat(Key(0))!)));
        Assert.True(File.Exists(cache.GetFullFilename(cache.FindStat(Key(41))!)));
        Assert.Equal(cache.CurrentDiskBytes, Directory.GetFiles(f.CacheFolder, "*.png", SearchOption.AllDirectories).Sum(p => new FileInfo(p).Length));
    }

    [Fact]
    public void StatisticsAndFilesSurviveARestart()
    {
        // The block disposes the first cache before the second one opens the same folder.
        using (TextureCache cache = f.Open())
        {
            cache.Add(Key(1), Tile(300));
            Hit(cache, Key(1), 6);
            cache.SaveMostRelevantUnsavedTileTexturesToDisk(1, true);
            Assert.True(cache.SaveStatistic());
        }

        using TextureCache reopened = f.Open();

        TileStat stat = reopened.FindStat(Key(1))!;
        // One hit from Add and six more give 7, all of them today because the clock did not move.
        // The memory total is read before Get, which loads the picture from its file.
        Assert.Equal((7, 7, 300), (stat.HitCount0DaysAgo, stat.HitCountTotal, stat.FileSizeOnDisk));
        Assert.Equal(300, reopened.CurrentDiskBytes);
        Assert.Equal(0, reopened.CurrentRAMBytes);
        Assert.Equal(300, reopened.Get(Key(1))!.Length);
    }

    [Fact]
    public void AKillAfterATileWasWrittenButBeforeTheStatisticsLosesNoFile()
    {
        using (TextureCache cache = f.Open())
        {
            cache.Add(Key(1), Tile(300));
            Hit(cache, Key(1), 6);
            // No SaveStatistic call follows, so the reopened cache has to learn the size of 300
            // from the tile file itself.
            cache.SaveMostRelevantUnsavedTileTexturesToDisk(1, false);
        }
        // Planted after the first cache is closed. Opening must delete this half-written file and
        // leave its bytes out of the disk total.
        File.WriteAllText(Path.Combine(f.CacheFolder, "14", "14_1_1.png.tmp"), "half a tile");

        using TextureCache reopened = f.Open();

        Assert.Equal(300, reopened.FindStat(Key(1))!.FileSizeOnDisk);
        Assert.Equal(300, reopened.CurrentDiskBytes);
        Assert.False(File.Exists(Path.Combine(f.CacheFolder, "14", "14_1_1.png.tmp")));
    }

    [Fact]
    public void TheStatisticsFileHoldsTheHeaderAndThe1600MostRelevantRecords()
    {
        using TextureCache cache = f.Open();
        // Tile i gets i % 50 hits and one from Add, so the totals run from 1 to 50 with 40 tiles
        // at each. The 1600 most relevant are therefore those with 11 to 50 hits, written with the
        // best first.
        for (int i = 0; i < 2000; i++)
        {
            cache.Add(Key(i), Tile(16));
            Hit(cache, Key(i), i % 50);
        }

        cache.SaveStatistic();

        string[] lines = File.ReadAllLines(f.StatFile);
        Assert.Equal(1601, lines.Length);
        Assert.Equal(TextureCache.STAT_HEADER, lines[0]);
        Assert.StartsWith("14,", lines[1]);
        Assert.EndsWith(",50", lines[1]);
        Assert.DoesNotContain(lines, l => l.EndsWith(",0,0,0,1", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first line is skipped as the header whatever it holds, even garbage. A record is dropped
    /// for a missing field (seven instead of eight), a count that is no number, a negative
    /// coordinate or a zoom of 99, while good records after it still load.
    /// </summary>
    [Theory]
    [InlineData("TileZoom,TileX,TileY,LastHitTimeDate,HitCount0DaysAgo,HitCount1DaysAgo,HitCount2DaysAgo,HitCountTotal\n", 0)]
    [InlineData("header\n14,1001,2000,20270102,1,2,3\n14,1002,2000,20270102,1,2,3,9\n", 1)]
    [InlineData("header\n\n14,1002,2000,20270102,x,2,3,9\n14,-5,2000,20270102,1,2,3,9\n99,1,1,20270102,1,1,1,1\n", 0)]
    [InlineData("\u0000\u0001\u00ff garbage\n\u00fe\u00fe,,,,,,,\n14,1003,2000,20270102,1,1,1,3\n", 1)]
    public void BadStatisticLinesAreSkipped(string content, int expectedStats)
    {
        Directory.CreateDirectory(f.CacheFolder);
        File.WriteAllText(f.StatFile, content);

        using TextureCache cache = f.Open();

        Assert.Equal(expectedStats, cache.StatCount);
    }

    [Fact]
    public void AHugeStatisticsFileIsReadOnlyUpToItsCap()
    {
        Directory.CreateDirectory(f.CacheFolder);
        File.WriteAllLines(f.StatFile, Enumerable.Range(0, 100_000).Select(i => i == 0 ? "header" : $"18,{i},7,20270102,1,1,1,3"));

        using TextureCache cache = f.Open();

        Assert.Equal(TextureCache.MAX_STATISTIC_RECORDS_READ, cache.StatCount);
    }

    [Fact]
    public void ARecordFromAnEarlierDayIsAgedOnLoad()
    {
        Directory.CreateDirectory(f.CacheFolder);
        // The record is dated three days before the fixture's clock, yet its counts move by one
        // day only: 4, 2, 1 become 0, 4, 2. The oldest count drops out and the total stays 20.
        File.WriteAllText(f.StatFile, "h\n14,1001,2000,20261230,4,2,1,20\n");

        using TextureCache cache = f.Open();

        TileStat stat = cache.FindStat(Key(1))!;
        Assert.Equal((0, 4, 2, 20), (stat.HitCount0DaysAgo, stat.HitCount1DaysAgo, stat.HitCount2DaysAgo, stat.HitCountTotal));
    }

    [Fact]
    public void ForeignAndMisnamedFilesInTheFolderAreSkipped()
    {
        Directory.CreateDirectory(Path.Combine(f.CacheFolder, "14"));
        File.WriteAllText(Path.Combine(f.CacheFolder, "14", "holiday.png"), "not ours");
        File.WriteAllText(Path.Combine(f.CacheFolder, "14", "a_b_c.png"), "not ours");
        File.WriteAllText(Path.Combine(f.CacheFolder, "notes.txt"), "not ours");
        // This is the only name made of three numbers, so it alone gets a record, even without a
        // statistics file. The foreign files are not counted, and holiday.png must still be there
        // afterwards.
        File.WriteAllBytes(Path.Combine(f.CacheFolder, "14", "14_1005_2000.png"), Tile(77));

        using TextureCache cache = f.Open();

        Assert.Equal(1, cache.StatCount);
        Assert.Equal(77, cache.CurrentDiskBytes);
        Assert.Equal(77, cache.Get(Key(5))!.Length);
        Assert.True(File.Exists(Path.Combine(f.CacheFolder, "14", "holiday.png")));
    }

    [Fact]
    public void ATileFileThatVanishedIsAMissThatStillCountsTheHit()
    {
        Directory.CreateDirectory(Path.Combine(f.CacheFolder, "14"));
        string file = Path.Combine(f.CacheFolder, "14", "14_1005_2000.png");
        File.WriteAllBytes(file, Tile(77));
        using TextureCache cache = f.Open();
        // The file goes after the cache has listed it, so the record exists without a picture. Get
        // returns null but raises the total from 0 to 1.
        File.Delete(file);

        Assert.Null(cache.Get(Key(5)));
        Assert.Equal(1, cache.FindStat(Key(5))!.HitCountTotal);
    }

    [Fact]
    public void AReadOnlyDataFolderLeavesACacheInMemoryThatSavesNothing()
    {
        // A plain file stands where the data folder should be, so no subfolder can be made in it.
        // This forces the failure without changing permissions.
        string notAFolder = Path.Combine(f.DataFolder, "plain-file");
        File.WriteAllText(notAFolder, "the data folder is a file");
        using var cache = new TextureCache(notAFolder, 3, 18, () => f.Now);

        cache.Add(Key(1), Tile(300));
        Hit(cache, Key(1), 6);

        Assert.False(cache.SavingEnabled);
        Assert.Equal(300, cache.Get(Key(1))!.Length);
        // The tile has 8 hits by now (Add, six hits and the Get above), past the threshold of
        // five, so it is the disabled saving that makes this false.
        Assert.False(cache.SaveMostRelevantUnsavedTileTexturesToDisk(1, false));
        Assert.False(cache.SaveStatistic());
        Assert.Equal("the data folder is a file", File.ReadAllText(notAFolder));
    }

    [Fact]
    public void AFailedStatisticsWriteLeavesThePreviousFileWhole()
    {
        using TextureCache cache = f.Open();
        cache.Add(Key(1), Tile(300));
        cache.SaveStatistic();
        string before = File.ReadAllText(f.StatFile);
        // A folder with the temporary file's name makes the next write fail before the previous
        // file is replaced. After that failure the cache turns saving off.
        Directory.CreateDirectory(f.StatFile + ".tmp");

        Hit(cache, Key(1), 3);
        Assert.False(cache.SaveStatistic());

        Assert.Equal(before, File.ReadAllText(f.StatFile));
        Assert.False(cache.SavingEnabled);
    }

    /// <summary>
    /// Only the last part of the path counts, with either kind of slash or none, and the extension
    /// may differ. The name gives zoom, x, y, while Int3 takes x, y, zoom.
    /// </summary>
    [Theory]
    [InlineData("/data/CacheFolder/14/14_8869_5723.png", 8869, 5723, 14)]
    [InlineData("C:\\data\\CacheFolder\\3\\3_1_2.jpg", 1, 2, 3)]
    [InlineData("18_0_0.png", 0, 0, 18)]
    public void TileKeysAreReadFromFileNames(string name, int x, int y, int zoom) =>
        Assert.Equal(new Int3(x, y, zoom), TextureCache.GetTileKeyFromFilename(name));

    [Fact]
    public void AFileNameWithTooFewPartsIsAnError() =>
        Assert.Equal("ERROR-5102", Assert.Throws<FormatException>(() => TextureCache.GetTileKeyFromFilename("1_2")).Message);

    [Fact]
    public void ItsTextSumsUpTheCache()
    {
        using TextureCache cache = f.Open();
        cache.Add(Key(1), Tile(1_500_000));

        // 1,500,000 bytes show as 1.50MB, so a megabyte is 1,000,000 bytes here. Add alone does
        // not raise Happy.
        Assert.Equal("RAM:1.50MB  Disk:0.00MB  Stats:1  Happy:0", cache.ToString());
    }
}
