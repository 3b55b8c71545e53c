using Karvel.Engine.Platform;

namespace Karvel.Engine.Diagnostics;

/// <summary>
/// Wraps an <see cref="IHttpTransport"/> and counts what goes through it: requests started, requests that did not
/// succeed (including ones that threw) and body bytes received, under the <see cref="EngineMeasureNames"/> names.
/// </summary>
public sealed class CountingHttpTransport : IHttpTransport
{
    private readonly IHttpTransport inner;
    private readonly DiagnosticCounter started;
    private readonly DiagnosticCounter failed;
    private readonly DiagnosticCounter bytesReceived;

    /// <summary>Wraps <paramref name="inner"/>, registering its counters with <paramref name="registry"/>.</summary>
    public CountingHttpTransport(IHttpTransport inner, DiagnosticsRegistry registry)
    {
        this.inner = inner ?? throw new ArgumentNullException(nameof(inner));
        ArgumentNullException.ThrowIfNull(registry);
        started = registry.Counter(EngineMeasureNames.HTTP_STARTED);
        failed = registry.Counter(EngineMeasureNames.HTTP_FAILED);
        bytesReceived = registry.Counter(EngineMeasureNames.HTTP_BYTES_RECEIVED, "B");
    }

    /// <inheritdoc />
    public CertificateValidationCallback? CertificateValidator
    {
        get => inner.CertificateValidator;
        set => inner.CertificateValidator = value;
    }

    /// <inheritdoc />
    public async Task<HttpTransportResult> SendAsync(HttpTransportRequest request, CancellationToken cancellationToken = default)
    {
        started.Increment();
        HttpTransportResult result;
        try
        {
            result = await inner.SendAsync(request, cancellationToken).ConfigureAwait(false);
        }
        catch
        {
            failed.Increment();
            throw;
        }
        if (result.ReceivedBytes > 0)
        {
            bytesReceived.Add(result.ReceivedBytes);
        }

        if (!result.IsSuccess)
        {
            failed.Increment();
        }

        return result;
    }
}
