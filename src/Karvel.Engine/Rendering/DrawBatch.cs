using Karvel.Engine.Mathematics;

namespace Karvel.Engine.Rendering;

/// <summary>
/// Triangles drawn with one texture (null = plain white), one clip rectangle and one wrap mode. Positions are
/// screen pixels, y up, origin bottom-left; indices count from the batch's first vertex.
/// </summary>
public sealed class DrawBatch
{
    /// <summary>Creates a batch.</summary>
    public DrawBatch(ITexture? texture, ReadOnlyMemory<Vertex> vertices, ReadOnlyMemory<int> indices, Rect? clipRect, TextureWrap wrapMode)
    {
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices come in threes.", nameof(indices));
        }

        Texture = texture;
        Vertices = vertices;
        Indices = indices;
        ClipRect = clipRect;
        WrapMode = wrapMode;
    }

    /// <summary>The texture; null draws with plain white.</summary>
    public ITexture? Texture { get; }

    /// <summary>The vertices (screen pixels).</summary>
    public ReadOnlyMemory<Vertex> Vertices { get; }

    /// <summary>Triangle indices relative to the first vertex of <see cref="Vertices"/>.</summary>
    public ReadOnlyMemory<int> Indices { get; }

    /// <summary>The scissor rectangle in screen pixels, or null for none.</summary>
    public Rect? ClipRect { get; }

    /// <summary>How uvs outside 0..1 are sampled.</summary>
    public TextureWrap WrapMode { get; }

    /// <summary>Triangles in the batch.</summary>
    public int TriangleCount => Indices.Length / 3;
}
