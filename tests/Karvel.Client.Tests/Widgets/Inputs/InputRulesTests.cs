/*
 * Checks the rules behind the input fields without building a form: which characters a custom
 * field accepts, how a password's score becomes a bar colour and fill, and how wide the caret is
 * at a given screen scale. The methods are called directly with plain values. Many rows sit on
 * limits, such as null text, NaN and indices beyond the colour table.
 */
using Karvel.Client.Widgets.Inputs;
using Karvel.Engine.Mathematics;
using Xunit;

namespace Karvel.Client.Tests.Widgets.Inputs;

public sealed class InputRulesTests
{
    /// <summary>
    /// Weak, medium and strong, in index order; the tests below refer to these colours by index.
    /// </summary>
    private static readonly Color[] STRENGTH_COLORS = [new(1, 0, 0), new(1, 0.92156863f, 0.015686275f), new(0, 1, 0)];

    [Fact]
    public void TheDefaultSymbolsAreThirtyEndingInABackslash()
    {
        Assert.Equal(30, CustomCharacterRules.DEFAULT_CUSTOM_CHARS.Length);
        Assert.Equal('\\', CustomCharacterRules.DEFAULT_CUSTOM_CHARS[^1]);
    }

    /// <summary>
    /// Characters are judged one UTF-16 unit at a time, so both halves of an emoji are refused, as
    /// is a combining mark without its letter. Accented letters count as letters.
    /// </summary>
    [Theory]
    [InlineData('A', true)]
    [InlineData('z', true)]
    [InlineData('É', true)]
    [InlineData('ő', true)]
    [InlineData('7', true)]
    [InlineData('\\', true)]
    [InlineData('"', false)]  // not among the symbols
    [InlineData(' ', false)]
    [InlineData('€', false)]
    [InlineData('\u0301', false)]  // combining acute accent
    [InlineData('\uD83D', false)]  // high half of an emoji
    [InlineData('\uDE00', false)]  // low half of an emoji
    [InlineData('\u200B', false)]  // zero-width space
    [InlineData('\n', false)]
    public void EverythingAllowedPassesLettersDigitsAndTheSymbols(char c, bool expected) =>
        Assert.Equal(expected, new CustomCharacterRules().Accepts(c));

    [Theory]
    [InlineData('5', '5')]
    [InlineData('a', '\0')]
    [InlineData('Q', '\0')]
    [InlineData('#', '\0')]
    [InlineData('٣', '٣')]  // an Arabic-Indic digit is a decimal digit too
    public void DigitsOnlyRejectsLettersAndSymbols(char c, char expected)
    {
        var digitsOnly = new CustomCharacterRules { UpperCaseLetters = false, LowerCaseLetters = false, Custom = false };

        // Validate returns the character itself when accepted and the null character when refused.
        Assert.Equal(expected, digitsOnly.Validate(c));
    }

    [Fact]
    public void ASymbolPassesOnlyWhileCustomIsOnAndItIsListed()
    {
        var rules = new CustomCharacterRules { CustomChars = "-" };

        Assert.True(rules.Accepts('-'));
        Assert.False(rules.Accepts('+'));
        rules.Custom = false;
        // A listed symbol is refused too once the Custom class is off.
        Assert.False(rules.Accepts('-'));
    }

    /// <summary>
    /// The score in thirteenths matches the length plus one for each kind of character beyond the
    /// first: "abcD1" has 5 characters and 3 kinds, so 5 + 2 = 7. Empty and null text keep a floor
    /// of 1, and the last row exceeds 13 and is capped at a full bar.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 1f / 13f)]
    [InlineData("", 0, 1f / 13f)]
    [InlineData("abc", 0, 3f / 13f)]
    [InlineData("abcd", 1, 4f / 13f)]
    [InlineData("abcD1", 2, 7f / 13f)]
    [InlineData("abcdefgh", 2, 8f / 13f)]
    [InlineData("Abcdefgh1!xyzw", 2, 1f)]
    public void StrengthBarColourAndFillFollowTheScore(string? password, int colorIndex, float fill)
    {
        (Color color, float amount) = PasswordStrengthMeter.Measure(password, STRENGTH_COLORS);

        Assert.Equal(STRENGTH_COLORS[colorIndex], color);
        Assert.Equal(fill, amount, 5);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(2, 2)]
    [InlineData(7, 2)]
    public void StrengthClassesBeyondTheTableUseItsEnds(int strength, int colorIndex) =>
        Assert.Equal(STRENGTH_COLORS[colorIndex], PasswordStrengthMeter.ColorFor(strength, STRENGTH_COLORS));

    /// <summary>
    /// The width is four times the scale with the fraction cut off, kept between 1 and 4: 0.49
    /// gives 1.96 and so 1, 0.8 gives 3.2 and so 3. Zero and NaN fall to 1.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1)]
    [InlineData(0.49f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(0.8f, 3)]
    [InlineData(1f, 4)]
    [InlineData(3f, 4)]
    [InlineData(0f, 1)]
    [InlineData(float.NaN, 1)]
    public void CaretWidthGrowsWithTheScreenUpToFour(float scale, int expected) =>
        Assert.Equal(expected, InputFieldMetrics.CaretWidth(scale));
}
