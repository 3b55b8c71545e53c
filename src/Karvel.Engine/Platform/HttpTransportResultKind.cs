namespace Karvel.Engine.Platform;

/// <summary>How an HTTP exchange ended.</summary>
public enum HttpTransportResultKind
{
    /// <summary>The server answered with a status below 400; the body is complete.</summary>
    Success = 0,

    /// <summary>The server answered with a status of 400 or more; the body holds its answer.</summary>
    ProtocolError = 1,

    /// <summary>The connection was refused or the host or network could not be reached.</summary>
    CannotConnect = 2,

    /// <summary>The host name could not be resolved.</summary>
    NameNotResolved = 3,

    /// <summary>The TLS handshake failed, a refused server certificate included.</summary>
    TlsFailure = 4,

    /// <summary>The exchange took longer than the request's time-out.</summary>
    Timeout = 5,

    /// <summary>Any other failure of the connection or of the request itself (an invalid address).</summary>
    ConnectionError = 6,

    /// <summary>The caller cancelled the request.</summary>
    Cancelled = 7,

    /// <summary>The answer's body is longer than the request's <see cref="HttpTransportRequest.MaxBodyBytes"/>; it was not read on.</summary>
    BodyTooLarge = 8,
}
