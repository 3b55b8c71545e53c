using System.Numerics;
using Karvel.Engine.Mathematics;

namespace Karvel.Engine.Rendering;

/// <summary>
/// Triangles drawn with one texture (null = plain white), one clip rectangle and one wrap mode. Positions are
/// screen pixels, y up, origin bottom-left, after <see cref="Transform"/>; indices count from the batch's first vertex.
/// A batch with a <see cref="MeshId"/> keeps its vertices from frame to frame (a draw layer's geometry in the layer's
/// own units): backends may keep it on the GPU under that id, and only the transform changes when the layer moves.
/// A batch made by a <see cref="UI.DrawListBuilder"/> is reused like the lists it builds: it stays as it is as long
/// as the list holding it does (see <see cref="DrawList"/>).
/// </summary>
public sealed partial class DrawBatch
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
        Transform = Matrix3x2.Identity;
    }

    /// <summary>Creates a batch whose vertices are kept across frames under <paramref name="meshId"/> and placed by <paramref name="transform"/>.</summary>
    public DrawBatch(ITexture? texture, ReadOnlyMemory<Vertex> vertices, ReadOnlyMemory<int> indices, Rect? clipRect, TextureWrap wrapMode, Matrix3x2 transform, long meshId)
        : this(texture, vertices, indices, clipRect, wrapMode)
    {
        Transform = transform;
        MeshId = meshId;
    }

    /// <summary>Where the vertices go on the screen; identity for batches built in screen pixels.</summary>
    public Matrix3x2 Transform { get; private set; }

    /// <summary>A process-wide number naming these exact vertices and indices (0 for geometry built for this frame only).</summary>
    public long MeshId { get; private set; }

    /// <summary>The texture; null draws with plain white.</summary>
    public ITexture? Texture { get; private set; }

    /// <summary>The vertices (screen pixels).</summary>
    public ReadOnlyMemory<Vertex> Vertices { get; private set; }

    /// <summary>Triangle indices relative to the first vertex of <see cref="Vertices"/>.</summary>
    public ReadOnlyMemory<int> Indices { get; private set; }

    /// <summary>The scissor rectangle in screen pixels, or null for none.</summary>
    public Rect? ClipRect { get; private set; }

    /// <summary>How uvs outside 0..1 are sampled.</summary>
    public TextureWrap WrapMode { get; private set; }

    /// <summary>Triangles in the batch.</summary>
    public int TriangleCount => Indices.Length / 3;
}
