using System.Globalization;
using System.Numerics;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Utilities;
using Karvel.Common.Domain;
using Karvel.Common.Validation;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;

using TextFont = Karvel.Engine.Text.Font;

namespace Karvel.Client.Menus.Ranking;

/// <summary>
/// The card that presents one kingdom: name, symbol on its colour, rank, achievements and area, members,
/// battles and coins, with one slowly turning glow per member behind the symbol. A card fills only the
/// fields it has.
/// </summary>
public sealed partial class Profile : CommonComponent
{
    /// <summary>The symbol of a kingdom that has not chosen one, also shown for a character the font lacks.</summary>
    public const string MISSING_SYMBOL = "\u00C0";

    /// <summary>How strongly a kingdom's colour shows over the map's grey, as its territories are filled.</summary>
    public const float BACKCOLOR_ALPHA = 0.36f;

    /// <summary>The colour of a symbol character over its background.</summary>
    public static readonly Color SYMBOL_TEXT_COLOR = new(0, 0, 0, 0.25f);

    private static readonly Color SYMBOL_BASE = new(0.82f, 0.82f, 0.81f, 1);

    public Text? TextKingdomName { get; set; }

    public Text? TextSymbol { get; set; }

    public Text? TextUserName { get; set; }

    public Text? TextRankPositionGlobal { get; set; }

    public Text? TextAchievementsAndArea { get; set; }

    public Text? TextMaxMembersCount { get; set; }

    public Text? TextAllMembersUserNames { get; set; }

    public Text? TextArea { get; set; }

    public Text? TextBattleWonCount { get; set; }

    public Text? TextCoinCount { get; set; }

    public Graphic? SymbolBackground { get; set; }

    /// <summary>The font whose characters kingdoms may take as symbols.</summary>
    public TextFont? SymbolFontAsset { get; set; }

    public bool ShowAllMembers { get; set; } = true;

    /// <summary>The shown kingdom.</summary>
    public Kingdom? Kingdom { get; private set; }

    /// <summary>The first character of the kingdom's symbol when the font has it, else "À".</summary>
    public static string GetProfileSymbol(Kingdom? k, TextFont? symbolFontAsset)
    {
        string? symbol = k?.Symbol;
        if (string.IsNullOrEmpty(symbol))
        {
            return MISSING_SYMBOL;
        }
        string first = char.IsSurrogate(symbol[0]) && symbol.Length > 1 ? symbol[..2] : symbol[..1];
        return symbolFontAsset is null || symbolFontAsset.HasGlyph(char.ConvertToUtf32(first, 0)) ? first : MISSING_SYMBOL;
    }

    /// <summary>The kingdom colour over the map's grey, as its territories are drawn, made opaque.</summary>
    public static Color GetProfileSymbolBackColorOpaque(Kingdom? k) => GetProfileSymbolBackColorOpaque(ColorX.FromOutside(k?.ColorHexa3).ToColor());

    /// <summary>A colour over the map's grey, as territory fills are drawn, made opaque.</summary>
    public static Color GetProfileSymbolBackColorOpaque(Color colour)
    {
        static float Blend(float b, float c) => Math.Clamp(b + ((c - b) * BACKCOLOR_ALPHA), 0f, 1f);
        return new Color(Blend(SYMBOL_BASE.R, colour.R), Blend(SYMBOL_BASE.G, colour.G), Blend(SYMBOL_BASE.B, colour.B), 1);
    }

    /// <summary>The completed achievements followed by the achievement sign.</summary>
    public static string GetAchievementText(Kingdom k) =>
        k.CompletedAchievementCount.ToString(CultureInfo.InvariantCulture) + SpecialChars.AchievementChar;

    /// <summary>The kingdom's area in hectares. <see cref="Kingdom.SumArea"/> is read in hectares already, so it is not divided again.</summary>
    public static string GetAreaText(Kingdom k) => GetAreaText(k.SumArea);

    /// <summary>Two decimals below 10 ha, one below 100 ha, none above.</summary>
    public static string GetAreaText(float area) => area < 10
        ? string.Format(CultureInfo.InvariantCulture, "{0:0.00} ha", area)
        : area < 100
            ? string.Format(CultureInfo.InvariantCulture, "{0:0.0} ha", area)
            : string.Format(CultureInfo.InvariantCulture, "{0:0} ha", area);

    /// <summary>The share of battles won in whole percent; a single win among many still shows 1%.</summary>
    public static int GetBattleWonPercentage(int battleWonCount, int battleCount)
    {
        if (battleCount == 0)
        {
            return 0;
        }
        float p = battleWonCount * 100f / battleCount;
        if (p > 0.001f && p < 1f)
        {
            p = 1f;
        }
        return (int)MathF.Round(p, MidpointRounding.ToEven);
    }

    /// <summary>The members' text: the king, then the others, one per line while they are few.</summary>
    public static string GetMembersText(Kingdom k, bool showAllMembers)
    {
        string king = SpecialChars.KingString + k.KingUserName;
        if (!showAllMembers || k.OtherMembersCount == 0)
        {
            return king;
        }
        string separator = k.OtherMembersCount < 5 ? ",\r\n" : ", ";
        return king + "," + (k.OtherMembersCount < 5 ? "\r\n" : " ") + string.Join(separator, k.OtherMembersUserNames!);
    }

    /// <summary>Fills the card with kingdom <paramref name="k"/>; the user line only when a profile is given.</summary>
    public void Show(Kingdom k, bool reInitGlows, UserProfile? userProfile)
    {
        ArgumentNullException.ThrowIfNull(k);
        Set(TextKingdomName, k.KingdomName ?? string.Empty);
        if (TextSymbol is not null)
        {
            TextSymbol.Value = GetProfileSymbol(k, SymbolFontAsset ?? TextSymbol.ResolvedFont);
            TextSymbol.Color = SYMBOL_TEXT_COLOR;
        }
        if (SymbolBackground is not null)
        {
            SymbolBackground.Color = GetProfileSymbolBackColorOpaque(k);
        }
        if (userProfile is not null)
        {
            bool isKing = string.Equals(k.KingUserName, userProfile.UserName, StringComparison.Ordinal);
            Set(TextUserName, (isKing ? SpecialChars.KingString : string.Empty) + userProfile.UserName);
        }
        Set(TextRankPositionGlobal, k.RankPositionGlobal == 0 ? "-" : Trans.GetOrdinal(k.RankPositionGlobal));
        Set(TextAchievementsAndArea, GetAchievementText(k) + " + " + GetAreaText(k));
        Set(TextMaxMembersCount, (k.MaxOtherMembersCount + 1).ToString(CultureInfo.InvariantCulture));
        Set(TextAllMembersUserNames, GetMembersText(k, ShowAllMembers));
        Set(TextArea, GetAreaText(k));
        Set(TextBattleWonCount, string.Format(CultureInfo.InvariantCulture, "{0}{1}/{2}{3}/({4}%)",
            k.BattleWonCount, SpecialChars.SwordsLaurel, k.BattleCount, SpecialChars.Swords, GetBattleWonPercentage(k.BattleWonCount, k.BattleCount)));
        Set(TextCoinCount, NumberText(k.CoinCount));
        if (reInitGlows)
        {
            InitGlows(k.OtherMembersCount + 1);
        }
        Enabled = AnimateGlows;
        Kingdom = k;
    }

    private static string NumberText(int value) =>
        ProgramGlobal.TheOrNone?.NumberStringCache is { } cache ? cache.Get(value) : value.ToString(CultureInfo.InvariantCulture);

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
