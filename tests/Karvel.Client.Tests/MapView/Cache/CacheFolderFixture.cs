/*
 * Gives each cache test a folder of its own and a clock moved by hand. Open hands the cache a
 * delegate that reads Now, so setting Now also changes the time for a cache already open. Calling
 * Open again on the same folder imitates a restart.
 */
using Karvel.Client.MapView.Cache;
using Karvel.Common.Geometry;

namespace Karvel.Client.Tests.MapView.Cache;

/// <summary>A temporary data folder, a movable local clock and tiles of chosen sizes that pass for PNG pictures.</summary>
internal sealed class CacheFolderFixture : IDisposable
{
    private static readonly byte[] PNG_SIGNATURE = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public CacheFolderFixture()
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "karvel-cache-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
    }

    public string DataFolder { get; }

    public DateTime Now { get; set; } = new(2027, 1, 2, 10, 0, 0, DateTimeKind.Local);

    public string CacheFolder => Path.Combine(DataFolder, TextureCache.CACHE_FOLDER_NAME);

    public string StatFile => Path.Combine(CacheFolder, TextureCache.STAT_FILE_NAME);

    public TextureCache Open() => new(DataFolder, 3, 18, () => Now);

    /// <summary>
    /// The signature overwrites the first eight bytes after the fill, so length must be at least 8,
    /// or CopyTo throws.
    /// </summary>
    public static byte[] Tile(int length, byte fill = 7)
    {
        var bytes = new byte[length];
        Array.Fill(bytes, fill);
        PNG_SIGNATURE.CopyTo(bytes, 0);
        return bytes;
    }

    /// <summary>
    /// Key(5) is x 1005, y 2000 at zoom 14, stored as 14_1005_2000.png.
    /// </summary>
    public static Int3 Key(int i) => new(1000 + i, 2000, 14);

    public static void Hit(TextureCache cache, Int3 key, int times)
    {
        for (int i = 0; i < times; i++)
        {
            cache.Get(key);
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
