/*
 * Builds registration and password-reset calls for a running test server, each with the answer to
 * a puzzle. RequestAsync and ResetAsync call SolvePuzzleAsync while they fill in their message, so
 * a puzzle is fetched first and its answer read just after through a test route.
 */
using System.Net;
using Karvel.Common.Messages;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Server.Tests.Support;

/// <summary>Registration with a puzzle solved through test control.</summary>
internal static class Registration
{
    public static async Task<string> SolvePuzzleAsync(TestServer server)
    {
        // The puzzle must be requested first: the answer call below names no puzzle and just asks
        // for the last one.
        IAmNotRobotPuzzleResponse puzzle = await server.GetAsync<IAmNotRobotPuzzleResponse>("GetIAmNotRobotPuzzle");
        Assert.False(string.IsNullOrEmpty(puzzle.JpgFileBase64));
        (HttpStatusCode status, string answer) = await server.SendAsync(HttpMethod.Get, "test/last-puzzle-answer");
        Assert.Equal(HttpStatusCode.OK, status);
        // The body is the bare answer, kept as text so that one such as 0042 keeps its zeros.
        Assert.Matches("^[0-9]{4}$", answer);
        return answer;
    }

    public static async Task<RegisterUserRequest> RequestAsync(TestServer server, string name) => new()
    {
        UserName = name,
        Password = FixtureAccounts.PASSWORD,
        Email = name + "@example.net",
        Language = Languages.English,
        ClientOS = ClientOSs.Windows,
        ClientVersion = "1.0.0",
        IAmNotRobotSolution = await SolvePuzzleAsync(server),
        RegistrationLocationInt = new Karvel.Common.Geometry.Int2(Walk.IntAt(0, 0).X, Walk.IntAt(0, 0).Y),
    };

    /// <summary>Asks for a password reset, solving a fresh puzzle unless a solution is given.</summary>
    public static async Task<ErrorCodes> ResetAsync(TestServer server, string email, string? solution = null) =>
        (await server.PutAsync<BaseServerResponse>("ResetPassword", new ResetPasswordRequest
        {
            Email = email,
            Language = Languages.English,
            IAmNotRobotSolution = solution ?? await SolvePuzzleAsync(server),
        })).ErrorCode;

    public static string HashList(IEnumerable<long> values) => Karvel.Common.Codecs.Converter.ConvertToString(values);
}
