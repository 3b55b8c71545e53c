/*
 * Exercises the registry that hands out named counters and gauges: asking again for a name gives
 * the same measure, while a clash of kind or unit throws. xUnit creates a new instance of the
 * class for each test case, so the registry field starts empty each time. The last test uses a
 * different registry, the one tied to a host's services, and compares its figures with the host's
 * clock and last draw list.
 */
using Karvel.Engine.Core;
using Karvel.Engine.Diagnostics;
using Karvel.Engine.Hosting;
using Karvel.Engine.Tests.Text;
using Xunit;

namespace Karvel.Engine.Tests.Diagnostics;

public class DiagnosticsRegistryTests
{
    private readonly DiagnosticsRegistry registry = new();

    [Fact]
    public void ANameRegisteredAgainIsTheSameMeasureAndOrderIsRegistrationOrder()
    {
        DiagnosticCounter frames = registry.Counter("frames");
        DiagnosticGauge time = registry.Gauge("frame time", "ms");
        Assert.Same(frames, registry.Counter("frames"));
        Assert.Same(time, registry.Gauge("frame time", "ms"));
        Assert.Same(time, registry.Find("frame time"));
        Assert.Null(registry.Find("nothing"));
        // The list starts with an item in it, and the result holds just the two measures, so
        // CopyTo replaces the content instead of appending to it.
        var all = new List<DiagnosticMeasure> { time };
        registry.CopyTo(all);
        Assert.Equal(new[] { "frames", "frame time" }, all.Select(m => m.Name));
    }

    [Theory]
    [InlineData("counter then gauge")]
    [InlineData("gauge then counter")]
    [InlineData("other unit")]
    public void ANameTakenByAnotherKindOrUnitIsRefusedAndTheFirstStays(string clash)
    {
        // Both registrations run inside one delegate. The count of 1 afterwards shows that the
        // first went through and the refused second left nothing behind. The last arm is the
        // "other unit" case: same kind, but "B" against no unit.
        Action second = clash switch
        {
            "counter then gauge" => () => { registry.Counter("x"); registry.Gauge("x"); },
            "gauge then counter" => () => { registry.Gauge("x"); registry.Counter("x"); },
            _ => () => { registry.Counter("x", "B"); registry.Counter("x"); },
        };
        var error = Assert.Throws<InvalidOperationException>(second);
        Assert.Contains("\"x\" is already registered", error.Message);
        Assert.Equal(1, registry.Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void ABlankNameIsRefused(string name) => Assert.Throws<ArgumentException>(() => registry.Counter(name));

    [Fact]
    public void CountersOnlyGoUpAndCountAcrossThreads()
    {
        DiagnosticCounter counter = registry.Counter("bytes", "B");
        // The total is exact only if no increment is lost when threads overlap: 8 × 10,000 + 5 =
        // 80,005. The refused Add(-1) must leave that total alone.
        Parallel.For(0, 8, _ =>
        {
            for (int i = 0; i < 10_000; i++) counter.Increment();
        });
        counter.Add(5);
        Assert.Throws<ArgumentOutOfRangeException>(() => counter.Add(-1));
        Assert.Equal(80_005, counter.Value);
        Assert.Equal("bytes: 80,005 B", counter.ToString());
    }

    [Theory]
    [InlineData(16.6667, "frame time: 16.67 ms")]
    [InlineData(3, "frame time: 3 ms")]
    public void GaugesShowTheLastValueWithTheirUnit(double value, string expected)
    {
        DiagnosticGauge gauge = registry.Gauge("frame time", "ms");
        // The 99 must leave no trace, since a gauge keeps its last value and neither sums nor
        // averages. The text has at most two decimals here: 16.6667 becomes 16.67 and 3 stays 3.
        gauge.Set(99);
        gauge.Set(value);
        Assert.Equal(expected, gauge.ToString());
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void AGaugeRefusesValuesThatAreNotFiniteAndKeepsItsLast(double value)
    {
        DiagnosticGauge gauge = registry.Gauge("g");
        gauge.Set(2);
        // The refused value must not overwrite the 2 that was set before it.
        Assert.Throws<ArgumentOutOfRangeException>(() => gauge.Set(value));
        Assert.Equal(2, gauge.Value);
    }

    [Fact]
    public void TheHostKeepsItsFrameFiguresInTheRegistryOfItsServices()
    {
        var services = new EngineServices();
        // The registry is fetched before the host exists, so the host has to pick up this one from
        // the services rather than make its own.
        DiagnosticsRegistry shared = DiagnosticsRegistry.Of(services);
        // With every second frame rendered, four steps count as 4 frames but draw only twice.
        var host = new HeadlessHost(services: services) { RenderInterval = 2 };
        host.Scene.CreateObject("box", host.Canvas.GameObject).AddComponent<Karvel.Engine.UI.Image>();
        var label = host.Scene.CreateObject("label", host.Canvas.GameObject).AddComponent<Karvel.Engine.UI.Text>();
        label.Font = TestFonts.Regular;
        label.Value = "Hé";
        host.StepFrames(4);

        Assert.Same(shared, host.Diagnostics);
        Assert.Equal(4L, ((DiagnosticCounter)shared.Find(EngineMeasureNames.FRAMES)!).Value);
        // The clock step is in seconds and the gauge in milliseconds, hence the factor of 1000.
        Assert.Equal(host.ManualClock.FrameStep * 1000, shared.Find(EngineMeasureNames.FRAME_TIME)!.Current, 3);
        Assert.Equal(host.LastDrawList!.VertexCount, shared.Find(EngineMeasureNames.VERTICES)!.Current);
        Assert.Equal(host.LastDrawList.Batches.Count, shared.Find(EngineMeasureNames.DRAW_BATCHES)!.Current);
        Assert.Equal(1, shared.Find(EngineMeasureNames.TEXTURES)!.Current);
        // The box and the label make 2. The figure is for one rendered frame, as a running total
        // over two of them would be 4.
        Assert.Equal(2, shared.Find(EngineMeasureNames.GRAPHICS_DRAWN)!.Current);
        Assert.Equal(2, shared.Find(EngineMeasureNames.MESHES_REBUILT)!.Current);
    }
}
