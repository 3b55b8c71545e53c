/*
 * Holds the calls for battle reports, achievements, rankings, news, user profile and kingdom
 * management. Each one builds its path from the current Session.ID and hands it to the agent, by
 * GET when the path says everything and by PUT when a request object goes along. Most only pass
 * the answer on to the caller; the two calls that report rating and sharing also update the
 * session from it.
 */
using Karvel.Client.Net.State;
using Karvel.Common.Messages;

namespace Karvel.Client.Net.Endpoints;

public sealed partial class GameServerEndpoints
{
    /// <summary>
    /// Session.ID is read at the moment of the call, so a later login does not alter a request
    /// already handed over.
    /// </summary>
    public void DeleteBattleReport(string? tooltip, object? callerWindow, int reportId, Action<BaseServerResponse?>? done) =>
        agent.CallGET(tooltip, callerWindow, GameServerPaths.DeleteBattleReport(Session.ID, reportId), done);

    public void DeleteAllBattleReports(string? tooltip, object? callerWindow, Action<BaseServerResponse?>? done) =>
        agent.CallGET(tooltip, callerWindow, GameServerPaths.DeleteAllBattleReports(Session.ID), done);

    public void GetAchievementProgresses(string? tooltip, object? callerWindow, Action<AchievementProgressesResponse?>? done) =>
        agent.CallGET(tooltip, callerWindow, GameServerPaths.GetAchievementProgresses(Session.ID), done);

    public void GetLeaderboard(string? tooltip, object? callerWindow, TopNKingdomRequest request, Action<LeaderboardResponse?>? done) =>
        agent.CallPUT(tooltip, callerWindow, GameServerPaths.GetLeaderboard(Session.ID), request, done);

    public void SetClientStat(object? callerWindow, ClientStat stat, Action<BaseServerResponse?>? done) =>
        agent.CallPUT(string.Empty, callerWindow, GameServerPaths.SetClientStat(Session.ID), stat, done);

    /// <summary>Marks the news read; nothing waits for the answer.</summary>
    public void ReadNews(object? callerWindow) =>
        agent.CallGET<BaseServerResponse>(string.Empty, callerWindow, GameServerPaths.ReadNews(Session.ID), null);

    /// <summary>Reports that the rating page was opened; a successful answer's profile replaces the session's.</summary>
    public void PressedRateApp(object? callerWindow, Action<UserProfileResponse?>? done) =>
        agent.CallGET<UserProfileResponse>(string.Empty, callerWindow, GameServerPaths.PressedRateApp(Session.ID), response =>
        {
            // The session is refreshed before done runs, so the caller's code already sees the new
            // profile. Swapping the two would show it the old values.
            Session.RefreshFromUserProfileResponse(response);
            done?.Invoke(response);
        });

    /// <summary>Reports that the game was shared; a successful answer's profile replaces the session's.</summary>
    public void PressedShareApp(object? callerWindow, Action<UserProfileResponse?>? done) =>
        agent.CallGET<UserProfileResponse>(string.Empty, callerWindow, GameServerPaths.PressedShareApp(Session.ID), response =>
        {
            // As with rating, done is called whatever the answer is, so the caller has to check it
            // for null and for an error code.
            Session.RefreshFromUserProfileResponse(response);
            done?.Invoke(response);
        });

    /// <summary>
    /// The answer carries no profile and the session is not touched here, so a caller that shows
    /// kingdom data has to update it itself.
    /// </summary>
    public void UpdateKingdom(string? tooltip, object? callerWindow, UpdateKingdomRequest request, Action<BaseServerResponse?>? done) =>
        agent.CallPUT(tooltip, callerWindow, GameServerPaths.UpdateKingdom(Session.ID), request, done);

    public void KickOutUserFromMyKingdom(string? tooltip, object? callerWindow, StringParameterRequest request, Action<KickOutUserFromMyKingdomResponse?>? done) =>
        agent.CallPUT(tooltip, callerWindow, GameServerPaths.KickOutUserFromMyKingdom(Session.ID), request, done);

    /// <summary>
    /// Nothing is copied from the request into the session, even on success; that is left to done.
    /// </summary>
    public void UpdateUser(string? tooltip, object? callerWindow, UpdateUserRequest request, Action<BaseServerResponse?>? done) =>
        agent.CallPUT(tooltip, callerWindow, GameServerPaths.UpdateUser(Session.ID), request, done);
}
