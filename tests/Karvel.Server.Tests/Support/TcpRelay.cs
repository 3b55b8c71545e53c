/*
 * Accepts TCP connections on a loopback port and copies bytes both ways between each client and
 * the target server. The constructor starts the accept loop, which hands each client to its own
 * RelayAsync task. Those tasks list their sockets in the shared live list, from which Cut closes
 * them, while the open flag tells the loop whether to keep a new client.
 */
using System.Net;
using System.Net.Sockets;

namespace Karvel.Server.Tests.Support;

/// <summary>
/// A loopback relay in front of a database server, so that a test can take the database away from a running game
/// server (every connection cut, new ones refused) and bring it back.
/// </summary>
internal sealed class TcpRelay : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly string targetHost;
    private readonly int targetPort;
    private readonly List<TcpClient> live = [];
    private readonly CancellationTokenSource stop = new();
    private readonly Task accepting;
    /// <summary>
    /// Volatile because the test's thread writes it while the accept loop reads it on another.
    /// </summary>
    private volatile bool open = true;

    public TcpRelay(string targetHost, int targetPort)
    {
        this.targetHost = targetHost;
        this.targetPort = targetPort;
        // Port 0 lets the system pick a free port, known only once the listener has started;
        // accepting also needs a started listener.
        listener.Start();
        accepting = AcceptAsync();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>Cuts every connection and refuses new ones until <see cref="Restore"/>.</summary>
    public void Cut()
    {
        // Cleared before the sockets are closed, so that a client reconnecting at once is turned
        // away.
        open = false;
        lock (live)
        {
            live.ForEach(c => c.Dispose());
            live.Clear();
        }
    }

    public void Restore() => open = true;

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception failure) when (failure is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // The listener keeps its port during a cut, so a new client does connect but is closed
            // straight away.
            if (!open)
            {
                client.Dispose();
                continue;
            }
            _ = RelayAsync(client);
        }
    }

    private async Task RelayAsync(TcpClient client)
    {
        var server = new TcpClient();
        try
        {
            await server.ConnectAsync(targetHost, targetPort, stop.Token);
            lock (live)
            {
                live.Add(client);
                live.Add(server);
            }
            NetworkStream inbound = client.GetStream(), outbound = server.GetStream();
            // The first direction to end finishes the relay, and the finally block then closes
            // both sockets, which ends the other copy too.
            await Task.WhenAny(inbound.CopyToAsync(outbound, stop.Token), outbound.CopyToAsync(inbound, stop.Token));
        }
        catch (Exception failure) when (failure is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // A cut connection ends here.
        }
        finally
        {
            client.Dispose();
            server.Dispose();
        }
    }

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        listener.Stop();
        Cut();
        // The loop reads the token source, so it must have ended before that is disposed.
        await accepting;
        stop.Dispose();
    }
}
