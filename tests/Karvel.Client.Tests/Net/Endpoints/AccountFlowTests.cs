/*
 * Plays the account windows' part against the loopback server: get a puzzle, then register or
 * reset a password, or log in again with a stored hash. The puzzle has to be requested before its
 * solution is read back from the server through LastPuzzleAnswerAsync. Answers, refusals included,
 * come back through the callback, and the session starts only when a test folds a login answer
 * with RefreshFromLoginResponse. The private helpers wrap the puzzle and registration calls and
 * build a request that the server accepts.
 */
using Karvel.Client.Net.Endpoints;
using Karvel.Client.Net.State;
using Karvel.Client.Tests.Net.Support;
using Karvel.Common.Codecs;
using Karvel.Common.Messages;
using Karvel.Engine.Imaging;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Net.Endpoints;

/// <summary>What the account windows do through the agent: puzzle, registration and its refusals, reset, login by hash.</summary>
[Collection(NetCollection.NAME)]
public sealed class AccountFlowTests : IDisposable
{
    /// <summary>
    /// Must not be a name the fixture has registered, or the registration would be refused.
    /// </summary>
    private const string NEW_NAME = "Freshling";
    private const string STRONG_PASSWORD = "Strong-pass7";

    private readonly LoopbackServer server;
    private readonly NetClient client;

    public AccountFlowTests(LoopbackServer server)
    {
        this.server = server;
        client = new NetClient(server.Url, server.Thumbprint);
    }

    public void Dispose() => client.Dispose();

    [Fact]
    public async Task A_newcomer_solves_the_puzzle_registers_and_the_session_starts()
    {
        await server.LoadFixtureAsync("newcomer");
        IAmNotRobotPuzzleResponse puzzle = await GetPuzzleAsync();
        // Decoding the picture proves that the answer carries a real JPEG and not just some Base64
        // text.
        PixelBuffer picture = ImageCodec.DecodeJpeg(Convert.FromBase64String(puzzle.JpgFileBase64!));
        Assert.True(picture.Width > 0 && puzzle.TimeoutSec > 0);
        string solution = await server.LastPuzzleAnswerAsync();

        LoginResponse response = await RegisterAsync(Registration(solution));

        Assert.Equal(ErrorCodes.OK, response.ErrorCode);
        // Registration answers with a LoginResponse, and folding it starts the session without a
        // separate login.
        Assert.True(Session.RefreshFromLoginResponse(response));
        Assert.Equal(NEW_NAME, Session.UserProfile.UserName);
        Assert.True(Session.IsLoggedIn);
    }

