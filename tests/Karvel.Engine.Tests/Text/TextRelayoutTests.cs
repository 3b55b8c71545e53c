using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Tests.UI.Text;
using Karvel.Engine.Text;
using Karvel.Engine.Text.Layout;
using Xunit;
using UiText = Karvel.Engine.UI.Text;

namespace Karvel.Engine.Tests.Text;

/// <summary>
/// A label that is given one text after another lays each out into the buffers it kept from the texts before. What it
/// draws must not depend on what it showed before: every relayout gives exactly the mesh, layout and sizes of a label
/// that never showed anything else, and once the buffers have grown, relayouts allocate nothing.
/// </summary>
public sealed class TextRelayoutTests
{
    private static readonly Rect BOX = new(10, 40, 260, 150);

    private const string LONG = "A much longer text that wraps over <i>several</i> lines, <b>some bold</b>, some <size=150%>large</size> and some sub<sub>scripted</sub>\nand an explicit break";

    /// <summary>The texts a label goes through, in order: they grow and shrink, gain and lose tags, links and sprites.</summary>
    private static readonly string[] SEQUENCE =
    [
        "0:59",
        LONG,
        "<b>0:58</b>",
        "<color=#FFAA00>1 000</color> coins <sprite name=coin> and <sprite=nothing> gone",
        "<link=kingdom>Kingdom</link> of <link=\"far north\">the <b>north</b></link>",
        "",
        "x ★ y <3 <b>unclosed",
        LONG + " " + LONG,
        "9",
        "<link=kingdom>Kingdom</link>",
    ];

    public static TheoryData<string, bool, HorizontalWrapMode, bool> Labels => new()
    {
        { "rich, wrapped", true, HorizontalWrapMode.Wrap, false },
        { "rich, one line", true, HorizontalWrapMode.Overflow, false },
        { "plain, wrapped", false, HorizontalWrapMode.Wrap, false },
        { "plain, one line", false, HorizontalWrapMode.Overflow, false },
        { "rich, best fit", true, HorizontalWrapMode.Wrap, true },
        { "plain, best fit on one line", false, HorizontalWrapMode.Overflow, true },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void EachRelayoutDrawsWhatAFreshLabelDraws(string name, bool richText, HorizontalWrapMode wrap, bool bestFit)
    {
        var fixture = new LabelFixture(400, 300);
        Sprite coin = Coin();
        Sprite star = Coin();
        UiText reused = Configure(fixture.AddLabel(string.Empty, BOX, fontSize: 22), richText, wrap, bestFit, coin, star);
        // Every glyph goes into the atlas first, so no atlas growth between two meshes changes their uvs.
        foreach (string value in SEQUENCE)
        {
            Configure(fixture.AddLabel(value, BOX, fontSize: 22), richText, wrap, bestFit, coin, star).GetMesh();
        }

        foreach (string value in SEQUENCE)
        {
            // A layout group asks for the preferred sizes first; they share buffers with the layout.
            float preferredWidth = reused.PreferredWidth;
            reused.Value = value;
            Assert.True(preferredWidth >= 0f, name);
            float reusedWidth = reused.PreferredWidth;
            float reusedHeight = reused.PreferredHeight;
            Vertex[] reusedMesh = reused.GetMesh().Vertices.ToArray();
            TextLayout reusedLayout = reused.GetLayout();

            UiText fresh = Configure(fixture.AddLabel(value, BOX, fontSize: 22), richText, wrap, bestFit, coin, star);
            Vertex[] freshMesh = fresh.GetMesh().Vertices.ToArray();
            TextLayout freshLayout = fresh.GetLayout();

            Assert.Equal(freshMesh, reusedMesh);
            Assert.Equal(freshLayout.Glyphs, reusedLayout.Glyphs);
            Assert.Equal(freshLayout.Lines, reusedLayout.Lines);
            Assert.Equal(freshLayout.Links, reusedLayout.Links);
            Assert.Equal(
                (freshLayout.FontSizeUsed, freshLayout.Width, freshLayout.Height, freshLayout.IsTruncated),
                (reusedLayout.FontSizeUsed, reusedLayout.Width, reusedLayout.Height, reusedLayout.IsTruncated));
            Assert.Equal((fresh.PreferredWidth, fresh.PreferredHeight), (reusedWidth, reusedHeight));
            Assert.Equal(TextGenerator.Generate(value, reused.CreateSettings(BOX.Width, BOX.Height)).Glyphs, reusedLayout.Glyphs);
        }
    }

    [Theory]
    [MemberData(nameof(Labels))]
    public void RelayoutsOfCachedTextsAllocateNothingOnceWarm(string name, bool richText, HorizontalWrapMode wrap, bool bestFit)
    {
        var fixture = new LabelFixture(400, 300);
        UiText label = Configure(fixture.AddLabel(string.Empty, BOX, fontSize: 22), richText, wrap, bestFit, Coin(), Coin());
        ShowEach(label);

        // The runtime may still allocate on this thread while it compiles the warm methods again (a one-time cost,
        // whatever the code does); an allocation of the relayout itself comes back in every round.
        long least = long.MaxValue;
        for (int round = 0; round < 10 && least > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            ShowEach(label);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(least == 0, $"{name}: {least} bytes allocated at least per round of {SEQUENCE.Length} cached texts");
    }

    [Fact]
    public void TheCacheFillsOneLayoutAgainAndTheGeneratorMakesNewOnes()
    {
        var cache = new TextLayoutCache();
        TextGenerationSettings settings = new() { Font = TestFonts.Regular, FontSize = 20f, Width = 200f, Height = 200f };

        TextLayout first = cache.Generate("<b>one</b>", settings);
        TextLayout second = cache.Generate("two, <link=x>longer</link>", settings);

        Assert.Same(first, second);
        Assert.Equal(TextGenerator.Generate("two, <link=x>longer</link>", settings).Glyphs, second.Glyphs);
        Assert.Equal(["x"], second.Links);
        Assert.NotSame(TextGenerator.Generate("one", settings), TextGenerator.Generate("one", settings));
    }

    private static void ShowEach(UiText label)
    {
        foreach (string value in SEQUENCE)
        {
            label.Value = value;
            _ = label.PreferredWidth;
            _ = label.PreferredHeight;
            _ = label.GetMesh().VertexCount;
        }
    }

    private static UiText Configure(UiText label, bool richText, HorizontalWrapMode wrap, bool bestFit, Sprite coin, Sprite star)
    {
        label.SupportRichText = richText;
        label.HorizontalOverflow = wrap;
        label.ResizeTextForBestFit = bestFit;
        label.ResizeTextMinSize = 8;
        label.ResizeTextMaxSize = 30;
        label.InlineSprites = n => n == "coin" ? coin : null;
        label.IconSprites = c => c == '★' ? star : null;
        return label;
    }

    private static Sprite Coin()
    {
        var picture = new PixelBuffer(20, 10);
        picture.Fill(new Color32(230, 180, 0, 255));
        return Sprite.FromTexture(new Texture2D(picture), name: "coin");
    }
}
