using Karvel.Engine.Imaging;

namespace Karvel.Engine.Rendering;

/// <summary>
/// A picture the renderer can sample. Backends key their GPU copies by <see cref="Id"/> and upload again when
/// <see cref="Version"/> changes.
/// </summary>
public interface ITexture
{
    /// <summary>A process-wide unique number.</summary>
    int Id { get; }

    /// <summary>Width in pixels.</summary>
    int Width { get; }

    /// <summary>Height in pixels.</summary>
    int Height { get; }

    /// <summary>The pixels (rows from the top).</summary>
    PixelBuffer Pixels { get; }

    /// <summary>Incremented whenever the pixels changed.</summary>
    int Version { get; }

    /// <summary>True once released; backends drop their copy.</summary>
    bool IsDisposed { get; }

    /// <summary>
    /// False when the CPU copy of the pixels may be dropped once the backend holds them on the GPU; such a texture
    /// can no longer be read or changed on the CPU afterwards.
    /// </summary>
    bool IsReadable => true;

    /// <summary>True when a backend may draw this texture a few frames late to spread uploads over frames (map tiles).</summary>
    bool UploadCanWait => false;

    /// <summary>Called by a backend once it uploaded <see cref="Version"/>; a texture that need not stay readable drops its pixels.</summary>
    void OnUploaded()
    {
    }
}
