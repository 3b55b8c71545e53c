/*
 * Follows a PendingTexture from request to result under a scheduler that works only when told to.
 * Decode or LoadFile queues the work, work.RunAll carries it out, and the next host.Step sets the
 * final status, makes the texture and calls the completion. The tests place Dispose, broken input
 * or a throwing callback at different points of that path. They then check the status, the
 * streamer's counters and the completions list.
 */
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Xunit;

namespace Karvel.Engine.Tests.Rendering.Streaming;

public sealed class TextureStreamerTests
{
    private readonly ManualWorkScheduler work = new();
    private readonly HeadlessHost host;
    /// <summary>
    /// Receives the handle from each completion call, so a test can see both that it was called and
    /// how often.
    /// </summary>
    private readonly List<PendingTexture> completions = [];

    public TextureStreamerTests()
    {
        var services = new EngineServices();
        services.Set<IWorkScheduler>(work);
        // The host gets the services with the manual scheduler already in them, so no decode runs
        // until a test calls RunAll.
        host = new HeadlessHost(services: services);
    }

    private static byte[] Png(int width, int height, Color32 color)
    {
        var picture = new PixelBuffer(width, height);
        picture.Fill(color);
        return ImageCodec.EncodePng(picture);
    }

    [Fact]
    public void ThePictureIsDecodedOffTheFrameAndArrivesInTheNextCompletionsPhase()
    {
        PendingTexture pending = host.TextureStreamer.Decode(Png(4, 2, new Color32(1, 2, 3, 255)), "tile 1/2", completions.Add);
        // A frame without RunAll must leave the request waiting, which shows that the frame itself
        // does not decode.
        host.Step();
        Assert.Equal(TextureLoadStatus.Decoding, pending.Status);
        Assert.Equal(1, host.TextureStreamer.InFlight);

        work.RunAll();
        // The decode is finished, but its result is only published in a step, so the status has
        // not changed yet.
        Assert.Equal(TextureLoadStatus.Decoding, pending.Status);
        host.Step();

        Assert.Equal(TextureLoadStatus.Ready, pending.Status);
        Assert.Same(pending, Assert.Single(completions));
        Texture2D texture = pending.Texture!;
        Assert.Equal((4, 2, "tile 1/2"), (texture.Width, texture.Height, texture.Name));
        // The last pixel of a 4 × 2 picture, so the size and the content both came through.
        Assert.Equal(new Color32(1, 2, 3, 255), texture.Pixels.GetPixel(3, 1));
        Assert.True(texture.UploadCanWait);
        Assert.Equal((0, 1), (host.TextureStreamer.InFlight, host.TextureStreamer.DecodedCount));
    }

    /// <summary>
    /// The inputs fail at different depths: no bytes, bytes without a PNG signature, and a real PNG
    /// whose 33 bytes of signature and header are whole but whose data breaks off at byte 40.
    /// </summary>
    public static TheoryData<string, byte[]> NotPictures() => new()
    {
        { "empty", [] },
        { "text", "<html>502 Bad Gateway</html>"u8.ToArray() },
        { "cut", Png(64, 64, new Color32(9, 9, 9, 255))[..40] },
    };

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void BytesThatAreNoPictureFailWithAReasonAndNoTexture(string name, byte[] bytes)
    {
        PendingTexture pending = host.TextureStreamer.Decode(bytes, name, completions.Add);
        work.RunAll();
        host.Step();

        Assert.Equal(TextureLoadStatus.Failed, pending.Status);
        Assert.Null(pending.Texture);
        Assert.False(string.IsNullOrWhiteSpace(pending.Error));
        Assert.Same(pending, Assert.Single(completions));
        // A failure also ends the request, so it leaves the in-flight count and is counted as
        // failed.
        Assert.Equal((0, 1), (host.TextureStreamer.InFlight, host.TextureStreamer.FailedCount));
    }

    [Fact]
    public void AMissingFileFailsLikeABrokenOne()
    {
        // The fresh GUID makes a name that no file has. LoadFile itself does not throw; the error
        // arrives through the handle and the completion, as with broken bytes.
        PendingTexture pending = host.TextureStreamer.LoadFile(Path.Combine(Path.GetTempPath(), $"karvel-{Guid.NewGuid():N}.png"), completions.Add);
        work.RunAll();
        host.Step();
        Assert.Equal(TextureLoadStatus.Failed, pending.Status);
        Assert.Single(completions);
    }

    [Fact]
    public void DisposedBeforeTheDecodeStartsNothingIsDecodedOrReported()
    {
        PendingTexture pending = host.TextureStreamer.Decode(Png(8, 8, new Color32(5, 5, 5, 255)), "gone", completions.Add);
        // Disposed while still queued, so RunAll finds a cancelled request: DecodedCount stays 0
        // and the completion is not called.
        pending.Dispose();
        work.RunAll();
        host.Step();

        Assert.Equal(TextureLoadStatus.Cancelled, pending.Status);
        Assert.Null(pending.Texture);
        Assert.Empty(completions);
        Assert.Equal((0, 1, 0), (host.TextureStreamer.InFlight, host.TextureStreamer.CancelledCount, host.TextureStreamer.DecodedCount));
    }

    [Fact]
    public void DisposedWhileTheDecodedPictureIsOnItsWayNoTextureIsMade()
    {
        PendingTexture pending = host.TextureStreamer.Decode(Png(8, 8, new Color32(5, 5, 5, 255)), "late", completions.Add);
        work.RunAll();
        // Here the decode has already run, so it is the step that must drop the result, without
        // making a texture or calling the completion, and still lower InFlight.
        pending.Dispose();
        host.Step();

        Assert.Equal(TextureLoadStatus.Cancelled, pending.Status);
        Assert.Null(pending.Texture);
        Assert.Empty(completions);
        Assert.Equal(0, host.TextureStreamer.InFlight);
    }

    [Fact]
    public void DisposingAReadyPictureDisposesItsTexture()
    {
        PendingTexture pending = host.TextureStreamer.Decode(Png(2, 2, new Color32(5, 5, 5, 255)), "done");
        work.RunAll();
        host.Step();
        Texture2D texture = pending.Texture!;
        pending.Dispose();
        Assert.True(texture.IsDisposed);
        // The request had already finished, so disposing it frees the texture but does not turn
        // the status into Cancelled.
        Assert.Equal(TextureLoadStatus.Ready, pending.Status);
    }

    [Fact]
    public void AFailingCompletionIsLoggedAndTheNextPictureStillArrives()
    {
        // Both pictures arrive in the same step, and the callback of the first throws. The
        // exception must not reach Step or keep the second from being delivered.
        host.TextureStreamer.Decode(Png(2, 2, new Color32(5, 5, 5, 255)), "a", _ => throw new InvalidOperationException("boom"));
        PendingTexture second = host.TextureStreamer.Decode(Png(2, 2, new Color32(5, 5, 5, 255)), "b");
        work.RunAll();
        host.Step();
        Assert.Equal(TextureLoadStatus.Ready, second.Status);
        Assert.Contains(host.MemoryLog.Entries, e => e.Message.Contains("boom"));
    }
}
