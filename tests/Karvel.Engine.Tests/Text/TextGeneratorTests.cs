/*
 * Checks TextGenerator against expectations computed from the loaded font's own metrics wherever a
 * width or height matters, so few numbers depend on the particular font. Tests start from
 * Settings, change what they are about with a with expression, and read lines and glyphs from the
 * returned TextLayout or a number from the GetPreferred methods. Layout y grows upwards from 0 at
 * the top of the rectangle, so lines further down have a more negative Top.
 */
using System.Numerics;
using Karvel.Engine.Text;
using Karvel.Engine.Text.Layout;
using Xunit;

namespace Karvel.Engine.Tests.Text;

public sealed class TextGeneratorTests
{
    private const float SIZE = 20f;

    /// <summary>
    /// The default rectangle is large enough that the short texts used here neither wrap nor get
    /// truncated unless a test narrows it.
    /// </summary>
    private static TextGenerationSettings Settings(float width = 1000f, float height = 1000f) => new()
    {
        Font = TestFonts.Regular,
        FontSize = SIZE,
        Width = width,
        Height = height,
    };

    /// <summary>
    /// Adds the bare advance of each char, with no kerning. It works on UTF-16 units, so it suits
    /// only texts without surrogate pairs.
    /// </summary>
    private static float Measure(string text, float size = SIZE) =>
        text.Sum(c => TestFonts.Regular.GetAdvance(c, size));

    /// <summary>
    /// UnitMetrics holds values for size 1, so they are scaled by the font size.
    /// </summary>
    private static float LineHeight(float size = SIZE) => TestFonts.Regular.UnitMetrics.LineHeight * size;

    /// <summary>
    /// Renders the line breaks as one string with a bar between lines. TrimEnd hides spaces left at
    /// a break, and a blank line shows up as two bars in a row.
    /// </summary>
    private static string Lines(TextLayout layout) =>
        string.Join("|", layout.Lines.Select(line =>
            string.Concat(layout.Glyphs.Skip(line.FirstGlyph).Take(line.GlyphCount).Select(g => char.ConvertFromUtf32(g.Codepoint))).TrimEnd()));

    [Fact]
    public void PreferredWidthIsTheSumOfAdvancesOfTheLongestLine()
    {
        Assert.Equal(Measure("Árvíztűrő"), TextGenerator.GetPreferredWidth("Árvíztűrő\nő", Settings()), 3);
        Assert.True(TextGenerator.GetPreferredWidth("<b>Árvíztűrő</b>", Settings()) > Measure("Árvíztűrő"));
        Assert.Equal(Measure("a") * 2, TextGenerator.GetPreferredWidth("<size=200%>a</size>", Settings()), 3);
    }

    /// <summary>
    /// The width comes from measuring widthOf, so a case reads as a line that just fits. At the
    /// width of "aaa bbb" two words fit exactly, and the space after them does not push them over;
    /// "aaa bb" is one letter too narrow, so each word gets its own line. "abcdefgh" has no place
    /// to break and is cut into pieces of 3, 3 and 2.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", "aaa bbb", "aaa bbb|ccc")]
    [InlineData("aaa bbb ccc", "aaa bb", "aaa|bbb|ccc")]
    [InlineData("abcdefgh", "abc", "abc|def|gh")]
    [InlineData("one\ntwo", "one two three", "one|two")]
    [InlineData("one\n\ntwo", "one two three", "one||two")]
    [InlineData("well-known fact", "well-kn", "well-|known|fact")]
    [InlineData("aaa     bbb", "bbb", "aaa|bbb")]
    [InlineData("Kérjük, várjon egy kicsit!", "Kérjük, várjon", "Kérjük, várjon|egy kicsit!")]
    public void WordWrapBreaksAtSpacesAndHyphensAndSplitsWordsLongerThanALine(string text, string widthOf, string expected)
    {
        TextLayout layout = TextGenerator.Generate(text, Settings(width: Measure(widthOf)));
        Assert.Equal(expected, Lines(layout));
    }

    [Fact]
    public void OverflowKeepsEachParagraphOnOneLine()
    {
        // A width of 5 is less than one word needs, yet only the newline breaks the text, and the
        // layout's Width reports the full length beyond the rectangle.
        TextLayout layout = TextGenerator.Generate("aaa bbb ccc\nd", Settings(width: 5) with { HorizontalOverflow = HorizontalWrapMode.Overflow });
        Assert.Equal("aaa bbb ccc|d", Lines(layout));
        Assert.Equal(Measure("aaa bbb ccc"), layout.Width, 3);
    }

