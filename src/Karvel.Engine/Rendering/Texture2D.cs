using Karvel.Engine.Imaging;

namespace Karvel.Engine.Rendering;

/// <summary>A headless texture over a <see cref="PixelBuffer"/>. Change pixels, then call <see cref="Apply"/>.</summary>
public sealed class Texture2D : ITexture, IDisposable
{
    private static int nextId;

    /// <summary>Creates a transparent texture.</summary>
    public Texture2D(int width, int height) : this(new PixelBuffer(width, height)) { }

    /// <summary>Creates a texture that shows <paramref name="pixels"/> (not copied).</summary>
    public Texture2D(PixelBuffer pixels)
    {
        Pixels = pixels ?? throw new ArgumentNullException(nameof(pixels));
        Id = Interlocked.Increment(ref nextId);
    }

    /// <inheritdoc />
    public int Id { get; }

    /// <summary>A name for logs and debugging.</summary>
    public string Name { get; set; } = "";

    /// <inheritdoc />
    public int Width => Pixels.Width;

    /// <inheritdoc />
    public int Height => Pixels.Height;

    /// <inheritdoc />
    public PixelBuffer Pixels { get; private set; }

    /// <inheritdoc />
    public int Version { get; private set; }

    /// <inheritdoc />
    public bool IsDisposed { get; private set; }

    /// <summary>Marks the pixels as changed so backends upload them again.</summary>
    public void Apply()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        Version++;
    }

    /// <summary>Shows another picture (for instance one just decoded), possibly of another size.</summary>
    public void Replace(PixelBuffer pixels)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        Pixels = pixels ?? throw new ArgumentNullException(nameof(pixels));
        Version++;
    }

    /// <inheritdoc />
    public void Dispose() => IsDisposed = true;

    /// <inheritdoc />
    public override string ToString() => $"Texture2D#{Id} {Name} {Width}x{Height}";
}
