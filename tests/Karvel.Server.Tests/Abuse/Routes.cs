/*
 * Supplies path templates and example bodies to the tests that sweep over the game's calls,
 * grouped by HTTP method and by whether a session is needed. Callers replace "{s}" themselves, and
 * may swap or mutate the bodies to suit their test.
 */
using System.Text;
using Karvel.Common.Json;
using Karvel.Common.Messages;

namespace Karvel.Server.Tests.Abuse;

/// <summary>Every game call with a well-formed example body, for tests that go through all of them.</summary>
internal static class Routes
{
    /// <summary>
    /// The session must stay the second segment, with only numbers after it, because
    /// RandomRequestTests fills the segments from the third on with numbers. Logout comes first, so
    /// a sweep in order with one valid session would lose it at once.
    /// </summary>
    public static readonly string[] SessionGets =
    [
        "Logout/{s}", "AppendTrip/{s}/19040000/47500000/0", "AttackUserOwnTerritory/{s}/1/0", "RemoveTripLastPoint/{s}", "DeleteTrip/{s}",
        "Loc/{s}/19040000/47500000/1", "GetKingdom/{s}/1/0", "JoinToKingdom/{s}/1/1234", "SetTower/{s}/19040000/47500000/3",
        "DeleteBattleReport/{s}/1", "DeleteAllBattleReports/{s}", "GetAchievementProgresses/{s}", "ReadNews/{s}", "PressedRateApp/{s}", "PressedShareApp/{s}",
    ];

    /// <summary>
    /// The bodies are serialised once, when the class is initialised, with the same WireJson that
    /// the tests use to read answers.
    /// </summary>
    public static readonly (string Path, string Body)[] SessionPuts =
    [
        ("UpdateUser/{s}", Json(new UpdateUserRequest(null, null, false, null, null, 0))),
        ("SetClientStat/{s}", Json(new ClientStat { Zoom = 10 })),
        ("GetTerritories/{s}", Json(new TerritoriesRequest(19_000_000, 19_100_000, 47_400_000, 47_600_000, 0, null))),
        ("UpdateKingdom/{s}", Json(new UpdateKingdomRequest("Fine Kingdom", null, null, null))),
        ("KickOutUserFromMyKingdom/{s}", Json(new StringParameterRequest { Value = "member1" })),
        ("GetLeaderboard/{s}", Json(new TopNKingdomRequest())),
    ];

    /// <summary>
    /// RandomRequestTests looks for "king1" and 1234 in these bodies; with other values its swap
    /// would silently do nothing.
    /// </summary>
    public static readonly (string Path, string Body)[] SessionlessPuts =
    [
        ("Login", Json(new LoginRequest("king1", "Secret-pass1", null, Languages.English, ClientOSs.Windows, "1.0.0"))),
        ("RegisterUser", Json(new RegisterUserRequest { UserName = "someone", Password = "Secret-pass1", IAmNotRobotSolution = "1234", ClientVersion = "1.0.0" })),
        ("ResetPassword", Json(new ResetPasswordRequest { Email = "king1@example.org", IAmNotRobotSolution = "1234" })),
    ];

    /// <summary>
    /// The sequence is built lazily, with the session calls first.
    /// </summary>
    public static IEnumerable<(string Path, string Body)> AllPuts => SessionPuts.Concat(SessionlessPuts);

    public static string Json<T>(T value) => Encoding.UTF8.GetString(WireJson.Serialize(value));
}
