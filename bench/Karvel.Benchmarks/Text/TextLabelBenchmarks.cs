/*
 * Measures text work on a headless host by building the draw list directly, without stepping a
 * frame in the timed methods. Setup creates the wrapped labels and one best-fit label in the same
 * scene, then steps and builds once, so first-time work is done before timing. The two benchmarks
 * that change text share the round counter, which only has to differ from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Karvel.Engine.Hosting;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using UiText = Karvel.Engine.UI.Text;

namespace Karvel.Benchmarks.Text;

/// <summary>
/// Fifty wrapped rich-text labels: a frame where every label changed its text (layout, atlas lookups, quads),
/// a frame where none did (only the draw list), and a best-fit label choosing its size.
/// </summary>
[MemoryDiagnoser]
public class TextLabelBenchmarks
{
    private const int LABELS = 50;
    private const string SAMPLE = "Árvíztűrő <b>tükörfúrógép</b> {0}: <color=#FFAA00>12 345</color> ha, <size=60%>ID: {0}</size> 0.5<sup>o</sup>";

    private readonly List<UiText> labels = new();
    private HeadlessHost host = null!;
    private UiText bestFit = null!;
    private int round;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Font font = FontLibrary.Shared.Default;
        for (int i = 0; i < LABELS; i++)
        {
            GameObject go = host.Scene.CreateObject($"label {i}", host.Canvas.GameObject);
            go.Transform.SizeDelta = new Vector2(500, 120);
            // Labels are 120 high but only 30 apart, so they overlap; their positions run from
            // -750 to 720.
            go.Transform.AnchoredPosition = new Vector2(0, i * 30 - 750);
            UiText label = go.AddComponent<UiText>();
            label.Font = font;
            label.FontSize = 28;
            label.Color = Color.Black;
            label.Value = string.Format(SAMPLE, i);
            labels.Add(label);
        }
        GameObject fit = host.Scene.CreateObject("best fit", host.Canvas.GameObject);
        fit.Transform.SizeDelta = new Vector2(300, 80);
        bestFit = fit.AddComponent<UiText>();
        bestFit.Font = font;
        bestFit.ResizeTextForBestFit = true;
        bestFit.ResizeTextMinSize = 1;
        bestFit.ResizeTextMaxSize = 9999;
        host.Step();
        host.BuildDrawListNow();
    }

    [Benchmark]
    public int FrameWithEveryLabelChanged()
    {
        round++;
        // The remainder is taken before the addition, so label 3 shows 4 in round 8. Successive
        // rounds give each label a different number, so its text really changes, while the texts
        // repeat after seven rounds.
        for (int i = 0; i < labels.Count; i++) labels[i].Value = string.Format(SAMPLE, i + round % 7);
        return host.BuildDrawListNow().TriangleCount;
    }

    [Benchmark]
    public int FrameWithNoLabelChanged() => host.BuildDrawListNow().TriangleCount;

    [Benchmark]
    public float BestFitBetweenOneAnd9999()
    {
        // Alternating between two texts of different length means that the size found for the
        // previous text cannot simply be kept.
        bestFit.Value = (round++ % 2 == 0) ? "Kingdom of the long name" : "Kingdom of the even longer name";
        return bestFit.FontSizeUsed;
    }
}
