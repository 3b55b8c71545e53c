/*
 * Checks that TextLayoutCache gives the same answers as the uncached TextGenerator while breaking
 * lines as rarely as it can. One group of tests compares glyphs, lines and sizes with a fresh
 * result after the cache was warmed with other questions. The others count LinePasses, to show
 * which settings may change without a new pass and which must cause one.
 */
using Karvel.Engine.Text;
using Karvel.Engine.Text.Layout;
using Xunit;

namespace Karvel.Engine.Tests.Text;

public sealed class TextLayoutCacheTests
{
    /// <summary>
    /// Mixes accented letters, bold, size and superscript tags and an explicit break, so lines hold
    /// runs of differing style and height.
    /// </summary>
    private const string RICH = "Árvíztűrő <b>tükörfúrógép</b>: <size=60%>ID 7</size> 0.5<sup>o</sup>\nmásodik sor, hosszú szavakkal";

    private static TextGenerationSettings Settings(float width, float height, TextAnchor alignment, bool wrap, bool truncate, float spacing) => new()
    {
        Font = TestFonts.Regular,
        FontSize = 20f,
        Width = width,
        Height = height,
        Alignment = alignment,
        HorizontalOverflow = wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow,
        VerticalOverflow = truncate ? VerticalWrapMode.Truncate : VerticalWrapMode.Overflow,
        LineSpacing = spacing,
    };

    /// <summary>
    /// Columns are width, height, alignment, wrap, truncate and line spacing. The rows include
    /// heights too small for the text, a line that may not wrap, and an empty rectangle.
    /// </summary>
    public static TheoryData<float, float, TextAnchor, bool, bool, float> Rectangles => new()
    {
        { 200f, 400f, TextAnchor.UpperLeft, true, true, 1f },
        { 200f, 45f, TextAnchor.LowerRight, true, true, 1f },
        { 120f, 400f, TextAnchor.MiddleCenter, true, false, 1.5f },
        { 120f, 30f, TextAnchor.MiddleLeft, false, true, 0.8f },
        { 0f, 0f, TextAnchor.UpperCenter, true, true, 1f },
    };

    [Theory]
    [MemberData(nameof(Rectangles))]
    public void AnswersAreThoseOfTheGeneratorWhateverWasAskedBefore(float width, float height, TextAnchor alignment, bool wrap, bool truncate, float spacing)
    {
        var cache = new TextLayoutCache();
        var settings = Settings(width, height, alignment, wrap, truncate, spacing);
        // Warm the cache with the questions a layout group asks first, at this width and at another.
        cache.GetPreferredWidth(RICH, settings with { Width = 0, Height = 0 });
        // Breaks lines at a width that is not the one under test, so an answer kept without regard
        // to width would surface in the comparisons below.
        cache.GetPreferredHeight(RICH, settings with { Width = width + 37, Height = 0 });
        cache.GetPreferredHeight(RICH, settings with { Height = 0 });

        TextLayout cached = cache.Generate(RICH, settings);
        TextLayout fresh = TextGenerator.Generate(RICH, settings);

        // Compared by content, since the cache and the generator return separate layout objects.
        Assert.Equal(fresh.Glyphs, cached.Glyphs);
        Assert.Equal(fresh.Lines, cached.Lines);
        Assert.Equal((fresh.Width, fresh.Height, fresh.IsTruncated), (cached.Width, cached.Height, cached.IsTruncated));
        Assert.Equal(TextGenerator.GetPreferredWidth(RICH, settings), cache.GetPreferredWidth(RICH, settings));
        Assert.Equal(TextGenerator.GetPreferredHeight(RICH, settings), cache.GetPreferredHeight(RICH, settings));
    }

    [Fact]
    public void PreferredSizesAndTheLayoutAtTheGivenWidthTakeTwoPasses()
    {
        var cache = new TextLayoutCache();
        var settings = Settings(150f, 400f, TextAnchor.UpperLeft, wrap: true, truncate: true, spacing: 1f);

        // Width 0 and height 0 mirror a layout group that does not know its rectangle yet; this
        // question and the wrapped height at 150 account for the two passes.
        cache.GetPreferredWidth(RICH, settings with { Width = 0, Height = 0 });
        cache.GetPreferredHeight(RICH, settings with { Height = 0 });
        cache.Generate(RICH, settings);
        // Height and alignment only decide where finished lines are placed and which are cut, so
        // the breaks found at width 150 still serve.
        cache.Generate(RICH, settings with { Height = 90f, Alignment = TextAnchor.LowerCenter });

        Assert.Equal(2, cache.LinePasses);
    }

    [Theory]
    [InlineData("text")]
    [InlineData("rich text off")]
    [InlineData("width")]
    [InlineData("size")]
    [InlineData("spacing")]
    [InlineData("font")]
    public void AChangeThatMovesLinesBreaksThemAgain(string change)
    {
        var cache = new TextLayoutCache();
        var settings = Settings(150f, 400f, TextAnchor.UpperLeft, wrap: true, truncate: true, spacing: 1f);
        string text = RICH;
        // The cache fills the same layout again on each call, so what is compared later is copied now.
        PlacedGlyph[] before = [.. cache.Generate(text, settings).Glyphs];
        // Taken after the first layout, so the count below covers the change alone.
        int passes = cache.LinePasses;

        switch (change)
        {
            case "text": text = RICH + " még"; break;
            case "rich text off": settings = settings with { RichText = false }; break;
            case "width": settings = settings with { Width = 90f }; break;
            case "size": settings = settings with { FontSize = 26f }; break;
            case "spacing": settings = settings with { LineSpacing = 2f }; break;
            // Catches "font", but also any name without a case of its own, so a new InlineData row
            // needs its case here.
            default: settings = settings with { Font = TestFonts.Bold }; break;
        }
        TextLayout after = cache.Generate(text, settings);

        // One more pass, no fewer and no more: the old breaks must not be reused, and one call
        // must not break the lines twice.
        Assert.Equal(passes + 1, cache.LinePasses);
        Assert.Equal(TextGenerator.Generate(text, settings).Glyphs, after.Glyphs);
        // Guards the test itself: if the change left the glyphs as they were, matching the
        // generator would prove nothing about stale lines.
        Assert.NotEqual(before, after.Glyphs);
    }
}
