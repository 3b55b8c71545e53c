/*
 * Drives the caret of an InputField through whole UI frames. A test types text with Typed, aims
 * with GlyphLeft or GlyphRight, sends a press or keys, and then reads the caret position, the
 * selected text or the quads of CaretGraphic. Glyph X values serve directly as screen x because
 * the label starts at the screen's left edge. Caret positions count UTF-16 units of the text,
 * whereas glyph indices count displayed characters.
 */
using System.Numerics;
using Karvel.Engine.Input;
using Karvel.Engine.UI.Controls;
using Xunit;

namespace Karvel.Engine.Tests.UI.Controls;

public class InputFieldCaretTests
{
    /// <summary>
    /// The content type is set before typing, so the text is masked from the start. Focus has to
    /// come before Type, and the field is returned still focused with the caret behind the text.
    /// </summary>
    private static InputFieldFixture Typed(string text, bool masked = false)
    {
        var f = new InputFieldFixture();
        if (masked)
        {
            f.Field.ContentType = ContentType.Password;
        }
        f.Focus();
        f.Type(text);
        return f;
    }

    /// <summary>Screen x of the left edge of display character <paramref name="index"/> (the label sits at the screen's left edge).</summary>
    private static float GlyphLeft(InputFieldFixture f, int index) => f.Display.GetLayout().Glyphs[index].X;

    private static float GlyphRight(InputFieldFixture f, int index)
    {
        var glyph = f.Display.GetLayout().Glyphs[index];
        return glyph.X + glyph.Advance;
    }

    /// <summary>
    /// A positive inset is measured from the glyph's left edge and gives the position before it, 2;
    /// a negative one is measured from its right edge and gives the position after it, 3.
    /// </summary>
    [Theory]
    [InlineData(2, 1f, 2)]
    [InlineData(2, -1f, 3)]
    public void PressInsideTheTextPutsTheCaretOnTheNearerSideOfTheCharacter(int glyph, float inset, int expected)
    {
        var f = Typed("abcdef");
        float x = inset > 0 ? GlyphLeft(f, glyph) + inset : GlyphRight(f, glyph) + inset;
        f.Ui.Click(x, 70);
        Assert.Equal(expected, f.Field.CaretPosition);
        Assert.True(f.Field.IsFocused);
    }

    [Fact]
    public void PressPastTheEndPutsTheCaretAtTheEndAndShiftPressSelects()
    {
        var f = Typed("abcdef");
        f.Ui.Click(590, 70);
        Assert.Equal(6, f.Field.CaretPosition);
        // The shift press keeps the earlier position 6 as the anchor and moves the caret to 1, so
        // characters 1 to 5 are selected.
        f.Ui.Frame(new InputFrame().WithMouse(new Vector2(GlyphLeft(f, 1) + 1, 70), PointerButton.Left).WithKeysHeld(Key.LeftShift));
        Assert.Equal("bcdef", f.Field.SelectedText);
    }

    [Fact]
    public void PressInAMaskedTextCountsMaskCharactersAsWholeCharacters()
    {
        var f = Typed("😀😀😀", masked: true);
        f.Ui.Click(GlyphLeft(f, 2) + 1, 70);
        // Each emoji is two UTF-16 units but one mask character, so the third one starts at 2 × 2
        // = 4.
        Assert.Equal(4, f.Field.CaretPosition);
    }

    [Fact]
    public void CaretIsDrawnBehindTheTextAtTheCaretAndBlinks()
    {
        var f = Typed("abc");
        f.Field.CaretBlinkRate = 1;
        f.Field.CaretWidth = 3;
        f.Keys(Key.LeftArrow);
        var caret = f.Field.CaretGraphic!;
        // Siblings are drawn in order, so a lower index puts the caret behind the text.
        Assert.True(caret.GameObject.SiblingIndex < f.Display.GameObject.SiblingIndex);
        var quad = Assert.Single(caret.Quads);
        Assert.Equal(GlyphLeft(f, 2), quad.XMin, 0.01f);
        Assert.Equal(3, quad.Width, 0.01f);
        Assert.Equal(f.Field.CaretColor, caret.Color);
        // At one blink per second, 0.6 seconds falls in the hidden part of the cycle, where the
        // graphic has no quads.
        f.Ui.Host.StepSeconds(0.6);
        Assert.Empty(caret.Quads);
    }

    [Fact]
    public void SelectionIsDrawnOverTheSelectedCharactersAndNothingAfterTheEdit()
    {
        var f = Typed("abcdef");
        f.Keys(Key.Home);
        f.Chord(Key.LeftShift, Key.RightArrow);
        f.Chord(Key.LeftShift, Key.RightArrow);
        var caret = f.Field.CaretGraphic!;
        // Two selected neighbours make one quad, from the left edge of the first to the right edge
        // of the second. The graphic that draws the caret draws the selection too and only changes
        // its colour.
        var quad = Assert.Single(caret.Quads);
        Assert.Equal(GlyphLeft(f, 0), quad.XMin, 0.01f);
        Assert.Equal(GlyphRight(f, 1), quad.XMax, 0.01f);
        Assert.Equal(f.Field.SelectionColor, caret.Color);
        f.Keys(Key.Return);
        Assert.Empty(caret.Quads);
    }

    [Fact]
    public void DestroyingTheFieldTakesItsCaretAlong()
    {
        var f = Typed("abc");
        var caret = f.Field.CaretGraphic!;
        Karvel.Engine.Scene.GameObject.Destroy(f.Field);
        // The check comes after a step, which gives the destruction a frame to take effect.
        f.Ui.Host.Step();
        Assert.True(caret.GameObject.IsDestroyed);
    }

    [Fact]
    public void CaretPlaceFollowsLineBreaks()
    {
        var f = new InputFieldFixture();
        f.Field.LineType = LineType.MultiLineNewline;
        f.Field.Transform.SizeDelta = new Vector2(600, 300);
        f.Display.Transform.SizeDelta = new Vector2(600, 300);
        f.Focus();
        f.Type("ab\ncd");
        var layout = f.Display.GetLayout();
        Assert.Equal(2, layout.Lines.Count);
        // Position 2 is before the newline and still on the first line; position 3, just after it,
        // is on the second.
        var endOfFirst = TextCaretGeometry.PlaceOf(layout, 2);
        var startOfSecond = TextCaretGeometry.PlaceOf(layout, 3);
        Assert.Equal(layout.Lines[0].Top, endOfFirst.Top);
        Assert.Equal(layout.Lines[1].Top, startOfSecond.Top);
        Assert.True(startOfSecond.X < endOfFirst.X);
        // Layout y runs downwards from the label's top as negative values, so adding the field
        // height of 300 gives screen y. The resulting position 4 lies between c and d, as the
        // newline takes index 2.
        f.Ui.Click(GlyphRight(f, 2) + 1, 300 + (layout.Lines[1].Top + layout.Lines[1].Bottom) / 2);
        Assert.Equal(4, f.Field.CaretPosition);
    }
}
