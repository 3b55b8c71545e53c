using System.Text;

namespace Karvel.Common.Codecs;

/// <summary>Bit fields, the kingdom symbol text and display texts of lists.</summary>
public static class CommonHelper
{
    /// <summary>The symbol used when a symbol text is absent or too short.</summary>
    public const string DEFAULT_SYMBOL = "\u00C0";

    /// <summary>The colour used when a symbol text is absent or too short.</summary>
    public const string DEFAULT_COLOR_HEXA3 = "FFF";

    private const int COLOR_LENGTH = 3;

    /// <summary>Whether any bit of the mask <paramref name="bit"/> is set in <paramref name="intValue"/>.</summary>
    public static bool GetBit(int intValue, int bit) => (intValue & bit) != 0;

    /// <summary><paramref name="oldValue"/> with the bits of the mask <paramref name="bit"/> set or cleared.</summary>
    public static int GetWithBitSet(int oldValue, int bit, bool value) => value ? oldValue | bit : oldValue & ~bit;

    /// <summary>The symbol followed by the three-digit colour; an absent part counts as empty.</summary>
    public static void EncodeSymbolInfo(string? symbol, string? colorHexa3, out string symbolInfoData) =>
        symbolInfoData = (symbol ?? string.Empty) + (colorHexa3 ?? string.Empty);

    /// <summary>
    /// Splits a symbol text: with more than three units, its first unit and the three after it;
    /// otherwise <see cref="DEFAULT_SYMBOL"/> and <see cref="DEFAULT_COLOR_HEXA3"/>.
    /// </summary>
    public static void DecodeSymbolInfo(string? symbolInfoData, out string symbol, out string colorHexa3)
    {
        if (symbolInfoData is not null && symbolInfoData.Length > COLOR_LENGTH)
        {
            symbol = SymbolTextCache.Symbol(symbolInfoData[0]);
            colorHexa3 = SymbolTextCache.Color(symbolInfoData, 1);
        }
        else
        {
            symbol = DEFAULT_SYMBOL;
            colorHexa3 = DEFAULT_COLOR_HEXA3;
        }
    }

    /// <summary>
    /// A display text of at most <paramref name="maxItems"/> items from <paramref name="startIndex"/> on, joined by
    /// <paramref name="separator"/>, with <paramref name="moreItemSign"/> in front when items were skipped at the start
    /// and behind when items are left over at the end. Absent items add nothing.
    /// </summary>
    public static string ToStringList<T>(
        IList<T>? listOrArray, string separator, int startIndex, int maxItems, string moreItemSign)
    {
        if (listOrArray is null || listOrArray.Count == 0 || maxItems <= 0 || startIndex >= listOrArray.Count)
        {
            return string.Empty;
        }
        int start = Math.Max(startIndex, 0);
        int count = listOrArray.Count;
        int end = (int)Math.Min(count, (long)start + maxItems);
        var text = new StringBuilder();
        if (startIndex > 0)
        {
            text.Append(moreItemSign);
        }
        for (int i = start; i < end; i++)
        {
            if (i > start)
            {
                text.Append(separator);
            }
            text.Append(listOrArray[i]?.ToString());
        }
        if (end != count)
        {
            text.Append(moreItemSign);
        }
        return text.ToString();
    }
}
