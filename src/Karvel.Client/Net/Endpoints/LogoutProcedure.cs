using Karvel.Client.Net.State;
using Karvel.Common.Messages;

namespace Karvel.Client.Net.Endpoints;

/// <summary>
/// A user's logout: optional last statistics, then the server's logout, then the session's end. The session
/// id is taken when the logout starts, so a quick new login in between is neither sent nor ended.
/// </summary>
public sealed class LogoutProcedure
{
    private readonly GameServerEndpoints endpoints;

    public LogoutProcedure(GameServerEndpoints endpoints)
    {
        this.endpoints = endpoints ?? throw new ArgumentNullException(nameof(endpoints));
    }

    /// <summary>
    /// Starts the logout and returns at once. <paramref name="sendStatisticsThen"/>, when given, sends the
    /// statistics and runs its argument once that call returned (answer or not).
    /// </summary>
    /// <returns>The id of the session being ended.</returns>
    public string Start(object? callerWindow, Action<Action>? sendStatisticsThen = null, Action<BaseServerResponse?>? whenLoggedOut = null)
    {
        string sessionId = Session.ID;
        void SendLogout() => endpoints.Logout(sessionId, callerWindow, whenLoggedOut);
        if (sendStatisticsThen is null)
        {
            SendLogout();
        }
        else
        {
            sendStatisticsThen(SendLogout);
        }
        return sessionId;
    }
}
