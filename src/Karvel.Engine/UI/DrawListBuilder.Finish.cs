using System.Collections.ObjectModel;
using System.Runtime.InteropServices;
using Karvel.Engine.Rendering;

namespace Karvel.Engine.UI;

public sealed partial class DrawListBuilder
{
    // Lists and their batch arrays take turns: the list handed out last frame stays whole while the next is built.
    private readonly DrawList?[] lists = new DrawList?[2];
    private readonly List<DrawBatch>[] batchArrays = [new(), new()];
    private readonly ReadOnlyCollection<DrawBatch>[] batchViews;
    private DrawList? previous;
    private int listNumber;

    /// <summary>Creates a builder.</summary>
    public DrawListBuilder()
    {
        batchViews = [batchArrays[0].AsReadOnly(), batchArrays[1].AsReadOnly()];
    }

    /// <summary>
    /// Copies the built geometry out into the list's own batches. Most frames draw most batches exactly as the
    /// frame before did (a still screen draws all of them so), so a batch equal to the previous list's batch at the
    /// same place is handed out again instead of copied, and a batch that did change is refilled from one no shown
    /// list holds: after the first frames a build allocates nothing.
    /// </summary>
    private DrawList Finish(int screenWidth, int screenHeight, int frameCount)
    {
        listNumber++;
        IReadOnlyList<DrawBatch> before = previous is not null && previous.ScreenWidth == screenWidth && previous.ScreenHeight == screenHeight
            ? previous.Batches
            : Array.Empty<DrawBatch>();
        int free = ReferenceEquals(previous?.Batches, batchViews[0]) ? 1 : 0;
        List<DrawBatch> finished = batchArrays[free];
        finished.Clear();
        sparesGathered = false;
        bool allReused = true;
        for (int i = 0; i < batchStarts.Count; i++)
        {
            var b = batchStarts[i];
            int place = finished.Count;
            DrawBatch? earlier = place < before.Count ? before[place] : null;
            if (b.Kept is { } kept)
            {
                bool reused = earlier is not null && earlier.MeshId == kept.MeshId && earlier.Transform == b.ToScreen && earlier.ClipRect == kept.Clip;
                allReused &= reused;
                finished.Add(reused ? earlier! : kept.PlaceFor(b.ToScreen, this, listNumber));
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
            if (earlier is not null && SameBatch(earlier, b.Texture, b.Clip, b.Wrap, batchVertices, batchIndices))
            {
                finished.Add(earlier);
                continue;
            }
            allReused = false;
            DrawBatch batch = TakeSpareBatch(batchVertices.Length);
            batch.Refill(b.Texture, batchVertices, batchIndices, b.Clip, b.Wrap);
            finished.Add(batch);
        }
        for (int i = 0; i < finished.Count; i++)
        {
            finished[i].ListedBy = this;
            finished[i].ListedIn = listNumber;
        }
        IReadOnlyList<DrawBatch> batches = allReused && finished.Count == before.Count ? before : batchViews[free];
        DrawList list = lists[listNumber & 1] ??= new DrawList(batches, screenWidth, screenHeight, frameCount);
        list.Reset(batches, screenWidth, screenHeight, frameCount);
        return previous = list;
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
