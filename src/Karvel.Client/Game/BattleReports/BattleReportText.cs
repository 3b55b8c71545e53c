using System.Globalization;
using Karvel.Client.Shell.Translations;
using Karvel.Common.Domain;

namespace Karvel.Client.Game.BattleReports;

/// <summary>What the battle report popup says about one report, and how its towers are drawn.</summary>
public static class BattleReportText
{
    /// <summary>Towers of a held defence.</summary>
    public const string COLOR_WON_HEX = "2E732E";

    /// <summary>Towers of a lost defence.</summary>
    public const string COLOR_LOST_HEX = "8B2B42";

    /// <summary>
    /// The description's six parameters: attack strength (hidden when the defence was lost), own defence
    /// (marked when allies helped), the title, the age, the tower count and the ending.
    /// </summary>
    public static object[] DescriptionParameters(BattleReport report, DateTime nowUTC)
    {
        ArgumentNullException.ThrowIfNull(report);
        string attack = report.IsWon ? report.AttackStrength.ToString(CultureInfo.InvariantCulture) : "(?)";
        string defence = report.DefendingKingdomStrength.ToString(CultureInfo.InvariantCulture)
            + (report.DefendingKingdomStrength != report.SumDefendingStrengthWithOtherKingdoms ? "(+?)" : string.Empty);
        return
        [
            attack,
            defence,
            Trans.Get(report.IsWon ? Trans.Game.BattleReportTitleYouWon : Trans.Game.BattleReportTitleYouLost),
            Trans.GetTimeAgo(nowUTC - report.UTC),
            report.Towers?.Count ?? 0,
            Trans.Get(report.IsWon ? Trans.Game.BattleReportEndingYouWon : Trans.Game.BattleReportEndingYouLost),
        ];
    }

    /// <summary>The tower layout for <paramref name="towerCount"/> towers among <paramref name="layoutCount"/> (layout k has k + 1 slots).</summary>
    public static int TowerLayoutIndex(int towerCount, int layoutCount) => Math.Max(0, Math.Min(towerCount - 1, layoutCount - 1));
}
