using Karvel.Engine.Imaging;

namespace Karvel.Engine.Rendering;

/// <summary>
/// A headless texture over a <see cref="PixelBuffer"/>. Change pixels, then call <see cref="Apply"/>. A texture made
/// not readable gives its pixels up once a backend uploaded them, so a big picture is not kept twice. Pixels rented
/// from a <see cref="PixelBufferPool"/> belong to the texture: they go back to their pool when the texture lets go
/// of them (released after upload, replaced, or disposed).
/// </summary>
public sealed class Texture2D : ITexture, IDisposable
{
    private static readonly PixelBuffer RELEASED = new(0, 0);
    private static int nextId;
    private PixelBuffer pixels;

    /// <summary>Creates a transparent texture.</summary>
    public Texture2D(int width, int height) : this(new PixelBuffer(width, height)) { }

    /// <summary>Creates a texture that shows <paramref name="pixels"/> (not copied; a pooled picture is owned by the texture from now on).</summary>
    public Texture2D(PixelBuffer pixels)
    {
        this.pixels = pixels ?? throw new ArgumentNullException(nameof(pixels));
        Width = pixels.Width;
        Height = pixels.Height;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <inheritdoc />
    public int Id { get; }

    /// <summary>A name for logs and debugging.</summary>
    public string Name { get; set; } = "";

    /// <inheritdoc />
    public int Width { get; private set; }

    /// <inheritdoc />
    public int Height { get; private set; }

    /// <summary>The pixels; throws once a backend took them over from a texture that is not readable.</summary>
    public PixelBuffer Pixels
    {
        get
        {
            if (PixelsReleased)
            {
                throw new InvalidOperationException($"{this} is not readable and its pixels were released after upload.");
            }
            return pixels;
        }
    }

    /// <inheritdoc />
    public int Version { get; private set; }

    /// <inheritdoc />
    public bool IsDisposed { get; private set; }

    /// <summary>
    /// Whether the pixels stay in memory after upload (true, the default, for pictures the game changes or reads
    /// back); false lets the backend release them.
    /// </summary>
    public bool IsReadable { get; set; } = true;

    /// <inheritdoc />
    public bool UploadCanWait { get; set; }

    /// <summary>True once the pixels were released after upload.</summary>
    public bool PixelsReleased { get; private set; }

    /// <summary>Marks the pixels as changed so backends upload them again.</summary>
    public void Apply()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (PixelsReleased)
        {
            throw new InvalidOperationException($"{this} is not readable; its pixels were released and cannot change.");
        }
        Version++;
    }

    /// <summary>Shows another picture (for instance one just decoded), possibly of another size.</summary>
    public void Replace(PixelBuffer pixels)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        ArgumentNullException.ThrowIfNull(pixels);
        if (!ReferenceEquals(pixels, this.pixels))
        {
            ReturnPooledPixels();
        }
        this.pixels = pixels;
        Width = pixels.Width;
        Height = pixels.Height;
        PixelsReleased = false;
        Version++;
    }

    /// <inheritdoc />
    public void OnUploaded()
    {
        if (!IsReadable && !IsDisposed)
        {
            ReturnPooledPixels();
            pixels = RELEASED;
            PixelsReleased = true;
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        IsDisposed = true;
        if (pixels.IsPooled && !PixelsReleased)
        {
            ReturnPooledPixels();
            pixels = RELEASED;
            PixelsReleased = true;
        }
    }

    private void ReturnPooledPixels()
    {
        if (pixels.Pool is { } pool && !pixels.IsReturned)
        {
            pool.Return(pixels);
        }
    }

    /// <inheritdoc />
    public override string ToString() => $"Texture2D#{Id} {Name} {Width}x{Height}";
}
