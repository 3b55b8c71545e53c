/*
 * Checks registration from the puzzle to the stored rows, and the parameters handed out by
 * GetServerInfo. Registration.RequestAsync builds a request that would succeed, and a test then
 * spoils one part of it or lets time pass before sending it. Results are checked in the answer
 * and, where storage matters, by counting rows in the database through Invariants.Scalar. The
 * order of steps counts, because a puzzle answer works once and runs out by the server clock.
 */
using Karvel.Common.Messages;
using Karvel.Common.Validation;
using Karvel.Server.Tests.Support;
using Karvel.Server.Testing;
using SkiaSharp;
using Xunit;

namespace Karvel.Server.Tests.Accounts;

public sealed class RegistrationTests
{
    [Fact]
    public async Task A_new_player_becomes_king_of_a_new_kingdom_and_can_log_in_with_password_and_hash()
    {
        await using TestServer server = await TestServer.StartAsync();
        GameClient player = await GameClient.RegisterAsync(server, "walker", 50, 60);
        LoginResponse registered = player.Login;
        Assert.Equal(LoginResponse.VALUE_ARRAY_SIZE, registered.va!.Values!.Length);
        Invariants.Profile(registered.UserProfile!);
        var kingdom = registered.UserProfile!.Kingdom!;
        Assert.Equal("\u00C0", kingdom.Symbol);
        Assert.Equal(20, kingdom.CoinCount);
        Assert.InRange(kingdom.JoinCode, 1000, 9999);
        Assert.True(BasicValidator.CheckKingdomName(kingdom.KingdomName));
        Assert.Equal("walker", kingdom.KingUserName);
        (int x, int y) = Walk.IntAt(50, 60);
        // The expected home comes from the same helper position, 50 and 60, turned into the
        // integer coordinates that the server stores.
        Assert.Equal(x, kingdom.va!.GetInt(Karvel.Common.Domain.Kingdom.SLOT_HOME_LOCATION_X));
        Assert.Equal(y, kingdom.va.GetInt(Karvel.Common.Domain.Kingdom.SLOT_HOME_LOCATION_Y));
        Assert.Empty(kingdom.Towers!);

        LoginResponse byPassword = await server.LoginAsync("walker");
        // A login opens a session of its own instead of returning the one made by the
        // registration.
        Assert.NotEqual(registered.SessionID, byPassword.SessionID);
        LoginResponse byHash = await server.PutAsync<LoginResponse>("Login",
            new LoginRequest("walker", null, byPassword.PasswordHash, Languages.English, ClientOSs.Windows, "1.0.0"));
        Assert.Equal(ErrorCodes.OK, byHash.ErrorCode);
        // Only digests are kept: neither the hash token nor the session id is in the database.
        string digest = Convert.ToHexString(Karvel.Server.Accounts.Secrets.Digest(byPassword.PasswordHash!));
        // This is the hex form the column would show if the token were stored as it is, so a count
        // of 0 for it, next to 1 for the digest, proves that just the digest was written.
        string raw = Convert.ToHexString(System.Text.Encoding.UTF8.GetBytes(byPassword.PasswordHash!));
        Assert.Equal(1, Invariants.Scalar(server, $"SELECT COUNT(*) FROM hash_tokens WHERE {Invariants.Hex(server, "token_hash")} = '{digest}'"));
        Assert.Equal(0, Invariants.Scalar(server, $"SELECT COUNT(*) FROM hash_tokens WHERE {Invariants.Hex(server, "token_hash")} = '{raw}'"));
        Assert.Equal(1, Invariants.Scalar(server, $"SELECT COUNT(*) FROM sessions WHERE {Invariants.Hex(server, "id_hash")} = '{Convert.ToHexString(Karvel.Server.Accounts.Secrets.Digest(byHash.SessionID!))}'"));
        // The three rows are the registration, the password login and the hash login; none of them
        // replaced another.
        Assert.Equal(3, Invariants.Scalar(server, "SELECT COUNT(*) FROM sessions"));
        Assert.Equal(22, byHash.SessionID!.Length);
    }

    [Fact]
    public async Task The_puzzle_is_a_real_jpeg_and_its_answer_is_used_up_by_a_registration()
    {
        await using TestServer server = await TestServer.StartAsync();
        IAmNotRobotPuzzleResponse puzzle = await server.GetAsync<IAmNotRobotPuzzleResponse>("GetIAmNotRobotPuzzle");
        Assert.Equal(120, puzzle.TimeoutSec);
        byte[] jpeg = Convert.FromBase64String(puzzle.JpgFileBase64!);
        // A JPEG starts with the bytes FF D8, so another picture format under the same member
        // fails here.
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, jpeg[..2]);
        using SKBitmap picture = SKBitmap.Decode(jpeg);
        // Decode gives null for data it cannot read, so a broken picture fails here as well. The
        // sizes are loose lower bounds and leave room to change the layout of the puzzle.
        Assert.True(picture.Width > 50 && picture.Height > 20);

