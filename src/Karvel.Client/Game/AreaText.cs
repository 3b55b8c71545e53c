using System.Globalization;

namespace Karvel.Client.Game;

/// <summary>An area for people: two decimals below 10 ha, one below 100 ha, none above.</summary>
public static class AreaText
{
    public static string Of(float hectares) =>
        hectares < 10 ? string.Format(CultureInfo.InvariantCulture, "{0:0.00} ha", hectares)
        : hectares < 100 ? string.Format(CultureInfo.InvariantCulture, "{0:0.0} ha", hectares)
        : string.Format(CultureInfo.InvariantCulture, "{0:0} ha", hectares);
}