    /// <summary>
    /// fx and fy are the shares of free space left of and above the text. LowerRight puts the line
    /// at x = 300 minus its width and its top at -(200 - line height).
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    [InlineData(TextAnchor.UpperRight, 1f, 0f)]
    [InlineData(TextAnchor.LowerCenter, 0.5f, 1f)]
    public void AlignmentPlacesTheBlockInTheRectangle(TextAnchor anchor, float fx, float fy)
    {
        const float width = 300f;
        const float height = 200f;
        TextLayout layout = TextGenerator.Generate("Hi", Settings(width, height) with { Alignment = anchor });
        TextLineInfo line = Assert.Single(layout.Lines);
        Assert.Equal((width - Measure("Hi")) * fx, line.X, 2);
        Assert.Equal(-(height - LineHeight()) * fy, line.Top, 2);
        Assert.Equal(line.X, layout.Glyphs[0].X, 3);
        // The baseline lies one ascent below the top of the line, hence the subtraction with y
        // growing upwards.
        Assert.Equal(line.Top - TestFonts.Regular.UnitMetrics.Ascent * SIZE, layout.Glyphs[0].Baseline, 3);
    }

    /// <summary>
    /// A height of 2.5 lines holds two whole lines, so c is dropped; 3 lines is an exact fit and
    /// must not count as truncated. At half a line nothing remains, not even the first line.
    /// </summary>
    [Theory]
    [InlineData(VerticalWrapMode.Truncate, 2.5f, "a|b", true)]
    [InlineData(VerticalWrapMode.Overflow, 2.5f, "a|b|c", false)]
    [InlineData(VerticalWrapMode.Truncate, 0.5f, "", true)]
    [InlineData(VerticalWrapMode.Truncate, 3f, "a|b|c", false)]
    public void TruncationDropsLinesThatDoNotFitWhole(VerticalWrapMode mode, float heightInLines, string expected, bool truncated)
    {
        TextLayout layout = TextGenerator.Generate("a\nb\nc", Settings(height: LineHeight() * heightInLines) with { VerticalOverflow = mode });
        Assert.Equal(expected, Lines(layout));
        Assert.Equal(truncated, layout.IsTruncated);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(0.8f)]
    public void PreferredHeightCountsTheWrappedLinesWithTheirSpacing(float spacing)
    {
        TextGenerationSettings settings = Settings(width: Measure("aaa bbb")) with { LineSpacing = spacing };
        // Five words at two per line take three lines. Spacing stretches the first two but not the
        // last: at 1.5 the total is 2 × 1.5 + 1 = 4 line heights.
        float expected = LineHeight() * spacing * 2 + LineHeight();
        Assert.Equal(expected, TextGenerator.GetPreferredHeight("aaa bbb ccc ddd eee", settings), 2);
    }

    [Fact]
    public void ALineIsAsTallAsItsLargestCharacter()
    {
        TextLayout layout = TextGenerator.Generate("a<size=40>B</size>\nc", Settings());
        Assert.Equal(LineHeight(40), layout.Lines[0].Top - layout.Lines[0].Bottom, 2);
        // The second line starts again at the label's size of 20, so the heights add up to those
        // of sizes 40 and 20.
        Assert.Equal(LineHeight(40) + LineHeight(20), layout.Height, 2);
    }

    [Theory]
    [InlineData("Csatlakozz a királysághoz!", 200f, 60f, 1, 60)]
    [InlineData("À", 80f, 80f, 1, 9999)]
    [InlineData("A long sentence that wraps onto several lines of text", 150f, 90f, 4, 40)]
    public void BestFitChoosesTheLargestSizeThatFits(string text, float width, float height, int min, int max)
    {
        TextGenerationSettings settings = Settings(width, height) with { ResizeTextForBestFit = true, ResizeTextMinSize = min, ResizeTextMaxSize = max };
        TextLayout layout = TextGenerator.Generate(text, settings);
        int chosen = (int)layout.FontSizeUsed;

        // Staying off both bounds shows that the fit itself decided the size. The next two checks
        // then bracket it: the chosen size fits and one size larger does not.
        Assert.InRange(chosen, min + 1, max - 1);
        Assert.True(FitsAt(text, settings, chosen));
        Assert.False(FitsAt(text, settings, chosen + 1));
        Assert.False(layout.IsTruncated);
    }

    [Fact]
    public void BestFitStaysWithinItsBounds()
    {
        TextGenerationSettings roomy = Settings(1000, 1000) with { ResizeTextForBestFit = true, ResizeTextMinSize = 8, ResizeTextMaxSize = 30 };
        Assert.Equal(30f, TextGenerator.Generate("x", roomy).FontSizeUsed);
        TextGenerationSettings cramped = Settings(5, 5) with { ResizeTextForBestFit = true, ResizeTextMinSize = 8, ResizeTextMaxSize = 30 };
        // The minimum size is returned even though the text does not fit at it.
        Assert.Equal(8f, TextGenerator.Generate("a long text", cramped).FontSizeUsed);
    }

