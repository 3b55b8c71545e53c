using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.Imaging;
using Karvel.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Karvel.Engine.MonoGame.Rendering;

/// <summary>
/// GPU copies of the engine's textures, keyed by texture id: uploaded on first use, uploaded again
/// when the texture's version changes, dropped when the texture is disposed.
/// </summary>
public sealed class TextureUploader : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly Dictionary<int, Entry> entries = [];
    private readonly List<int> dropped = [];
    private byte[] flipped = [];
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

    /// <summary>Uploads since creation (first uploads and re-uploads).</summary>
    public int UploadCount { get; private set; }

    /// <summary>GPU textures held.</summary>
    public int Count => entries.Count;

    /// <summary>
    /// The GPU copy of <paramref name="texture"/>, up to date; white for none, empty or disposed
    /// textures, and for a texture the device refuses (too large, out of memory), which is logged once
    /// per version instead of stopping the frame.
    /// </summary>
    public XnaTexture2D Get(ITexture? texture)
    {
        if (texture is null || texture.IsDisposed || texture.Width <= 0 || texture.Height <= 0)
        {
            return White;
        }
        if (failedVersions.TryGetValue(texture.Id, out int failed) && failed == texture.Version)
        {
            return White;
        }
        try
        {
            return Upload(texture);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or InvalidOperationException or OutOfMemoryException)
        {
            failedVersions[texture.Id] = texture.Version;
            log?.Write(EngineLogLevel.Error, $"The graphics device refused {texture}: {ex.Message}; it is drawn white.", ex);
            return White;
        }
    }

    private XnaTexture2D Upload(ITexture texture)
    {
        if (entries.TryGetValue(texture.Id, out var entry) && entry.Version == texture.Version &&
            entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
        {
            return entry.Gpu;
        }
        var gpu = entry?.Gpu;
        if (gpu is null || gpu.Width != texture.Width || gpu.Height != texture.Height)
        {
            gpu?.Dispose();
            entries.Remove(texture.Id);
            gpu = new XnaTexture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        }
        gpu.SetData(BottomRowFirst(texture.Pixels));
        UploadCount++;
        entries[texture.Id] = new Entry(texture, gpu, texture.Version);
        return gpu;
    }

    /// <summary>
    /// The picture's RGBA rows from the bottom up: the device puts the first row at v = 0, and the
    /// engine's v = 0 is the picture's bottom edge.
    /// </summary>
    private byte[] BottomRowFirst(PixelBuffer pixels)
    {
        int stride = pixels.Stride;
        if (flipped.Length != pixels.Pixels.Length)
        {
            flipped = new byte[pixels.Pixels.Length];
        }
        var source = pixels.Pixels.AsSpan();
        for (int row = 0; row < pixels.Height; row++)
        {
            source.Slice(row * stride, stride).CopyTo(flipped.AsSpan((pixels.Height - 1 - row) * stride, stride));
        }
        return flipped;
    }

    /// <summary>Frees the GPU copies of textures the game has disposed.</summary>
    public void DropDisposed()
    {
        dropped.Clear();
        foreach (var (id, entry) in entries)
        {
            if (entry.Source.IsDisposed)
            {
                failedVersions.Remove(id);
                entry.Gpu.Dispose();
                dropped.Add(id);
            }
        }
        foreach (var id in dropped)
        {
            entries.Remove(id);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            entry.Gpu.Dispose();
        }
        entries.Clear();
        White.Dispose();
    }

    private sealed record Entry(ITexture Source, XnaTexture2D Gpu, int Version);
}
