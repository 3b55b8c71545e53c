/*
 * Follows the pixel arrays of streamed textures out of a PixelBufferPool and back. The scheduler
 * and the pool are created here and registered as services, so a test decides when decoding
 * happens and can read the pool's counters. A picture passes through Decode, then work.RunAll,
 * which decodes it into a rented array, then host.Step, which delivers the texture. Outstanding
 * shows what is still rented, RetainedBytes what the pool keeps for reuse.
 */
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Xunit;

namespace Karvel.Engine.Tests.Rendering.Streaming;

/// <summary>Streamed pictures are decoded into pooled arrays; each goes back exactly once, when its texture lets go.</summary>
public sealed class PooledTexturePixelsTests
{
    private readonly ManualWorkScheduler work = new();
    private readonly PixelBufferPool pool = new();
    private readonly HeadlessHost host;

    public PooledTexturePixelsTests()
    {
        var services = new EngineServices();
        services.Set<IWorkScheduler>(work);
        services.Set(pool);
        // The services have to be filled before the host is built with them, otherwise its
        // streamer could not use this scheduler and pool.
        host = new HeadlessHost(services: services);
    }

    private static byte[] Png(int width, int height, Color32 color)
    {
        var picture = new PixelBuffer(width, height);
        picture.Fill(color);
        return ImageCodec.EncodePng(picture);
    }

    /// <summary>
    /// Takes a picture through the whole path. If no texture came out, the streamer's own error
    /// becomes the exception message, so the test fails with the cause.
    /// </summary>
    private Texture2D Stream(byte[] png, bool readable = false)
    {
        PendingTexture pending = host.TextureStreamer.Decode(png, "tile", readable: readable);
        work.RunAll();
        host.Step();
        return pending.Texture ?? throw new InvalidOperationException(pending.Error);
    }

    /// <summary>
    /// The third case lets go twice, and the count of rented arrays must still end at exactly 0.
    /// </summary>
    public static TheoryData<string, Action<Texture2D>> WaysToLetGo() => new()
    {
        { "uploaded", t => ((ITexture)t).OnUploaded() },
        { "disposed", t => t.Dispose() },
        { "uploaded, then disposed", t => { ((ITexture)t).OnUploaded(); t.Dispose(); } },
        { "replaced", t => t.Replace(new PixelBuffer(1, 1)) },
    };

    [Theory]
    [MemberData(nameof(WaysToLetGo))]
    public void ATextureThatLetsGoOfItsPixelsGivesThemBackOnceAndTheNextTileReusesThem(string way, Action<Texture2D> letGo)
    {
        Texture2D red = Stream(Png(16, 16, new Color32(200, 0, 0, 255)));
        byte[] array = red.Pixels.Pixels;
        Assert.True(red.Pixels.IsPooled);
        Assert.Equal(1, pool.Outstanding);

        letGo(red);
        // The name of the case is the failure message, since the delegate itself says little in a
        // test report.
        Assert.True(pool.Outstanding == 0, way);

        Texture2D blue = Stream(Png(16, 16, new Color32(0, 0, 200, 128)));
        // The second tile has the same size, so it gets the very same array. Checking the first
        // and last pixel shows that the red content was overwritten.
        Assert.Same(array, blue.Pixels.Pixels);
        Assert.Equal(new Color32(0, 0, 200, 128), blue.Pixels.GetPixel(0, 0));
        Assert.Equal(new Color32(0, 0, 200, 128), blue.Pixels.GetPixel(15, 15));
    }

    [Fact]
    public void AReadableTextureKeepsItsPooledPixelsThroughUploadsUntilDisposed()
    {
        Texture2D texture = Stream(Png(4, 4, new Color32(1, 2, 3, 255)), readable: true);
        ((ITexture)texture).OnUploaded();
        // A readable texture still needs its pixels after an upload, so the array stays rented.
        Assert.Equal((1, new Color32(1, 2, 3, 255)), (pool.Outstanding, texture.Pixels.GetPixel(3, 3)));

        texture.Dispose();
        Assert.Equal(0, pool.Outstanding);
        Assert.Throws<InvalidOperationException>(() => texture.Pixels);
    }

    [Fact]
    public void APictureCancelledAfterItsDecodeGoesBackToThePool()
    {
        PendingTexture pending = host.TextureStreamer.Decode(Png(8, 8, new Color32(5, 5, 5, 255)), "late");
        work.RunAll();
        Assert.Equal(1, pool.Outstanding);
        pending.Dispose();
        host.Step();
        // The array was rented during RunAll, before the cancellation. After the step it is back
        // in the pool: 8 * 8 * 4 = 256 bytes.
        Assert.Equal((0, 256L), (pool.Outstanding, pool.RetainedBytes));
    }

    [Fact]
    public void APictureThatFailsHalfwayLeavesNothingRented()
    {
        // A PNG's signature and header chunk take 33 bytes, so 60 bytes still tell the size, and
        // decoding fails only after that.
        byte[] cut = Png(64, 64, new Color32(9, 9, 9, 255))[..60];
        Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(cut, pool));
        PendingTexture pending = host.TextureStreamer.Decode(cut, "cut");
        work.RunAll();
        host.Step();

        Assert.Equal(TextureLoadStatus.Failed, pending.Status);
        Assert.Equal(0, pool.Outstanding);
        // Two decodes failed, yet the pool holds the 16384 bytes of a single 64 × 64 picture, so
        // the second decode reused the array the first gave back.
        Assert.Equal(64L * 64 * 4, pool.RetainedBytes);
    }
}
