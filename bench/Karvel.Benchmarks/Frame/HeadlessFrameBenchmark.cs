using BenchmarkDotNet.Attributes;
using Karvel.Engine.Hosting;
using Karvel.Engine.UI;
using UiText = Karvel.Engine.UI.Text;

namespace Karvel.Benchmarks.Frame;

/// <summary>
/// One headless frame (update, layout, draw-list build) of <see cref="BenchmarkScene"/>: a still
/// screen, and one where every label's text changes each frame so text and layout are rebuilt.
/// </summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    private HeadlessHost host = null!;
    private UiText[] labels = [];
    private int frame;

    [GlobalSetup]
    public void Setup() => (host, labels) = BenchmarkScene.Build();

    [Benchmark(Baseline = true)]
    public int StillFrame()
    {
        host.Step();
        return host.LastDrawList!.VertexCount;
    }

    [Benchmark]
    public int FrameWithChangingLabels()
    {
        frame++;
        for (int i = 0; i < labels.Length; i++)
        {
            labels[i].Value = $"Label {i}: {frame}";
        }
        host.Step();
        return host.LastDrawList!.VertexCount;
    }
}
