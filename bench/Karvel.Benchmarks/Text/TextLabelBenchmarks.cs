/*
 * Measures what text labels cost per frame on a headless host, depending on how many of them
 * change. Setup puts all labels into one scene and draws it once, so the frame benchmarks share
 * the same canvas and differ only in which Value they set before building the draw list. The
 * unchanged frame is therefore the figure to subtract from the others to see the price of a
 * change. The best-fit benchmark stands apart: it reads the chosen font size and builds no draw
 * list.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Karvel.Engine.Hosting;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using UiText = Karvel.Engine.UI.Text;

namespace Karvel.Benchmarks.Text;

/// <summary>
/// Fifty wrapped rich-text labels: a frame where every label changed its text (layout, atlas lookups, quads),
/// a frame where none did (only the draw list), and a best-fit label choosing its size. The cycling cases change one
/// label to the next of a few cached texts each frame, as a countdown or a counter does: after warm-up they should
/// allocate nothing, with rich text on and off, wrapped and not, best fit on and off.
/// </summary>
[MemoryDiagnoser]
public class TextLabelBenchmarks
{
    private const int LABELS = 50;
    private const string SAMPLE = "Árvíztűrő <b>tükörfúrógép</b> {0}: <color=#FFAA00>12 345</color> ha, <size=60%>ID: {0}</size> 0.5<sup>o</sup>";

    /// <summary>
    /// Neighbouring entries differ, the last and the first too, so each step through the array is a
    /// real change of text. The strings exist beforehand, so a cycling benchmark allocates none of
    /// its own.
    /// </summary>
    private static readonly string[] CYCLED =
    [
        "0:59", "<b>0:58</b> left", "<color=#FFAA00>1 000</color> coins", "<size=60%>ID</size> 7<sup>o</sup> <link=kingdom>Kingdom</link>",
        "A much longer text that wraps over <i>several</i> lines of the label", "9", "<sprite name=coin> 1 020",
    ];

    private readonly List<UiText> labels = new();
    private HeadlessHost host = null!;
    private UiText bestFit = null!;
    private UiText cyclingRich = null!;
    private UiText cyclingPlain = null!;
    private UiText cyclingBestFit = null!;
    private int round;
    private int cycle;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Font font = FontLibrary.Shared.Default;
        for (int i = 0; i < LABELS; i++)
        {
            GameObject go = host.Scene.CreateObject($"label {i}", host.Canvas.GameObject);
            go.Transform.SizeDelta = new Vector2(500, 120);
            // Anchored positions run from -750 to 720 in steps of 30, so labels 120 high overlap
            // their neighbours.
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
        // The widest range of sizes makes the search for a fitting one as long as it can get here;
        // the box of 300 by 80 is what limits the result.
        bestFit.ResizeTextForBestFit = true;
        bestFit.ResizeTextMinSize = 1;
        bestFit.ResizeTextMaxSize = 9999;
        var coinPicture = new PixelBuffer(20, 20);
        coinPicture.Fill(new Color32(230, 180, 0, 255));
        Sprite coin = Sprite.FromTexture(new Texture2D(coinPicture), name: "coin");
        cyclingRich = CyclingLabel("cycling rich", font, coin, rich: true, wrap: true, bestFit: false);
        cyclingPlain = CyclingLabel("cycling plain", font, coin, rich: false, wrap: false, bestFit: false);
        cyclingBestFit = CyclingLabel("cycling best fit", font, coin, rich: true, wrap: true, bestFit: true);
        // One full frame before measuring keeps the first layout of the labels out of the results.
        host.Step();
        host.BuildDrawListNow();
    }

    [Benchmark]
    public int FrameWithEveryLabelChanged()
    {
        round++;
        // The remainder is taken before the sum, so label 3 shows 4 in round 8 (3 + 1).
        // Consecutive rounds never share a remainder, so every label changes each time; the cost
        // of string.Format is part of the measurement.
        for (int i = 0; i < labels.Count; i++) labels[i].Value = string.Format(SAMPLE, i + round % 7);
        return host.BuildDrawListNow().TriangleCount;
    }

    [Benchmark]
    public int FrameWithOneRichWrappedLabelCyclingCachedTexts() => Cycle(cyclingRich);

    [Benchmark]
    public int FrameWithOnePlainUnwrappedLabelCyclingCachedTexts() => Cycle(cyclingPlain);

    [Benchmark]
    public int FrameWithOneBestFitLabelCyclingCachedTexts() => Cycle(cyclingBestFit);

    private int Cycle(UiText label)
    {
        // The counter moves on by one per call and wraps after seven texts, so the same strings
        // come round again and anything cached for them can be reused.
        label.Value = CYCLED[cycle++ % CYCLED.Length];
        return host.BuildDrawListNow().TriangleCount;
    }

    /// <summary>
    /// The bestFit parameter hides the field of that name: here it is only the switch for the new
    /// label.
    /// </summary>
    private UiText CyclingLabel(string name, Font font, Sprite coin, bool rich, bool wrap, bool bestFit)
    {
        GameObject go = host.Scene.CreateObject(name, host.Canvas.GameObject);
        go.Transform.SizeDelta = new Vector2(260, 90);
        UiText label = go.AddComponent<UiText>();
        label.Font = font;
        label.FontSize = 24;
        label.Color = Color.Black;
        label.SupportRichText = rich;
        label.HorizontalOverflow = wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        label.ResizeTextForBestFit = bestFit;
        label.ResizeTextMaxSize = 30;
        // Resolves the name in a sprite tag; any name but coin gives null.
        label.InlineSprites = n => n == "coin" ? coin : null;
        return label;
    }

    [Benchmark]
    public int FrameWithNoLabelChanged() => host.BuildDrawListNow().TriangleCount;

    [Benchmark]
    public float BestFitBetweenOneAnd9999()
    {
        // Alternating between two texts makes each call assign a value other than the last, so a
        // size found for the previous text does not answer for this one.
        bestFit.Value = (round++ % 2 == 0) ? "Kingdom of the long name" : "Kingdom of the even longer name";
        return bestFit.FontSizeUsed;
    }
}
