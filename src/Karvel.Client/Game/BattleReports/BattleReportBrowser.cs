using Karvel.Client.Net.State;
using Karvel.Common.Domain;
using Karvel.Common.Messages;

namespace Karvel.Client.Game.BattleReports;

/// <summary>
/// The battle report shown on the map: stepping through the profile's reports, deleting one (after the
/// server confirmed it) or all of them, and the jump button's hint budget.
/// </summary>
public sealed class BattleReportBrowser
{
    /// <summary>Hints of the jump button per login.</summary>
    public const int JUMP_BUTTON_TOOLTIP_COUNT = 2;

    private readonly MapGame game;

    public BattleReportBrowser(MapGame game)
    {
        this.game = game ?? throw new ArgumentNullException(nameof(game));
    }

    /// <summary>Index of the report shown on the map.</summary>
    public int CurrentBattleReportIndex { get; private set; }

    /// <summary>Hints the jump button has left in this login.</summary>
    public int ButtonJumpToNextBattleReportShowsTooltipCount { get; set; } = JUMP_BUTTON_TOOLTIP_COUNT;

    /// <summary>The highest report id already announced with the alarm; −1 after login.</summary>
    public int MaxBattleReportForWhichYouWereAttackedAudioWasPlayed { get; set; } = -1;

    public static IReadOnlyList<BattleReport> Reports => Session.UserProfile.BattleReports ?? (IReadOnlyList<BattleReport>)Array.Empty<BattleReport>();

    /// <summary>The report on the map; absent without reports.</summary>
    public BattleReport? Current => Reports.Count == 0 ? null : Reports[CurrentBattleReportIndex];

    /// <summary>Back to the state after a login.</summary>
    public void InitAfterLogin()
    {
        CurrentBattleReportIndex = 0;
        ButtonJumpToNextBattleReportShowsTooltipCount = JUMP_BUTTON_TOOLTIP_COUNT;
        MaxBattleReportForWhichYouWereAttackedAudioWasPlayed = -1;
    }

    /// <summary>Moves the shown report on by <paramref name="jumpToNext"/> (0 or 1), wrapping round.</summary>
    public void Step(int jumpToNext)
    {
        int n = Reports.Count;
        CurrentBattleReportIndex = n == 0 ? 0 : Mod(jumpToNext + CurrentBattleReportIndex, n);
    }

    /// <summary>Takes one hint of the jump button; answers whether one was left.</summary>
    public bool TakeJumpTooltip()
    {
        if (ButtonJumpToNextBattleReportShowsTooltipCount <= 0)
        {
            return false;
        }
        ButtonJumpToNextBattleReportShowsTooltipCount--;
        return true;
    }

    /// <summary>Whether the newest report is one not yet announced; marks it announced.</summary>
    public bool TakeNewReportAlarm()
    {
        var reports = Reports;
        if (reports.Count == 0 || reports[^1].ID <= MaxBattleReportForWhichYouWereAttackedAudioWasPlayed)
        {
            return false;
        }
        MaxBattleReportForWhichYouWereAttackedAudioWasPlayed = reports[^1].ID;
        return true;
    }

    /// <summary>
    /// Deletes one report; once the server confirmed it, the report leaves the profile and the index steps
    /// back one, so that moving on shows the report that followed it. <paramref name="deleted"/> runs then.
    /// </summary>
    public void DeleteBattleReport(BattleReport report, Action deleted)
    {
        ArgumentNullException.ThrowIfNull(report);
        game.Endpoints.DeleteBattleReport(string.Empty, game.CallerWindow, report.ID, response =>
        {
            if (response is null || response.ErrorCode != ErrorCodes.OK || Session.UserProfile.BattleReports is not { } reports)
            {
                return;
            }
            reports.Remove(report);
            int n = reports.Count;
            CurrentBattleReportIndex = n == 0 ? 0 : Mod(n + CurrentBattleReportIndex - 1, n);
            deleted();
        });
    }

    /// <summary>Empties the list at once and tells the server; <paramref name="finished"/> runs when the call returns.</summary>
    public bool DeleteAllBattleReports(Action? finished)
    {
        if (Reports.Count == 0)
        {
            return false;
        }
        game.Endpoints.DeleteAllBattleReports(string.Empty, game.CallerWindow, _ => finished?.Invoke());
        Session.UserProfile.BattleReports?.Clear();
        CurrentBattleReportIndex = 0;
        return true;
    }

    private static int Mod(int a, int n) => ((a % n) + n) % n;
}
