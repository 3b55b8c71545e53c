/*
 * Sends broken, oversized, out-of-range and forged requests to a test server and checks that they
 * get an ordinary game answer, with the error code in member "E", and that the server keeps
 * working. Every test starts its own TestServer, and those that need accounts load the
 * "established" fixture before opening sessions. The sweeps take their paths from Routes and put a
 * session in place of "{s}". Many tests end with a login, a plain call or a world check, because a
 * polite refusal alone doesn't show that the server is still sound. Tests of the rate limiter have
 * to switch it on when they start the server.
 */
using System.Net;
using System.Text;
using Karvel.Common.Json;
using Karvel.Common.Messages;
using Karvel.Server.Tests.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Server.Tests.Abuse;

public sealed class HostileRequestTests
{
    /// <summary>HTTP 200, a readable body, and no unexpected failure behind it.</summary>
    private static void AssertHandled(HttpStatusCode status, string body, string what)
    {
        // The status comes first because the later checks read the body as JSON. The text in
        // "what" names the call, which matters when the caller loops over many routes.
        Assert.True(status == HttpStatusCode.OK, $"{what}: HTTP {(int)status}");
        Assert.False(string.IsNullOrEmpty(body), $"{what}: empty body");
        BaseServerResponse answer = WireJson.Deserialize<BaseServerResponse>(Encoding.UTF8.GetBytes(body));
        Assert.True(answer.ErrorCode != ErrorCodes.ServerError, $"{what}: the server failed");
        // This looks at the raw text, since the parsed answer may not tell a code written out as 0
        // from one left out.
        Assert.DoesNotContain("\"E\":0", body, StringComparison.Ordinal);
    }

