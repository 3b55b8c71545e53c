using System.Numerics;
using BenchmarkDotNet.Attributes;
using Karvel.Engine.Hosting;
using Karvel.Engine.Input;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Benchmarks.Input;

/// <summary>
/// One raycast at a moving pointer over a map layer of 5,000 territories, each a 12-point polygon hit target. The
/// baseline holds the same territories in groups of 20 under plain holders, in turn 16 to a holder, so every object
/// has few children and the raycast walks all 5,000; in the other the layer holds them directly and the raycast asks only those whose boxes
/// hold the pointer. Both find the same hits.
/// </summary>
[MemoryDiagnoser]
public class PolygonRaycastBenchmark
{
    private const int TERRITORIES = 5_000;
    private const int GROUP = 20;

    private HeadlessHost walked = null!;
    private HeadlessHost indexed = null!;
    private readonly List<RaycastResult> hits = [];
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        walked = Build(grouped: true);
        indexed = Build(grouped: false);
    }

    private static HeadlessHost Build(bool grouped)
    {
        var host = new HeadlessHost(1080, 1920);
        GameObject layer = Place(host, "layer", host.Canvas.GameObject, new Rect(0, 0, 1080, 1920));
        GameObject parent = layer, super = layer;
        for (int i = 0; i < TERRITORIES; i++)
        {
            if (grouped && i % (GROUP * 16) == 0)
            {
                super = Place(host, $"groups {i / GROUP / 16}", layer, new Rect(0, 0, 0, 0));
            }
            if (grouped && i % GROUP == 0)
            {
                parent = Place(host, $"group {i / GROUP}", super, new Rect(0, 0, 0, 0));
            }
            // 50 × 100 cells of 21 × 19 pixels, each territory a 12-point ring a little smaller than its cell.
            GameObject territory = Place(host, $"territory {i}", parent, new Rect(i % 50 * 21.6f, i / 50 * 19.2f, 21, 19));
            Image fill = territory.AddComponent<Image>();
            fill.RaycastPolygon = new HitPolygon([.. Enumerable.Range(0, 12).Select(k => new Vector2(10.5f + 10 * MathF.Cos(k * MathF.PI / 6), 9.5f + 9 * MathF.Sin(k * MathF.PI / 6)))]);
        }
        host.StepFrames(2);
        return host;
    }

    private static GameObject Place(HeadlessHost host, string name, GameObject parent, Rect rect)
    {
        GameObject go = host.Scene.CreateObject(name, parent);
        go.Transform.AnchorMin = go.Transform.AnchorMax = go.Transform.Pivot = Vector2.Zero;
        go.Transform.AnchoredPosition = rect.Position;
        go.Transform.SizeDelta = rect.Size;
        return go;
    }

    private Vector2 NextPoint()
    {
        frame++;
        return new Vector2(540 + 500 * MathF.Sin(frame * 0.013f), 960 + 900 * MathF.Cos(frame * 0.011f));
    }

    [Benchmark(Baseline = true)]
    public int EveryTargetWalked()
    {
        GraphicRaycaster.RaycastAll(walked.Scene, NextPoint(), hits);
        return hits.Count;
    }

    [Benchmark]
    public int BoxesFirst()
    {
        GraphicRaycaster.RaycastAll(indexed.Scene, NextPoint(), hits);
        return hits.Count;
    }
}
