using Karvel.Engine.Mathematics;

namespace Karvel.Engine.Imaging;

/// <summary>
/// A picture in memory: RGBA, 8 bits per channel, straight alpha, rows from the top (row 0 is the top row,
/// as in picture files).
/// </summary>
public sealed class PixelBuffer
{
    /// <summary>Bytes per pixel.</summary>
    public const int BYTES_PER_PIXEL = 4;

    private byte[]? pixels;

    /// <summary>Creates a transparent picture.</summary>
    public PixelBuffer(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new byte[LengthOf(width, height)];
    }

    /// <summary>Wraps existing RGBA bytes (not copied); their length must be width × height × 4.</summary>
    public PixelBuffer(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.LongLength != (long)width * height * BYTES_PER_PIXEL)
        {
            throw new ArgumentException($"A {width} × {height} picture needs {(long)width * height * BYTES_PER_PIXEL} bytes, got {rgba.Length}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        pixels = rgba;
    }

    internal PixelBuffer(int width, int height, byte[] rgba, PixelBufferPool pool)
        : this(width, height, rgba)
    {
        Pool = pool;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The RGBA bytes, row after row from the top.</summary>
    /// <exception cref="InvalidOperationException">The picture was rented from a pool and has been given back.</exception>
    public byte[] Pixels => pixels ?? throw new InvalidOperationException(
        $"This {Width} × {Height} picture was given back to its pool; its pixels belong to another picture now.");

    /// <summary>True when the picture was rented from a <see cref="PixelBufferPool"/> and goes back there when its owner lets go.</summary>
    public bool IsPooled => Pool is not null;

    /// <summary>True once a pooled picture was given back; it cannot be used any more.</summary>
    public bool IsReturned => pixels is null;

    internal PixelBufferPool? Pool { get; }

    /// <summary>Bytes per row.</summary>
    public int Stride => Width * BYTES_PER_PIXEL;

    /// <summary>The pixel at column x, row y (from the top).</summary>
    public Color32 GetPixel(int x, int y)
    {
        int i = IndexOf(x, y);
        byte[] rgba = Pixels;
        return new Color32(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    /// <summary>Sets the pixel at column x, row y (from the top).</summary>
    public void SetPixel(int x, int y, Color32 color)
    {
        int i = IndexOf(x, y);
        byte[] rgba = Pixels;
        rgba[i] = color.R;
        rgba[i + 1] = color.G;
        rgba[i + 2] = color.B;
        rgba[i + 3] = color.A;
    }

    /// <summary>Sets every pixel to one colour.</summary>
    public void Fill(Color32 color)
    {
        if (Pixels.Length == 0)
        {
            return;
        }

        Span<byte> first = Pixels.AsSpan(0, BYTES_PER_PIXEL);
        first[0] = color.R;
        first[1] = color.G;
        first[2] = color.B;
        first[3] = color.A;
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(Pixels.AsSpan()).Fill(
            System.Runtime.InteropServices.MemoryMarshal.Read<uint>(first));
    }

    /// <summary>A deep copy.</summary>
    public PixelBuffer Clone() => new(Width, Height, (byte[])Pixels.Clone());

    /// <summary>The byte length of a picture of the given size.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A side is negative, or the picture would not fit one array.</exception>
    public static int LengthOf(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        if ((long)width * height * BYTES_PER_PIXEL > Array.MaxLength)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A {width} × {height} picture is too large.");
        }
        return width * height * BYTES_PER_PIXEL;
    }

    internal byte[] TakeBackForPool()
    {
        byte[] rgba = pixels ?? throw new InvalidOperationException($"This {Width} × {Height} picture was already given back to its pool.");
        pixels = null;
        return rgba;
    }

    private int IndexOf(int x, int y)
    {
        if ((uint)x >= (uint)Width)
        {
            throw new ArgumentOutOfRangeException(nameof(x), x, $"Column outside 0..{Width - 1}.");
        }

        if ((uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(y), y, $"Row outside 0..{Height - 1}.");
        }

        return (y * Width + x) * BYTES_PER_PIXEL;
    }
}
