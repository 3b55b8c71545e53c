/*
 * Checks how a screen point is turned into a caret index in a label's text. Points are built by At
 * from a distance along a line and a line number, using the same font metrics as the label, so
 * expected indices follow from letter widths. The label is used both directly and through
 * ITextDisplay, which must act on the same text.
 */
using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Tests.Text;
using Karvel.Engine.UI.Controls;
using Xunit;
using UiText = Karvel.Engine.UI.Text;

namespace Karvel.Engine.Tests.UI.Text;

public sealed class TextCaretTests
{
    private static readonly Rect BOX = new(40, 40, 300, 200);
    private const int SIZE = 30;

    private static float Advance(char c) => TestFonts.Regular.GetAdvance(c, SIZE);

    private static float LineHeight => TestFonts.Regular.UnitMetrics.LineHeight * SIZE;

    /// <summary>A screen point at a distance along the line from the label's left edge, on the given line.</summary>
    private static Vector2 At(float x, int line) => new(BOX.XMin + x, BOX.YMax - LineHeight * (line + 0.5f));

    [Theory]
    [InlineData(-20f, 0, 0)]
    [InlineData(0.4f, 0, 0)]
    [InlineData(0.6f, 0, 1)]
    [InlineData(1.4f, 0, 1)]
    [InlineData(1.6f, 0, 2)]
    [InlineData(50f, 0, 3)]
    [InlineData(0.4f, 1, 4)]
    [InlineData(50f, 1, 7)]
    [InlineData(50f, 5, 7)]
    public void TheCaretGoesToTheNearestCharacterEdgeOfTheLineUnderThePoint(float letters, int line, int expected)
    {
        var fixture = new LabelFixture();
        UiText label = fixture.AddLabel("abc\ndef", BOX, SIZE);
        ITextDisplay display = label;
        float x = letters * Advance('a');
        Assert.Equal(expected, display.GetCaretIndexAt(At(x, line)));
    }

    [Fact]
    public void AboveTheFirstLineIsTheFirstLineAndAnEmptyTextHasOnlyTheStart()
    {
        var fixture = new LabelFixture();
        UiText label = fixture.AddLabel("abc\ndef", BOX, SIZE);
        // The point is also far right of the text, so the first line answers with its end, 3, not
        // with 7.
        Assert.Equal(3, label.GetCaretIndexAt(new Vector2(BOX.XMax - 1, BOX.YMax + 50)));
        label.Value = "";
        Assert.Equal(0, label.GetCaretIndexAt(At(10, 0)));
    }

    [Fact]
    public void TheDisplayInterfaceSetsTheShownText()
    {
        var fixture = new LabelFixture();
        UiText label = fixture.AddLabel("", BOX, SIZE);
        ((ITextDisplay)label).Text = "•••";
        Assert.Equal("•••", label.Value);
        Assert.Equal(3, label.GetCaretIndexAt(At(200, 0)));
    }
}
