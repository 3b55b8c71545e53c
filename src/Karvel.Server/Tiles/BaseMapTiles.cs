using System.Collections.Concurrent;
using System.Globalization;
using Microsoft.Extensions.Logging;

namespace Karvel.Server.Tiles;

/// <summary>
/// The base map's tiles, drawn once and kept: in memory (a bounded number) and as files under the data folder's
/// "BaseMapTiles" folder (one subfolder per drawing style), written through a temporary file and a rename. A storage failure only stops the saving.
/// </summary>
internal sealed class BaseMapTiles
{
    public const int MEMORY_TILES = 512;

    /// <summary>Tiles up to this zoom are kept as files; deeper ones are cheap to draw and far too many to store.</summary>
    public const int MAX_STORED_ZOOM = 8;
    public const string FOLDER_NAME = "BaseMapTiles";

    /// <summary>
    /// The drawing style the stored files were made with. Raise it whenever the renderer draws differently, so
    /// a server that kept tiles of an older style draws them anew instead of serving both styles side by side.
    /// </summary>
    public const string STYLE_FOLDER = "style5";

    private readonly BaseMapRenderer renderer;
    private readonly string? folder;
    private readonly ILogger logger;
    private readonly ConcurrentDictionary<(int, int, int), Lazy<byte[]>> memory = new();
    private volatile bool savingEnabled = true;

    public BaseMapTiles(BaseMapRenderer renderer, string? dataFolder, ILogger logger)
    {
        this.renderer = renderer;
        this.logger = logger;
        folder = dataFolder is null ? null : Path.Combine(dataFolder, FOLDER_NAME, STYLE_FOLDER);
    }

    /// <summary>Tiles drawn since start (not read from memory or storage).</summary>
    public int RenderedCount => renderedCount;

    private int renderedCount;

    /// <summary>The PNG bytes of a world tile.</summary>
    public byte[] Get(int z, int x, int y)
    {
        if (memory.Count > MEMORY_TILES)
        {
            memory.Clear();
        }
        return memory.GetOrAdd((z, x, y), key => new Lazy<byte[]>(() => Load(key.Item1, key.Item2, key.Item3))).Value;
    }

    private byte[] Load(int z, int x, int y)
    {
        string? file = folder is null || z > MAX_STORED_ZOOM ? null : Path.Combine(folder, z.ToString(CultureInfo.InvariantCulture), string.Create(CultureInfo.InvariantCulture, $"{x}_{y}.png"));
        if (file is not null && File.Exists(file))
        {
            try
            {
                return File.ReadAllBytes(file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                logger.LogWarning("Base map tile {File} cannot be read ({Message}); it is drawn again.", file, ex.Message);
            }
        }
        byte[] png = renderer.Render(z, x, y);
        Interlocked.Increment(ref renderedCount);
        if (file is not null && savingEnabled)
        {
            Save(file, png);
        }
        return png;
    }

    private void Save(string file, byte[] png)
    {
        string temporary = file + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(temporary, png);
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            savingEnabled = false;
            logger.LogError("Base map tiles cannot be saved under {Folder} ({Message}); they are drawn in memory from now on.", folder, ex.Message);
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                logger.LogDebug("Temporary tile {File} left behind: {Message}", temporary, cleanup.Message);
            }
        }
    }
}
