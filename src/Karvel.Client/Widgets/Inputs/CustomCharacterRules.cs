using System.Globalization;

namespace Karvel.Client.Widgets.Inputs;

/// <summary>Which characters a restricted input field lets the user type: letter cases, digits and a set of symbols.</summary>
public sealed class CustomCharacterRules
{
    /// <summary>The symbols allowed by default (the last one is a backslash).</summary>
    public const string DEFAULT_CUSTOM_CHARS = ",./~!@#$%^&*()_+{}:|<>?-=[];'\\";

    /// <summary>Whether upper-case letters pass.</summary>
    public bool UpperCaseLetters { get; set; } = true;

    /// <summary>Whether lower-case letters pass.</summary>
    public bool LowerCaseLetters { get; set; } = true;

    /// <summary>Whether decimal digits pass.</summary>
    public bool Digits { get; set; } = true;

    /// <summary>Whether the characters of <see cref="CustomChars"/> pass.</summary>
    public bool Custom { get; set; } = true;

    /// <summary>The symbols that pass while <see cref="Custom"/> is set.</summary>
    public string CustomChars { get; set; } = DEFAULT_CUSTOM_CHARS;

    /// <summary>
    /// True when <paramref name="c"/> passes. Letter classes follow the Unicode categories, so accented letters
    /// count as letters; halves of surrogate pairs (emoji) and combining marks belong to no class and never pass.
    /// </summary>
    public bool Accepts(char c)
    {
        UnicodeCategory category = char.GetUnicodeCategory(c);
        return (category == UnicodeCategory.UppercaseLetter && UpperCaseLetters)
            || (category == UnicodeCategory.LowercaseLetter && LowerCaseLetters)
            || (category == UnicodeCategory.DecimalDigitNumber && Digits)
            || (Custom && CustomChars.Contains(c));
    }

    /// <summary>The character to insert: <paramref name="c"/> when it passes, else the null character (dropped by the field).</summary>
    public char Validate(char c) => Accepts(c) ? c : '\0';
}
