namespace Karvel.Engine.Imaging;

/// <summary>
/// Lends RGBA arrays of exact picture sizes, so pictures decoded again and again (map tiles) reuse their memory
/// instead of each costing a fresh large-object allocation. Safe to use from any thread: pictures are rented on
/// decode workers and given back on the main thread when their texture no longer needs its CPU copy.
/// </summary>
/// <remarks>
/// Rented arrays are not cleared: whoever rents one overwrites every pixel. At most <see cref="MaxRetainedBytes"/>
/// wait for reuse; arrays given back beyond that are left to the garbage collector.
/// </remarks>
public sealed class PixelBufferPool
{
    /// <summary>What the shared pool keeps for reuse: a screenful of 256 × 256 map tiles and some to spare.</summary>
    public const long DEFAULT_RETAINED_BYTES = 64L * 256 * 256 * PixelBuffer.BYTES_PER_PIXEL;

    private readonly object gate = new();
    private readonly Dictionary<int, Stack<byte[]>> free = [];
    private long retainedBytes;
    private int outstanding;

    /// <summary>Creates a pool that keeps at most <paramref name="maxRetainedBytes"/> of free arrays.</summary>
    public PixelBufferPool(long maxRetainedBytes = DEFAULT_RETAINED_BYTES)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxRetainedBytes);
        MaxRetainedBytes = maxRetainedBytes;
    }

    /// <summary>The pool the engine's texture streamer uses unless it is given another.</summary>
    public static PixelBufferPool Shared { get; } = new();

    /// <summary>The most bytes of free arrays kept for reuse.</summary>
    public long MaxRetainedBytes { get; }

    /// <summary>Bytes of free arrays waiting for reuse.</summary>
    public long RetainedBytes
    {
        get
        {
            lock (gate)
            {
                return retainedBytes;
            }
        }
    }

    /// <summary>Pictures rented and not given back yet.</summary>
    public int Outstanding => Volatile.Read(ref outstanding);

    /// <summary>Lends a picture of the given size whose pixels are undefined until written.</summary>
    public PixelBuffer Rent(int width, int height)
    {
        int length = PixelBuffer.LengthOf(width, height);
        byte[]? rgba = null;
        lock (gate)
        {
            if (free.TryGetValue(length, out Stack<byte[]>? stack) && stack.TryPop(out rgba))
            {
                retainedBytes -= length;
            }
        }
        rgba ??= GC.AllocateUninitializedArray<byte>(length);
        Interlocked.Increment(ref outstanding);
        return new PixelBuffer(width, height, rgba, this);
    }

    /// <summary>
    /// Takes back a picture rented here. The picture cannot be used afterwards: reading its pixels throws, so a
    /// forgotten reference fails loudly instead of showing another picture's pixels.
    /// </summary>
    /// <exception cref="ArgumentException">The picture was not rented from this pool.</exception>
    /// <exception cref="InvalidOperationException">The picture was already given back.</exception>
    public void Return(PixelBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (!ReferenceEquals(buffer.Pool, this))
        {
            throw new ArgumentException($"The {buffer.Width} × {buffer.Height} picture was not rented from this pool.", nameof(buffer));
        }

        byte[] rgba = buffer.TakeBackForPool();
        Interlocked.Decrement(ref outstanding);
        lock (gate)
        {
            if (retainedBytes + rgba.Length > MaxRetainedBytes)
            {
                return;
            }
            if (!free.TryGetValue(rgba.Length, out Stack<byte[]>? stack))
            {
                stack = new Stack<byte[]>();
                free.Add(rgba.Length, stack);
            }
            stack.Push(rgba);
            retainedBytes += rgba.Length;
        }
    }
}
