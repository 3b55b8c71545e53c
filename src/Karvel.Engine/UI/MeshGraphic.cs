using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;

namespace Karvel.Engine.UI;

/// <summary>
/// A graphic whose mesh is given as vertices (local position, colour, uv) and triangle indices. The mesh is copied;
/// change it by calling <see cref="SetMesh"/> again. Vertex colours are multiplied by <see cref="Graphic.Color"/>.
/// </summary>
public class MeshGraphic : Graphic
{
    private Vertex[] vertices = Array.Empty<Vertex>();
    private int[] indices = Array.Empty<int>();

    /// <summary>The current vertices.</summary>
    public ReadOnlySpan<Vertex> Vertices => vertices;

    /// <summary>The current triangle indices.</summary>
    public ReadOnlySpan<int> Indices => indices;

    /// <summary>Replaces the mesh; indices must come in threes and name existing vertices.</summary>
    public void SetMesh(ReadOnlySpan<Vertex> newVertices, ReadOnlySpan<int> newIndices)
    {
        if (newIndices.Length % 3 != 0)
        {
            throw new ArgumentException($"Triangle indices come in threes, got {newIndices.Length}.", nameof(newIndices));
        }

        foreach (int i in newIndices)
        {
            if ((uint)i >= (uint)newVertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(newIndices), i, $"Index outside the {newVertices.Length} vertices.");
            }
        }
        vertices = newVertices.ToArray();
        indices = newIndices.ToArray();
        SetVerticesDirty();
    }

    /// <summary>Replaces the mesh from positions with one colour and uvs (uvs may be empty).</summary>
    public void SetMesh(ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Color32 vertexColor, ReadOnlySpan<int> newIndices)
    {
        if (uvs.Length != 0 && uvs.Length != positions.Length)
        {
            throw new ArgumentException("Give one uv per position, or none.", nameof(uvs));
        }

        var v = new Vertex[positions.Length];
        for (int i = 0; i < v.Length; i++)
        {
            v[i] = new Vertex(positions[i], vertexColor, uvs.Length == 0 ? Vector2.Zero : uvs[i]);
        }

        SetMesh(v, newIndices);
    }

    /// <summary>Removes every vertex and triangle.</summary>
    public void ClearMesh() => SetMesh(ReadOnlySpan<Vertex>.Empty, ReadOnlySpan<int>.Empty);

    /// <inheritdoc />
    protected override void OnPopulateMesh(MeshBuilder mb)
    {
        Color tint = Color;
        bool plain = tint == Color.White;
        foreach (Vertex v in vertices)
        {
            mb.AddVert(plain ? v : v with { Color = (Color)v.Color * tint });
        }

        for (int i = 0; i < indices.Length; i += 3)
        {
            mb.AddTriangle(indices[i], indices[i + 1], indices[i + 2]);
        }
    }
}
