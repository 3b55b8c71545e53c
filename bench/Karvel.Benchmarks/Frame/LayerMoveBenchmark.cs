using System.Numerics;
using BenchmarkDotNet.Attributes;
using Karvel.Engine.Hosting;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Benchmarks.Frame;

/// <summary>
/// Moving a map-like layer (towers, trees: one image each, in groups of 100) that holds 1 or 10,000 descendants:
/// the cost of one set of its position, and of a whole headless frame after the set, with the layer drawn plainly
/// and as a draw layer. The layer with one descendant is the baseline: a move must cost the same whatever lies under it.
/// </summary>
[MemoryDiagnoser]
public class LayerMoveBenchmark
{
    private HeadlessHost host = null!;
    private RectTransform layer = null!;
    private DrawLayer drawLayer = null!;
    private int frame;

    [Params(1, 10_000)]
    public int Descendants { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(1080, 1920);
        GameObject layerObject = host.Scene.CreateObject("layer", host.Canvas.GameObject);
        layer = layerObject.Transform;
        layer.SizeDelta = new Vector2(4000, 4000);
        drawLayer = layerObject.AddComponent<DrawLayer>();
        drawLayer.BatchByTexture = true;
        GameObject? group = null;
        for (int i = 0; i < Descendants; i++)
        {
            if (i % 100 == 0)
            {
                group = host.Scene.CreateObject($"group {i / 100}", layerObject);
                group.Transform.SizeDelta = new Vector2(4000, 40);
                group.Transform.AnchoredPosition = new Vector2(0, i / 100 * 40 - 2000);
            }
            GameObject item = host.Scene.CreateObject($"item {i}", group);
            item.Transform.SizeDelta = new Vector2(30, 30);
            item.Transform.AnchoredPosition = new Vector2(i % 100 * 40 - 2000, 0);
            item.AddComponent<Image>();
        }
        host.StepFrames(2);
    }

    private Vector2 Next()
    {
        frame++;
        return new Vector2(MathF.Sin(frame * 0.01f) * 500, MathF.Cos(frame * 0.01f) * 500);
    }

    [Benchmark(Baseline = true)]
    public Vector2 SetPosition()
    {
        layer.AnchoredPosition = Next();
        return layer.AnchoredPosition;
    }

    [Benchmark]
    public int FramePlain()
    {
        drawLayer.Enabled = false;
        layer.AnchoredPosition = Next();
        host.Step();
        return host.LastDrawList!.Batches.Count;
    }

    [Benchmark]
    public int FrameWithDrawLayer()
    {
        drawLayer.Enabled = true;
        layer.AnchoredPosition = Next();
        host.Step();
        return host.LastDrawList!.Batches.Count;
    }
}
