/*
 * Checks the text editing model on its own, without a field, frames or simulated input. Tests set
 * the limits and rules, load a text with SetText, then call the editing methods and compare text,
 * caret and selection. Positions and limits count UTF-16 units, but edits and caret moves work on
 * whole text elements, so an emoji or an accented letter is not split. Insert, Backspace and
 * Delete return whether they changed the text.
 */
using Karvel.Engine.UI.Controls;
using Xunit;

namespace Karvel.Engine.Tests.UI.Controls;

public class TextEditModelTests
{
    /// <summary>
    /// The limit covers the text already present: with "abc" and a limit of 5 only "de" fits, and a
    /// full text takes nothing. Zero means unlimited.
    /// </summary>
    [Theory]
    [InlineData(5, "", "abcdefgh", "abcde")]
    [InlineData(5, "abc", "defgh", "abcde")]
    [InlineData(0, "abc", "defgh", "abcdefgh")]
    [InlineData(3, "abc", "d", "abc")]
    public void InsertStopsAtTheLimit(int limit, string start, string typed, string expected)
    {
        var model = new TextEditModel { CharacterLimit = limit };
        model.SetText(start);
        model.Insert(typed);
        Assert.Equal(expected, model.Text);
        Assert.Equal(expected.Length, model.CaretPosition);
    }

    /// <summary>
    /// Inserting stops at the first element that does not fit instead of skipping it. The family
    /// emoji takes 2 + 1 + 2 + 1 + 2 = 8 units, so a limit of 7 gives an empty text although "z"
    /// alone would fit.
    /// </summary>
    public static TheoryData<string, int, string> LimitCases => new()
    {
        // a surrogate pair that would straddle the limit is dropped whole
        { "ab\U0001F600", 3, "ab" },
        // a letter with a combining accent stays together
        { "ae\u0301x", 2, "a" },
        { "ae\u0301x", 3, "ae\u0301" },
        // a family emoji joined with zero-width joiners is one element
        { "\U0001F468\u200D\U0001F469\u200D\U0001F467z", 7, "" },
        { "\U0001F468\u200D\U0001F469\u200D\U0001F467z", 8, "\U0001F468\u200D\U0001F469\u200D\U0001F467" },
    };

    [Theory]
    [MemberData(nameof(LimitCases))]
    public void PasteLongerThanTheLimitNeverSplitsATextElement(string pasted, int limit, string expected)
    {
        var model = new TextEditModel { CharacterLimit = limit };
        model.Insert(pasted);
        Assert.Equal(expected, model.Text);
        // SetText replaces the text and must cut it in the same place as Insert does.
        model.SetText(pasted);
        Assert.Equal(expected, model.Text);
    }

    [Fact]
    public void LoweringTheLimitCutsTheText()
    {
        var model = new TextEditModel();
        model.SetText("abcdef");
        model.CharacterLimit = 4;
        Assert.Equal("abcd", model.Text);
        Assert.Throws<ArgumentOutOfRangeException>(() => model.CharacterLimit = -1);
    }

    [Fact]
    public void ValidatorRefusalDropsOnlyTheRefusedCharacters()
    {
        var model = new TextEditModel { Validator = (_, _, c) => char.IsDigit(c) ? c : '\0' };
        Assert.True(model.Insert("a1b2c3"));
        Assert.Equal("123", model.Text);
        // With all characters refused, Insert reports false and leaves the text as it was.
        Assert.False(model.Insert("xyz"));
        Assert.Equal("123", model.Text);
    }

    [Fact]
    public void ValidatorSeesTheTextAndIndexAndMayReplace()
    {
        var calls = new List<(string, int, char)>();
        var model = new TextEditModel
        {
            Validator = (text, index, c) =>
            {
                calls.Add((text, index, c));
                return char.ToUpperInvariant(c);
            },
        };
        model.SetText("xy");
        model.MoveTo(1, false);
        model.Insert("ab");
        Assert.Equal("xABy", model.Text);
        // Each character is validated against the text as it stands after the previous one was
        // inserted, so "b" sees "xAy" at index 2. The list has no "x" or "y", because SetText does
        // not run the validator.
        Assert.Equal([("xy", 1, 'a'), ("xAy", 2, 'b')], calls);
        Assert.Equal(3, model.CaretPosition);
    }

    [Fact]
    public void ValidatorRefusingHalfASurrogatePairDropsThePair()
    {
        // Only the second half of the pair is refused, yet the first must go too, or a lone
        // surrogate would stay in the text.
        var model = new TextEditModel { Validator = (_, _, c) => char.IsLowSurrogate(c) ? '\0' : c };
        model.Insert("a\U0001F600b");
        Assert.Equal("ab", model.Text);
    }

