/*
 * Runs HttpClientTransport against a loopback HTTPS server and checks how answers, certificate
 * decisions, time-outs, cancellation and unusable requests come back as an HttpTransportResult
 * instead of an exception. xUnit builds a new instance of the class for each test case, so a case
 * has its own server and server.Received holds just the requests of that case. The server passes
 * what it receives to AnswerByPathAsync, where the path picks the behaviour a test needs, such as
 * an echo, a held connection or a body cut short. Tests that must get past TLS pin the thumbprint
 * of the server's certificate.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Karvel.Engine.Platform;
using Xunit;

namespace Karvel.Engine.Tests.Platform;

public sealed class HttpClientTransportTests : IAsyncLifetime
{
    /// <summary>
    /// For cases that are meant to run into the time-out, since the test lasts at least this long.
    /// LONG_TIMEOUT is for cases that must end in another way first.
    /// </summary>
    private static readonly TimeSpan SHORT_TIMEOUT = TimeSpan.FromMilliseconds(300);
    private static readonly TimeSpan LONG_TIMEOUT = TimeSpan.FromSeconds(20);

    private readonly LoopbackHttpsServer server = new(AnswerByPathAsync);

    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// Stopping the server also releases the handlers that hold a connection open, as they wait on
    /// its stopping token.
    /// </summary>
    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// Standard validation refuses the server's certificate, as the "none" pinning case shows, so a
    /// test that needs an answer has to pin it. The caller owns the transport and disposes it.
    /// </summary>
    private HttpClientTransport PinnedTransport() =>
        new(CertificatePinning.PinnedOrStandard(CertificatePinning.Sha1Thumbprint(server.Certificate)));

    [Fact]
    public async Task Get_returns_status_body_headers_and_the_received_byte_count()
    {
        using var transport = PinnedTransport();

        var result = await transport.SendAsync(new HttpTransportRequest { Url = server.Url("/hello"), Timeout = LONG_TIMEOUT });

        Assert.Equal(HttpTransportResultKind.Success, result.Kind);
        Assert.Equal(200, result.StatusCode);
        Assert.Equal("Szia, világ!", Encoding.UTF8.GetString(result.Body));
        // The count is in bytes, not characters: the text has 12 characters, but á takes two bytes
        // in UTF-8, which makes 13.
        Assert.Equal(Encoding.UTF8.GetByteCount("Szia, világ!"), result.ReceivedBytes);
        // The server writes the name as X-Served-By-Test, so this lookup also requires that header
        // names can be found in lower case.
        Assert.Equal("yes", result.Headers["x-served-by-test"]);
        Assert.Null(result.Error);
    }

    [Fact]
    public async Task Put_sends_the_raw_body_and_the_headers_as_given()
    {
        using var transport = new HttpClientTransport(
            CertificatePinning.PinnedOrStandard(CertificatePinning.Sha1Thumbprint(server.Certificate)), "Karvel/1.0");
        // Holds a zero byte and 0xFF, which never occurs in UTF-8, so a body passed through a
        // string on its way would not arrive unchanged.
        byte[] body = [0x7B, 0x00, 0xFF, 0x7D, 0x0A];

        var result = await transport.SendAsync(new HttpTransportRequest
        {
            Method = "PUT",
            Url = server.Url("/echo"),
            Body = body,
            Headers = new Dictionary<string, string> { ["Content-Type"] = "application/json", ["X-Round"] = "7" },
            Timeout = LONG_TIMEOUT,
        });

        Assert.Equal(HttpTransportResultKind.Success, result.Kind);
        var seen = Assert.Single(server.Received);
        Assert.Equal("PUT", seen.Method);
        Assert.Equal(body, seen.Body);
        // HttpClient files Content-Type under the content's headers and X-Round under the
        // request's, so the two take different ways to the server. The exact comparison also rules
        // out an added charset.
        Assert.Equal("application/json", seen.Headers["Content-Type"]);
        Assert.Equal("7", seen.Headers["X-Round"]);
        // The transport's second constructor argument goes out as the User-Agent.
        Assert.Equal("Karvel/1.0", seen.Headers["User-Agent"]);
        Assert.Equal(body, result.Body);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public async Task An_error_status_is_a_protocol_error_that_keeps_the_body(int status)
    {
        using var transport = PinnedTransport();

        var result = await transport.SendAsync(new HttpTransportRequest { Url = server.Url($"/status/{status}"), Timeout = LONG_TIMEOUT });

        Assert.Equal(HttpTransportResultKind.ProtocolError, result.Kind);
        Assert.Equal(status, result.StatusCode);
        // The server's explanation must survive the failure: for 404 the body is "failed with
        // 404", 15 bytes, and ReceivedBytes has to agree with it.
        Assert.Equal($"failed with {status}", Encoding.ASCII.GetString(result.Body));
        Assert.Equal(result.Body.Length, result.ReceivedBytes);
    }

    /// <summary>
    /// The names are turned into pins in the test body, because the thumbprint is known only once
    /// the server exists. The lower-case row fixes that a pin is compared with regard to case, and
    /// the "none" row leaves the decision to standard validation.
    /// </summary>
    public static TheoryData<string, bool> PinningCases => new()
    {
        { "server", true },
        { "other", false },
        { "lower-case server", false },
        { "none", false },
    };

    [Theory]
    [MemberData(nameof(PinningCases))]
    public async Task The_certificate_callback_decides_about_the_server_certificate(string pin, bool accepted)
    {
        var thumbprint = CertificatePinning.Sha1Thumbprint(server.Certificate);
        // Forty characters is the length of a SHA-1 thumbprint in hex, 20 bytes of two digits
        // each, so the "other" pin is well formed and fails only by its value.
        string? pinned = pin switch
        {
            "server" => thumbprint,
            "other" => new string('A', 40),
            "lower-case server" => thumbprint.ToLowerInvariant(),
            _ => null,
        };
        using var transport = new HttpClientTransport(CertificatePinning.PinnedOrStandard(pinned));

        var result = await transport.SendAsync(new HttpTransportRequest { Url = server.Url("/hello"), Timeout = LONG_TIMEOUT });

        Assert.Equal(accepted ? HttpTransportResultKind.Success : HttpTransportResultKind.TlsFailure, result.Kind);
        // The certificate is judged during the handshake, before the request is written, so after
        // a refusal the server must have seen no request.
        Assert.Equal(accepted, server.Received.Count == 1);
    }

    [Fact]
    public async Task The_callback_receives_the_certificate_the_server_presented()
    {
        string? seenThumbprint = null;
        using var transport = new HttpClientTransport((certificate, _, _) =>
        {
            // Only the thumbprint leaves the callback, so the check below does not depend on how
            // long the certificate object stays usable.
            seenThumbprint = CertificatePinning.Sha1Thumbprint(certificate);
            return false;
        });

        await transport.SendAsync(new HttpTransportRequest { Url = server.Url("/hello"), Timeout = LONG_TIMEOUT });

        Assert.Equal(CertificatePinning.Sha1Thumbprint(server.Certificate), seenThumbprint);
    }

    [Fact]
    public async Task A_changed_callback_applies_to_the_next_request_despite_pooled_connections()
    {
        using var transport = PinnedTransport();
        // This path leaves the connection open after the answer, so the client can keep it in its
        // pool for the next request.
        var first = await transport.SendAsync(new HttpTransportRequest { Url = server.Url("/keep-alive"), Timeout = LONG_TIMEOUT });

        // A request sent over the pooled connection would need no new handshake, so this callback
        // would not be asked and the second result would be Success. The setter therefore has to
        // keep later requests off connections accepted under the old rule.
        transport.CertificateValidator = (_, _, _) => false;
        var second = await transport.SendAsync(new HttpTransportRequest { Url = server.Url("/keep-alive"), Timeout = LONG_TIMEOUT });

        Assert.Equal(HttpTransportResultKind.Success, first.Kind);
        Assert.Equal(HttpTransportResultKind.TlsFailure, second.Kind);
    }

    /// <summary>
    /// The third row shows the fallback: a request with a null rule is judged by the transport's
    /// own, which refuses here.
    /// </summary>
    [Theory]
    [InlineData("transport refuses, request pins the server", true)]
    [InlineData("transport pins the server, request refuses", false)]
    [InlineData("transport refuses, request brings no rule", false)]
    public async Task A_rule_named_by_the_request_replaces_the_transports_rule(string situation, bool accepted)
    {
        var pinServer = CertificatePinning.PinnedOrStandard(CertificatePinning.Sha1Thumbprint(server.Certificate));
        var pinOther = CertificatePinning.PinnedOrStandard(new string('A', 40));
        // The two rules disagree in the first two rows, so the outcome tells which of them was
        // asked.
        var (transportRule, requestRule) = situation switch
        {
            "transport refuses, request pins the server" => (pinOther, pinServer),
            "transport pins the server, request refuses" => (pinServer, pinOther),
            _ => (pinOther, (CertificateValidationCallback?)null),
        };
        using var transport = new HttpClientTransport(transportRule);

        var result = await transport.SendAsync(new HttpTransportRequest
        {
            Url = server.Url("/hello"), Timeout = LONG_TIMEOUT, CertificateValidator = requestRule,
        });

        Assert.Equal(accepted ? HttpTransportResultKind.Success : HttpTransportResultKind.TlsFailure, result.Kind);
    }

    [Fact]
    public async Task A_request_rule_never_rides_on_a_connection_accepted_under_another_rule()
    {
        using var transport = PinnedTransport();
        var pinned = await transport.SendAsync(new HttpTransportRequest { Url = server.Url("/keep-alive"), Timeout = LONG_TIMEOUT });

        // Same host and path as before, but the differing rule now comes with the request while
        // the transport's own stays in place. The pooled connection was accepted by the pin, so
        // using it here would skip the refusal and give Success.
        var refused = await transport.SendAsync(new HttpTransportRequest
        {
            Url = server.Url("/keep-alive"), Timeout = LONG_TIMEOUT, CertificateValidator = (_, _, _) => false,
        });

        Assert.Equal(HttpTransportResultKind.Success, pinned.Kind);
        Assert.Equal(HttpTransportResultKind.TlsFailure, refused.Kind);
    }

    [Fact]
    public async Task A_new_rule_for_every_request_keeps_a_bounded_number_of_pools()
    {
        using var transport = new HttpClientTransport();
        string thumbprint = CertificatePinning.Sha1Thumbprint(server.Certificate);
        var kinds = new List<HttpTransportResultKind>();

        // PinnedOrStandard is called anew on each pass, so every request brings a different
        // delegate although the thumbprint is the same. Three more rules than the maximum are
        // used, to go past the limit and not just reach it.
        for (int i = 0; i < HttpClientTransport.MAX_REQUEST_RULE_POOLS + 3; i++)
        {
            var result = await transport.SendAsync(new HttpTransportRequest
            {
                Url = server.Url("/hello"), Timeout = LONG_TIMEOUT, CertificateValidator = CertificatePinning.PinnedOrStandard(thumbprint),
            });
            kinds.Add(result.Kind);
        }

        // Going over the limit must not cost a request its answer; only the number of pools kept
        // is bounded.
        Assert.All(kinds, kind => Assert.Equal(HttpTransportResultKind.Success, kind));
        Assert.Equal(HttpClientTransport.MAX_REQUEST_RULE_POOLS, transport.RequestRulePoolCount);
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out()
    {
        using var transport = PinnedTransport();

        var result = await transport.SendAsync(new HttpTransportRequest { Url = server.Url("/never"), Timeout = SHORT_TIMEOUT });

        Assert.Equal(HttpTransportResultKind.Timeout, result.Kind);
        // No status line ever arrived, so the status stays 0.
        Assert.Equal(0, result.StatusCode);
        Assert.Equal(0, result.ReceivedBytes);
    }

    [Fact]
    public async Task A_body_cut_off_by_the_timeout_still_counts_the_bytes_received()
    {
        using var transport = PinnedTransport();

        var result = await transport.SendAsync(new HttpTransportRequest { Url = server.Url("/partial"), Timeout = SHORT_TIMEOUT });

        Assert.Equal(HttpTransportResultKind.Timeout, result.Kind);
        // The answer announces 1000 bytes, but the count must be what really came in before the
        // time-out, neither the announced length nor 0.
        Assert.Equal(PARTIAL_SENT_BYTES, result.ReceivedBytes);
    }

    [Fact]
    public async Task A_refused_connection_is_cannot_connect()
    {
        // Port 0 lets the system choose a free port. Stopping the listener after reading the
        // number leaves a port on which nothing listens, so the connection is refused at once and
        // does not run into a time-out.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        // No pin is needed, because the attempt ends before any certificate is presented.
        using var transport = new HttpClientTransport();

        var result = await transport.SendAsync(new HttpTransportRequest { Url = $"https://127.0.0.1:{port}/", Timeout = LONG_TIMEOUT });

        Assert.Equal(HttpTransportResultKind.CannotConnect, result.Kind);
    }

    [Fact]
    public async Task An_unresolvable_host_is_name_not_resolved()
    {
        using var transport = new HttpClientTransport();

        // The top-level domain .invalid is reserved and never registered, so the lookup fails by
        // definition.
        var result = await transport.SendAsync(new HttpTransportRequest { Url = "https://no-such-host.invalid/", Timeout = LONG_TIMEOUT });

        Assert.Equal(HttpTransportResultKind.NameNotResolved, result.Kind);
    }

    /// <summary>
    /// An empty text, an address without a scheme, and a well-formed address whose scheme is not
    /// HTTP.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("127.0.0.1:7500/GetKingdom")]
    [InlineData("ftp://127.0.0.1/")]
    public async Task An_invalid_address_is_a_connection_error_without_sending(string url)
    {
        using var transport = new HttpClientTransport();

        var result = await transport.SendAsync(new HttpTransportRequest { Url = url });

        Assert.Equal(HttpTransportResultKind.ConnectionError, result.Kind);
        Assert.Contains("Invalid URL", result.Error);
    }

    /// <summary>
    /// The reasons are fragments of the error text. The month-long time-out shares the wording of
    /// zero and negative ones: 30 days are 2,592,000,000 ms, which is more than an int can hold
    /// (2,147,483,647).
    /// </summary>
    [Theory]
    [InlineData("method with a space", "is not an HTTP method name")]
    [InlineData("empty method", "is not an HTTP method name")]
    [InlineData("zero time-out", "is not a positive time")]
    [InlineData("negative time-out", "is not a positive time")]
    [InlineData("month-long time-out", "is not a positive time")]
    [InlineData("header name with a space", "is not a header name")]
    [InlineData("header value with a line break", "holds a line break")]
    public async Task A_request_that_cannot_be_sent_as_given_is_refused_with_the_reason_and_nothing_sent(string bad, string reason)
    {
        using var transport = new HttpClientTransport();
        string url = server.Url("/hello");
        // Each request has a single flaw, so the reason in the error can come only from that one.
        // In the last, the line break would end the X-Note header early and make the rest of the
        // value a header of its own.
        var request = bad switch
        {
            "method with a space" => new HttpTransportRequest { Url = url, Method = "GET /x" },
            "empty method" => new HttpTransportRequest { Url = url, Method = "" },
            "zero time-out" => new HttpTransportRequest { Url = url, Timeout = TimeSpan.Zero },
            "negative time-out" => new HttpTransportRequest { Url = url, Timeout = TimeSpan.FromSeconds(-5) },
            "month-long time-out" => new HttpTransportRequest { Url = url, Timeout = TimeSpan.FromDays(30) },
            "header name with a space" => new HttpTransportRequest { Url = url, Headers = new Dictionary<string, string> { ["X Bad"] = "1" } },
            _ => new HttpTransportRequest { Url = url, Headers = new Dictionary<string, string> { ["X-Note"] = "a\r\nX-Injected: 1" } },
        };

        var result = await transport.SendAsync(request);

        Assert.Equal(HttpTransportResultKind.ConnectionError, result.Kind);
        Assert.Contains("Invalid request", result.Error);
        Assert.Contains(reason, result.Error);
        Assert.Empty(server.Received);
    }

    [Fact]
    public async Task Cancelling_the_caller_token_is_cancelled_not_timeout()
    {
        using var transport = PinnedTransport();
        using var cancel = new CancellationTokenSource();
        // Not awaited yet, so that the token can be cancelled while the request is under way. With
        // the long time-out and a server that stays silent, the cancellation is what ends it.
        var sending = transport.SendAsync(new HttpTransportRequest { Url = server.Url("/never"), Timeout = LONG_TIMEOUT }, cancel.Token);

        await cancel.CancelAsync();
        // Awaiting must give a result here; an OperationCanceledException would fail the test.
        var result = await sending;

        Assert.Equal(HttpTransportResultKind.Cancelled, result.Kind);
    }

    /// <summary>
    /// The leading "t" is the end of the word before, so both "can't connect to" and "cannot
    /// connect to" match. The words are in lower case because the error text is lowered before the
    /// search.
    /// </summary>
    public static TheoryData<string, string> FailureWordingCases => new()
    {
        { "refused", "t connect to" },
        { "unresolved", "t resolve" },
        { "tls", "ssl" },
        { "timeout", "timeout" },
    };

    // Callers choose the player's message by these words in the error text.
    [Theory]
    [MemberData(nameof(FailureWordingCases))]
    public async Task Failure_texts_carry_the_words_callers_classify_by(string failure, string expectedWord)
    {
        // Needed by the "refused" case alone: a port that was free a moment ago and has no
        // listener any more.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int closedPort = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        // The "timeout" case needs the pin, or it would end with a certificate failure before the
        // server's silence could matter.
        using var transport = new HttpClientTransport(failure == "tls" ? (_, _, _) => false : PinnedTransport().CertificateValidator);
        var request = failure switch
        {
            "refused" => new HttpTransportRequest { Url = $"https://127.0.0.1:{closedPort}/", Timeout = LONG_TIMEOUT },
            "unresolved" => new HttpTransportRequest { Url = "https://no-such-host.invalid/", Timeout = LONG_TIMEOUT },
            "tls" => new HttpTransportRequest { Url = server.Url("/hello"), Timeout = LONG_TIMEOUT },
            _ => new HttpTransportRequest { Url = server.Url("/never"), Timeout = SHORT_TIMEOUT },
        };

        var result = await transport.SendAsync(request);

        Assert.Contains(expectedWord, result.Error!.ToLowerInvariant());
    }

    /// <summary>
    /// Shared by the /partial answer, which sends this many of its 1000 announced bytes, and by the
    /// test that expects just this count.
    /// </summary>
    private const int PARTIAL_SENT_BYTES = 400;

    /// <summary>
    /// The last column is the exact body length on success and an upper bound on refusal. An
    /// announced length of 1001 is refused with nothing read, while a body without a length is
    /// found out only by counting, so up to 1000 + 16384 = 17384 bytes may have been read, far
    /// fewer than the 3,000,000 on offer. A body of exactly the limit passes, and the null limit
    /// lets 300000 bytes through.
    /// </summary>
    public static TheoryData<string, long?, HttpTransportResultKind, long> BodyLimitCases => new()
    {
        // path, limit, outcome, most body bytes read
        { "/sized/1000", 1000, HttpTransportResultKind.Success, 1000 },
        { "/sized/1001", 1000, HttpTransportResultKind.BodyTooLarge, 0 },
        { "/unsized/1000", 1000, HttpTransportResultKind.Success, 1000 },
        { "/unsized/3000000", 1000, HttpTransportResultKind.BodyTooLarge, 1000 + (16 * 1024) },
        { "/sized/300000", null, HttpTransportResultKind.Success, 300000 },
    };

    [Theory]
    [MemberData(nameof(BodyLimitCases))]
    public async Task A_body_over_the_limit_is_refused_by_its_length_at_once_or_as_soon_as_reading_passes_it(
        string path, long? limit, HttpTransportResultKind outcome, long mostRead)
    {
        using var transport = PinnedTransport();

        var result = await transport.SendAsync(new HttpTransportRequest { Url = server.Url(path), Timeout = LONG_TIMEOUT, MaxBodyBytes = limit });

        Assert.Equal(outcome, result.Kind);
        // The status came with the headers, before the body was judged, so it is kept even when
        // the body is refused.
        Assert.Equal(200, result.StatusCode);
        Assert.InRange(result.ReceivedBytes, 0, mostRead);
        if (outcome == HttpTransportResultKind.Success)
        {
            Assert.Equal(mostRead, result.Body.Length);
        }
        else
        {
            // No part of an oversized body is handed out, even if some of it was already read.
            Assert.Empty(result.Body);
            Assert.Contains("too large", result.Error);
        }
    }

    /// <summary>
    /// Plays the server's side of each test. Branches that return have finished their answer; those
    /// that must keep the connection open wait on the stopping token, so that they end with the
    /// server. The number in a path is parsed without a check, so a test has to supply a valid one.
    /// </summary>
    private static async Task AnswerByPathAsync(ReceivedRequest request, Stream stream, CancellationToken stopping)
    {
        switch (request.Path)
        {
            case "/hello":
                await LoopbackHttpsServer.WriteAnswerAsync(stream, 200, Encoding.UTF8.GetBytes("Szia, világ!"), "X-Served-By-Test: yes\r\n");
                break;
            case "/echo":
                await LoopbackHttpsServer.WriteAnswerAsync(stream, 200, request.Body);
                break;
            case "/keep-alive":
                // Written by hand because the connection has to stay open afterwards. The
                // Content-Length of 6 tells the client where the body ends, so it can finish the
                // answer and pool the connection without waiting for a close.
                var body = "pooled"u8.ToArray();
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\n\r\n"), stopping);
                await stream.WriteAsync(body, stopping);
                await stream.FlushAsync(stopping);
                // Nothing ever completes this task source, so the wait ends only when the token is
                // cancelled.
                await new TaskCompletionSource().Task.WaitAsync(stopping);
                break;
            case var path when path.StartsWith("/status/", StringComparison.Ordinal):
                // Cuts off the prefix: "/status/404" leaves "404".
                int status = int.Parse(path["/status/".Length..]);
                await LoopbackHttpsServer.WriteAnswerAsync(stream, status, Encoding.ASCII.GetBytes($"failed with {status}"));
                break;
            case var path when path.StartsWith("/sized/", StringComparison.Ordinal):
                // The content does not matter to the limit tests, so the body is just zeros of the
                // length asked for.
                await LoopbackHttpsServer.WriteAnswerAsync(stream, 200, new byte[int.Parse(path["/sized/".Length..])]);
                break;
            case var path when path.StartsWith("/unsized/", StringComparison.Ordinal):
                // No length: the body ends when the connection does.
                await stream.WriteAsync("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"u8.ToArray(), stopping);
                await stream.WriteAsync(new byte[int.Parse(path["/unsized/".Length..])], stopping);
                await stream.FlushAsync(stopping);
                break;
            case "/partial":
                // Promises 1000 bytes and delivers fewer, so the client has its headers and part
                // of the body and goes on waiting until its time-out.
                await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n"), stopping);
                await stream.WriteAsync(new byte[PARTIAL_SENT_BYTES], stopping);
                await stream.FlushAsync(stopping);
                await new TaskCompletionSource().Task.WaitAsync(stopping);
                break;
            default:
                // "/never" and anything unknown: hold the connection without a word until the server stops.
                await new TaskCompletionSource().Task.WaitAsync(stopping);
                break;
        }
    }
}
