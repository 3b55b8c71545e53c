using System.Numerics;
using BenchmarkDotNet.Attributes;
using Karvel.Benchmarks.Frame;
using Karvel.Engine.Hosting;
using Karvel.Engine.Input;

namespace Karvel.Benchmarks.Input;

/// <summary>
/// The input phase over the 2,000-element screen of <see cref="BenchmarkScene"/>: a whole frame while the
/// pointer hovers still, and while it is held and dragged (a raycast, enter/exit bookkeeping and drag events
/// every frame), against the same frame without an event system.
/// </summary>
[MemoryDiagnoser]
public class EventSystemBenchmark
{
    private HeadlessHost bare = null!;
    private HeadlessHost withEvents = null!;
    private InputFrame hover = null!;
    private readonly InputFrame[] drag = new InputFrame[2];
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        (bare, _) = BenchmarkScene.Build();
        (withEvents, _) = BenchmarkScene.Build();
        EventSystem.AttachTo(withEvents);
        hover = new InputFrame().WithMouse(new Vector2(500, 300));
        drag[0] = new InputFrame().WithMouse(new Vector2(500, 300), PointerButton.Left);
        drag[1] = new InputFrame().WithMouse(new Vector2(540, 330), PointerButton.Left);
        withEvents.Step(drag[0]);
    }

    [Benchmark(Baseline = true)]
    public int FrameWithoutEvents()
    {
        bare.Step(hover);
        return bare.FrameCount;
    }

    [Benchmark]
    public int FrameHovering()
    {
        withEvents.Step(hover);
        return withEvents.FrameCount;
    }

    [Benchmark]
    public int FrameDragging()
    {
        frame++;
        withEvents.Step(drag[frame & 1]);
        return withEvents.FrameCount;
    }
}
