using System.Numerics;
using BenchmarkDotNet.Attributes;
using Karvel.Client.Layouts.Widgets;
using Karvel.Client.Widgets.Lists;
using Karvel.Engine.Hosting;
using Karvel.Engine.Input;
using Karvel.Engine.UI.Layout;

namespace Karvel.Benchmarks.Widgets;

/// <summary>
/// Sorting a multi-select list built by the real list layout, one way and then the other, followed by the frame
/// that lays the rows out in their new order.
/// </summary>
[MemoryDiagnoser]
public class ListSortBenchmark
{
    private HeadlessHost host = null!;
    private MultiList list = null!;
    private bool descending;

    [Params(1_000, 10_000)]
    public int Items { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(1080, 1920);
        EventSystem.AttachTo(host);
        LayoutRebuilder.AttachTo(host);
        list = ListLayouts.BuildMultiList(host.Canvas.GameObject, "List", new Vector2(0, 0), new Vector2(1080, 1920), WidgetPalette.Default, multiSelection: true, fps: null);
        for (int i = 0; i < Items; i++)
        {
            list.AddItem(i, $"Kingdom {i}", null, i % 5 == 0, MultiList.APPEND_INDEX);
        }
        host.StepFrames(3);
    }

    [Benchmark]
    public int SortAndFrame()
    {
        descending = !descending;
        if (descending)
        {
            list.Sort((a, b) => b.Key.CompareTo(a.Key));
        }
        else
        {
            list.Sort();
        }
        host.Step();
        return list[0].Key;
    }
}