        RegisterUserRequest request = await Registration.RequestAsync(server, "first");
        Assert.Equal(ErrorCodes.OK, (await server.PutAsync<LoginResponse>("RegisterUser", request)).ErrorCode);
        // The request is sent again with a new name, since the old one would be taken by now. What
        // is left to refuse is the puzzle answer, already spent on the first registration.
        request.UserName = "second";
        Assert.Equal(ErrorCodes.IAmNotRobotSolutionBad, (await server.PutAsync<LoginResponse>("RegisterUser", request)).ErrorCode);
    }

    [Fact]
    public async Task An_expired_puzzle_is_refused()
    {
        await using TestServer server = await TestServer.StartAsync();
        RegisterUserRequest request = await Registration.RequestAsync(server, "late");
        // One second more than the 120 that the puzzle announces as its timeout; change both
        // together.
        await server.AdvanceClockAsync(121);
        Assert.Equal(ErrorCodes.IAmNotRobotSolutionBad, (await server.PutAsync<LoginResponse>("RegisterUser", request)).ErrorCode);
    }

    /// <summary>
    /// Each word picks one case of the switch, which spoils a single field of a request that is
    /// otherwise good, so the expected code belongs to that field.
    /// </summary>
    [Theory]
    [InlineData("puzzle", ErrorCodes.IAmNotRobotSolutionBad)]
    [InlineData("taken", ErrorCodes.UserNameAlreadyRegistered)]
    [InlineData("name", ErrorCodes.UserNameBad)]
    [InlineData("longname", ErrorCodes.UserNameBad)]
    [InlineData("longemail", ErrorCodes.EmailBad)]
    [InlineData("medium", ErrorCodes.PasswordNotStrongEnough)]
    [InlineData("email", ErrorCodes.EmailBad)]
    [InlineData("zero", ErrorCodes.RegistrationLocationBad)]
    [InlineData("offearth", ErrorCodes.RegistrationLocationBad)]
    [InlineData("old", ErrorCodes.ClientVersionTooOld)]
    public async Task A_bad_registration_is_refused_and_stores_nothing(string fault, ErrorCodes expected)
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("newcomer");
        long usersBefore = Invariants.Scalar(server, "SELECT COUNT(*) FROM users");
        RegisterUserRequest request = await Registration.RequestAsync(server, "fresh");
        switch (fault)
        {
            // The wrong answer must never be right by chance: if the solution happens to be
            // "0000", "1111" is sent, otherwise "0000".
            case "puzzle": request.IAmNotRobotSolution = request.IAmNotRobotSolution == "0000" ? "1111" : "0000"; break;
            // The existing name in capitals is still taken, so names are compared without regard
            // to case.
            case "taken": request.UserName = FixtureAccounts.NEWCOMER.ToUpperInvariant(); break;
            case "name": request.UserName = "a"; break;
            // One capital and 119 small letters make 120 characters; the letters themselves are
            // harmless, so the length is what is refused.
            case "longname": request.UserName = "W" + new string('a', 119); break;
            case "longemail": request.Email = new string('a', 250) + "@example.org"; break;
            case "medium": request.Password = "abcd"; break;
            case "email": request.Email = "not-an-address"; break;
            case "zero": request.RegistrationLocationInt = new Karvel.Common.Geometry.Int2(0, 0); break;
            case "offearth": request.RegistrationLocationInt = new Karvel.Common.Geometry.Int2(190_000_000, 10); break;
            case "old": request.ClientVersion = "0.0.9"; break;
        }
        LoginResponse answer = await server.PutAsync<LoginResponse>("RegisterUser", request);
        Assert.Equal(expected, answer.ErrorCode);
        Assert.Null(answer.SessionID);
        // The fixture already holds users, so the count is compared with the one taken before the
        // request and not with 0.
        Assert.Equal(usersBefore, Invariants.Scalar(server, "SELECT COUNT(*) FROM users"));
    }

    [Fact]
    public async Task Server_info_hands_out_the_parameters_and_counts()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        string json = (await server.SendAsync(HttpMethod.Get, "GetServerInfo/1")).Body;
        // Entries that end in a colon ask just that the member is there, while the others, such as
        // "M":0.6, also fix the start of its value. The text is searched raw, so the short names
        // and number formats of the JSON are part of what is checked.
        foreach (string member in new[] { "\"T\":", "\"Y\":", "\"Z\":", "\"R\":3", "\"AU\":", "\"AD\":", "\"M\":0.6", "\"W\":2", "\"A\":2", "\"B\":2", "\"C\":20", "\"F\":5", "\"D\":5", "\"P\":20", "\"S\":10", "\"L\":", "\"H\":" })
        {
            Assert.Contains(member, json, StringComparison.Ordinal);
        }
        Assert.DoesNotContain("\"E\"", json, StringComparison.Ordinal);
        // An argument that is not a number is answered with an error code in the normal response
        // form.
        Assert.Equal(ErrorCodes.InvalidOperation, await server.ErrorOfGetAsync("GetServerInfo/abc"));
    }
}
