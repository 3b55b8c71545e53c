using Karvel.Engine.Input;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Widgets.Inputs;

/// <summary>A field that lets only some characters in: letter cases, digits and listed symbols, as switched on.</summary>
public sealed class CustomInputField : TabInputField
{
    private readonly CustomCharacterRules rules = new();

    /// <summary>Whether upper-case letters may be typed.</summary>
    public bool UpperCaseLetters { get => rules.UpperCaseLetters; set => rules.UpperCaseLetters = value; }

    /// <summary>Whether lower-case letters may be typed.</summary>
    public bool LowerCaseLetters { get => rules.LowerCaseLetters; set => rules.LowerCaseLetters = value; }

    /// <summary>Whether digits may be typed.</summary>
    public bool Digits { get => rules.Digits; set => rules.Digits = value; }

    /// <summary>Whether the symbols of <see cref="CustomChars"/> may be typed.</summary>
    public bool Custom { get => rules.Custom; set => rules.Custom = value; }

    /// <summary>The symbols allowed while <see cref="Custom"/> is set.</summary>
    public string CustomChars { get => rules.CustomChars; set => rules.CustomChars = value ?? string.Empty; }

    /// <summary>The check of every typed or pasted character: the character itself, or the null character to drop it.</summary>
    public char CustomCharacterValidator(string text, int pos, char c) => rules.Validate(c);

    /// <inheritdoc />
    protected override void OnInputFieldChanged()
    {
        if (InputField is null)
        {
            return;
        }
        InputField.ContentType = ContentType.Standard;
        InputField.OnValidateInput = CustomCharacterValidator;
        TouchScreenKeyboardType = TouchScreenKeyboardType.Default;
    }
}
