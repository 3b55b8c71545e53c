using System.Numerics;
using BenchmarkDotNet.Attributes;
using Karvel.Client.Layouts.MapView;
using Karvel.Client.MapView;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Hosting;
using Karvel.Engine.Input;
using Karvel.Engine.Platform;
using Karvel.Engine.UI.Layout;

namespace Karvel.Benchmarks.MapView;

/// <summary>
/// One headless frame (update, scroll, layout, draw list) of a full-screen map of a 400 DPI phone with every slot
/// textured: standing still, and flinging, where the grid is re-labelled a row or column every few frames.
/// </summary>
[MemoryDiagnoser]
public class MapFlingBenchmark
{
    private static readonly Vector2 FLING = new(-2600, 1400);

    private HeadlessHost host = null!;
    private TileScroller map = null!;
    private InputFrame idle = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(1080, 1920);
        EventSystem.AttachTo(host);
        LayoutRebuilder.AttachTo(host);
        map = TileScrollerLayout.Build(host.Canvas.GameObject, new InstantTileSupply(), new ScriptedDevice { Dpi = 400 }, null);
        idle = new InputFrame().WithMouse(new Vector2(-100, -100));
        host.Step(idle);
        map.JumpTo(new Vector2d(19.04371, 47.51484), 16);
        for (int i = 0; i < 30; i++)
        {
            host.Step(idle);
        }
    }

    [Benchmark(Baseline = true)]
    public int StillFrame()
    {
        host.Step(idle);
        return map.EnabledSlotCount;
    }

    [Benchmark]
    public int FlingFrame()
    {
        // A fresh fling every second keeps the map gliding; the direction turns so it never leaves the world.
        if (frame++ % 60 == 0)
        {
            map.ScrollView!.Velocity = (frame / 60) % 2 == 0 ? FLING : -FLING;
        }
        host.Step(idle);
        return map.EnabledSlotCount;
    }
}
