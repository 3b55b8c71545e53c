/*
 * Clips a freshly appended block of triangles to a rectangle on the CPU and leaves only the
 * surviving pieces in the builder's shared vertex and index arrays. Each triangle passes through
 * four half-plane cuts, and what remains is split into a fan of triangles. The source block must
 * be the last thing in the vertex array, because everything behind it is taken to be pieces and
 * moved down over it.
 */
using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;

namespace Karvel.Engine.UI;

public sealed partial class DrawListBuilder
{
    /// <summary>
    /// Cuts the triangles of the block [source, source + count) at the clip rectangle; positions, colours and uvs
    /// are interpolated along cut edges. The pieces replace the source block.
    /// </summary>
    private void CutTriangles(int source, int count, ReadOnlySpan<int> localIndices, Rect clip)
    {
        int batchVertexStart = batchStarts[^1].VertexStart;
        int indexStart = indexCount;
        // A cut adds at most one corner to a convex polygon, so four cuts turn 3 corners into at
        // most 7.
        Span<Vertex> polygon = stackalloc Vertex[9];
        Span<Vertex> scratch = stackalloc Vertex[9];
        for (int t = 0; t < localIndices.Length; t += 3)
        {
            polygon[0] = vertices[source + localIndices[t]];
            polygon[1] = vertices[source + localIndices[t + 1]];
            polygon[2] = vertices[source + localIndices[t + 2]];
            int n = 3;
            n = ClipEdge(polygon, n, scratch, 0, clip.XMin, keepAbove: true);
            n = ClipEdge(scratch, n, polygon, 0, clip.XMax, keepAbove: false);
            n = ClipEdge(polygon, n, scratch, 1, clip.YMin, keepAbove: true);
            n = ClipEdge(scratch, n, polygon, 1, clip.YMax, keepAbove: false);
            // Nothing with an area is left; a polygon emptied by an early cut passes through the
            // later ones as 0.
            if (n < 3)
            {
                continue;
            }

            EnsureVertexRoom(n);
            EnsureIndexRoom((n - 2) * 3);
            // Pieces go behind the source block, since later triangles still read its vertices.
            int first = vertexCount;
            for (int i = 0; i < n; i++)
            {
                vertices[vertexCount++] = polygon[i];
            }

            // The polygon is convex, so a fan from its first corner covers it: 5 corners give
            // (0,1,2), (0,2,3), (0,3,4).
            for (int i = 1; i < n - 1; i++)
            {
                indices[indexCount++] = first - batchVertexStart;
                indices[indexCount++] = first + i - batchVertexStart;
                indices[indexCount++] = first + i + 1 - batchVertexStart;
            }
        }
        int pieces = vertexCount - (source + count);
        Array.Copy(vertices, source + count, vertices, source, pieces);
        vertexCount = source + pieces;
        // The pieces moved down by count, so their indices follow: with batch start 8, source 10
        // and count 4, the first piece's index 14 - 8 = 6 becomes 2.
        for (int i = indexStart; i < indexCount; i++)
        {
            indices[i] -= count;
        }
    }

    /// <summary>One Sutherland-Hodgman step against the line axis = limit; returns the output vertex count.</summary>
    private static int ClipEdge(ReadOnlySpan<Vertex> input, int n, Span<Vertex> output, int axis, float limit, bool keepAbove)
    {
        int outCount = 0;
        for (int i = 0; i < n; i++)
        {
            Vertex current = input[i];
            Vertex next = input[(i + 1) % n];
            float dc = Side(current, axis, limit, keepAbove);
            float dn = Side(next, axis, limit, keepAbove);
            // A corner exactly on the line counts as inside.
            bool currentIn = dc >= 0, nextIn = dn >= 0;
            if (currentIn)
            {
                output[outCount++] = current;
            }

            if (currentIn != nextIn)
            {
                // The distances differ in sign here, so the divisor is never zero: from x = 4 to
                // 14 at limit 10, -6 / (-6 - 4) = 0.6 lands on 10.
                output[outCount++] = Lerp(current, next, dc / (dc - dn));
            }
        }
        return outCount;
    }

    private static float Side(Vertex v, int axis, float limit, bool keepAbove)
    {
        float value = axis == 0 ? v.Position.X : v.Position.Y;
        return keepAbove ? value - limit : limit - value;
    }

    private static Vertex Lerp(Vertex a, Vertex b, float t) => new(
        Vector2.Lerp(a.Position, b.Position, t),
        new Color32(LerpByte(a.Color.R, b.Color.R, t), LerpByte(a.Color.G, b.Color.G, t), LerpByte(a.Color.B, b.Color.B, t), LerpByte(a.Color.A, b.Color.A, t)),
        Vector2.Lerp(a.Uv, b.Uv, t));

    private static byte LerpByte(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0, 255);
}
