/*
 * Lets tests drive a real HTTPS client without leaving the machine. The constructor creates the
 * certificate, starts listening and launches the accept loop, which gives each client its own
 * ServeAsync task. That task does the handshake, reads one request, records it in Received and
 * then hands the stream to the handler; the connection closes when the handler returns. A single
 * cancellation source ends the loop and the connections, and DisposeAsync waits for them before it
 * frees the certificate.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Karvel.Engine.Tests.Platform;

/// <summary>
/// A small HTTPS/1.1 server on an ephemeral loopback port with a self-signed certificate.
/// The handler writes each answer itself, so a test can answer partly or never.
/// </summary>
internal sealed class LoopbackHttpsServer : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stopping = new();
    private readonly Func<ReceivedRequest, Stream, CancellationToken, Task> handler;
    private readonly Task acceptLoop;
    /// <summary>
    /// Connections run side by side while the test reads the list, hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<ReceivedRequest> received = new();

    public LoopbackHttpsServer(Func<ReceivedRequest, Stream, CancellationToken, Task> handler)
    {
        this.handler = handler;
        // The handler and certificate must be set before the accept loop starts, since connections
        // use both.
        Certificate = CreateSelfSignedCertificate();
        listener.Start();
        acceptLoop = AcceptAsync();
    }

    public X509Certificate2 Certificate { get; }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Url(string path) => $"https://127.0.0.1:{Port}{path}";

    /// <summary>
    /// A live view, not a snapshot. Requests are added before the handler runs, so a client that
    /// has its answer will find its request here.
    /// </summary>
    public IReadOnlyCollection<ReceivedRequest> Received => received;

    /// <summary>
    /// Each extra header must end with its own CR LF, because the blank line that closes the head
    /// follows directly.
    /// </summary>
    public static async Task WriteAnswerAsync(Stream stream, int status, byte[] body, string extraHeaders = "")
    {
        var head = $"HTTP/1.1 {status} Status{status}\r\nContent-Length: {body.Length}\r\n" +
                   $"Connection: close\r\n{extraHeaders}\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(body);
        await stream.FlushAsync();
    }

    public async ValueTask DisposeAsync()
    {
        // Cancelling first releases the pending accept and waiting handlers; the token source and
        // certificate go last because connections use them until the loop has ended.
        await stopping.CancelAsync();
        listener.Stop();
        try
        {
            await acceptLoop;
        }
        catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
        stopping.Dispose();
        Certificate.Dispose();
    }

    private async Task AcceptAsync()
    {
        var connections = new List<Task>();
        try
        {
            while (!stopping.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stopping.Token);
                // Not awaited here, so a connection that is being held does not block the next
                // client.
                connections.Add(ServeAsync(client));
            }
        }
        finally
        {
            // Runs after a cancelled accept too, so the loop's task ends only when its connections
            // have.
            await Task.WhenAll(connections);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                await using var tls = new SslStream(client.GetStream());
                await tls.AuthenticateAsServerAsync(
                    new SslServerAuthenticationOptions { ServerCertificate = Certificate }, stopping.Token);
                var request = await ReadRequestAsync(tls, stopping.Token);
                received.Enqueue(request);
                await handler(request, tls, stopping.Token);
            }
            catch (Exception ex) when (ex is IOException or OperationCanceledException or
                                           System.Security.Authentication.AuthenticationException)
            {
                // Clients that refuse the certificate or give up hang up on us; that is what the tests ask for.
            }
        }
    }

    private static async Task<ReceivedRequest> ReadRequestAsync(Stream stream, CancellationToken token)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        // Reads byte by byte so that no part of the body is swallowed with the head.
        while (!EndsWithBlankLine(buffer))
        {
            if (await stream.ReadAsync(one, token) == 0)
            {
                throw new IOException("The client closed the connection inside the request head.");
            }
            buffer.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var requestLine = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        // Without a Content-Length the body is empty and nothing more is read.
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length) : 0];
        await stream.ReadExactlyAsync(body, token);
        return new ReceivedRequest(requestLine[0], requestLine[1], headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    private static X509Certificate2 CreateSelfSignedCertificate()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        // Url uses the numeric address, so the certificate has to name it as well as localhost.
        names.AddIpAddress(IPAddress.Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        using var ephemeral = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // The reloaded copy carries its own private key and stays usable after the key and
        // certificate above are disposed.
        return X509CertificateLoader.LoadPkcs12(ephemeral.Export(X509ContentType.Pkcs12), null);
    }
}

/// <summary>
/// Record equality compares Body by reference, so contents must be compared separately. Header
/// lookup ignores case, as ReadRequestAsync builds the dictionary that way.
/// </summary>
internal sealed record ReceivedRequest(
    string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body);
