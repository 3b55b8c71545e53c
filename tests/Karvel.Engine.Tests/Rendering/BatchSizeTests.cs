/*
 * Draws 3000 small images through a headless host and checks that the resulting draw list keeps
 * every vertex but is split into batches within MAX_BATCH_VERTICES.
 */
using System.Numerics;
using Karvel.Engine.Hosting;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Engine.Tests.Rendering;

public sealed class BatchSizeTests
{
    [Fact]
    public void ManySmallGraphicsOfOneTextureAreSplitBeforeABatchWouldReachTheLargeObjectHeap()
    {
        var host = new HeadlessHost();
        for (int i = 0; i < 3000; i++)
        {
            GameObject go = host.Scene.CreateObject($"dot {i}", host.Canvas.GameObject);
            go.Transform.SizeDelta = new Vector2(2, 2);
            // A grid of 100 columns, 3 apart, so squares of size 2 never overlap: i = 250 lands at
            // (150, 6).
            go.Transform.AnchoredPosition = new Vector2(i % 100 * 3, i / 100 * 3);
            go.AddComponent<Image>();
        }
        host.Step();

        DrawList list = host.LastDrawList!;
        // Four vertices per image, 12000 in all, so splitting has lost or doubled none.
        Assert.Equal(3000 * 4, list.VertexCount);
        Assert.All(list.Batches, b => Assert.True(b.Vertices.Length <= DrawListBuilder.MAX_BATCH_VERTICES, $"{b.Vertices.Length} vertices"));
        Assert.Equal(3, list.Batches.Count);
    }
}
