namespace Karvel.Engine.Platform;

/// <summary>The outcome of one HTTP exchange; failures are results, never exceptions.</summary>
public sealed class HttpTransportResult
{
    private static readonly IReadOnlyDictionary<string, string> NO_HEADERS =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    /// <summary>How the exchange ended.</summary>
    public required HttpTransportResultKind Kind { get; init; }

    /// <summary>The HTTP status code; 0 when no answer arrived.</summary>
    public int StatusCode { get; init; }

    /// <summary>The body received; empty when none arrived.</summary>
    public byte[] Body { get; init; } = [];

    /// <summary>Response headers by case-insensitive name; several values of one name are joined with ", ".</summary>
    public IReadOnlyDictionary<string, string> Headers { get; init; } = NO_HEADERS;

    /// <summary>A readable description of a failure; null on success.</summary>
    public string? Error { get; init; }

    /// <summary>Body bytes received, also when the exchange failed part way.</summary>
    public long ReceivedBytes { get; init; }

    /// <summary>True when <see cref="Kind"/> is <see cref="HttpTransportResultKind.Success"/>.</summary>
    public bool IsSuccess => Kind == HttpTransportResultKind.Success;

    /// <summary>A result for an exchange that failed before or while receiving.</summary>
    public static HttpTransportResult Failure(HttpTransportResultKind kind, string error, long receivedBytes = 0) =>
        new() { Kind = kind, Error = error, ReceivedBytes = receivedBytes };

    /// <summary>A result for an answer that arrived whole; the kind follows from the status.</summary>
    public static HttpTransportResult Answer(
        int statusCode, byte[] body, IReadOnlyDictionary<string, string>? headers = null) =>
        new()
        {
            Kind = statusCode >= 400 ? HttpTransportResultKind.ProtocolError : HttpTransportResultKind.Success,
            StatusCode = statusCode,
            Body = body,
            Headers = headers ?? NO_HEADERS,
            ReceivedBytes = body.Length,
            Error = statusCode >= 400 ? $"HTTP/1.1 {statusCode}" : null,
        };
}
