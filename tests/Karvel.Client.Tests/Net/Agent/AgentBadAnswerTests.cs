/*
 * Feeds hand-written response bodies to the agent and checks what reaches the caller, the tooltip,
 * the log and the session. All tests go through Answer, which starts a call, completes it on the
 * scripted transport with status 200 and steps the host so that the callback runs. Since the
 * status is good each time, the outcome depends on the body alone.
 */
using System.Text;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Tests.Net.Support;
using Karvel.Common.Messages;
using Karvel.Engine.Platform;
using Xunit;

namespace Karvel.Client.Tests.Net.Agent;

/// <summary>
/// Answers the reference server never gives (wrong types, unknown members, huge bodies, missing slots).
/// A scripted transport delivers them, since no real server can be made to send them.
/// </summary>
[Collection(NetCollection.NAME)]
public sealed class AgentBadAnswerTests : IDisposable
{
    private readonly ScriptedHttpTransport transport = new();
    private readonly NetClient client;

    public AgentBadAnswerTests()
    {
        client = new NetClient("https://127.0.0.1:7500", string.Empty, transport);
    }

    public void Dispose() => client.Dispose();

    /// <summary>
    /// The bodies fail in different ways: members of the wrong type, an array in place of an
    /// object, a bare null, and HTML that is not JSON. The bare null is valid JSON and parses
    /// without an exception, yet it must end in the same error as the rest.
    /// </summary>
    [Theory]
    [InlineData("{\"E\":\"two\"}")]
    [InlineData("{\"S\":5,\"U\":{}}")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("<html><body>Please sign in to the hotel network</body></html>")]
    [InlineData("{\"S\":\"a\",\"V\":[1,2,\"x\"]}")]
    public void An_answer_of_the_wrong_shape_is_a_logged_server_error_with_no_answer(string body)
    {
        CallOutcome<LoginResponse> outcome = Answer<LoginResponse>(body);

        // Called is checked as well as the null response, because a callback that never ran would
        // also leave the response null.
        Assert.True(outcome.Called);
        Assert.Null(outcome.Response);
        Assert.Equal(Trans.Get(Trans.Network.ServerError), client.Tooltip.Text);
        Assert.Contains(client.LogLines, line => line.Contains("cannot be read as LoginResponse", StringComparison.Ordinal));
    }

    [Fact]
    public void Unknown_members_are_ignored()
    {
        // NEW and Z match no member of the response type. NEW is nested, so the reader has to skip
        // a whole subtree and still pick up J and T.
        CallOutcome<IAmNotRobotPuzzleResponse> outcome = Answer<IAmNotRobotPuzzleResponse>("{\"J\":\"QUJD\",\"T\":60,\"NEW\":{\"deep\":[1,{\"x\":null}]},\"Z\":true}");

        IAmNotRobotPuzzleResponse response = Assert.IsType<IAmNotRobotPuzzleResponse>(outcome.Response);
        Assert.Equal("QUJD", response.JpgFileBase64);
        Assert.Equal(60, response.TimeoutSec);
    }

    [Fact]
    public void A_huge_answer_is_read_and_only_a_bounded_part_of_it_is_logged()
    {
        // Bodies are logged only at a level that includes the JSON. Without raising it, the limit
        // on line length would prove nothing.
        client.Agent.DebugLogLevel = Karvel.Client.Net.DebugLogLevels.CallUrlAndJson;
        string filler = new('x', 8 * 1024 * 1024);

        CallOutcome<IAmNotRobotPuzzleResponse> outcome = Answer<IAmNotRobotPuzzleResponse>($"{{\"J\":\"{filler}\",\"T\":5}}");

        // The caller gets all 8,388,608 characters, while each log line stays under 10,000.
        Assert.Equal(8 * 1024 * 1024, Assert.IsType<IAmNotRobotPuzzleResponse>(outcome.Response).JpgFileBase64!.Length);
        Assert.All(client.LogLines, line => Assert.True(line.Length < 10_000, "a log line holds the whole body"));
    }

    [Fact]
    public void A_login_answer_without_its_slots_reaches_the_caller_but_is_not_folded()
    {
        CallOutcome<LoginResponse> outcome = Answer<LoginResponse>("{\"S\":\"abcd-1234\",\"P\":\"hash\",\"U\":{\"N\":\"someone\"}}");

        LoginResponse response = Assert.IsType<LoginResponse>(outcome.Response);
        // The answer carries a user name but no slots. Folding must refuse it as a whole, so the
        // name "someone" may not appear in the session either.
        Assert.False(Session.RefreshFromLoginResponse(response));
        Assert.False(Session.IsLoggedIn);
        Assert.Null(Session.UserProfile.UserName);
    }

    /// <summary>
    /// Runs one call from start to finish and returns what the callback received. The call name is
    /// the same for every T, because the scripted transport does not choose its answer by URL.
    /// </summary>
    private CallOutcome<T> Answer<T>(string body)
        where T : BaseServerResponse
    {
        var outcome = new CallOutcome<T>();
        client.Agent.CallGET<T>("Waiting for server...", null, "GetIAmNotRobotPuzzle", outcome.Receive);
        // Index 0 is this call only while no other request is waiting, so each test should have a
        // single call open at a time.
        transport.Pending[0].Complete(200, Encoding.UTF8.GetBytes(body));
        client.Host.Step();
        return outcome;
    }
}
