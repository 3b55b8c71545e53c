/*
 * Fills one ranking row from a kingdom, taking symbol, colours, achievement and area texts from
 * Profile's static helpers. KingdomMultiList calls Set both for new rows and for rows reused for
 * another kingdom, so each assigned widget has to be overwritten on every call.
 */
using Karvel.Client.Shell.Translations;
using Karvel.Client.Widgets.Lists;
using Karvel.Common.Domain;
using Karvel.Engine.Text;
using Karvel.Engine.UI;

using TextFont = Karvel.Engine.Text.Font;

namespace Karvel.Client.Menus.Ranking;

/// <summary>One row of the ranking: rank, symbol on the kingdom's colour, name, achievements and area.</summary>
public sealed class KingdomListItem : ListItem
{
    public Text? TextRankPosition { get; set; }

    public Graphic? ImageSymbolBackground { get; set; }

    public Text? TextSymbol { get; set; }

    public Text? TextAchievementCount { get; set; }

    public Text? TextSumArea { get; set; }

    /// <summary>
    /// Needs to be set before Set runs, which passes it to the symbol lookup;
    /// KingdomMultiList.AddItem fills it only if still null.
    /// </summary>
    public TextFont? SymbolFontAsset { get; set; }

    /// <summary>The shown kingdom.</summary>
    public Kingdom? Kingdom { get; private set; }

    public void Set(Kingdom k)
    {
        // A null kingdom throws before the property or a widget changes.
        Kingdom = k ?? throw new ArgumentNullException(nameof(k));
        if (Text is not null)
        {
            // An empty string replaces a missing name, so a reused row does not keep the previous
            // one.
            Text.Value = k.KingdomName ?? string.Empty;
        }
        if (TextRankPosition is not null)
        {
            TextRankPosition.Value = Trans.GetOrdinal(k.RankPositionGlobal);
        }
        if (TextSymbol is not null)
        {
            TextSymbol.Value = Profile.GetProfileSymbol(k, SymbolFontAsset ?? TextSymbol.ResolvedFont);
            TextSymbol.Color = Profile.SYMBOL_TEXT_COLOR;
        }
        if (ImageSymbolBackground is not null)
        {
            ImageSymbolBackground.Color = Profile.GetProfileSymbolBackColorOpaque(k);
        }
        if (TextAchievementCount is not null)
        {
            TextAchievementCount.Value = Profile.GetAchievementText(k);
        }
        if (TextSumArea is not null)
        {
            TextSumArea.Value = "+" + Profile.GetAreaText(k);
        }
    }
}
