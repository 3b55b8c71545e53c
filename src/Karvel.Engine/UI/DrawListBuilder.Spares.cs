using System.Numerics;
using Karvel.Engine.Rendering;

namespace Karvel.Engine.UI;

public sealed partial class DrawListBuilder
{
    /// <summary>Smallest arrays a batch of the builder's own gets: 64 vertices.</summary>
    private const int SMALLEST_SIZE_CLASS = 6;

    /// <summary>Builds after which a batch no list used is let go, so a screen that once drew many batches does not keep them all.</summary>
    private const int SPARE_LIFETIME = 600;

    private readonly List<DrawBatch> ownBatches = [];
    private readonly List<DrawBatch>?[] sparesBySize = new List<DrawBatch>?[32];
    private bool sparesGathered;

    /// <summary>
    /// A batch of the builder's own that no shown list holds (neither the previous list nor the one being built),
    /// with room for at least <paramref name="vertexCount"/> vertices where one is spare; a new one otherwise.
    /// </summary>
    private DrawBatch TakeSpareBatch(int vertexCount)
    {
        if (!sparesGathered)
        {
            GatherSpares();
        }
        int sizeClass = SizeClassOf(vertexCount);
        for (int c = sizeClass; c < sparesBySize.Length; c++)
        {
            if (sparesBySize[c] is { Count: > 0 } spares)
            {
                DrawBatch spare = spares[^1];
                spares.RemoveAt(spares.Count - 1);
                return spare;
            }
        }
        var batch = new DrawBatch(1 << sizeClass);
        ownBatches.Add(batch);
        return batch;
    }

    /// <summary>Sorts the batches the previous list does not hold by the size of their arrays, and lets long-unused ones go.</summary>
    private void GatherSpares()
    {
        sparesGathered = true;
        foreach (List<DrawBatch>? spares in sparesBySize)
        {
            spares?.Clear();
        }
        int kept = 0;
        for (int i = 0; i < ownBatches.Count; i++)
        {
            DrawBatch batch = ownBatches[i];
            if (batch.ListedIn < listNumber - SPARE_LIFETIME)
            {
                continue;
            }
            ownBatches[kept++] = batch;
            if (batch.ListedIn < listNumber - 1)
            {
                int c = SizeClassOf(batch.VertexCapacity);
                // A batch whose capacity lies between two classes serves only the smaller one.
                if (1 << c > batch.VertexCapacity)
                {
                    c--;
                }
                (sparesBySize[c] ??= []).Add(batch);
            }
        }
        ownBatches.RemoveRange(kept, ownBatches.Count - kept);
    }

    private static int SizeClassOf(int vertexCount) =>
        Math.Max(SMALLEST_SIZE_CLASS, BitOperations.Log2(BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, vertexCount))));
}
