using System.Globalization;
using Karvel.Client.Net;
using Karvel.Client.Net.Endpoints;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Skins;
using Karvel.Common.Geometry;
using Karvel.Common.Messages;

namespace Karvel.Client.Menus;

public sealed partial class MainMenu
{
    private readonly ClientStatSchedule stat = new();

    /// <summary>The usage statistics last prepared; none before the first.</summary>
    public ClientStat? MyStat => stat.MyStat;

    /// <summary>Empties the map's store of territories and kingdoms, once the map exists.</summary>
    public Action? ClearAllTerritoryAndKingdomsAndFullyDiscoveredMapAreas { get; set; }

    /// <summary>Deletes every battle report and then runs the action, once the map exists; else the server is asked directly.</summary>
    public Action<Action>? DeleteAllBattleReports { get; set; }

    /// <summary>The number of statistics calls sent in this run, for tests.</summary>
    public int StatisticsSentCount { get; private set; }

    /// <summary>Sends the statistics when they are due (or forced); the action runs once that call returned, or at once when nothing was sent.</summary>
    public void RefreshMyStatAndSendItIfNeeded(bool forceSending, Action? actionAfterSendFinished)
    {
        KarvelServiceAgent? agent = KarvelServiceAgent.The;
        ClientStat? due = stat.Prepare(forceSending, Scene.Clock.Time, ServerInfo.StatisticsSendFrequencyMinutes,
            agent?.AvgCallRoundTripTimeSec ?? 0f, Session.Zoom, Skin.Current?.Name.ToString());
        if (due is null || agent is null)
        {
            actionAfterSendFinished?.Invoke();
            return;
        }
        StatisticsSentCount++;
        new GameServerEndpoints(agent).SetClientStat(this, due, _ => actionAfterSendFinished?.Invoke());
    }

    /// <summary>The close button and the back key: logging out, after the warnings.</summary>
    public override void Close()
    {
        if (Session.TripPoints.Count > 0)
        {
            Root?.PlayButtonAudio();
            double meters = DistanceCalculator.GetEstimatedLengthMeters(Session.TripPoints, isClosed: false);
            LogoutWarningDeleteTripPopupWindow?.ShowPopup(this, LogoutAndClose, null, ((int)meters).ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (!Session.UserProfile.HasBattleReports)
        {
            ClearAllTerritoryAndKingdomsAndFullyDiscoveredMapAreas?.Invoke();
            LogoutAndClose();
            return;
        }
        Root?.PlayButtonAudio();
        LogoutAndDeleteBattleReportsPopupWindow?.ShowPopup(this, DeleteAllBattleReportsAndLogoutAndClose, LogoutAndClose,
            Session.UserProfile.BattleReports!.Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Last statistics, then the server's logout; the menu closes at once, back to the login window.</summary>
    public void LogoutAndClose()
    {
        Root?.PlayButtonCloseAudio();
        if (KarvelServiceAgent.The is KarvelServiceAgent agent)
        {
            new LogoutProcedure(new GameServerEndpoints(agent)).Start(this, then => RefreshMyStatAndSendItIfNeeded(true, then));
        }
        else
        {
            Session.Logout();
        }
        base.Close();
    }

    public void DeleteAllBattleReportsAndLogoutAndClose()
    {
        Root?.PlayButtonCloseAudio();
        if (DeleteAllBattleReports is not null)
        {
            DeleteAllBattleReports(LogoutAndClose);
            return;
        }
        if (KarvelServiceAgent.The is not KarvelServiceAgent agent)
        {
            LogoutAndClose();
            return;
        }
        new GameServerEndpoints(agent).DeleteAllBattleReports(string.Empty, this, response =>
        {
            if (response is { ErrorCode: ErrorCodes.OK })
            {
                Session.UserProfile.BattleReports?.Clear();
            }
            LogoutAndClose();
        });
    }
}
