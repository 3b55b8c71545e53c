using Karvel.Engine.Core;
using Karvel.Engine.Mathematics;

namespace Karvel.Engine.Imaging;

/// <summary>
/// Loads pictures the game ships or keeps on disk. A file that is missing or does not decode is logged as an error
/// and replaced by a loud checkerboard, so a broken picture shows up on screen instead of stopping the game.
/// </summary>
public static class PictureFile
{
    /// <summary>Side of the placeholder picture in pixels.</summary>
    public const int PLACEHOLDER_SIDE = 16;

    /// <summary>Side of one square of the placeholder's checkerboard.</summary>
    public const int PLACEHOLDER_SQUARE = 4;

    /// <summary>The bright colour of the placeholder.</summary>
    public static readonly Color32 PLACEHOLDER_COLOR = new(255, 0, 255, 255);

    /// <summary>The dark colour of the placeholder.</summary>
    public static readonly Color32 PLACEHOLDER_DARK_COLOR = new(0, 0, 0, 255);

    /// <summary>Loads a PNG or JPEG file; on any failure logs it and returns <see cref="CreatePlaceholder"/>.</summary>
    public static PixelBuffer Load(string path, IEngineLog log) => Load(path, log, out _);

    /// <summary>Loads a PNG or JPEG file; on any failure logs it and returns the placeholder.</summary>
    /// <param name="path">The file.</param>
    /// <param name="log">Where a failure is reported.</param>
    /// <param name="isPlaceholder">True when the file could not be used.</param>
    public static PixelBuffer Load(string path, IEngineLog log, out bool isPlaceholder)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            PixelBuffer picture = ImageCodec.Decode(File.ReadAllBytes(path));
            isPlaceholder = false;
            return picture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ImageDecodeException)
        {
            log.Write(EngineLogLevel.Error, $"Picture \"{path}\" could not be loaded, a placeholder is shown: {e.Message}", e);
            isPlaceholder = true;
            return CreatePlaceholder();
        }
    }

    /// <summary>A magenta and black checkerboard that no real picture of the game looks like.</summary>
    public static PixelBuffer CreatePlaceholder()
    {
        var picture = new PixelBuffer(PLACEHOLDER_SIDE, PLACEHOLDER_SIDE);
        for (int y = 0; y < PLACEHOLDER_SIDE; y++)
        {
            for (int x = 0; x < PLACEHOLDER_SIDE; x++)
            {
                bool bright = (x / PLACEHOLDER_SQUARE + y / PLACEHOLDER_SQUARE) % 2 == 0;
                picture.SetPixel(x, y, bright ? PLACEHOLDER_COLOR : PLACEHOLDER_DARK_COLOR);
            }
        }
        return picture;
    }
}
