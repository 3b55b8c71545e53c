using System.Runtime.InteropServices;
using Karvel.Engine.Rendering;

namespace Karvel.Engine.UI;

public sealed partial class DrawListBuilder
{
    private readonly List<DrawBatch> finishedBatches = new();
    private DrawList? previous;

    /// <summary>
    /// Copies the built geometry out into the list's own batches. Most frames draw most batches exactly as the
    /// frame before did (a still screen draws all of them so), and batches never change once built, so a batch
    /// equal to the previous list's batch at the same place is handed out again instead of copied: a still frame
    /// allocates nothing but the list itself, and a frame where only the labels changed copies only their batch.
    /// </summary>
    private DrawList Finish(int screenWidth, int screenHeight, int frameCount)
    {
        IReadOnlyList<DrawBatch> before = previous is not null && previous.ScreenWidth == screenWidth && previous.ScreenHeight == screenHeight
            ? previous.Batches
            : Array.Empty<DrawBatch>();
        finishedBatches.Clear();
        bool allReused = true;
        for (int i = 0; i < batchStarts.Count; i++)
        {
            var b = batchStarts[i];
            if (b.Prebuilt is { } kept)
            {
                DrawBatch? same = finishedBatches.Count < before.Count ? before[finishedBatches.Count] : null;
                bool reused = same is not null && same.MeshId == kept.MeshId && same.Transform == kept.Transform && same.ClipRect == kept.ClipRect;
                allReused &= reused;
                finishedBatches.Add(reused ? same! : kept);
                continue;
            }
            int vEnd = i + 1 < batchStarts.Count ? batchStarts[i + 1].VertexStart : vertexCount;
            int iEnd = i + 1 < batchStarts.Count ? batchStarts[i + 1].IndexStart : indexCount;
            if (iEnd == b.IndexStart)
            {
                continue;
            }

            ReadOnlySpan<Vertex> batchVertices = vertices.AsSpan(b.VertexStart, vEnd - b.VertexStart);
            ReadOnlySpan<int> batchIndices = indices.AsSpan(b.IndexStart, iEnd - b.IndexStart);
            int place = finishedBatches.Count;
            DrawBatch? earlier = place < before.Count ? before[place] : null;
            if (earlier is not null && SameBatch(earlier, b.Texture, b.Clip, b.Wrap, batchVertices, batchIndices))
            {
                finishedBatches.Add(earlier);
                continue;
            }
            allReused = false;
            finishedBatches.Add(new DrawBatch(b.Texture, batchVertices.ToArray(), batchIndices.ToArray(), b.Clip, b.Wrap));
        }
        IReadOnlyList<DrawBatch> batches = allReused && finishedBatches.Count == before.Count
            ? before
            : Array.AsReadOnly(finishedBatches.ToArray());
        return previous = new DrawList(batches, screenWidth, screenHeight, frameCount);
    }

    private static bool SameBatch(DrawBatch batch, ITexture? texture, Mathematics.Rect? clip, TextureWrap wrap, ReadOnlySpan<Vertex> batchVertices, ReadOnlySpan<int> batchIndices) =>
        batch.MeshId == 0
        && ReferenceEquals(batch.Texture, texture)
        && batch.ClipRect == clip
        && batch.WrapMode == wrap
        && batch.Vertices.Length == batchVertices.Length
        && batch.Indices.Length == batchIndices.Length
        && MemoryMarshal.AsBytes(batch.Vertices.Span).SequenceEqual(MemoryMarshal.AsBytes(batchVertices))
        && batch.Indices.Span.SequenceEqual(batchIndices);
}
