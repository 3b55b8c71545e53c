/*
 * Sends one HTTP/1.1 request at a time through pooled connections and turns what happens into an
 * HttpTransportResult. SendAsync checks the request, picks a client under the lock, builds the
 * message, reads the body in chunks and maps network failures, cancellation and time-outs to
 * result kinds. Certificate rules belong to the client's handler, not to the request, so a request
 * that names its own rule goes through a separate client from a small cache. The clients, the
 * current rule and the disposed flag are shared between threads and change under one lock, which
 * is released before any network work starts.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography.X509Certificates;

namespace Karvel.Engine.Platform;

/// <summary>
/// The <see cref="IHttpTransport"/> over <see cref="HttpClient"/>: per-request time-out, raw bodies,
/// byte counts and a certificate callback, the transport's own or one a request names. Failure texts use the wording callers match on
/// ("cannot connect to", "ssl", "timeout", "cannot resolve").
/// </summary>
public sealed class HttpClientTransport : IHttpTransport, IDisposable
{
    /// <summary>
    /// Size of the buffer for each read, and so the most that one read can take in beyond a
    /// request's body limit.
    /// </summary>
    private const int READ_CHUNK_BYTES = 16 * 1024;

    /// <summary>How many request-named certificate rules keep their own connection pool at once.</summary>
    public const int MAX_REQUEST_RULE_POOLS = 8;

    private readonly string? userAgent;
    /// <summary>
    /// Guards the current client, its rule, the rule pools and the disposed flag. It is held just
    /// long enough to pick or swap a client, not while a request runs.
    /// </summary>
    private readonly object gate = new();
    private HttpClient client;
    // Connections are pooled per client, so each rule gets its own: a connection accepted under one
    // rule is never reused by a request under another.
    private readonly Dictionary<CertificateValidationCallback, HttpClient> requestRuleClients = [];
    /// <summary>
    /// Rules in the order their pools were created, oldest first. It must gain and lose entries
    /// together with the dictionary, or eviction would remove the wrong pool.
    /// </summary>
    private readonly Queue<CertificateValidationCallback> requestRuleAge = new();
    private CertificateValidationCallback? certificateValidator;
    private bool disposed;

    /// <summary>Creates a transport; <paramref name="userAgent"/> goes on every request that does not name its own.</summary>
    public HttpClientTransport(CertificateValidationCallback? certificateValidator = null, string? userAgent = null)
    {
        this.userAgent = userAgent;
        this.certificateValidator = certificateValidator;
        client = CreateClient(certificateValidator);
    }

    /// <inheritdoc />
    public CertificateValidationCallback? CertificateValidator
    {
        get => certificateValidator;
        set
        {
            lock (gate)
            {
                ObjectDisposedException.ThrowIf(disposed, this);
                certificateValidator = value;
                // Pooled connections were accepted under the old rule; requests in flight keep the
                // old client, which is left to the collector rather than cancelled under them.
                client = CreateClient(value);
            }
        }
    }

    /// <inheritdoc />
    public async Task<HttpTransportResult> SendAsync(
        HttpTransportRequest request, CancellationToken cancellationToken = default)
    {
        // A null request or a disposed transport throws; a bad URL or a malformed request comes
        // back as a ConnectionError result.
        ArgumentNullException.ThrowIfNull(request);
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return HttpTransportResult.Failure(
                HttpTransportResultKind.ConnectionError, $"Invalid URL: \"{request.Url}\"");
        }
        if (ProblemWith(request) is { } problem)
        {
            return HttpTransportResult.Failure(HttpTransportResultKind.ConnectionError, $"Invalid request: {problem}");
        }
        HttpClient current;
        // The client is copied to a local under the lock, so a rule set later does not affect a
        // request that has already chosen its client.
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            current = request.CertificateValidator is { } rule ? ClientFor(rule) : client;
        }

        // One linked token carries both the caller's cancellation and the time-out. It is passed
        // to the send and to the body read, so the time-out covers the whole exchange and not just
        // the wait for headers.
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        timeout.CancelAfter(request.Timeout);
        // Declared outside the try so that the failure results below can still report how much of
        // the body had arrived.
        var received = new ReceivedCounter();
        try
        {
            using var message = BuildMessage(request, uri);
            // Returning once the headers are in, rather than buffering the whole body, is what
            // lets the size limit act before or during the download.
            using var response = await current
                .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token)
                .ConfigureAwait(false);
            int status = (int)response.StatusCode;
            long? length = response.Content.Headers.ContentLength;
            // A declared length over the limit is refused before any body is read. The limit is
            // inclusive: with 1000 accepted, a length of 1000 goes on and 1001 is refused. Without
            // a Content-Length header, the check inside ReadBodyAsync has to catch it.
            if (request.MaxBodyBytes is long limit && length > limit)
            {
                return TooLarge(status, $"the answer's {length} bytes are more than the {limit} accepted", received.Bytes);
            }
            var body = await ReadBodyAsync(response.Content, received, request.MaxBodyBytes, timeout.Token).ConfigureAwait(false);
            if (body is null)
            {
                return TooLarge(status, $"the answer passed the {request.MaxBodyBytes} bytes accepted and was not read on", received.Bytes);
            }
            // A status of 400 or more is a ProtocolError but still carries its body and headers,
            // so callers can read the server's explanation.
            return new HttpTransportResult
            {
                Kind = status >= 400 ? HttpTransportResultKind.ProtocolError : HttpTransportResultKind.Success,
                StatusCode = status,
                Body = body,
                Headers = CollectHeaders(response),
                ReceivedBytes = received.Bytes,
                Error = status >= 400 ? $"HTTP/1.1 {status} {response.ReasonPhrase}" : null,
            };
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            // Tested before the time-out because the linked token is also cancelled when the
            // caller cancels; in the other order a caller's cancellation would be reported as a
            // Timeout.
            return HttpTransportResult.Failure(HttpTransportResultKind.Cancelled, "Request cancelled", received.Bytes);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return HttpTransportResult.Failure(
                HttpTransportResultKind.Timeout,
                $"Request timeout after {request.Timeout.TotalSeconds:0.###} s",
                received.Bytes);
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or AuthenticationException)
        {
            var (kind, text) = Classify(ex);
            return HttpTransportResult.Failure(kind, text, received.Bytes);
        }
    }

    /// <summary>Closes pooled connections; requests started afterwards throw.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
            disposed = true;
            client.Dispose();
            foreach (var ruleClient in requestRuleClients.Values)
            {
                ruleClient.Dispose();
            }
            requestRuleClients.Clear();
        }
    }

    /// <summary>How many request-named rules currently have a connection pool (for tests and diagnostics).</summary>
    public int RequestRulePoolCount
    {
        get
        {
            lock (gate)
            {
                return requestRuleClients.Count;
            }
        }
    }

    /// <summary>
    /// Finds or creates the pool for a rule; call it with the lock held. Rules are matched by
    /// delegate equality, so callers should keep and reuse one delegate: each PinnedOrStandard call
    /// with a thumbprint returns a new one, which gets a new pool.
    /// </summary>
    private HttpClient ClientFor(CertificateValidationCallback rule)
    {
        if (requestRuleClients.TryGetValue(rule, out var existing))
        {
            return existing;
        }
        // Eviction goes by creation, not by last use. With eight pools, a ninth rule removes the
        // first; if that first rule is then used again it gets a new pool and pushes out the
        // second.
        if (requestRuleClients.Count >= MAX_REQUEST_RULE_POOLS)
        {
            // A caller that makes a new rule per request must not grow pools without end; the
            // oldest goes, and requests still running on it keep it until they finish.
            requestRuleClients.Remove(requestRuleAge.Dequeue());
        }
        var created = CreateClient(rule);
        requestRuleClients.Add(rule, created);
        requestRuleAge.Enqueue(rule);
        return created;
    }

    /// <summary>What makes a request unsendable, in words; null for a good one. Nothing is sent for a bad one.</summary>
    private static string? ProblemWith(HttpTransportRequest request)
    {
        if (!IsToken(request.Method))
        {
            return $"\"{request.Method}\" is not an HTTP method name";
        }
        // The infinite value is minus one millisecond, so it has to be let through before the test
        // for positive times. The upper bound is int.MaxValue milliseconds, about 24.8 days.
        if (request.Timeout != System.Threading.Timeout.InfiniteTimeSpan &&
            (request.Timeout <= TimeSpan.Zero || request.Timeout.TotalMilliseconds > int.MaxValue))
        {
            return $"the time-out {request.Timeout} is not a positive time of at most 24 days";
        }
        foreach (var (name, value) in request.Headers)
        {
            if (!IsToken(name))
            {
                return $"\"{name}\" is not a header name";
            }
            // BuildMessage adds headers without validation, so line breaks, which would split one
            // header into several, are refused here.
            if (value is null || value.AsSpan().IndexOfAny('\r', '\n', '\0') >= 0)
            {
                return $"the value of header \"{name}\" is missing or holds a line break";
            }
        }
        return null;
    }

    /// <summary>
    /// Accepts the characters HTTP allows in a token, the form of both method and header names.
    /// Null, empty, spaces, colons and non-ASCII letters fail.
    /// </summary>
    private static bool IsToken(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        foreach (char c in text)
        {
            bool tokenChar = char.IsAsciiLetterOrDigit(c) || "!#$%&'*+-.^_`|~".Contains(c, StringComparison.Ordinal);
            if (!tokenChar)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Relies on ProblemWith having passed the request: the method is not null here, and header
    /// names and values are already checked.
    /// </summary>
    private HttpRequestMessage BuildMessage(HttpTransportRequest request, Uri uri)
    {
        var message = new HttpRequestMessage(new HttpMethod(request.Method.ToUpperInvariant()), uri)
        {
            Version = HttpVersion.Version11,
        };
        if (request.Body is not null)
        {
            message.Content = new ByteArrayContent(request.Body);
        }
        foreach (var (name, value) in request.Headers)
        {
            // The message's own collection refuses content headers such as Content-Type, which
            // then go on the body. A request without a body has nowhere to put them, so they are
            // left off.
            if (!message.Headers.TryAddWithoutValidation(name, value))
            {
                message.Content?.Headers.TryAddWithoutValidation(name, value);
            }
        }
        // Runs after the request's headers are added, so a User-Agent named by the request wins
        // over the transport's.
        if (userAgent is not null && !message.Headers.Contains("User-Agent"))
        {
            message.Headers.TryAddWithoutValidation("User-Agent", userAgent);
        }
        return message;
    }

    /// <summary>The body, or null once it grew past <paramref name="limit"/> (the rest is left unread).</summary>
    private static async Task<byte[]?> ReadBodyAsync(HttpContent content, ReceivedCounter received, long? limit, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var expected = content.Headers.ContentLength;
        // The declared length only sets the starting capacity; the loop runs until the stream
        // ends, whatever was declared.
        using var body = new MemoryStream(expected is > 0 and < int.MaxValue ? (int)expected.Value : 0);
        var chunk = new byte[READ_CHUNK_BYTES];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            received.Bytes += read;
            // The count already includes the chunk just read, so a refused body reports more bytes
            // than the limit. If the limit is 20000 and two full chunks arrive, 32768 is reported.
            // With a null limit the comparison is false and the body is read to its end.
            if (received.Bytes > limit)
            {
                return null;
            }
            body.Write(chunk, 0, read);
        }
        return body.ToArray();
    }

    private static HttpTransportResult TooLarge(int status, string error, long receivedBytes) =>
        new() { Kind = HttpTransportResultKind.BodyTooLarge, StatusCode = status, Error = $"Body too large: {error}", ReceivedBytes = receivedBytes };

    /// <summary>
    /// Merges response and content headers into one case-insensitive map. Repeated values are
    /// joined with a comma, and a content header replaces a response header of the same name.
    /// </summary>
    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        Add(response.Headers);
        Add(response.Content.Headers);
        return headers;

        void Add(HttpHeaders source)
        {
            // The non-validated view gives the values as received, without parsing them.
            foreach (var (name, values) in source.NonValidated)
            {
                headers[name] = string.Join(", ", values);
            }
        }
    }

    /// <summary>
    /// Uses the error code of HttpRequestException first, then searches the inner exceptions for a
    /// more telling cause. A refused port wraps a SocketException with ConnectionRefused and
    /// becomes CannotConnect; a reset connection matches none of the cases and ends as
    /// ConnectionError.
    /// </summary>
    private static (HttpTransportResultKind Kind, string Text) Classify(Exception ex)
    {
        var detail = InnermostMessage(ex);
        if (ex is HttpRequestException http)
        {
            switch (http.HttpRequestError)
            {
                case HttpRequestError.NameResolutionError:
                    return (HttpTransportResultKind.NameNotResolved, $"Cannot resolve destination host ({detail})");
                case HttpRequestError.SecureConnectionError:
                    return (HttpTransportResultKind.TlsFailure, $"SSL connection failed ({detail})");
                case HttpRequestError.ConnectionError when IsUnreachable(ex):
                    return (HttpTransportResultKind.CannotConnect, $"Cannot connect to destination host ({detail})");
            }
        }
        if (FindInner<AuthenticationException>(ex) is not null)
        {
            return (HttpTransportResultKind.TlsFailure, $"SSL connection failed ({detail})");
        }
        if (IsUnreachable(ex))
        {
            return (HttpTransportResultKind.CannotConnect, $"Cannot connect to destination host ({detail})");
        }
        return (HttpTransportResultKind.ConnectionError, $"Connection error ({detail})");
    }

    /// <summary>
    /// False when the chain holds no SocketException, since the null code matches none of the
    /// listed values.
    /// </summary>
    private static bool IsUnreachable(Exception ex) =>
        FindInner<SocketException>(ex)?.SocketErrorCode is
            SocketError.ConnectionRefused or SocketError.HostUnreachable or
            SocketError.NetworkUnreachable or SocketError.HostDown or SocketError.NetworkDown;

    /// <summary>
    /// Walks from the exception itself inwards and returns the first match, or null.
    /// </summary>
    private static T? FindInner<T>(Exception? ex) where T : Exception
    {
        for (; ex is not null; ex = ex.InnerException)
        {
            if (ex is T found)
            {
                return found;
            }
        }
        return null;
    }

    private static string InnermostMessage(Exception ex)
    {
        while (ex.InnerException is not null)
        {
            ex = ex.InnerException;
        }
        return ex.Message;
    }

    /// <summary>
    /// Decompression is off so that byte counts and limits apply to the body as sent, and cookies
    /// are off so that requests sharing a client do not share them. The client's own time-out is
    /// infinite because its default would cut off requests that allow more time; SendAsync applies
    /// the real one. With a null validator the system's standard validation stays in force.
    /// </summary>
    private static HttpClient CreateClient(CertificateValidationCallback? validator)
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionIdleTimeout = TimeSpan.FromSeconds(30),
            UseCookies = false,
        };
        if (validator is not null)
        {
            // A missing certificate is rejected without asking the rule, which therefore never has
            // to handle null.
            handler.SslOptions.RemoteCertificateValidationCallback = (_, certificate, chain, errors) =>
                certificate is not null && validator(AsCertificate2(certificate), chain, errors);
        }
        return new HttpClient(handler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <summary>
    /// The handler's callback is typed to the base class, so the certificate is cast when possible
    /// and otherwise loaded again from its raw bytes.
    /// </summary>
    private static X509Certificate2 AsCertificate2(X509Certificate certificate) =>
        certificate as X509Certificate2 ?? X509CertificateLoader.LoadCertificate(certificate.GetRawCertData());

    /// <summary>
    /// A shared object because an async method cannot take a ref parameter, and the count must
    /// outlive a read that throws.
    /// </summary>
    private sealed class ReceivedCounter
    {
        public long Bytes;
    }
}
