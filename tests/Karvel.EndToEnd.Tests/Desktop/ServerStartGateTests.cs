/*
 * Exercises ServerStartGate, which wraps a transport and holds requests to one base address until
 * a task reports where the server listens. A real embedded server is started before each test,
 * while the listening task that the gate watches is completed, failed or left pending by the test
 * itself. The gate's view of the start is therefore scripted, yet the answers come over real
 * connections.
 */
using System.Net;
using System.Net.Sockets;
using Karvel.Desktop.GameServer;
using Karvel.Engine.Platform;
using Karvel.Server.Hosting;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop;

/// <summary>The game's first calls wait for the embedded server that starts beside the window, and nothing else waits.</summary>
public sealed class ServerStartGateTests : IAsyncLifetime
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "karvel-gate-" + Guid.NewGuid().ToString("N"));
    private readonly EmbeddedServer server = new();
    /// <summary>
    /// With asynchronous continuations, SetResult and SetException return without running the
    /// gate's waiting code inside the test's own call.
    /// </summary>
    private readonly TaskCompletionSource<string> listening = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private HttpClientTransport transport = null!;

    public async Task InitializeAsync()
    {
        // Port 0 gives each test's server a free port, and the returned thumbprint must be known
        // before the pinned transport can be built.
        string thumbprint = await server.StartAsync(folder, 0);
        transport = new HttpClientTransport(CertificatePinning.PinnedOrStandard(thumbprint));
    }

    [Fact]
    public async Task A_call_to_the_starting_server_is_held_until_it_listens_and_then_answered()
    {
        var gate = new ServerStartGate(transport, server.Url!, listening.Task);

        Task<HttpTransportResult> sending = gate.SendAsync(Health(server.Url!));
        Assert.False(sending.IsCompleted);
        listening.SetResult(server.Url!);
        HttpTransportResult answer = await sending;

        Assert.True(answer.IsSuccess, answer.Error);
        Assert.Equal(200, answer.StatusCode);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_request_to_another_address_is_not_held(bool gatedPortStartsLikeTheServers)
    {
        // A gated port whose digits begin with the server's: the gate compares whole base addresses, not their beginnings.
        string gated = gatedPortStartsLikeTheServers ? server.Url + "1" : $"https://127.0.0.1:{ClosedPort()}";
        // With the server on port 4321, the second case gates port 43211, which a plain prefix
        // comparison would confuse with it. The request below goes to the server's own address, so
        // nothing is sent to the gated one.
        var gate = new ServerStartGate(transport, gated, listening.Task);

        HttpTransportResult answer = await gate.SendAsync(Health(server.Url!));

        // The start is still pending after the answer came, which proves the request did not wait
        // for it.
        Assert.False(listening.Task.IsCompleted);
        Assert.True(answer.IsSuccess, answer.Error);
    }

    [Fact]
    public async Task After_a_failed_start_the_call_goes_out_and_fails_as_an_unreachable_server()
    {
        string nowhere = $"https://127.0.0.1:{ClosedPort()}";
        var gate = new ServerStartGate(transport, nowhere, listening.Task);

        Task<HttpTransportResult> sending = gate.SendAsync(Health(nowhere));
        // The start's exception does not reach the caller. The held request is sent anyway, and
        // the closed port turns it into an ordinary CannotConnect result.
        listening.SetException(new IOException("Address already in use"));

        Assert.Equal(HttpTransportResultKind.CannotConnect, (await sending).Kind);
    }

    [Fact]
    public async Task Calls_to_the_announced_address_reach_a_server_that_had_to_take_another_port()
    {
        string announced = $"https://127.0.0.1:{ClosedPort()}";
        var gate = new ServerStartGate(transport, announced, listening.Task);

        Task<HttpTransportResult> first = gate.SendAsync(Health(announced));
        // The task's result differs from the announced address, and the gate must send to the
        // result. The first call covers a request already waiting, the later one a request made
        // after the start has finished.
        listening.SetResult(server.Url!);
        HttpTransportResult held = await first;
        HttpTransportResult later = await gate.SendAsync(Health(announced));

        Assert.True(held.IsSuccess, held.Error);
        Assert.True(later.IsSuccess, later.Error);
    }

    [Fact]
    public async Task A_server_still_starting_after_the_call_time_out_is_a_timed_out_call()
    {
        var gate = new ServerStartGate(transport, server.Url!, listening.Task);

        // The listening task is never completed here, so only the request's own time-out of one
        // millisecond can end the wait.
        HttpTransportResult answer = await gate.SendAsync(Health(server.Url!, TimeSpan.FromMilliseconds(1)));

        Assert.Equal(HttpTransportResultKind.Timeout, answer.Kind);
        Assert.Contains("did not start", answer.Error, StringComparison.Ordinal);
    }

    private static HttpTransportRequest Health(string baseUrl, TimeSpan? timeout = null) =>
        new() { Url = baseUrl + "/health", Timeout = timeout ?? TimeSpan.FromSeconds(10) };

    /// <summary>
    /// The system picks a free port, and disposing the listener on return closes it again, so a
    /// connection to it is refused.
    /// </summary>
    private static int ClosedPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public async Task DisposeAsync()
    {
        // The transport is closed before the server it talks to, and the folder is deleted last
        // because the server works in it.
        transport.Dispose();
        await server.DisposeAsync();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
