namespace Karvel.Engine.Input;

/// <summary>The layout a touch-screen keyboard opens with.</summary>
public enum TouchScreenKeyboardType
{
    /// <summary>The platform's usual keyboard.</summary>
    Default = 0,
    /// <summary>Letters and symbols of the ASCII range.</summary>
    ASCIICapable,
    /// <summary>Digits and punctuation.</summary>
    NumbersAndPunctuation,
    /// <summary>For web addresses.</summary>
    URL,
    /// <summary>Digits only.</summary>
    NumberPad,
    /// <summary>For telephone numbers.</summary>
    PhonePad,
    /// <summary>Letters for a name, or digits for a number.</summary>
    NamePhonePad,
    /// <summary>For e-mail addresses.</summary>
    EmailAddress,
    /// <summary>Digits with a decimal point.</summary>
    DecimalPad,
}