    [Theory]
    [InlineData(ContentType.IntegerNumber, "-12-3a.4", "-1234")]
    [InlineData(ContentType.DecimalNumber, "-1.2.3x", "-1.23")]
    [InlineData(ContentType.Pin, "12ab34", "1234")]
    [InlineData(ContentType.Alphanumeric, "a-b c_9", "abc9")]
    [InlineData(ContentType.Password, "p@ss word", "p@ss word")]
    public void ContentTypesFilterTypedCharacters(ContentType type, string typed, string expected)
    {
        var model = new TextEditModel { ContentType = type };
        model.Insert(typed);
        Assert.Equal(expected, model.Text);
    }

    /// <summary>
    /// A single-line model drops both characters of "\r\n" and joins the lines.
    /// </summary>
    [Theory]
    [InlineData(false, "a\nb\r\nc", "abc")]
    [InlineData(true, "a\nb", "a\nb")]
    public void LineBreaksOnlyInMultiLineFields(bool multiLine, string pasted, string expected)
    {
        var model = new TextEditModel { MultiLine = multiLine };
        model.Insert(pasted);
        Assert.Equal(expected, model.Text);
    }

    [Fact]
    public void ControlCharactersFromTheKeyboardAreIgnored()
    {
        var model = new TextEditModel();
        // The backspace character is dropped as input and does not delete the "a" before it.
        model.Insert("a\bb\u001bc");
        Assert.Equal("abc", model.Text);
    }

    [Theory]
    [InlineData("a\U0001F600", "a")]
    [InlineData("ae\u0301", "a")]
    [InlineData("x\U0001F468\u200D\U0001F469\u200D\U0001F467", "x")]
    [InlineData("abc", "ab")]
    public void BackspaceRemovesOneWholeTextElement(string start, string expected)
    {
        var model = new TextEditModel();
        model.SetText(start);
        Assert.True(model.Backspace());
        Assert.Equal(expected, model.Text);
    }

    /// <summary>
    /// The text has five units: "a" at 0, the emoji at 1 and 2, then "e" and its accent at 3 and 4.
    /// The caret may rest only at 0, 1, 3 and 5.
    /// </summary>
    [Fact]
    public void DeleteAndCaretMovesStepOverWholeElements()
    {
        var model = new TextEditModel();
        model.SetText("a\U0001F600e\u0301");
        model.MoveHome(false);
        model.MoveRight(false);
        Assert.Equal(1, model.CaretPosition);
        model.MoveRight(false);
        Assert.Equal(3, model.CaretPosition);
        model.MoveRight(true);
        Assert.Equal("e\u0301", model.SelectedText);
        // With a selection, moving left only collapses it to its start at 3; the next call takes
        // the actual step over the emoji.
        model.MoveLeft(false);
        Assert.Equal(3, model.CaretPosition);
        model.MoveLeft(false);
        Assert.Equal(1, model.CaretPosition);
        Assert.True(model.Delete());
        Assert.Equal("ae\u0301", model.Text);
        // After the deletion, index 2 lies between "e" and its accent, so the caret goes back to
        // 1.
        model.MoveTo(2, false);
        Assert.Equal(1, model.CaretPosition);
    }

    [Fact]
    public void TypingReplacesTheSelection()
    {
        var model = new TextEditModel();
        model.SetText("hello world");
        // The arguments are start and end positions, not a start and a length.
        model.Select(6, 11);
        Assert.Equal("world", model.SelectedText);
        model.Insert("there");
        Assert.Equal("hello there", model.Text);
        model.SelectAll();
        Assert.True(model.Backspace());
        Assert.Equal(string.Empty, model.Text);
        Assert.False(model.Backspace());
    }

    [Fact]
    public void TypingOverASelectionRespectsTheLimitAfterRemovingIt()
    {
        var model = new TextEditModel { CharacterLimit = 5 };
        model.SetText("abcde");
        model.Select(1, 4);
        // The selected "bcd" is removed first, leaving "ae" and room for three units, so "XYZ"
        // goes in and "W" is dropped. Measured before the removal, there would be no room at all.
        model.Insert("XYZW");
        Assert.Equal("aXYZe", model.Text);
    }

    [Fact]
    public void MaskShowsOneCharacterPerTextElement()
    {
        var model = new TextEditModel();
        model.SetText("a\U0001F600e\u0301");
        Assert.Equal("***", model.DisplayText('*'));
        Assert.Equal(model.Text, model.DisplayText(null));
        // Text index 3 follows two elements and so maps to mask index 2, and back again. A display
        // index past the end, such as 9, maps to the text's end at 5.
        Assert.Equal(2, model.ToDisplayIndex(3, '*'));
        Assert.Equal(3, model.FromDisplayIndex(2, '*'));
        Assert.Equal(5, model.FromDisplayIndex(9, '*'));
    }
}
