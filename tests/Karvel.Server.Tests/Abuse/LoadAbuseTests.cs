/*
 * Checks how the server answers too many, unknown, malformed or oversized requests. One test
 * drives RateLimiter directly with an adjustable clock, so windows and blocks pass without
 * waiting; the others start a TestServer and send real calls to it. Answers are compared as error
 * codes or as exact JSON text, where "E" carries the code.
 */
using System.Net;
using Karvel.Common.Messages;
using Karvel.Server.Hosting;
using Karvel.Server.Tests.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Server.Tests.Abuse;

/// <summary>Floods and odd requests cost the server no more than ordinary calls, and every one gets a JSON answer.</summary>
public sealed class LoadAbuseTests
{
    [Fact]
    public async Task Made_up_session_ids_make_no_limiter_entries_and_count_against_their_address()
    {
        // The limiter is asked for explicitly, since without it the flood below would not be
        // refused.
        await using TestServer server = await TestServer.StartAsync(rateLimiter: true);
        await server.LoadFixtureAsync("established");
        var codes = new List<ErrorCodes>();
        for (int i = 0; i < 40; i++)
        {
            codes.Add(await server.ErrorOfGetAsync($"ReadNews/{Guid.NewGuid():N}"));
        }
        // The first 30 made-up ids are refused as unknown sessions. The switch to the flood code
        // may come at any later call, as only the 40th is checked.
        Assert.Equal(Enumerable.Repeat(ErrorCodes.AccessDenied, 30), codes.Take(30));
        Assert.Equal(ErrorCodes.DOSAttackDetected, codes[^1]);
        // Forty different ids leave one entry, so invented sessions cannot make the table grow.
        Assert.Equal(1, server.Host.Services.RateLimiter.EntryCount);
        // The blocked address is refused before its session is even looked at.
        Assert.Equal(ErrorCodes.DOSAttackDetected, (await server.PutAsync<LoginResponse>("Login",
            new LoginRequest(FixtureAccounts.KING, FixtureAccounts.PASSWORD, null, Languages.English, ClientOSs.Windows, "1.0.0"))).ErrorCode);
    }

    [Fact]
    public void Callers_that_went_quiet_are_pruned_and_blocked_ones_are_kept()
    {
        var clock = new AdjustableServerClock(() => new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        using var limiter = new RateLimiter(clock, enabled: true);
        Assert.True(limiter.Allow("10.0.0.1", null, false, _ => false));
        // The inclusive bound makes one call more than the window allows, which blocks this
        // address.
        for (int i = 0; i <= RateLimiter.CALLS_PER_WINDOW; i++)
        {
            limiter.Allow("10.0.0.2", null, false, _ => false);
        }
        Assert.True(limiter.Allow("10.0.0.3", "known", false, _ => true));
        // Three addresses and the recognised session "known", which is counted apart from its
        // address.
        Assert.Equal(4, limiter.EntryCount);
        // Longer than the puzzle window but still within the block, so only the blocked address
        // survives pruning; this needs BLOCK_SEC to be the larger of the two.
        clock.Advance(TimeSpan.FromSeconds(RateLimiter.PUZZLE_WINDOW_SEC + 1));
        limiter.Prune();
        Assert.Equal(1, limiter.EntryCount);
        Assert.False(limiter.Allow("10.0.0.2", null, false, _ => false));
        // More than BLOCK_SEC has now passed since the block began, so its entry can go as well.
        clock.Advance(TimeSpan.FromSeconds(RateLimiter.BLOCK_SEC));
        limiter.Prune();
        Assert.Equal(0, limiter.EntryCount);
    }

    [Theory]
    [InlineData("GET", "NoSuchRoute/abc", HttpStatusCode.NotFound)]
    [InlineData("GET", "Login", HttpStatusCode.MethodNotAllowed)]
    [InlineData("DELETE", "GetServerInfo/1", HttpStatusCode.MethodNotAllowed)]
    [InlineData("GET", "", HttpStatusCode.NotFound)]
    public async Task Unknown_routes_and_wrong_methods_answer_json(string method, string path, HttpStatusCode expected)
    {
        await using TestServer server = await TestServer.StartAsync();
        (HttpStatusCode status, string body) = await server.SendAsync(new HttpMethod(method), path);
        Assert.Equal(expected, status);
        // Only the HTTP status tells the cases apart; the body is the same.
        Assert.Equal("{\"E\":7}", body);
    }

    [Theory]
    [InlineData("PUT", "Login", "{\"N\":\"nobody\",\"P\":\"Secret-pass1\",\"V\":\"1.0.0\"}", "{\"E\":55}")]
    [InlineData("GET", "SetTower/bogus/1/2/3", null, "{\"E\":1}")]
    [InlineData("GET", "AppendTrip/bogus/x/2/0", null, "{\"E\":7}")]
    public async Task A_refusal_carries_only_its_code_whatever_the_call_answers(string method, string path, string? body, string expected)
    {
        await using TestServer server = await TestServer.StartAsync();
        // The exact comparison fails if the answer type's other fields appear, even empty ones.
        Assert.Equal(expected, (await server.SendAsync(new HttpMethod(method), path, body)).Body);
    }

    [Fact]
    public async Task A_body_over_the_limit_is_read_and_answered_instead_of_cutting_the_connection()
    {
        await using TestServer server = await TestServer.StartAsync();
        // Over three million characters in one field, valid as JSON, so size is the only
        // objection.
        string huge = "{\"N\":\"" + new string('x', 3 * 1024 * 1024) + "\"}";
        (HttpStatusCode status, string body) = await server.SendAsync(HttpMethod.Put, "Login", huge);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal("{\"E\":7}", body);
        // A second call shows that the server goes on serving after the oversized one.
        Assert.Equal(HttpStatusCode.OK, (await server.SendAsync(HttpMethod.Get, "GetServerInfo/1")).Status);
    }
}
