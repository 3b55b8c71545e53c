/*
 * Checks logging in, logging out and the life of sessions and hash tokens by calling a running
 * test server through its routes. Each test starts its own server and loads a named fixture before
 * the first login, so a test depends on its fixture and not on the order of the run. Refusals are
 * read from the error code of the answer to PutAsync, while LoginAsync and SessionAsync serve the
 * logins that should work. Time passes by advancing the server clock or by expiring one session
 * through a test route, so no test has to wait.
 */
using Karvel.Common.Messages;
using Karvel.Server.Tests.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Server.Tests.Accounts;

public sealed class LoginTests
{
    /// <summary>
    /// Language and client system are fixed, since these tests vary just the name, the secret and
    /// the version.
    /// </summary>
    private static LoginRequest Request(string name, string? password, string? hash = null, string version = "1.0.0") =>
        new(name, password, hash, Languages.English, ClientOSs.Windows, version);

    /// <summary>
    /// A row holds one fault and is otherwise a valid login, so the expected code shows which check
    /// refused it. The "both" row and the row with two nulls make the two null tests equal and so
    /// take the raw branch: "both" sends P and H together, the double null sends just N and V.
    /// </summary>
    [Theory]
    [InlineData("nobody", FixtureAccounts.PASSWORD, null, "1.0.0", ErrorCodes.UserNotExists)]
    [InlineData(FixtureAccounts.KING, "Wrong-pass1", null, "1.0.0", ErrorCodes.AccessDenied)]
    [InlineData(FixtureAccounts.KING, null, "not-a-token", "1.0.0", ErrorCodes.AccessDenied)]
    [InlineData(FixtureAccounts.KING, FixtureAccounts.PASSWORD, "both", "1.0.0", ErrorCodes.InvalidOperation)]
    [InlineData(FixtureAccounts.KING, null, null, "1.0.0", ErrorCodes.InvalidOperation)]
    [InlineData(FixtureAccounts.KING, FixtureAccounts.PASSWORD, null, "0.0.99", ErrorCodes.ClientVersionTooOld)]
    public async Task A_bad_login_is_refused(string name, string? password, string? hash, string version, ErrorCodes expected)
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        // The client's own request type refuses to carry both secrets or none, so those travel as raw JSON.
        object body = (password == null) == (hash == null)
            ? "{\"N\":\"" + name + "\"" + (password != null ? ",\"P\":\"" + password + "\",\"H\":\"" + hash + "\"" : "") + ",\"V\":\"" + version + "\"}"
            : Request(name, password, hash, version);
        LoginResponse answer = await server.PutAsync<LoginResponse>("Login", body);
        Assert.Equal(expected, answer.ErrorCode);
        // A refusal must not hand out a session, whatever its error code.
        Assert.Null(answer.SessionID);
    }

    /// <summary>
    /// The rows put the minimum above 98.9.9 and no higher than 99.0.0. "100.0.0" is the telling
    /// one: as text it sorts before "99" and would be refused, as numbers it passes. "99" and
    /// "99.0" show that missing components do not make a version older, and an empty version counts
    /// as too old instead of raising some other error.
    /// </summary>
    [Theory]
    [InlineData("98.9.9", ErrorCodes.ClientVersionTooOld)]
    [InlineData("99.0.0", ErrorCodes.OK)]
    [InlineData("99", ErrorCodes.OK)]
    [InlineData("99.0", ErrorCodes.OK)]
    [InlineData("", ErrorCodes.ClientVersionTooOld)]
    [InlineData("100.0.0", ErrorCodes.OK)]
    public async Task Client_versions_are_compared_by_numeric_components(string version, ErrorCodes expected)
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("oldclient");
        Assert.Equal(expected, (await server.PutAsync<LoginResponse>("Login", Request(FixtureAccounts.NEWCOMER, FixtureAccounts.PASSWORD, null, version))).ErrorCode);
    }

    [Fact]
    public async Task Login_answers_the_whole_profile_own_territories_and_complete_value_arrays()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        LoginResponse login = await server.LoginAsync(FixtureAccounts.KING);
        Assert.Equal(LoginResponse.VALUE_ARRAY_SIZE, login.va!.Values!.Length);
        Invariants.Profile(login.UserProfile!);
        Assert.Equal(FixtureAccounts.KING_JOIN_CODE, login.UserProfile!.Kingdom!.JoinCode);
        Assert.Equal(2, login.UserProfile.Kingdom.OtherMembersCount);
        Assert.Equal(2, login.KingdomTerritoryList!.Count);
        login.KingdomTerritoryList.ForEach(Invariants.Shape);
        // The sum kept with the kingdom must equal the areas of the territories sent in the same
        // answer, so a change that updates one and forgets the other fails here.
        Assert.Equal(login.KingdomTerritoryList.Sum(t => t.GetLong(Karvel.Common.Domain.Territory.SLOT_AREA)),
            login.UserProfile.Kingdom.va!.GetLong(Karvel.Common.Domain.Kingdom.SLOT_SUM_AREA));
    }

    [Fact]
    public async Task A_newcomer_has_no_land_and_empty_tower_and_tree_lists()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("newcomer");
        // The raw text proves that both members are written even when their lists are empty; the
        // typed answer alone would not show this if the class supplied empty lists itself.
        string json = (await server.SendAsync(HttpMethod.Put, "Login",
            "{\"N\":\"newcomer\",\"P\":\"" + FixtureAccounts.PASSWORD + "\",\"L\":1,\"O\":1,\"V\":\"1.0.0\"}")).Body;
        Assert.Contains("\"TO\":", json, StringComparison.Ordinal);
        Assert.Contains("\"TR\":", json, StringComparison.Ordinal);
        LoginResponse login = await server.LoginAsync(FixtureAccounts.NEWCOMER);
        Assert.Equal("\u00C0", login.UserProfile!.Kingdom!.Symbol);
        Assert.Equal(20, login.UserProfile.Kingdom.CoinCount);
        Assert.Empty(login.UserProfile.Kingdom.Towers!);
        Assert.Empty(login.UserProfile.Kingdom.Trees!);
        Assert.False(login.UserProfile.PasswordMustChange);
        // A second account with the flag set shows that the false above is a real value and not
        // just a default.
        Assert.True((await server.LoginAsync(FixtureAccounts.MUST_CHANGE)).UserProfile!.PasswordMustChange);
    }

    [Fact]
    public async Task Logout_ends_the_session_and_an_expired_session_is_denied()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        // Two players are logged in so that the logout of the first can be seen to leave the
        // second session working.
        string first = await server.SessionAsync(FixtureAccounts.KING);
        string second = await server.SessionAsync(FixtureAccounts.MEMBER1);
        Assert.Equal(ErrorCodes.OK, await server.ErrorOfGetAsync($"Logout/{first}"));
        Assert.Equal(ErrorCodes.AccessDenied, await server.ErrorOfGetAsync($"ReadNews/{first}"));
        Assert.Equal(ErrorCodes.OK, await server.ErrorOfGetAsync($"ReadNews/{second}"));
        // The same session answered OK just before, so the denial that follows can come only from
        // the expiry.
        await server.SendAsync(HttpMethod.Put, "test/expire-session/" + second);
        Assert.Equal(ErrorCodes.AccessDenied, await server.ErrorOfGetAsync($"ReadNews/{second}"));
    }

    [Fact]
    public async Task A_session_stays_valid_for_a_day_of_server_time_in_test_mode()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        string session = await server.SessionAsync(FixtureAccounts.KING);
        // 86,400 + 3,600 seconds are 25 hours, an hour past the full day, with no call in between
        // that could renew the session.
        await server.AdvanceClockAsync(86_400 + 3_600);
        Assert.Equal(ErrorCodes.OK, await server.ErrorOfGetAsync($"ReadNews/{session}"));
    }

    [Fact]
    public async Task An_idle_session_expires_by_the_server_clock()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        string session = await server.SessionAsync(FixtureAccounts.KING);
        // Eight days without a call end the session. Together with the 25 hours that are still
        // accepted, this brackets the idle limit without fixing its exact value.
        await server.AdvanceClockAsync(8 * 86_400);
        Assert.Equal(ErrorCodes.AccessDenied, await server.ErrorOfGetAsync($"ReadNews/{session}"));
        // The expiry concerns the session alone: the same account can log in again under the
        // advanced clock.
        Assert.Equal(ErrorCodes.OK, (await server.LoginAsync(FixtureAccounts.KING)).ErrorCode);
    }

    [Fact]
    public async Task Only_the_newest_hash_tokens_of_a_player_stay_valid()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        var hashes = new List<string>();
        // Two logins more than the limit push out the two oldest tokens, hashes[0] and hashes[1],
        // while hashes[^1] is the newest and has to survive.
        for (int i = 0; i < Karvel.Server.Storage.ISessionStore.MAX_HASH_TOKENS_PER_USER + 2; i++)
        {
            hashes.Add((await server.LoginAsync(FixtureAccounts.KING)).PasswordHash!);
        }
        Assert.Equal(ErrorCodes.AccessDenied, (await server.PutAsync<LoginResponse>("Login", Request(FixtureAccounts.KING, null, hashes[0]))).ErrorCode);
        Assert.Equal(ErrorCodes.OK, (await server.PutAsync<LoginResponse>("Login", Request(FixtureAccounts.KING, null, hashes[^1]))).ErrorCode);
        // The count runs after the successful hash login too, so that login must not leave the
        // table above the limit. It covers the whole table without a filter on the player, so
        // logging in another account in this test could change it.
        Assert.Equal(Karvel.Server.Storage.ISessionStore.MAX_HASH_TOKENS_PER_USER, Invariants.Scalar(server, "SELECT COUNT(*) FROM hash_tokens"));
    }

    [Fact]
    public async Task A_login_with_an_open_trip_carries_the_trip_and_a_real_last_append_time()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("newcomer");
        GameClient walker = await GameClient.LoginAsync(server, FixtureAccounts.NEWCOMER);
        // Two points in a line enclose nothing, so the trip stays open. The login that follows is
        // a new one, which shows that the trip is kept by the server and not by the client that
        // walked it.
        await walker.WalkAsync([(0, 0), (20, 0)]);
        LoginResponse again = await server.LoginAsync(FixtureAccounts.NEWCOMER);
        Assert.Equal(2, again.TripPoints!.Count);
        // Five minutes either way allow for a small difference between the server's time and this
        // process, yet an unset DateTime, which lies in the year 1, still fails.
        Assert.InRange(again.LastAppendTripUTC, DateTime.UtcNow.AddMinutes(-5), DateTime.UtcNow.AddMinutes(5));
    }
}