    /// <summary>
    /// Each row names a fixture, one change to an otherwise valid request and the code expected for
    /// it. As a single field is spoiled, the refusal can be traced to that field. The oldclient row
    /// changes nothing, so there the refusal comes from the fixture.
    /// </summary>
    public static TheoryData<string, Action<RegisterUserRequest>, ErrorCodes> Refusals => new()
    {
        { "newcomer", r => r.IAmNotRobotSolution = "ABCDE", ErrorCodes.IAmNotRobotSolutionBad },
        { "newcomer", r => r.UserName = FixtureAccounts.NEWCOMER, ErrorCodes.UserNameAlreadyRegistered },
        { "newcomer", r => r.UserName = "x", ErrorCodes.UserNameBad },
        { "newcomer", r => r.Password = "weak", ErrorCodes.PasswordNotStrongEnough },
        { "newcomer", r => r.Email = "not-an-address", ErrorCodes.EmailBad },
        { "newcomer", r => r.RegistrationLocationInt = default, ErrorCodes.RegistrationLocationBad },
        { "oldclient", _ => { }, ErrorCodes.ClientVersionTooOld },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Each_refusal_reaches_the_window_and_starts_no_session(string fixture, Action<RegisterUserRequest> spoil, ErrorCodes expected)
    {
        await server.LoadFixtureAsync(fixture);
        await GetPuzzleAsync();
        // The right solution is filled in first, so a row that spoils another field is not refused
        // for the puzzle.
        RegisterUserRequest request = Registration(await server.LastPuzzleAnswerAsync());
        spoil(request);

        LoginResponse response = await RegisterAsync(request);

        Assert.Equal(expected, response.ErrorCode);
        // Folding a refusal returns false and leaves the user logged out.
        Assert.False(Session.RefreshFromLoginResponse(response));
        Assert.False(Session.IsLoggedIn);
        // The agent shows no error for these codes. The tooltip is hidden and the message is left
        // to the window that gets the answer.
        Assert.False(client.Tooltip.IsBackgroundActive);
    }

    [Fact]
    public async Task A_reset_mails_a_new_password_to_the_registered_address()
    {
        await server.LoadFixtureAsync("newcomer");
        await GetPuzzleAsync();
        var request = new ResetPasswordRequest { Email = FixtureAccounts.NEWCOMER + "@example.org", Language = Languages.English, IAmNotRobotSolution = await server.LastPuzzleAnswerAsync() };

        CallOutcome<BaseServerResponse> outcome = await client.CallAsync<BaseServerResponse>(done => client.Endpoints.ResetPassword("Saving...", null, request, done));

        Assert.Equal(ErrorCodes.OK, Assert.IsType<BaseServerResponse>(outcome.Response).ErrorCode);
        Assert.Contains(FixtureAccounts.NEWCOMER + "@example.org", await server.OutboxAsync(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_reset_for_an_unknown_address_is_refused()
    {
        await server.LoadFixtureAsync("newcomer");
        await GetPuzzleAsync();
        var request = new ResetPasswordRequest { Email = "nobody@example.org", Language = Languages.English, IAmNotRobotSolution = await server.LastPuzzleAnswerAsync() };

        CallOutcome<BaseServerResponse> outcome = await client.CallAsync<BaseServerResponse>(done => client.Endpoints.ResetPassword("Saving...", null, request, done));

        // The puzzle solution is right, so the refusal is due to the address alone. The outbox
        // check then makes sure that nothing was mailed to it.
        Assert.Equal(ErrorCodes.EmailNotRegistered, Assert.IsType<BaseServerResponse>(outcome.Response).ErrorCode);
        Assert.DoesNotContain("nobody@example.org", await server.OutboxAsync(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_hash_of_a_login_logs_in_again_without_the_password()
    {
        await server.LoadFixtureAsync("newcomer");
        await client.LoginAsync(FixtureAccounts.NEWCOMER);
        string firstSession = Session.ID;
        // The password is null and the hash kept by the first login takes its place.
        var byHash = new LoginRequest(FixtureAccounts.NEWCOMER, null, Session.PasswordHash, Languages.English, ClientOSs.Windows, "1.0.0");
        LoginResponse? answer = null;

        // Start only sends the request. The callback fills in the answer while the next line
        // waits, so the answer must not be read earlier.
        new LoginAttempt(client.Endpoints).Start(byHash, client.Windows.LoginWindow, r => answer = r);
        await client.WaitForRequestsAsync(1);

        Assert.Equal(ErrorCodes.OK, answer!.ErrorCode);
        Assert.True(Session.RefreshFromLoginResponse(answer));
        // Logging in by hash opens a new session and does not return the id of the first one.
        Assert.NotEqual(firstSession, Session.ID);
    }

    /// <summary>
    /// Leaves a fresh puzzle on the server, which LastPuzzleAnswerAsync needs, and fails the test
    /// at once if the puzzle itself is refused.
    /// </summary>
    private async Task<IAmNotRobotPuzzleResponse> GetPuzzleAsync()
    {
        CallOutcome<IAmNotRobotPuzzleResponse> outcome = await client.CallAsync<IAmNotRobotPuzzleResponse>(
            done => client.Endpoints.GetIAmNotRobotPuzzle("Waiting for server...", null, done));
        IAmNotRobotPuzzleResponse puzzle = Assert.IsType<IAmNotRobotPuzzleResponse>(outcome.Response);
        Assert.Equal(ErrorCodes.OK, puzzle.ErrorCode);
        return puzzle;
    }

    /// <summary>
    /// Demands an answer but not a successful one, because the refusal rows come through here as
    /// well. The error code is left to the caller.
    /// </summary>
    private async Task<LoginResponse> RegisterAsync(RegisterUserRequest request)
    {
        CallOutcome<LoginResponse> outcome = await client.CallAsync<LoginResponse>(done => client.Endpoints.RegisterUser("Registering...", null, request, done));
        return Assert.IsType<LoginResponse>(outcome.Response);
    }

    /// <summary>
    /// Builds the request that the first test registers with, so its values must stay acceptable to
    /// the server. The e-mail may be empty, while the location has to be set: its default value is
    /// one of the refusals.
    /// </summary>
    private static RegisterUserRequest Registration(string solution) => new()
    {
        UserName = NEW_NAME,
        Password = STRONG_PASSWORD,
        Email = string.Empty,
        Language = Languages.English,
        ClientOS = ClientOSs.Windows,
        ClientVersion = "1.0.0",
        IAmNotRobotSolution = solution,
        RegistrationLocationInt = CoordinatesStringCodec.ToInt2(FixturePlaces.At(5000, 5000)),
    };
}
