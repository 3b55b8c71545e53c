using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Karvel.Engine.Platform;

/// <summary>
/// An HTTP transport for tests. Each request is answered by the next queued result, else by the
/// responder, else held in <see cref="Pending"/> until the test completes it. When a server
/// certificate is set, the request's certificate validator (else the transport's) sees it first and a refusal fails the request.
/// </summary>
public sealed class ScriptedHttpTransport : IHttpTransport
{
    private readonly Queue<HttpTransportResult> queued = new();
    private readonly List<HttpTransportRequest> requests = [];
    private readonly List<PendingHttpRequest> pending = [];

    /// <inheritdoc />
    public CertificateValidationCallback? CertificateValidator { get; set; }

    /// <summary>Answers requests that no queued result answers; returning null holds the request.</summary>
    public Func<HttpTransportRequest, HttpTransportResult?>? Responder { get; set; }

    /// <summary>The certificate the simulated server presents; null skips the certificate check.</summary>
    public X509Certificate2? ServerCertificate { get; set; }

    /// <summary>What standard validation would find wrong with <see cref="ServerCertificate"/>.</summary>
    public SslPolicyErrors ServerCertificateErrors { get; set; }

    /// <summary>Every request sent, oldest first.</summary>
    public IReadOnlyList<HttpTransportRequest> Requests => requests;

    /// <summary>Requests waiting for an answer, oldest first.</summary>
    public IReadOnlyList<PendingHttpRequest> Pending => pending;

    /// <summary>Queues the answer to a coming request.</summary>
    public void Enqueue(HttpTransportResult result) => queued.Enqueue(result);

    /// <summary>Queues a whole answer with the given status and body.</summary>
    public void Enqueue(int statusCode, byte[] body) => Enqueue(HttpTransportResult.Answer(statusCode, body));

    /// <inheritdoc />
    public Task<HttpTransportResult> SendAsync(
        HttpTransportRequest request, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(request);
        requests.Add(request);
        if (cancellationToken.IsCancellationRequested)
        {
            return Task.FromResult(HttpTransportResult.Failure(HttpTransportResultKind.Cancelled, "Request cancelled"));
        }
        if (ServerCertificate is not null && !IsCertificateAccepted(ServerCertificate, request.CertificateValidator ?? CertificateValidator))
        {
            return Task.FromResult(HttpTransportResult.Failure(
                HttpTransportResultKind.TlsFailure, "SSL connection failed (the server certificate was refused)"));
        }
        if (queued.TryDequeue(out var next))
        {
            return Task.FromResult(WithinLimit(request, next));
        }
        if (Responder?.Invoke(request) is { } answer)
        {
            return Task.FromResult(WithinLimit(request, answer));
        }
        var held = new PendingHttpRequest(request, done => pending.Remove(done));
        pending.Add(held);
        if (cancellationToken.CanBeCanceled)
        {
            cancellationToken.Register(held.Cancel);
        }
        return held.Task;
    }

    /// <summary>A scripted body longer than the request accepts is refused as the real transport refuses it.</summary>
    private static HttpTransportResult WithinLimit(HttpTransportRequest request, HttpTransportResult answer) =>
        request.MaxBodyBytes is long limit && answer.Body.Length > limit
            ? new HttpTransportResult
            {
                Kind = HttpTransportResultKind.BodyTooLarge,
                StatusCode = answer.StatusCode,
                Error = $"Body too large: the answer's {answer.Body.Length} bytes are more than the {limit} accepted",
            }
            : answer;

    private bool IsCertificateAccepted(X509Certificate2 certificate, CertificateValidationCallback? rule) =>
        rule is { } validator
            ? validator(certificate, null, ServerCertificateErrors)
            : ServerCertificateErrors == SslPolicyErrors.None;
}
