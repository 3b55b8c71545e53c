using Karvel.Engine.Core;
using Karvel.Engine.Imaging;

namespace Karvel.Engine.Rendering;

/// <summary>
/// Turns encoded pictures (PNG, JPEG) into textures without stalling the frame: reading and decoding run on the
/// work scheduler, the texture is made on the main thread through the dispatcher, and the backend uploads it within
/// its per-frame budget. Streamed textures are not readable by default, so their pixels leave memory once on the GPU.
/// Pictures are decoded into pooled pixel arrays that go back to the pool when the texture releases them, so a
/// stream of map tiles reuses a few arrays instead of allocating a large one per tile.
/// </summary>
public sealed class TextureStreamer
{
    private readonly MainThreadDispatcher dispatcher;
    private readonly IWorkScheduler scheduler;
    private int inFlight;

    /// <summary>
    /// Creates a streamer that finishes its work through <paramref name="dispatcher"/>; work runs on the thread pool
    /// unless <paramref name="scheduler"/> is given, and pictures come from <see cref="PixelBufferPool.Shared"/> unless
    /// <paramref name="pool"/> is given.
    /// </summary>
    public TextureStreamer(MainThreadDispatcher dispatcher, IWorkScheduler? scheduler = null, PixelBufferPool? pool = null)
    {
        this.dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        this.scheduler = scheduler ?? ThreadPoolWorkScheduler.INSTANCE;
        Pool = pool ?? PixelBufferPool.Shared;
    }

    /// <summary>Where decoded pictures are rented from.</summary>
    public PixelBufferPool Pool { get; }

    /// <summary>Pictures still being read or decoded (also those cancelled whose work has not noticed yet).</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    /// <summary>Textures made since creation.</summary>
    public int DecodedCount { get; private set; }

    /// <summary>Pictures that did not decode since creation.</summary>
    public int FailedCount { get; private set; }

    /// <summary>Pictures cancelled before their texture was made.</summary>
    public int CancelledCount { get; private set; }

    /// <summary>
    /// Decodes <paramref name="encoded"/> off the main thread. <paramref name="completed"/> runs on the main thread
    /// once the texture is ready or the bytes turned out not to be a picture; never after the pending texture was disposed.
    /// </summary>
    /// <param name="encoded">The picture file's bytes; not copied, so they must not change until completion.</param>
    /// <param name="name">Name of the texture for logs.</param>
    /// <param name="completed">Called on the main thread when the state leaves <see cref="TextureLoadStatus.Decoding"/>.</param>
    /// <param name="readable">True to keep the pixels in memory after upload (pictures read back or changed later).</param>
    public PendingTexture Decode(byte[] encoded, string name, Action<PendingTexture>? completed = null, bool readable = false)
    {
        ArgumentNullException.ThrowIfNull(encoded);
        return Start(name, completed, readable, () => ImageCodec.Decode(encoded, Pool));
    }

    /// <summary>Reads and decodes a picture file off the main thread; otherwise as <see cref="Decode"/>.</summary>
    public PendingTexture LoadFile(string path, Action<PendingTexture>? completed = null, bool readable = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Start(path, completed, readable, () => ImageCodec.Decode(File.ReadAllBytes(path), Pool));
    }

    private PendingTexture Start(string name, Action<PendingTexture>? completed, bool readable, Func<PixelBuffer> decode)
    {
        var pending = new PendingTexture(name, completed);
        Interlocked.Increment(ref inFlight);
        scheduler.Schedule(() => Work(pending, readable, decode));
        return pending;
    }

    private void Work(PendingTexture pending, bool readable, Func<PixelBuffer> decode)
    {
        PixelBuffer? pixels = null;
        string? error = null;
        if (!pending.IsCancelled)
        {
            try
            {
                pixels = decode();
            }
            catch (Exception e) when (e is ImageDecodeException or IOException or UnauthorizedAccessException)
            {
                error = e.Message;
            }
        }
        dispatcher.Post(() => Complete(pending, readable, pixels, error));
    }

    private void Complete(PendingTexture pending, bool readable, PixelBuffer? pixels, string? error)
    {
        Interlocked.Decrement(ref inFlight);
        if (pending.IsCancelled)
        {
            CancelledCount++;
            if (pixels is not null)
            {
                Pool.Return(pixels);
            }
            return;
        }
        if (pixels is null)
        {
            FailedCount++;
            pending.Fail(error ?? "The picture could not be decoded.");
            return;
        }
        DecodedCount++;
        pending.Finish(new Texture2D(pixels) { Name = pending.Name, IsReadable = readable, UploadCanWait = true });
    }
}
