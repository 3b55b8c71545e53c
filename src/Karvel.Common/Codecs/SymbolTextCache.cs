namespace Karvel.Common.Codecs;

/// <summary>
/// Shared instances of the short texts split out of every received symbol text: a kingdom symbol (one UTF-16 unit)
/// and a colour (three upper-case hexadecimal digits). A territory answer carries thousands of territories of a few
/// kingdoms, so sharing them saves two small strings per territory. Safe for concurrent use: a race only makes one
/// string twice.
/// </summary>
internal static class SymbolTextCache
{
    private const int CACHED_SYMBOL_LIMIT = 0x3000;
    private const int COLOR_COUNT = 16 * 16 * 16;

    private static readonly string?[] symbols = new string?[CACHED_SYMBOL_LIMIT];
    private static readonly string?[] colors = new string?[COLOR_COUNT];

    public static string Symbol(char symbol)
    {
        if (symbol >= CACHED_SYMBOL_LIMIT)
        {
            return new string(symbol, 1);
        }
        return symbols[symbol] ??= new string(symbol, 1);
    }

    public static string Color(string text, int start)
    {
        int high = HexDigit(text[start]);
        int middle = HexDigit(text[start + 1]);
        int low = HexDigit(text[start + 2]);
        if ((high | middle | low) < 0)
        {
            return text.Substring(start, 3);
        }
        int index = (high << 8) | (middle << 4) | low;
        return colors[index] ??= text.Substring(start, 3);
    }

    // Only the digits and upper-case letters the server writes; anything else is not shared.
    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
