/*
 * Writes files into a temporary folder and loads them with PictureFile.Load, which returns the
 * decoded picture or else logs an error and returns a checkerboard, with an out flag telling the
 * two apart. xUnit builds and disposes one instance per test case, so each case has its own folder
 * and an empty log.
 */
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Xunit;

namespace Karvel.Engine.Tests.Imaging;

public sealed class PictureFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("karvel-pictures-").FullName;
    private readonly MemoryEngineLog log = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AGoodFileLoadsAsItIs()
    {
        var picture = new PixelBuffer(3, 2);
        // The marked pixel sits in a corner of a picture with unequal sides, so a flipped row or
        // column would move it and fail the test.
        picture.SetPixel(2, 1, new Color32(10, 20, 30, 255));
        string path = Path.Combine(folder, "good.png");
        File.WriteAllBytes(path, ImageCodec.EncodePng(picture));
        PixelBuffer loaded = PictureFile.Load(path, log, out bool placeholder);
        Assert.False(placeholder);
        Assert.Equal((3, 2), (loaded.Width, loaded.Height));
        Assert.Equal(new Color32(10, 20, 30, 255), loaded.GetPixel(2, 1));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Null content means the file is never written. The cut files begin like a valid picture and
    /// then stop, which gets them further into decoding than the plain text does.
    /// </summary>
    public static TheoryData<string, byte[]?> BrokenFiles() => new()
    {
        { "missing.png", null },
        { "empty.png", Array.Empty<byte>() },
        { "text.png", "not a picture"u8.ToArray() },
        { "cut.png", ImageCodec.EncodePng(new PixelBuffer(40, 40))[..60] },
        { "cut.jpg", ImageCodec.EncodeJpeg(Noise(64, 64))[..300] },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void AMissingOrBrokenFileIsLoggedAndShowsTheCheckerboard(string name, byte[]? content)
    {
        string path = Path.Combine(folder, name);
        if (content is not null) File.WriteAllBytes(path, content);
        PixelBuffer loaded = PictureFile.Load(path, log, out bool placeholder);
        Assert.True(placeholder);
        Assert.Equal(PictureFile.PLACEHOLDER_COLOR, loaded.GetPixel(0, 0));
        // One square to the right the other colour begins, which tells a checkerboard from a plain
        // fill.
        Assert.Equal(PictureFile.PLACEHOLDER_DARK_COLOR, loaded.GetPixel(PictureFile.PLACEHOLDER_SQUARE, 0));
        LogEntryAssert(path);
    }

    private void LogEntryAssert(string path)
    {
        EngineLogEntry entry = Assert.Single(log.OfLevel(EngineLogLevel.Error));
        Assert.Contains(path, entry.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Random pixels compress badly, which keeps the encoded JPEG longer than the 300 bytes cut
    /// from it. The fixed seed gives the same picture on each call.
    /// </summary>
    private static PixelBuffer Noise(int width, int height)
    {
        var random = new Random(7);
        var picture = new PixelBuffer(width, height);
        random.NextBytes(picture.Pixels);
        return picture;
    }
}
