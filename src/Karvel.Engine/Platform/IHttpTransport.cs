namespace Karvel.Engine.Platform;

/// <summary>Sends HTTP requests. Safe to call from the main thread; the work runs elsewhere.</summary>
public interface IHttpTransport
{
    /// <summary>
    /// Decides about server certificates for requests that bring no rule of their own
    /// (<see cref="HttpTransportRequest.CertificateValidator"/>); null leaves it to the system's
    /// standard validation. A change applies to connections opened afterwards.
    /// </summary>
    CertificateValidationCallback? CertificateValidator { get; set; }

    /// <summary>
    /// Sends <paramref name="request"/> and completes with its result. Failures (time-out, refused
    /// connection, TLS, error status) are results; the task itself does not fault.
    /// </summary>
    Task<HttpTransportResult> SendAsync(HttpTransportRequest request, CancellationToken cancellationToken = default);
}
