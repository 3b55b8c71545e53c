/*
 * Checks that wrapping an HTTP transport counts started requests, failed requests and received
 * bytes without changing what the caller gets back. Requests run through the wrapper and a real
 * HttpClientTransport to a local server, and the counts are then read from the registry given to
 * the wrapper. Server and registry are new for each test, so counts start from nothing.
 */
using System.Text;
using Karvel.Engine.Diagnostics;
using Karvel.Engine.Platform;
using Karvel.Engine.Tests.Platform;
using Xunit;

namespace Karvel.Engine.Tests.Diagnostics;

/// <summary>The counting wrapper over the real transport, against a loopback HTTPS server.</summary>
public sealed class CountingHttpTransportTests : IAsyncLifetime
{
    private static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(20);
    private readonly LoopbackHttpsServer server = new(AnswerAsync);
    private readonly DiagnosticsRegistry registry = new();

    /// <summary>
    /// The server is already created by its field initializer; the interface is needed for the
    /// asynchronous clean-up.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task StartedFailedAndReceivedBytesAreCountedPerRequest()
    {
        // The client is pinned to the server's own certificate by thumbprint, so the HTTPS
        // requests to it can succeed.
        using var inner = new HttpClientTransport(CertificatePinning.PinnedOrStandard(CertificatePinning.Sha1Thumbprint(server.Certificate)));
        var transport = new CountingHttpTransport(inner, registry);

        HttpTransportResult ok = await transport.SendAsync(new HttpTransportRequest { Url = server.Url("/hello"), Timeout = TIMEOUT });
        HttpTransportResult refused = await transport.SendAsync(new HttpTransportRequest { Url = server.Url("/missing"), Timeout = TIMEOUT });
        HttpTransportResult invalid = await transport.SendAsync(new HttpTransportRequest { Url = "not a url", Timeout = TIMEOUT });

        Assert.True(ok.IsSuccess);
        Assert.Equal(HttpTransportResultKind.ProtocolError, refused.Kind);
        Assert.False(invalid.IsSuccess);
        // The malformed address counts as started although it never reaches the server. Failures
        // are that one and the 404 answer.
        Assert.Equal(3, Count(EngineMeasureNames.HTTP_STARTED));
        Assert.Equal(2, Count(EngineMeasureNames.HTTP_FAILED));
        Assert.Equal(ok.ReceivedBytes + refused.ReceivedBytes, Count(EngineMeasureNames.HTTP_BYTES_RECEIVED));
        // The body of a refused answer counts as well: 13 bytes, as "á" takes two in UTF-8, plus
        // 12 make 25.
        Assert.Equal(Encoding.UTF8.GetByteCount("Szia, világ!") + "no such page".Length, Count(EngineMeasureNames.HTTP_BYTES_RECEIVED));
    }

    [Fact]
    public async Task ARequestThatThrowsCountsAsFailedAndTheErrorReachesTheCaller()
    {
        var inner = new HttpClientTransport();
        // Disposing the inner transport first is what makes sending throw. The request must still
        // count as started and failed, and the exception must pass through unchanged.
        inner.Dispose();
        var transport = new CountingHttpTransport(inner, registry);

        await Assert.ThrowsAsync<ObjectDisposedException>(() => transport.SendAsync(new HttpTransportRequest { Url = server.Url("/hello"), Timeout = TIMEOUT }));

        Assert.Equal(1, Count(EngineMeasureNames.HTTP_STARTED));
        Assert.Equal(1, Count(EngineMeasureNames.HTTP_FAILED));
    }

    [Fact]
    public void TheCertificateRuleIsTheWrappedTransportsOwn()
    {
        using var inner = new HttpClientTransport();
        var transport = new CountingHttpTransport(inner, registry);
        // The rule serves only to compare references; no request is sent in this test.
        CertificateValidationCallback rule = (_, _, _) => true;
        transport.CertificateValidator = rule;
        Assert.Same(rule, inner.CertificateValidator);
    }

    /// <summary>
    /// Reading a name that was never registered fails the test with an exception instead of passing
    /// as zero.
    /// </summary>
    private long Count(string name) => ((DiagnosticCounter)registry.Find(name)!).Value;

    /// <summary>
    /// Any path but /hello gets a 404. The byte totals expected above depend on these two bodies.
    /// </summary>
    private static Task AnswerAsync(ReceivedRequest request, Stream stream, CancellationToken stopping) =>
        request.Path == "/hello"
            ? LoopbackHttpsServer.WriteAnswerAsync(stream, 200, Encoding.UTF8.GetBytes("Szia, világ!"))
            : LoopbackHttpsServer.WriteAnswerAsync(stream, 404, Encoding.ASCII.GetBytes("no such page"));
}