    [Fact]
    public void SuperscriptIsSmallerAndRaised()
    {
        TextLayout layout = TextGenerator.Generate("47.123456<sup>o</sup>", Settings());
        PlacedGlyph digit = layout.Glyphs[0];
        PlacedGlyph degree = layout.Glyphs[^1];
        Assert.True(degree.Size < digit.Size);
        // A larger Baseline is higher up, since y grows upwards.
        Assert.True(degree.Baseline > digit.Baseline);
    }

    [Fact]
    public void LinksAreFoundUnderThePointer()
    {
        TextLayout layout = TextGenerator.Generate("Read the <link=terms>terms</link> now", Settings());
        PlacedGlyph t = layout.Glyphs.First(g => g.LinkIndex == 0);
        TextLineInfo line = layout.Lines[0];
        float middle = (line.Top + line.Bottom) / 2;

        Assert.Equal("terms", layout.FindLinkAt(new Vector2(t.X + t.Advance / 2, middle)));
        Assert.Null(layout.FindLinkAt(new Vector2(layout.Glyphs[0].X + 1, middle)));
        // Same link horizontally, but 5 units above the line's top, so the vertical range has to
        // be tested as well.
        Assert.Null(layout.FindLinkAt(new Vector2(t.X + 1, line.Top + 5)));
    }

    [Fact]
    public void InlineSpritesTakeTheirAspectTimesTheSizeAndUnknownOnesAreLeftOut()
    {
        // The callback returns width divided by height, or null for an unknown name. "coin" at
        // aspect 2 and size 20 advances by 40, while "nothing" produces no glyph and leaves no gap
        // in the list.
        TextGenerationSettings settings = Settings() with { SpriteAspect = name => name == "coin" ? 2f : null };
        TextLayout layout = TextGenerator.Generate("a<sprite=coin>b<sprite=nothing>c", settings);

        Assert.Equal("a\uFFFCbc", string.Concat(layout.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint))));
        PlacedGlyph coin = layout.Glyphs[1];
        Assert.Equal("coin", coin.SpriteName);
        Assert.Equal(2f * SIZE, coin.Advance, 3);
        Assert.Equal(coin.X + coin.Advance, layout.Glyphs[2].X, 3);
    }

    [Fact]
    public void IconCharactersAreDrawnAsIconsOnlyWhenAsked()
    {
        const string medals = "\u01D2\u01D2";
        TextLayout plain = TextGenerator.Generate(medals, Settings());
        // Without the callback the same characters go through the font as plain text. With it each
        // icon is as wide as its aspect times the size, so two of them make 40.
        TextLayout icons = TextGenerator.Generate(medals, Settings() with { IconAspect = c => c == 0x01D2 ? 1f : null });

        Assert.All(plain.Glyphs, g => Assert.False(g.IsIcon));
        Assert.All(icons.Glyphs, g => Assert.True(g.IsIcon));
        Assert.Equal(2 * SIZE, icons.Width, 3);
    }

    [Fact]
    public void BoldUsesTheBoldFaceAndItalicIsMarked()
    {
        TextLayout layout = TextGenerator.Generate("<b>B</b><i>I</i>", Settings());
        Assert.Same(TestFonts.Bold, layout.Glyphs[0].Face);
        // A real bold face was found, so no artificial thickening may be added on top of it.
        // Italic has no face of its own here: the regular one is kept and the glyph only flagged.
        Assert.False(layout.Glyphs[0].SyntheticBold);
        Assert.True(layout.Glyphs[1].Italic);
        Assert.Same(TestFonts.Regular, layout.Glyphs[1].Face);
    }

    [Fact]
    public void APlaceholderFontStillLaysTextOut()
    {
        TextLayout layout = TextGenerator.Generate("abc def", Settings(width: 1000) with { Font = Font.CreatePlaceholder("broken") });
        // Three letters, a space and three letters: the space is a placed glyph as well.
        Assert.Equal(7, layout.Glyphs.Count);
        Assert.True(layout.Width > 0);
    }

    [Fact]
    public void EmptyTextHasNoLinesAndNoSize()
    {
        TextLayout layout = TextGenerator.Generate("", Settings());
        Assert.Empty(layout.Lines);
        Assert.Equal(0f, layout.Height);
        Assert.Equal(0f, TextGenerator.GetPreferredWidth("", Settings()));
    }

    /// <summary>
    /// Lays the text out at one fixed size and compares it with the rectangle. Vertical overflow is
    /// needed because truncation would drop the lines that do not fit, and the smaller height would
    /// then make too large a size seem to fit. The 0.01 absorbs float rounding.
    /// </summary>
    private static bool FitsAt(string text, TextGenerationSettings settings, int size)
    {
        TextGenerationSettings fixedSize = settings with
        {
            ResizeTextForBestFit = false,
            FontSize = size,
            VerticalOverflow = VerticalWrapMode.Overflow,
        };
        TextLayout layout = TextGenerator.Generate(text, fixedSize);
        return layout.Height <= settings.Height + 0.01f && layout.Width <= settings.Width + 0.01f;
    }
}
