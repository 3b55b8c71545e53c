using System.Numerics;
using Karvel.Engine.Mathematics;

namespace Karvel.Engine.Rendering;

public sealed partial class DrawBatch
{
    private Vertex[] ownVertices = [];
    private int[] ownIndices = [];

    /// <summary>Creates an empty batch with arrays of its own for a builder to fill frame after frame.</summary>
    internal DrawBatch(int vertexCapacity)
        : this(null, ReadOnlyMemory<Vertex>.Empty, ReadOnlyMemory<int>.Empty, null, TextureWrap.Clamp)
    {
        ownVertices = new Vertex[vertexCapacity];
    }

    /// <summary>The builder that last put the batch into a list, and that list's number: a builder reuses only batches it knows are no longer shown.</summary>
    internal object? ListedBy { get; set; }

    /// <summary>The number of the last list of <see cref="ListedBy"/> that holds the batch.</summary>
    internal int ListedIn { get; set; }

    /// <summary>How many vertices the batch's own arrays hold without growing.</summary>
    internal int VertexCapacity => ownVertices.Length;

    /// <summary>Copies new contents into the batch's own arrays (growing them when too small) and points the batch at them.</summary>
    internal void Refill(ITexture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, Rect? clipRect, TextureWrap wrapMode)
    {
        if (ownVertices.Length < vertices.Length)
        {
            ownVertices = new Vertex[(int)BitOperations.RoundUpToPowerOf2((uint)vertices.Length)];
        }
        if (ownIndices.Length < indices.Length)
        {
            ownIndices = new int[(int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(indices.Length, ownVertices.Length * 3 / 2))];
        }
        vertices.CopyTo(ownVertices);
        indices.CopyTo(ownIndices);
        Texture = texture;
        Vertices = new ReadOnlyMemory<Vertex>(ownVertices, 0, vertices.Length);
        Indices = new ReadOnlyMemory<int>(ownIndices, 0, indices.Length);
        ClipRect = clipRect;
        WrapMode = wrapMode;
        Transform = Matrix3x2.Identity;
    }

    /// <summary>Points a batch of kept geometry that no shown list holds at other kept geometry, placed by <paramref name="transform"/>.</summary>
    internal void Retarget(ITexture? texture, ReadOnlyMemory<Vertex> vertices, ReadOnlyMemory<int> indices, Rect? clipRect, TextureWrap wrapMode, Matrix3x2 transform, long meshId)
    {
        Texture = texture;
        Vertices = vertices;
        Indices = indices;
        ClipRect = clipRect;
        WrapMode = wrapMode;
        Transform = transform;
        MeshId = meshId;
    }

    /// <summary>Places kept geometry somewhere else.</summary>
    internal void MoveTo(Matrix3x2 transform) => Transform = transform;
}
