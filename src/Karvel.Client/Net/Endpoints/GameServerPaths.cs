/*
 * Builds the relative path of every endpoint as the endpoint name followed by its parameters,
 * separated by slashes. The public methods fix the name and the order of the parameters, Number
 * formats the integers, and Join escapes and connects the parts. Nothing here reads the session or
 * sends anything, so callers pass in the session id and the already shifted coordinates.
 * Parameters are recognised by position alone, which makes their order part of the agreement with
 * the server.
 */
using System.Globalization;
using Karvel.Common.Codecs;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Messages;

namespace Karvel.Client.Net.Endpoints;

/// <summary>
/// The endpoint paths with their parameters. Every parameter is escaped as one path segment, so no value
/// (a session id from a misbehaving server, say) can change which endpoint a call reaches.
/// </summary>
public static class GameServerPaths
{
    /// <summary>
    /// These four are complete paths without parameters, because they are used before a session
    /// exists. Names and passwords belong in the request body, not in the path.
    /// </summary>
    public const string LOGIN = "Login";
    public const string REGISTER_USER = "RegisterUser";
    public const string GET_I_AM_NOT_ROBOT_PUZZLE = "GetIAmNotRobotPuzzle";
    public const string RESET_PASSWORD = "ResetPassword";

    /// <summary>Digits of a kingdom's join code.</summary>
    public const int JOIN_CODE_LENGTH = 4;

    /// <summary>
    /// The enum goes out as its number, so renumbering ClientOSs would change what the server
    /// receives.
    /// </summary>
    public static string GetServerInfo(ClientOSs clientOS) => Join("GetServerInfo", Number((int)clientOS));

    /// <summary>
    /// The id is the caller's choice and need not be the current session, which lets a logout
    /// finish for a session that has since been replaced.
    /// </summary>
    public static string Logout(string sessionId) => Join("Logout", sessionId);

    /// <summary>
    /// The coordinates are the integers from ToServerCoordinates. For own x 0.25 and shift 0.5 the
    /// sum 0.75 is sent as 750000.
    /// </summary>
    public static string AppendTrip(string sessionId, int x, int y, int attackStrength) =>
        Join("AppendTrip", sessionId, Number(x), Number(y), Number(attackStrength));

    public static string AttackUserOwnTerritory(string sessionId, int territoryId, int attackStrength) =>
        Join("AttackUserOwnTerritory", sessionId, Number(territoryId), Number(attackStrength));

    public static string RemoveTripLastPoint(string sessionId) => Join("RemoveTripLastPoint", sessionId);

    public static string DeleteTrip(string sessionId) => Join("DeleteTrip", sessionId);

    /// <summary>
    /// With session "s1", x 750000, y -120000 and treeMode on, the path is Loc/s1/750000/-120000/1.
    /// </summary>
    public static string Loc(string sessionId, int x, int y, bool treeMode) =>
        Join("Loc", sessionId, Number(x), Number(y), treeMode ? "1" : "0");

    public static string GetTerritories(string sessionId) => Join("GetTerritories", sessionId);

    public static string GetKingdom(string sessionId, int kingdomId, bool fullForm) =>
        Join("GetKingdom", sessionId, Number(kingdomId), fullForm ? "1" : "0");

    /// <summary>The join path; the join code must be exactly four ASCII digits.</summary>
    /// <exception cref="ArgumentException">"ERROR-6120": the join code is anything else.</exception>
    public static string JoinToKingdom(string sessionId, int kingdomId, string joinCode)
    {
        // Checked before the path is built, so a bad code throws to the caller at once and done is
        // not called.
        if (!IsJoinCode(joinCode))
        {
            throw new ArgumentException("ERROR-6120: a join code is four digits", nameof(joinCode));
        }
        // The code stays a string all the way: "0042" keeps its zeros, which a number would lose.
        return Join("JoinToKingdom", sessionId, Number(kingdomId), joinCode);
    }

    public static string SetTower(string sessionId, int x, int y, int strength) =>
        Join("SetTower", sessionId, Number(x), Number(y), Number(strength));

    public static string DeleteBattleReport(string sessionId, int reportId) =>
        Join("DeleteBattleReport", sessionId, Number(reportId));

    public static string DeleteAllBattleReports(string sessionId) => Join("DeleteAllBattleReports", sessionId);

    public static string GetAchievementProgresses(string sessionId) => Join("GetAchievementProgresses", sessionId);

    public static string GetLeaderboard(string sessionId) => Join("GetLeaderboard", sessionId);

    public static string SetClientStat(string sessionId) => Join("SetClientStat", sessionId);

    public static string ReadNews(string sessionId) => Join("ReadNews", sessionId);

    public static string PressedRateApp(string sessionId) => Join("PressedRateApp", sessionId);

    public static string PressedShareApp(string sessionId) => Join("PressedShareApp", sessionId);

    public static string UpdateKingdom(string sessionId) => Join("UpdateKingdom", sessionId);

    public static string KickOutUserFromMyKingdom(string sessionId) => Join("KickOutUserFromMyKingdom", sessionId);

    public static string UpdateUser(string sessionId) => Join("UpdateUser", sessionId);

    /// <summary>True for exactly four characters '0' to '9' (no other digits of other scripts).</summary>
    public static bool IsJoinCode(string? joinCode) =>
        joinCode is { Length: JOIN_CODE_LENGTH } && joinCode.All(char.IsAsciiDigit);

    /// <summary>An own-coordinate point as the server's coordinate integers: shifted, then truncated millionths.</summary>
    public static (int X, int Y) ToServerCoordinates(Vector2d own, Vector2d locationShift) =>
        (CoordinatesStringCodec.ToInt(own.x + locationShift.x), CoordinatesStringCodec.ToInt(own.y + locationShift.y));

    /// <summary>
    /// The invariant culture keeps the minus sign the same on every device; some cultures format
    /// negative numbers with a different character.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Join(string endpoint, params string[] parameters)
    {
        // Without this a bare endpoint name would get a trailing slash.
        if (parameters.Length == 0)
        {
            return endpoint;
        }
        // Escaping each value before joining keeps a slash inside it from starting a new segment:
        // "a/b" becomes a%2Fb. A null value becomes an empty segment and is not dropped, so the
        // parameters after it keep their positions.
        return endpoint + "/" + string.Join("/", parameters.Select(p => Uri.EscapeDataString(p ?? string.Empty)));
    }
}
