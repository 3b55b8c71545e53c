namespace Karvel.Engine.UI.Controls;

/// <summary>The built-in character rules of the content types.</summary>
public static class ContentTypeRules
{
    /// <summary>The character to insert at <paramref name="index"/> of <paramref name="text"/>, or '\0' when the type refuses it.</summary>
    public static char Validate(ContentType type, string text, int index, char ch)
    {
        switch (type)
        {
            case ContentType.IntegerNumber:
                if (char.IsAsciiDigit(ch))
                {
                    return ch;
                }
                return ch == '-' && index == 0 && !text.Contains('-') ? ch : '\0';
            case ContentType.DecimalNumber:
                if (char.IsAsciiDigit(ch))
                {
                    return ch;
                }
                if (ch == '-')
                {
                    return index == 0 && !text.Contains('-') ? ch : '\0';
                }
                return ch == '.' && !text.Contains('.') ? ch : '\0';
            case ContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(ch) ? ch : '\0';
            case ContentType.Pin:
                return char.IsAsciiDigit(ch) ? ch : '\0';
            default:
                return ch;
        }
    }

    /// <summary>Whether the type shows its text masked.</summary>
    public static bool IsMasked(ContentType type) => type is ContentType.Password or ContentType.Pin;
}
