/*
 * Checks best-fit sizing of wrapped labels against widths and line heights computed straight from
 * the test font. A test builds its label through BestFit or the fixture, has it laid out, then
 * reads the size used and where the lines start. LinesStartingInsideAWord decides whether a word
 * was cut, and FixedSize lays out the same label again at a chosen size without best fit, to show
 * that one size larger would fail. Tests share no state, since a new fixture is made in each.
 */
using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Tests.Text;
using Karvel.Engine.Text;
using Karvel.Engine.Text.Layout;
using Xunit;
using UiText = Karvel.Engine.UI.Text;

namespace Karvel.Engine.Tests.UI.Text;

/// <summary>Best fit with wrapping keeps words whole while some allowed size lets it.</summary>
public sealed class TextBestFitWordTests
{
    private const string LONG_WORD = "Nutzungsbedingungen";

    [Fact]
    public void ALongWordInANarrowLabelShrinksInsteadOfBreaking()
    {
        var fixture = new LabelFixture();
        // If advances grow in proportion to size, 60% of the width at size 40 lets the word stay
        // whole up to about size 24, well inside the 8 to 40 range.
        float width = WidthOf(LONG_WORD, 40) * 0.6f;
        // Tall enough for the word cut over several lines at the largest size: only keeping it whole shrinks it.
        UiText label = BestFit(fixture, LONG_WORD, new Rect(0, 0, width, 200), min: 8, max: 40);
        // Guards the premise: if height were also short at size 40, the label could shrink for
        // that reason and the test would prove nothing about words.
        Assert.True(LineHeight(40) * 3 <= 200, "the rectangle must hold the cut word at the largest size");

        TextLayout layout = label.GetLayout();
        int used = (int)label.FontSizeUsed;
        Assert.Single(layout.Lines);
        // The 0.01 allows for rounding in the summed advances.
        Assert.True(WidthOf(LONG_WORD, used) <= width + 0.01f);
        Assert.True(WidthOf(LONG_WORD, used + 1) > width, "one size larger would cut the word, so this is the largest whole size");
    }

    [Theory]
    [InlineData("Bitte lies die Nutzungsbedingungen vor dem Spielen", 260f, 120f)]
    [InlineData("Acepto los términos y las condiciones del servicio", 200f, 150f)]
    [InlineData("Kingdom of the even-longer-than-usual name", 180f, 100f)]
    public void ASentenceStillWrapsBetweenWordsAtTheLargestFittingSize(string value, float width, float height)
    {
        var fixture = new LabelFixture();
        UiText label = BestFit(fixture, value, new Rect(0, 0, width, height), min: 8, max: 80);

        TextLayout layout = label.GetLayout();
        int used = (int)label.FontSizeUsed;
        // Both limits, 8 and 80, are excluded, so the size has to come from the search and not
        // from clamping.
        Assert.InRange(used, 9, 79);
        Assert.True(layout.Lines.Count > 1, "the sentence should wrap, not shrink onto one line");
        Assert.False(layout.IsTruncated);
        Assert.Empty(LinesStartingInsideAWord(value, layout));

        // One size larger either runs out of height or has to cut a word.
        TextLayout larger = FixedSize(label, used + 1);
        // Either failure is enough, because the tightest limit depends on the sentence: height for
        // one, an unbreakable word for another.
        Assert.True(larger.Height > height + 0.01f || LinesStartingInsideAWord(value, larger).Count > 0);
    }

    [Fact]
    public void AWordTooLongEvenAtTheMinimumSizeIsCutAtTheMinimumSize()
    {
        var fixture = new LabelFixture();
        // Half the word's width at size 20, the minimum, so no allowed size can hold it on one
        // line.
        float width = WidthOf(LONG_WORD, 20) * 0.5f;
        UiText label = BestFit(fixture, "Die " + LONG_WORD, new Rect(0, 0, width, 300), min: 20, max: 40);

        Assert.Equal(20f, label.FontSizeUsed);
        TextLayout layout = label.GetLayout();
        // A line starting at the N follows the space after "Die" and is not counted; only a line
        // that starts further inside the word is.
        Assert.NotEmpty(LinesStartingInsideAWord("Die " + LONG_WORD, layout));
        Assert.All(layout.Lines, line => Assert.True(line.Width <= width + 0.01f));
    }

    [Theory]
    [InlineData(HorizontalWrapMode.Wrap)]
    [InlineData(HorizontalWrapMode.Overflow)]
    public void WithoutBestFitTheFontSizeStaysAndALongWordIsCutAsBefore(HorizontalWrapMode overflow)
    {
        var fixture = new LabelFixture();
        float width = WidthOf(LONG_WORD, 40) * 0.6f;
        UiText label = fixture.AddLabel(LONG_WORD, new Rect(0, 0, width, 200), fontSize: 40);
        label.HorizontalOverflow = overflow;

        TextLayout layout = label.GetLayout();
        Assert.Equal(40f, label.FontSizeUsed);
        if (overflow == HorizontalWrapMode.Wrap)
        {
            // The word needs 1 / 0.6, or about 1.7, line widths, so it takes two lines and only
            // the second starts inside it.
            Assert.Equal(2, layout.Lines.Count);
            Assert.Single(LinesStartingInsideAWord(LONG_WORD, layout));
        }
        else
        {
            Assert.Single(layout.Lines);
            Assert.Equal(WidthOf(LONG_WORD, 40), layout.Width, 2);
        }
    }

    private static UiText BestFit(LabelFixture fixture, string value, Rect box, int min, int max)
    {
        UiText label = fixture.AddLabel(value, box);
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = min;
        label.ResizeTextMaxSize = max;
        return label;
    }

    private static TextLayout FixedSize(UiText label, int size)
    {
        Vector2 rect = label.Transform.Rect.Size;
        // The with expression changes a copy, leaving the label's own best fit alone. Vertical
        // overflow keeps lines that would be truncated, so Height reports the full height the size
        // needs.
        TextGenerationSettings settings = label.CreateSettings(rect.X, rect.Y) with
        {
            ResizeTextForBestFit = false,
            FontSize = size,
            VerticalOverflow = VerticalWrapMode.Overflow,
        };
        return TextGenerator.Generate(label.Value, settings);
    }

    /// <summary>Lines after the first whose first character does not follow a space or hyphen in the text.</summary>
    private static List<int> LinesStartingInsideAWord(string value, TextLayout layout)
    {
        var cut = new List<int>();
        for (int l = 1; l < layout.Lines.Count; l++)
        {
            // SourceIndex leads from the line's first glyph back to its position in value, so a
            // preceding space or hyphen marks an ordinary break. This relies on later lines having
            // a glyph.
            int source = layout.Glyphs[layout.Lines[l].FirstGlyph].SourceIndex;
            if (source > 0 && value[source - 1] is not (' ' or '-'))
                cut.Add(l);
        }
        return cut;
    }

    private static float WidthOf(string word, float size)
    {
        float width = 0f;
        foreach (char c in word) width += TestFonts.Regular.GetAdvance(c, size);
        return width;
    }

    private static float LineHeight(float size) => TestFonts.Regular.UnitMetrics.LineHeight * size;
}
