/*
 * Checks best fit with ResizeTextToKeepLinesWhole on and off, by setting a label's width as a
 * fraction of a line's measured width and reading back FontSizeUsed and the line count. The Label
 * helper builds a label in a fresh LabelFixture with sizes 24 to 40, and WidthOf and LineHeight
 * compute the expected measures straight from the test font. Widths and heights are thus relative
 * to the font, and no pixel numbers are tied to it.
 */
using Karvel.Engine.Mathematics;
using Karvel.Engine.Tests.Text;
using Karvel.Engine.Text;
using Karvel.Engine.Text.Layout;
using Xunit;
using UiText = Karvel.Engine.UI.Text;

namespace Karvel.Engine.Tests.UI.Text;

/// <summary>Best fit that keeps the author's lines whole shrinks a text just enough that no written line wraps.</summary>
public sealed class TextBestFitWholeLinesTests
{
    private const string FIRST = "Build defence towers! The small aim sign";
    private const string SECOND = "should be within your land.";
    private const string TWO_LINES = FIRST + "\n" + SECOND;

    [Fact]
    public void AWrittenLineSlightlyTooWideShrinksTheTextInsteadOfLeavingAWordAlone()
    {
        // The first line misses the width by a little at the largest size; three wrapped lines would still fit the height.
        float width = WidthOf(FIRST, 40) * 0.97f;
        UiText label = Label(TWO_LINES, width, LineHeight(40) * 3.2f, keepLines: true);

        TextLayout layout = label.GetLayout();
        // The size is treated as a whole number, so used + 1 is the next candidate the fit passed
        // over.
        int used = (int)label.FontSizeUsed;
        Assert.Equal(2, layout.Lines.Count);
        Assert.True(WidthOf(FIRST, used) <= width + 0.01f);
        Assert.True(WidthOf(FIRST, used + 1) > width, "one size larger would wrap the first line, so this is the largest");
    }

    [Fact]
    public void WithoutTheWishTheSameTextWrapsAtTheLargestSize()
    {
        // At 97 percent of its width FIRST breaks into two lines and SECOND adds one, so three
        // lines stand in a height of 3.2 and size 40 still fits.
        float width = WidthOf(FIRST, 40) * 0.97f;
        UiText label = Label(TWO_LINES, width, LineHeight(40) * 3.2f, keepLines: false);

        Assert.Equal(40f, label.FontSizeUsed);
        Assert.Equal(3, label.GetLayout().Lines.Count);
    }

    [Fact]
    public void ALineTooLongEvenAtTheMinimumSizeFallsBackToWrapping()
    {
        // Half the first line's width at the minimum size: no size keeps it whole, so the text wraps as best fit always did.
        float width = WidthOf(FIRST, 24) * 0.5f;
        // Eight lines of height leave room for the many short lines that so narrow a width
        // produces.
        float height = LineHeight(40) * 8;
        UiText keeping = Label(TWO_LINES, width, height, keepLines: true);
        UiText plain = Label(TWO_LINES, width, height, keepLines: false);

        Assert.Equal(plain.FontSizeUsed, keeping.FontSizeUsed);
        Assert.Equal(plain.GetLayout().Lines.Count, keeping.GetLayout().Lines.Count);
        Assert.True(keeping.GetLayout().Lines.Count > 2);
    }

    [Fact]
    public void ATextOfOneWrittenLineWrapsAtTheLargestSizeInsteadOfShrinkingOntoOneLine()
    {
        // Joined by a space instead of a line break, the text is one written line; 80 percent of
        // its width gives two lines at size 40.
        const string sentence = FIRST + " " + SECOND;
        float width = WidthOf(sentence, 40) * 0.8f;
        UiText label = Label(sentence, width, LineHeight(40) * 3, keepLines: true);

        Assert.Equal(40f, label.FontSizeUsed);
        Assert.Equal(2, label.GetLayout().Lines.Count);
    }

    private static UiText Label(string value, float width, float height, bool keepLines)
    {
        var fixture = new LabelFixture();
        UiText label = fixture.AddLabel(value, new Rect(0, 0, width, height));
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.ResizeTextForBestFit = true;
        label.ResizeTextToKeepLinesWhole = keepLines;
        label.ResizeTextMinSize = 24;
        label.ResizeTextMaxSize = 40;
        return label;
    }

    private static float WidthOf(string line, float size)
    {
        // Adds up single advances, so a character outside the basic plane would be counted as two
        // halves.
        float width = 0f;
        foreach (char c in line) width += TestFonts.Regular.GetAdvance(c, size);
        return width;
    }

    private static float LineHeight(float size) => TestFonts.Regular.UnitMetrics.LineHeight * size;
}
