/*
 * Tests the control routes that the other tests lean on: injected faults, the clock, fixtures and
 * the puzzle answer. Every test starts its own server, so a pending fault or a moved clock cannot
 * reach another test. Control calls mostly go through the raw SendAsync, because their status and
 * body are what is being tested. ServerTime serves to read the clock back through a normal game
 * call.
 */
using System.Net;
using Karvel.Common.Messages;
using Karvel.Server.Tests.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Server.Tests.TestControl;

public sealed class TestControlTests
{
    /// <summary>
    /// The prefixes show how a path is matched: with or without the leading slash, and by its
    /// beginning, so GetServer also catches GetServerInfo/1. A null body means that the text is not
    /// compared.
    /// </summary>
    [Theory]
    [InlineData("http500", "GetServerInfo", HttpStatusCode.InternalServerError, null)]
    [InlineData("servererror", "/GetServerInfo", HttpStatusCode.OK, "{\"E\":2}")]
    [InlineData("dos", "GetServer", HttpStatusCode.OK, "{\"E\":3}")]
    [InlineData("empty", "/GetServerInfo/1", HttpStatusCode.OK, "")]
    public async Task A_fault_hits_the_next_matching_call_once(string kind, string prefix, HttpStatusCode status, string? body)
    {
        await using TestServer server = await TestServer.StartAsync();
        // The prefix travels in the query string, so its slashes are escaped.
        Assert.Equal("{}", (await server.SendAsync(HttpMethod.Put, $"test/fault/{kind}?path={Uri.EscapeDataString(prefix)}")).Body);
        // A call on another path is not affected.
        Assert.Equal(ErrorCodes.InvalidOperation, (await server.PutAsync<LoginResponse>("Login", "{}")).ErrorCode);
        (HttpStatusCode faultStatus, string faultBody) = await server.SendAsync(HttpMethod.Get, "GetServerInfo/1");
        Assert.Equal(status, faultStatus);
        if (body != null)
        {
            Assert.Equal(body, faultBody);
        }
        (HttpStatusCode after, string afterBody) = await server.SendAsync(HttpMethod.Get, "GetServerInfo/1");
        // The same call now gets through, which shows that the first hit used up the fault.
        Assert.Equal(HttpStatusCode.OK, after);
        Assert.Contains("\"T\":", afterBody, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_garbage_fault_answers_unreadable_json()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.SendAsync(HttpMethod.Put, "test/fault/garbage?path=GetServerInfo");
        // The raw call is needed because GetAsync would deserialise the text itself and throw
        // before the assertion below.
        string body = (await server.SendAsync(HttpMethod.Get, "GetServerInfo/1")).Body;
        Assert.Throws<Karvel.Common.Json.WireJsonException>(() => Karvel.Common.Json.WireJson.Deserialize<BaseServerResponse>(System.Text.Encoding.UTF8.GetBytes(body)));
    }

    [Fact]
    public async Task A_delay_fault_holds_the_answer_past_a_short_client_time_out()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.SendAsync(HttpMethod.Put, "test/fault/delay?path=GetServerInfo");
        // One second is far below the client's own 30-second limit, so it is this token that ends
        // the call.
        using var impatient = new CancellationTokenSource(TimeSpan.FromSeconds(1));
        // HttpClient throws TaskCanceledException, a subclass, which ThrowsAnyAsync accepts and an
        // exact type check would not.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => server.Http.GetAsync("GetServerInfo/1", impatient.Token));
    }

    /// <summary>
    /// The puzzle answer is refused here because no puzzle has been requested on the fresh server.
    /// </summary>
    [Theory]
    [InlineData("PUT", "test/fault/nosuchkind?path=x", HttpStatusCode.BadRequest)]
    [InlineData("PUT", "test/fixture/nosuchworld", HttpStatusCode.NotFound)]
    [InlineData("PUT", "test/clock/advance/abc", HttpStatusCode.BadRequest)]
    [InlineData("PUT", "test/clock/advance/-5", HttpStatusCode.BadRequest)]
    [InlineData("GET", "test/last-puzzle-answer", HttpStatusCode.NotFound)]
    [InlineData("GET", "test/clock", HttpStatusCode.NotFound)]
    public async Task Bad_test_control_calls_are_refused(string method, string path, HttpStatusCode expected)
    {
        await using TestServer server = await TestServer.StartAsync();
        Assert.Equal(expected, (await server.SendAsync(new HttpMethod(method), path)).Status);
    }

    [Fact]
    public async Task The_clock_moves_server_time_and_every_fixture_loads()
    {
        await using TestServer server = await TestServer.StartAsync();
        DateTime before = (await server.GetAsync<ServerTime>("GetServerInfo/1")).ServerTimeUTC;
        // Before any advance, server time has to follow real time within five minutes.
        Assert.InRange(before, DateTime.UtcNow.AddMinutes(-5), DateTime.UtcNow.AddMinutes(5));
        await server.AdvanceClockAsync(7200);
        DateTime after = (await server.GetAsync<ServerTime>("GetServerInfo/1")).ServerTimeUTC;
        // The upper bound leaves 120 seconds for the real time spent between the two readings.
        Assert.InRange((after - before).TotalSeconds, 7200, 7200 + 120);
        // The names come from Fixtures itself, so an added fixture is covered without a change
        // here. They load one after another into the same server.
        foreach (string name in Fixtures.Names)
        {
            await server.LoadFixtureAsync(name);
        }
    }

    /// <summary>
    /// The clusters world is loaded first, so users left over from it would show up as a wrong
    /// count.
    /// </summary>
    [Theory]
    [InlineData("empty", 0)]
    [InlineData("newcomer", 2)]
    [InlineData("established", 3)]
    [InlineData("hostile", 4)]
    [InlineData("leaderboard", 123)]
    public async Task A_fixture_replaces_the_whole_world(string name, int players)
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("clusters");
        await server.LoadFixtureAsync(name);
        Assert.Equal(players, Invariants.Scalar(server, "SELECT COUNT(*) FROM users"));
        // The empty world has nobody who could sign in, so the world check is skipped.
        if (players > 0)
        {
            // The newcomer world is viewed through its own account, the other populated ones
            // through the king.
            string who = name == "newcomer" ? FixtureAccounts.NEWCOMER : FixtureAccounts.KING;
            await Invariants.WorldAsync(await GameClient.LoginAsync(server, who));
        }
    }

    /// <summary>Reads only the server time of the server parameters.</summary>
    [System.Runtime.Serialization.DataContract]
    public sealed class ServerTime : BaseServerResponse
    {
        /// <summary>
        /// T is the same key that the fault test looks for in the raw body.
        /// </summary>
        [System.Runtime.Serialization.DataMember(Name = "T", Order = 0)]
        public DateTime ServerTimeUTC { get; set; }
    }
}
