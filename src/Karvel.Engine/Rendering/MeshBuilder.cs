using System.Numerics;
using Karvel.Engine.Mathematics;

namespace Karvel.Engine.Rendering;

/// <summary>Collects the vertices and triangle indices of one graphic's mesh, in the graphic's local units.</summary>
public sealed class MeshBuilder
{
    private Vertex[] vertices;
    private int[] indices;

    /// <summary>Creates an empty builder.</summary>
    public MeshBuilder(int vertexCapacity = 4, int indexCapacity = 6)
    {
        vertices = new Vertex[Math.Max(vertexCapacity, 1)];
        indices = new int[Math.Max(indexCapacity, 3)];
    }

    /// <summary>Vertices added so far.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Indices added so far (three per triangle).</summary>
    public int IndexCount { get; private set; }

    /// <summary>The vertices; may be changed in place (mesh effects do).</summary>
    public Span<Vertex> Vertices => vertices.AsSpan(0, VertexCount);

    /// <summary>The triangle indices.</summary>
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    /// <summary>Forgets every vertex and triangle.</summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVert(Vector2 position, Color32 color, Vector2 uv) => AddVert(new Vertex(position, color, uv));

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVert(Vertex vertex)
    {
        if (VertexCount == vertices.Length)
        {
            Array.Resize(ref vertices, vertices.Length * 2);
        }

        vertices[VertexCount] = vertex;
        return VertexCount++;
    }

    /// <summary>Adds a triangle of three vertex indices that already exist.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        CheckIndex(a, nameof(a));
        CheckIndex(b, nameof(b));
        CheckIndex(c, nameof(c));
        if (IndexCount + 3 > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(indices.Length * 2, IndexCount + 3));
        }

        indices[IndexCount] = a;
        indices[IndexCount + 1] = b;
        indices[IndexCount + 2] = c;
        IndexCount += 3;
    }

    /// <summary>Adds an axis-aligned quad with a uv rectangle, as two triangles.</summary>
    public void AddQuad(Rect position, Rect uv, Color32 color)
    {
        int start = AddVert(new Vector2(position.XMin, position.YMin), color, new Vector2(uv.XMin, uv.YMin));
        AddVert(new Vector2(position.XMin, position.YMax), color, new Vector2(uv.XMin, uv.YMax));
        AddVert(new Vector2(position.XMax, position.YMax), color, new Vector2(uv.XMax, uv.YMax));
        AddVert(new Vector2(position.XMax, position.YMin), color, new Vector2(uv.XMax, uv.YMin));
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Adds a quad from four vertices in order (bottom-left, top-left, top-right, bottom-right).</summary>
    public void AddQuad(Vertex v0, Vertex v1, Vertex v2, Vertex v3)
    {
        int start = AddVert(v0);
        AddVert(v1);
        AddVert(v2);
        AddVert(v3);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Inserts the vertices and triangles of <paramref name="other"/> before the current ones (drawn beneath them).</summary>
    public void Prepend(MeshBuilder other)
    {
        ArgumentNullException.ThrowIfNull(other);
        // Shifted in place: shadows prepend a copy of every mesh they sit on at each rebuild, and a map redraws
        // thousands of shadowed borders at once.
        int addedVertices = other.VertexCount;
        int addedIndices = other.IndexCount;
        EnsureCapacity(VertexCount + addedVertices, IndexCount + addedIndices);
        Array.Copy(vertices, 0, vertices, addedVertices, VertexCount);
        other.Vertices.CopyTo(vertices);
        Array.Copy(indices, 0, indices, addedIndices, IndexCount);
        Span<int> moved = indices.AsSpan(addedIndices, IndexCount);
        IndexOffsets.Add(moved, moved, addedVertices);
        other.Indices.CopyTo(indices);
        VertexCount += addedVertices;
        IndexCount += addedIndices;
    }

    /// <summary>
    /// Puts a copy of the whole mesh beneath it, drawn first, with the same triangles, and returns the copy's
    /// vertices to be changed in place (a drop shadow): one shift of the arrays instead of a second mesh.
    /// </summary>
    internal Span<Vertex> PrependCopy()
    {
        int vertexCount = VertexCount, indexCount = IndexCount;
        EnsureCapacity(2 * vertexCount, 2 * indexCount);
        Array.Copy(vertices, 0, vertices, vertexCount, vertexCount);
        Array.Copy(indices, 0, indices, indexCount, indexCount);
        Span<int> moved = indices.AsSpan(indexCount, indexCount);
        IndexOffsets.Add(moved, moved, vertexCount);
        VertexCount = 2 * vertexCount;
        IndexCount = 2 * indexCount;
        return vertices.AsSpan(0, vertexCount);
    }

    private void EnsureCapacity(int vertexCount, int indexCount)
    {
        if (vertexCount > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Max(vertexCount, vertices.Length * 2));
        }
        if (indexCount > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(indexCount, indices.Length * 2));
        }
    }

    /// <summary>Appends the vertices and triangles of <paramref name="other"/> (drawn above the current ones).</summary>
    public void Append(MeshBuilder other)
    {
        ArgumentNullException.ThrowIfNull(other);
        int offset = VertexCount;
        ReadOnlySpan<Vertex> v = other.Vertices;
        ReadOnlySpan<int> idx = other.Indices;
        foreach (Vertex vertex in v)
        {
            AddVert(vertex);
        }

        for (int i = 0; i < idx.Length; i += 3)
        {
            AddTriangle(idx[i] + offset, idx[i + 1] + offset, idx[i + 2] + offset);
        }
    }

    private void CheckIndex(int index, string name)
    {
        if ((uint)index >= (uint)VertexCount)
        {
            throw new ArgumentOutOfRangeException(name, index, $"Vertex index outside 0..{VertexCount - 1}.");
        }
    }
}