    /// <summary>
    /// The set mixes broken syntax, valid JSON whose top level isn't an object, members of the
    /// wrong type, an escaped NUL character, an integer too large for 64 bits, and text that isn't
    /// JSON at all.
    /// </summary>
    public static TheoryData<string> BadBodies => new()
    {
        "{", "[]", "null", "\"text\"", "{\"N\":5,\"P\":[1]}", "{\"V\":{\"x\":1},\"I\":7}", "{\"U\":\"x\",\"M\":true}",
        "{\"N\":\"a\\u0000b\"}", "{{{{", "{\"V\":[1,2,3,4,5,6,7,8,9999999999999999999999]}", "\u00ff\u00fe", "{\"R\":\"nope\",\"L\":\"x\"}",
    };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task Malformed_or_mistyped_bodies_get_an_error_code_on_every_call(string body)
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        string session = await server.SessionAsync(FixtureAccounts.KING);
        // The example body of each route is dropped in favour of the bad one. Routes without a
        // session contain no "{s}", so Replace leaves their paths as they are. AssertHandled
        // accepts any code except ServerError.
        foreach ((string path, _) in Routes.AllPuts)
        {
            (HttpStatusCode status, string answer) = await server.SendAsync(HttpMethod.Put, path.Replace("{s}", session, StringComparison.Ordinal), body);
            AssertHandled(status, answer, path);
        }
        // The world is checked once after the whole sweep, through a fresh login, so damage done
        // by any of the bad bodies can still show.
        await Invariants.WorldAsync(await GameClient.LoginAsync(server, FixtureAccounts.KING));
    }

    [Fact]
    public async Task A_body_over_a_megabyte_is_refused_with_7_and_the_server_goes_on()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        string session = await server.SessionAsync(FixtureAccounts.KING);
        // The text is well-formed JSON of 1,049,576 letters plus 8 characters around them,
        // 1,049,584 bytes in UTF-8. Only its size and the long value can be the reason for a
        // refusal.
        string huge = "{\"N\":\"" + new string('a', 1024 * 1024 + 1000) + "\"}";
        foreach ((string path, _) in Routes.AllPuts)
        {
            (HttpStatusCode status, string answer) = await server.SendAsync(HttpMethod.Put, path.Replace("{s}", session, StringComparison.Ordinal), huge);
            Assert.Equal(HttpStatusCode.OK, status);
            Assert.Equal("{\"E\":7}", answer);
        }
        Assert.Equal(ErrorCodes.OK, (await server.LoginAsync(FixtureAccounts.KING)).ErrorCode);
    }

    [Fact]
    public async Task A_body_beyond_the_transport_limit_cannot_harm_the_server()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        string huge = "{\"N\":\"" + new string('a', 8 * 1024 * 1024) + "\"}";
        // Several outcomes count as handled: a refusal by status 413 or 400, a game answer with an
        // error code, or a dropped connection. Only HttpRequestException is swallowed, so a failed
        // assertion inside the block still fails the test.
        try
        {
            (HttpStatusCode status, string answer) = await server.SendAsync(HttpMethod.Put, "Login", huge);
            Assert.True(status is HttpStatusCode.RequestEntityTooLarge or HttpStatusCode.BadRequest
                || (status == HttpStatusCode.OK && answer.Contains("\"E\":", StringComparison.Ordinal)), $"HTTP {(int)status}");
        }
        catch (HttpRequestException)
        {
            // The server may close the connection while the body is still being sent.
        }
        // This runs whichever way the upload ended and is the real proof: a normal login must
        // still succeed.
        Assert.Equal(ErrorCodes.OK, (await server.LoginAsync(FixtureAccounts.KING)).ErrorCode);
    }

    /// <summary>
    /// The values fail in different ways. 99999999999 doesn't fit in 32 bits, 18446744073709551616
    /// is one more than an unsigned 64-bit number can hold, and "abc" and "1e5" aren't plain
    /// integers. Others, such as 190000000 or a last part of -1, parse well as numbers and have to
    /// be caught by a range check.
    /// </summary>
    [Theory]
    [InlineData("AppendTrip/{s}/99999999999/47500000/0")]
    [InlineData("AppendTrip/{s}/190000000/47500000/0")]
    [InlineData("AppendTrip/{s}/19040000/47500000/-1")]
    [InlineData("AppendTrip/{s}/19040000/1e5/0")]
    [InlineData("Loc/{s}/19040000/47500000/2")]
    [InlineData("Loc/{s}/19040000/-95000000/0")]
    [InlineData("GetKingdom/{s}/-1/0")]
    [InlineData("GetKingdom/{s}/1/7")]
    [InlineData("GetKingdom/{s}/abc/0")]
    [InlineData("SetTower/{s}/19040000/47500000/-5")]
    [InlineData("SetTower/{s}/19040000/47500000/99999999999")]
    [InlineData("JoinToKingdom/{s}/abc/1")]
    [InlineData("DeleteBattleReport/{s}/18446744073709551616")]
    [InlineData("AttackUserOwnTerritory/{s}/1/-3")]
    [InlineData("GetServerInfo/99999999999999")]
    public async Task Numbers_out_of_range_in_paths_are_refused_with_7(string path)
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        string session = await server.SessionAsync(FixtureAccounts.KING);
        (HttpStatusCode status, string body) = await server.SendAsync(HttpMethod.Get, path.Replace("{s}", session, StringComparison.Ordinal));
        // Going through AssertHandled first gives a failure message that names the path; the
        // comparison after it then demands that the answer holds the code and nothing else.
        AssertHandled(status, body, path);
        Assert.Equal("{\"E\":7}", body);
    }

    [Fact]
    public async Task Every_session_call_with_a_wrong_session_is_denied_with_1()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        string[] sessions = ["AAAAAAAAAAAAAAAAAAAAAA", "' OR 1=1 --", new string('x', 500), "%00"];
        foreach (string session in sessions)
        {
            // Escaping keeps quotes, spaces and percent signs inside one path segment. "%00"
            // travels as "%2500", so one round of decoding gives the server the three characters
            // back, not a NUL.
            string escaped = Uri.EscapeDataString(session);
            foreach (string path in Routes.SessionGets)
            {
                Assert.Equal("{\"E\":1}", (await server.SendAsync(HttpMethod.Get, path.Replace("{s}", escaped, StringComparison.Ordinal))).Body);
            }
            // The bodies are the well-formed examples, so the session is the only thing wrong and
            // the answer has to be 1.
            foreach ((string path, string body) in Routes.SessionPuts)
            {
                Assert.Equal("{\"E\":1}", (await server.SendAsync(HttpMethod.Put, path.Replace("{s}", escaped, StringComparison.Ordinal), body)).Body);
            }
        }
    }

    [Theory]
    [InlineData("Robert'); DROP TABLE users;--")]
    [InlineData("a\" OR \"1\"=\"1")]
    [InlineData("x' UNION SELECT pw_hash FROM users --")]
    public async Task Quotes_and_sql_fragments_are_only_ever_data(string text)
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        string session = await server.SessionAsync(FixtureAccounts.KING);
        // The text must match no user. If its quotes changed the query's condition, a row could be
        // found and another code would come back.
        Assert.Equal(ErrorCodes.UserNotExists, (await server.PutAsync<LoginResponse>("Login", new LoginRequest(text, "Secret-pass1", null, Languages.English, ClientOSs.Windows, "1.0.0"))).ErrorCode);
        Assert.Equal(ErrorCodes.UserNotExists, (await server.PutAsync<KickOutUserFromMyKingdomResponse>($"KickOutUserFromMyKingdom/{session}", new StringParameterRequest { Value = text })).ErrorCode);
        RegisterUserRequest register = await Registration.RequestAsync(server, text);
        ErrorCodes registered = (await server.PutAsync<LoginResponse>("RegisterUser", register)).ErrorCode;
        // Both results are fine: the name rules may reject the text, or it is stored literally.
        // The result is kept because the number of users expected below depends on it.
        Assert.True(registered is ErrorCodes.UserNameBad or ErrorCodes.OK);
        ErrorCodes renamed = (await server.PutAsync<BaseServerResponse>($"UpdateKingdom/{session}", new UpdateKingdomRequest(text, null, null, null))).ErrorCode;
        Assert.True(renamed is ErrorCodes.KingdomNameBad or ErrorCodes.OK);
        // The fixture has 3 users, and a successful registration makes 4. A dropped table would
        // make this query itself fail.
        Assert.Equal(registered == ErrorCodes.OK ? 4 : 3, Invariants.Scalar(server, "SELECT COUNT(*) FROM users"));
        // The kingdom must still have its 3 members: the kick removed nobody, and a newly
        // registered user didn't land in it.
        Assert.Equal(3, Invariants.Scalar(server, $"SELECT COUNT(*) FROM users WHERE kingdom_id = {(await server.LoginAsync(FixtureAccounts.KING)).UserProfile!.Kingdom!.ID}"));
        await Invariants.WorldAsync(await GameClient.LoginAsync(server, FixtureAccounts.KING));
    }

    [Fact]
    public async Task The_rate_limiter_answers_3_under_a_burst_when_on()
    {
        await using TestServer server = await TestServer.StartAsync(rateLimiter: true);
        var codes = new List<ErrorCodes>();
        // The clock isn't moved, so the 40 calls form one burst. Only the first and last answers
        // are pinned, not the exact limit; the last one shows that the block holds to the end of
        // the burst.
        for (int i = 0; i < 40; i++)
        {
            codes.Add(await server.ErrorOfGetAsync("GetServerInfo/1"));
        }
        Assert.Equal(ErrorCodes.OK, codes[0]);
        Assert.Contains(ErrorCodes.DOSAttackDetected, codes);
        Assert.Equal(ErrorCodes.DOSAttackDetected, codes[^1]);
    }

    [Fact]
    public async Task The_rate_limiter_allows_five_puzzles_a_minute()
    {
        await using TestServer server = await TestServer.StartAsync(rateLimiter: true);
        var codes = new List<ErrorCodes>();
        for (int i = 0; i < 6; i++)
        {
            codes.Add(await server.ErrorOfGetAsync("GetIAmNotRobotPuzzle"));
        }
        // This pins the exact boundary: the fifth call still passes and the sixth is refused.
        Assert.Equal(Enumerable.Repeat(ErrorCodes.OK, 5), codes.Take(5));
        Assert.Equal(ErrorCodes.DOSAttackDetected, codes[5]);
    }

    [Fact]
    public async Task A_session_over_its_limit_is_blocked_while_another_player_at_the_same_address_plays_on()
    {
        await using TestServer server = await TestServer.StartAsync(rateLimiter: true);
        await server.LoadFixtureAsync("established");
        string busy = await server.SessionAsync(FixtureAccounts.KING);
        string calm = await server.SessionAsync(FixtureAccounts.MEMBER1);
        var codes = new List<ErrorCodes>();
        for (int i = 0; i < 35; i++)
        {
            codes.Add(await server.ErrorOfGetAsync($"ReadNews/{busy}"));
        }
        // The limit for a session is 30 calls. Of the five calls beyond it only the last is
        // checked.
        Assert.Equal(Enumerable.Repeat(ErrorCodes.OK, 30), codes.Take(30));
        Assert.Equal(ErrorCodes.DOSAttackDetected, codes[^1]);
        // Both sessions come from the same client address, so this fails if the block is applied
        // to the address instead of the session.
        Assert.Equal(ErrorCodes.OK, await server.ErrorOfGetAsync($"ReadNews/{calm}"));
        // The block lasts two minutes of server time.
        await server.AdvanceClockAsync(121);
        // The old session is used again without a new login, so the block must have suspended it,
        // not ended it. 121 seconds is one past the block.
        Assert.Equal(ErrorCodes.OK, await server.ErrorOfGetAsync($"ReadNews/{busy}"));
    }

    [Fact]
    public async Task Deeply_nested_json_is_refused_without_exhausting_the_server()
    {
        await using TestServer server = await TestServer.StartAsync();
        // Both bodies are balanced, so depth is what makes them hostile. The extra closing brace
        // in the second, 100,001 against 100,000, belongs to the outer object. They are about
        // 400,000 and 600,000 bytes, well below the megabyte of the size test, so they aren't
        // refused for length.
        string arrays = "{\"N\":" + new string('[', 200_000) + new string(']', 200_000) + "}";
        string objects = "{\"N\":" + string.Concat(Enumerable.Repeat("{\"a\":", 100_000)) + "1" + new string('}', 100_001);
        foreach (string body in new[] { arrays, objects })
        {
            (HttpStatusCode status, string answer) = await server.SendAsync(HttpMethod.Put, "Login", body);
            AssertHandled(status, answer, "Login");
        }
        // A stack overflow can't be caught in .NET and ends the process, so a plain call that
        // still answers shows that the parser didn't recurse without bound.
        Assert.Equal(HttpStatusCode.OK, (await server.SendAsync(HttpMethod.Get, "GetServerInfo/1")).Status);
    }
}
