namespace Karvel.Engine.UI.Controls;

/// <summary>What an input field holds; decides its built-in character rules and masking.</summary>
public enum ContentType
{
    /// <summary>Any text.</summary>
    Standard = 0,
    /// <summary>A whole number: digits with an optional leading minus sign.</summary>
    IntegerNumber,
    /// <summary>A decimal number: digits, one point, an optional leading minus sign.</summary>
    DecimalNumber,
    /// <summary>Letters and digits only.</summary>
    Alphanumeric,
    /// <summary>A password: any text, shown masked.</summary>
    Password,
    /// <summary>A PIN: digits only, shown masked.</summary>
    Pin,
    /// <summary>Rules set by hand through <see cref="InputType"/> and the validator.</summary>
    Custom,
}
