using Karvel.Engine.Rendering;

namespace Karvel.Engine.UI;

/// <summary>
/// The vertex and index arrays one group of a draw layer is written into, kept across rebuilds: a map layer holds
/// hundreds of thousands of vertices, and arrays that size made anew on every change land on the large object heap
/// and bring full collections. They only grow, doubling, so a layer that keeps its size allocates nothing.
/// </summary>
internal sealed class DrawLayerBuffers
{
    private Vertex[] vertices = [];
    private int[] indices = [];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlyMemory<Vertex> WrittenVertices => vertices.AsMemory(0, VertexCount);

    public ReadOnlyMemory<int> WrittenIndices => indices.AsMemory(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Room for <paramref name="vertexCount"/> more vertices and <paramref name="indexCount"/> more indices at the end, handed out to be written.</summary>
    public void Append(int vertexCount, int indexCount, out Span<Vertex> to, out Span<int> toIndices)
    {
        Grow(ref vertices, VertexCount + vertexCount);
        Grow(ref indices, IndexCount + indexCount);
        to = vertices.AsSpan(VertexCount, vertexCount);
        toIndices = indices.AsSpan(IndexCount, indexCount);
        VertexCount += vertexCount;
        IndexCount += indexCount;
    }

    /// <summary>Ranges already written, to be written over.</summary>
    public void Range(int vertexStart, int vertexCount, int indexStart, int indexCount, out Span<Vertex> to, out Span<int> toIndices)
    {
        to = vertices.AsSpan(vertexStart, vertexCount);
        toIndices = indices.AsSpan(indexStart, indexCount);
    }

    /// <summary>Takes one graphic's ranges from <paramref name="other"/>, laid out alike (see <see cref="SizeLike"/>).</summary>
    public void CopyRangeFrom(DrawLayerBuffers other, int vertexStart, int vertexCount, int indexStart, int indexCount)
    {
        other.vertices.AsSpan(vertexStart, vertexCount).CopyTo(vertices.AsSpan(vertexStart, vertexCount));
        other.indices.AsSpan(indexStart, indexCount).CopyTo(indices.AsSpan(indexStart, indexCount));
    }

    /// <summary>Takes everything <paramref name="other"/> holds.</summary>
    public void CopyAllFrom(DrawLayerBuffers other)
    {
        SizeLike(other);
        other.vertices.AsSpan(0, VertexCount).CopyTo(vertices);
        other.indices.AsSpan(0, IndexCount).CopyTo(indices);
    }

    /// <summary>Makes the buffers as long as <paramref name="other"/>, keeping what they hold where it fits.</summary>
    public void SizeLike(DrawLayerBuffers other)
    {
        Grow(ref vertices, other.VertexCount);
        Grow(ref indices, other.IndexCount);
        VertexCount = other.VertexCount;
        IndexCount = other.IndexCount;
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed > array.Length)
        {
            Array.Resize(ref array, Math.Max(Math.Max(needed, 64), array.Length * 2));
        }
    }
}
