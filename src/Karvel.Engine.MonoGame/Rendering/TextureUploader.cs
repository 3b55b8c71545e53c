using Karvel.Engine.Core;
using Karvel.Engine.Imaging;
using Karvel.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Karvel.Engine.MonoGame.Rendering;

/// <summary>
/// GPU copies of the engine's textures, keyed by texture id: uploaded on first use within the frame's
/// <see cref="TextureUploadBudget"/>, uploaded again when the texture's version changes, dropped when the texture is
/// disposed or collected. Textures that need not stay readable give up their CPU pixels once uploaded.
/// </summary>
public sealed class TextureUploader : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly Dictionary<int, Entry> entries = [];
    private readonly List<int> dropped = [];
    private byte[] row = [];
    private readonly Dictionary<int, int> failedVersions = [];
    private readonly IEngineLog? log;

    /// <summary>Creates an uploader for <paramref name="device"/>; upload failures go to <paramref name="log"/>.</summary>
    public TextureUploader(GraphicsDevice device, IEngineLog? log = null)
    {
        this.device = device;
        this.log = log;
        White = new XnaTexture2D(device, 1, 1, false, SurfaceFormat.Color);
        White.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    /// <summary>The 1 × 1 white texture untextured batches draw with.</summary>
    public XnaTexture2D White { get; }

    /// <summary>How many bytes of waitable textures (map tiles) a frame uploads.</summary>
    public TextureUploadBudget Budget { get; } = new();

    /// <summary>Uploads since creation (first uploads and re-uploads).</summary>
    public int UploadCount { get; private set; }

    /// <summary>Uploads put off to a later frame by the budget, since creation.</summary>
    public int DeferredCount { get; private set; }

    /// <summary>GPU copies freed because their texture was disposed or collected, since creation.</summary>
    public int ReleasedCount { get; private set; }

    /// <summary>GPU textures held.</summary>
    public int Count => entries.Count;

    /// <summary>Bytes of GPU memory the held textures take.</summary>
    public long GpuBytes { get; private set; }

    /// <summary>Starts a frame: frees the copies of released textures and renews the upload budget.</summary>
    public void BeginFrame()
    {
        DropReleased();
        Budget.BeginFrame();
    }

    /// <summary>
    /// The GPU copy of <paramref name="texture"/>, up to date; white for none, empty or disposed
    /// textures, and for a texture the device refuses (too large, out of memory), which is logged once
    /// per version instead of stopping the frame. Ignores the budget.
    /// </summary>
    public XnaTexture2D Get(ITexture? texture) => TryGet(texture, useBudget: false) ?? White;

    /// <summary>
    /// Like <see cref="Get"/>, but null when <paramref name="texture"/> has no GPU copy yet and the frame's budget
    /// puts its upload off (the batch is then not drawn this frame); a stale copy is drawn while a new version waits.
    /// </summary>
    public XnaTexture2D? TryGet(ITexture? texture, bool useBudget = true)
    {
        if (texture is null || texture.IsDisposed || texture.Width <= 0 || texture.Height <= 0)
        {
            return White;
        }
        entries.TryGetValue(texture.Id, out Entry? entry);
        if (entry is not null && entry.Version == texture.Version)
        {
            return entry.Gpu;
        }
        if (failedVersions.TryGetValue(texture.Id, out int failed) && failed == texture.Version)
        {
            return White;
        }
        if (useBudget && !Budget.TryAdmit(texture))
        {
            DeferredCount++;
            return entry?.Gpu;
        }
        try
        {
            return Upload(texture, entry);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or InvalidOperationException or OutOfMemoryException)
        {
            failedVersions[texture.Id] = texture.Version;
            log?.Write(EngineLogLevel.Error, $"The graphics device refused {texture}: {ex.Message}; it is drawn white.", ex);
            return White;
        }
    }

    private XnaTexture2D Upload(ITexture texture, Entry? entry)
    {
        var gpu = entry?.Gpu;
        if (gpu is null || gpu.Width != texture.Width || gpu.Height != texture.Height)
        {
            if (gpu is not null)
            {
                GpuBytes -= BytesOf(gpu);
                gpu.Dispose();
            }
            entries.Remove(texture.Id);
            gpu = new XnaTexture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
            GpuBytes += BytesOf(gpu);
        }
        UploadBottomRowFirst(gpu, texture.Pixels);
        UploadCount++;
        entries[texture.Id] = new Entry(new WeakReference<ITexture>(texture), gpu, texture.Version);
        texture.OnUploaded();
        return gpu;
    }

    private static long BytesOf(XnaTexture2D gpu) => (long)gpu.Width * gpu.Height * PixelBuffer.BYTES_PER_PIXEL;

    /// <summary>
    /// Uploads the picture's RGBA rows from the bottom up: the device puts the first row at v = 0, and the engine's
    /// v = 0 is the picture's bottom edge. The rows are swapped in the picture's own memory and swapped back after the
    /// upload, because a second buffer of the picture's size is fresh memory: on the first frame, touching the
    /// megabytes of the first pages costs more than uploading them.
    /// </summary>
    private void UploadBottomRowFirst(XnaTexture2D gpu, PixelBuffer pixels)
    {
        SwapRows(pixels);
        try
        {
            gpu.SetData(pixels.Pixels);
        }
        finally
        {
            SwapRows(pixels);
        }
    }

    private void SwapRows(PixelBuffer pixels)
    {
        int stride = pixels.Stride;
        if (row.Length < stride)
        {
            row = new byte[stride];
        }
        Span<byte> all = pixels.Pixels.AsSpan();
        Span<byte> spare = row.AsSpan(0, stride);
        for (int top = 0, bottom = pixels.Height - 1; top < bottom; top++, bottom--)
        {
            Span<byte> upper = all.Slice(top * stride, stride);
            Span<byte> lower = all.Slice(bottom * stride, stride);
            upper.CopyTo(spare);
            lower.CopyTo(upper);
            spare.CopyTo(lower);
        }
    }

    /// <summary>Frees the GPU copies of textures the game has disposed, or dropped without disposing.</summary>
    public void DropReleased()
    {
        dropped.Clear();
        foreach (var (id, entry) in entries)
        {
            if (!entry.Source.TryGetTarget(out ITexture? source) || source.IsDisposed)
            {
                failedVersions.Remove(id);
                GpuBytes -= BytesOf(entry.Gpu);
                entry.Gpu.Dispose();
                dropped.Add(id);
            }
        }
        foreach (var id in dropped)
        {
            entries.Remove(id);
        }
        ReleasedCount += dropped.Count;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            entry.Gpu.Dispose();
        }
        entries.Clear();
        GpuBytes = 0;
        White.Dispose();
    }

    // The texture is held weakly: a picture the game forgot without disposing must not keep its GPU copy for life.
    private sealed record Entry(WeakReference<ITexture> Source, XnaTexture2D Gpu, int Version);
}
