using System.Numerics;
using BenchmarkDotNet.Attributes;
using Karvel.Client.Layouts.Widgets;
using Karvel.Client.Widgets.Lists;
using Karvel.Client.Widgets.Scrolling;
using Karvel.Engine.Hosting;
using Karvel.Engine.Input;
using Karvel.Engine.UI.Layout;

namespace Karvel.Benchmarks.Widgets;

/// <summary>
/// One headless frame (input, update, scroll movement, layout, draw-list build) of a full-screen list built by
/// the real list layout while it scrolls: gliding on the velocity, and following a dragging finger. The list of
/// 100 rows is the baseline the list of 10,000 rows is measured against.
/// </summary>
[MemoryDiagnoser]
public class ListScrollBenchmark
{
    private const float GLIDE_SPEED = 4000f;

    private HeadlessHost host = null!;
    private ScrollRectEx scroll = null!;
    private int frame;

    [Params(100, 10_000)]
    public int Items { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(1080, 1920);
        EventSystem.AttachTo(host);
        LayoutRebuilder.AttachTo(host);
        MultiList list = ListLayouts.BuildMultiList(host.Canvas.GameObject, "List", new Vector2(0, 0), new Vector2(1080, 1920), WidgetPalette.Default, multiSelection: true, fps: null);
        for (int i = 0; i < Items; i++)
        {
            list.AddItem(i, $"Kingdom {i}", null, i % 5 == 0, MultiList.APPEND_INDEX);
        }
        scroll = list.ScrollRectEx!;
        host.StepFrames(3);
        scroll.VerticalNormalizedPosition = 0.5f;
        host.StepFrames(2);
    }

    [Benchmark(Baseline = true)]
    public int GlidingFrame()
    {
        // Turning round near the ends keeps the list moving whatever its length.
        float position = scroll.VerticalNormalizedPosition;
        float direction = position > 0.9f ? -1 : position < 0.1f ? 1 : MathF.Sign(scroll.Velocity.Y) is 0 ? 1 : MathF.Sign(scroll.Velocity.Y);
        scroll.Velocity = new Vector2(0, direction * GLIDE_SPEED);
        host.Step();
        return host.LastDrawList!.VertexCount;
    }

    [Benchmark]
    public int DraggingFrame()
    {
        frame++;
        // A finger moving up and down by 300 pixels over 20 frames, pressed the whole time.
        float y = 900 + 300 * MathF.Sin(frame * MathF.PI / 10);
        host.Step(new InputFrame().WithMouse(new Vector2(540, y), PointerButton.Left));
        return host.LastDrawList!.VertexCount;
    }
}
