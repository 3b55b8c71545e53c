/*
 * Turns each game action into one request: a method builds the path with GameServerPaths and hands
 * it to KarvelServiceAgent together with the completion. Calls with a request object go through
 * CallPUT, the others through CallGET, including those that change something on the server. The
 * methods return no answer; it reaches the completion, which must accept null. Session.ID and
 * Session.LocationShift are read at the moment of the call, so the session has to be in place
 * before a trip, territory, kingdom or tower method is used.
 */
using Karvel.Client.Net.State;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Messages;

namespace Karvel.Client.Net.Endpoints;

/// <summary>
/// Typed calls of every game server endpoint through the agent. Calls on a session carry
/// <see cref="Session.ID"/>; coordinates are own coordinates and get the session's location shift here.
/// </summary>
public sealed partial class GameServerEndpoints
{
    /// <summary>
    /// Borrowed, not owned: this class never disposes it.
    /// </summary>
    private readonly KarvelServiceAgent agent;

    public GameServerEndpoints(KarvelServiceAgent agent)
    {
        this.agent = agent ?? throw new ArgumentNullException(nameof(agent));
    }

    /// <summary>
    /// Needs no session. ClientOS is read on each call, so a change to it on the agent shows in the
    /// next request.
    /// </summary>
    public void GetServerInfo(Action<ServerInfoResponse?>? done) =>
        agent.CallGET(string.Empty, null, GameServerPaths.GetServerInfo(agent.ClientOS), done);

    /// <summary>
    /// Only sends: the session is not touched here, so storing the answer is left to the
    /// completion. LoginAttempt takes null as "no answer" and repeats the call, while a refused
    /// password arrives as a non-null response. Pass the login window itself as the caller, because
    /// IServiceAgentWindows.IsLoginWindow tells a wrong password from a lost session by it.
    /// </summary>
    public void Login(string? tooltip, object? callerWindow, LoginRequest request, Action<LoginResponse?>? done) =>
        agent.CallPUT(tooltip, callerWindow, GameServerPaths.LOGIN, request, done);

    /// <summary>
    /// Answers with the same type as Login, and likewise starts no session by itself.
    /// </summary>
    public void RegisterUser(string? tooltip, object? callerWindow, RegisterUserRequest request, Action<LoginResponse?>? done) =>
        agent.CallPUT(tooltip, callerWindow, GameServerPaths.REGISTER_USER, request, done);

    public void GetIAmNotRobotPuzzle(string? tooltip, object? callerWindow, Action<IAmNotRobotPuzzleResponse?>? done) =>
        agent.CallGET(tooltip, callerWindow, GameServerPaths.GET_I_AM_NOT_ROBOT_PUZZLE, done);

    public void ResetPassword(string? tooltip, object? callerWindow, ResetPasswordRequest request, Action<BaseServerResponse?>? done) =>
        agent.CallPUT(tooltip, callerWindow, GameServerPaths.RESET_PASSWORD, request, done);

    /// <summary>
    /// Ends the session <paramref name="sessionId"/> on the server and then in the client, unless a newer
    /// login replaced it meanwhile. Callers capture the id when the logout starts.
    /// </summary>
    public void Logout(string sessionId, object? callerWindow, Action<BaseServerResponse?>? done) =>
        agent.CallGET<BaseServerResponse>(string.Empty, callerWindow, GameServerPaths.Logout(sessionId), response =>
        {
            // The response is not examined, so a null or error answer ends the client's session
            // too. This runs before the completion, which therefore already sees the ended
            // session.
            Session.LogoutIfCurrent(sessionId);
            done?.Invoke(response);
        });

    /// <summary>
    /// Pass the unshifted point; one that already contains the location shift would be shifted
    /// twice.
    /// </summary>
    public void AppendTrip(string? tooltip, object? callerWindow, Vector2d point, int attackStrength, Action<AppendTripResponse?>? done)
    {
        (int x, int y) = GameServerPaths.ToServerCoordinates(point, Session.LocationShift);
        agent.CallGET(tooltip, callerWindow, GameServerPaths.AppendTrip(Session.ID, x, y, attackStrength), done);
    }

    /// <summary>
    /// Names its target by id, so no coordinate conversion is needed. The answer type matches
    /// AppendTrip, so one completion can serve both.
    /// </summary>
    public void AttackUserOwnTerritory(string? tooltip, object? callerWindow, int territoryId, int attackStrength, Action<AppendTripResponse?>? done) =>
        agent.CallGET(tooltip, callerWindow, GameServerPaths.AttackUserOwnTerritory(Session.ID, territoryId, attackStrength), done);

    /// <summary>
    /// The path carries only the session id; the client does not say which point it expects to
    /// lose.
    /// </summary>
    public void RemoveTripLastPoint(string? tooltip, object? callerWindow, Action<BaseServerResponse?>? done) =>
        agent.CallGET(tooltip, callerWindow, GameServerPaths.RemoveTripLastPoint(Session.ID), done);

    /// <summary>Deletes the open trip; nothing waits for the answer.</summary>
    public void DeleteTrip(object? callerWindow) =>
        agent.CallGET<BaseServerResponse>(string.Empty, callerWindow, GameServerPaths.DeleteTrip(Session.ID), null);

    /// <summary>Deletes the open trip and reports the server's answer.</summary>
    public void DeleteTrip(object? callerWindow, Action<BaseServerResponse?>? done) =>
        agent.CallGET(string.Empty, callerWindow, GameServerPaths.DeleteTrip(Session.ID), done);

    public void Loc(object? callerWindow, Vector2d location, bool treeMode, Action<LocResponse?>? done)
    {
        (int x, int y) = GameServerPaths.ToServerCoordinates(location, Session.LocationShift);
        agent.CallGET(string.Empty, callerWindow, GameServerPaths.Loc(Session.ID, x, y, treeMode), done);
    }

    /// <summary>
    /// The request is sent as given: the location shift is not applied to anything inside it.
    /// </summary>
    public void GetTerritories(string? tooltip, object? callerWindow, TerritoriesRequest request, Action<TerritoriesResponse?>? done) =>
        agent.CallPUT(tooltip, callerWindow, GameServerPaths.GetTerritories(Session.ID), request, done);

    /// <summary>
    /// Both forms arrive as the same type, so a completion that depends on the form must remember
    /// which one it asked for.
    /// </summary>
    public void GetKingdom(string? tooltip, object? callerWindow, int kingdomId, bool fullForm, Action<KingdomResponse?>? done) =>
        agent.CallGET(tooltip, callerWindow, GameServerPaths.GetKingdom(Session.ID, kingdomId, fullForm), done);

    /// <exception cref="ArgumentException">"ERROR-6120": the join code is not four ASCII digits; nothing is sent.</exception>
    public void JoinToKingdom(string? tooltip, object? callerWindow, int kingdomId, string joinCode, Action<UserProfileResponse?>? done) =>
        agent.CallGET(tooltip, callerWindow, GameServerPaths.JoinToKingdom(Session.ID, kingdomId, joinCode), done);

    /// <summary>
    /// Converts the point exactly as AppendTrip and Loc do, which keeps towers, trips and the
    /// reported location in one coordinate frame.
    /// </summary>
    public void SetTower(string? tooltip, object? callerWindow, Vector2d point, int strength, Action<TowerResponse?>? done)
    {
        (int x, int y) = GameServerPaths.ToServerCoordinates(point, Session.LocationShift);
        agent.CallGET(tooltip, callerWindow, GameServerPaths.SetTower(Session.ID, x, y, strength), done);
    }
}
