namespace Karvel.Engine.Platform;

/// <summary>One HTTP request as the game hands it to an <see cref="IHttpTransport"/>.</summary>
public sealed class HttpTransportRequest
{
    private static readonly IReadOnlyDictionary<string, string> NO_HEADERS = new Dictionary<string, string>();

    /// <summary>The HTTP method name in upper case ("GET", "PUT", "POST", "DELETE").</summary>
    public string Method { get; init; } = "GET";

    /// <summary>The absolute http or https address.</summary>
    public required string Url { get; init; }

    /// <summary>Request headers; content headers such as "Content-Type" apply only when there is a body.</summary>
    public IReadOnlyDictionary<string, string> Headers { get; init; } = NO_HEADERS;

    /// <summary>The raw body, sent as it stands; null sends no body.</summary>
    public byte[]? Body { get; init; }

    /// <summary>
    /// The longest answer body accepted; null accepts any. A longer body ends the exchange as
    /// <see cref="HttpTransportResultKind.BodyTooLarge"/>: at once when its Content-Length says so, otherwise as soon as
    /// the bytes read pass the limit, so a hostile or broken server cannot make the client read (or hold) it whole.
    /// </summary>
    public long? MaxBodyBytes { get; init; }

    /// <summary>How long the whole exchange (connect, send, receive the body) may take.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Decides about this request's server certificate in place of the transport's own rule; null
    /// leaves it to <see cref="IHttpTransport.CertificateValidator"/>. A pin for the game server thus
    /// travels with the server's requests and never refuses a download from a public host.
    /// </summary>
    public CertificateValidationCallback? CertificateValidator { get; init; }
}
