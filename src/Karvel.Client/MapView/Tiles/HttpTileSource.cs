/*
 * Fetches one map tile per call over HTTP and turns the transport's answer into a TileFetchResult.
 * FetchAsync fills the address template with the tile key, sends the request and passes the answer
 * to Interpret. Interpret sorts answers by how the tile loader must react: pass over the source,
 * stop asking it, use the fallback, or wait and retry. RetryAfterOf adds the pause the server
 * asked for, where there is one. The fields are set once in the constructor and only read
 * afterwards, so overlapping fetches do not affect each other through them.
 */
using System.Globalization;
using Karvel.Common.Geometry;
using Karvel.Engine.Platform;

namespace Karvel.Client.MapView.Tiles;

/// <summary>
/// Tiles from a tile server by address template, sent with an identifying User-Agent; a source without one is
/// refused at construction, as tile servers' usage policies require it.
/// </summary>
public sealed class HttpTileSource : ITileSource
{
    /// <summary>A tile is a few tens of kilobytes; a body larger than this is not a tile.</summary>
    public const int MAX_TILE_BYTES = 2 * 1024 * 1024;

    private readonly IHttpTransport transport;
    private readonly TileUrlTemplate template;
    /// <summary>
    /// Every request receives this same dictionary instance, so a change to it would also reach
    /// requests already under way.
    /// </summary>
    private readonly Dictionary<string, string> headers;
    private readonly CertificateValidationCallback? certificateValidator;

    /// <summary>Creates a source; <paramref name="userAgent"/> must name the application.</summary>
    public HttpTileSource(
        IHttpTransport transport,
        TileUrlTemplate template,
        string userAgent,
        string attribution,
        string? attributionUrl,
        string? cacheFolderName,
        CertificateValidationCallback? certificateValidator = null)
    {
        ArgumentNullException.ThrowIfNull(transport);
        ArgumentNullException.ThrowIfNull(template);
        // The blank test comes first, so a null never reaches the Length check and gets the same
        // explanation as a short value.
        if (string.IsNullOrWhiteSpace(userAgent) || userAgent.Length < 3)
        {
            throw new ArgumentException("ERROR-5781: a tile server must be asked with an identifying User-Agent.", nameof(userAgent));
        }
        this.transport = transport;
        this.template = template;
        this.certificateValidator = certificateValidator;
        headers = new Dictionary<string, string> { ["User-Agent"] = userAgent };
        Attribution = attribution;
        AttributionUrl = attributionUrl;
        CacheFolderName = cacheFolderName;
    }

    /// <inheritdoc />
    public string Name => template.Host;

    /// <inheritdoc />
    public string Attribution { get; }

    /// <inheritdoc />
    public string? AttributionUrl { get; }

    /// <inheritdoc />
    public string? CacheFolderName { get; }

    /// <summary>The time-out of one download.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(TileScroller.WEBREQUEST_TIMEOUT_SEC);

    /// <summary>The User-Agent every request carries.</summary>
    public string UserAgent => headers["User-Agent"];

    /// <inheritdoc />
    public async Task<TileFetchResult> FetchAsync(Int3 tileKey, CancellationToken cancellationToken)
    {
        var request = new HttpTransportRequest
        {
            Url = template.AddressOf(tileKey),
            Headers = headers,
            Timeout = Timeout,
            CertificateValidator = certificateValidator,
            MaxBodyBytes = MAX_TILE_BYTES,
        };
        HttpTransportResult result = await transport.SendAsync(request, cancellationToken).ConfigureAwait(false);
        return Interpret(result);
    }

    /// <summary>What an HTTP answer means for a tile.</summary>
    public static TileFetchResult Interpret(HttpTransportResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        // Carried into every result, failures included, so that the loader's byte counter also
        // covers traffic that brought no picture.
        long received = result.ReceivedBytes;
        switch (result.Kind)
        {
            // No usable HTTP answer exists here, hence no headers and no Retry-After. Unreachable
            // makes the loader pause the whole source when it has a fallback, not just this tile.
            case HttpTransportResultKind.CannotConnect or HttpTransportResultKind.NameNotResolved or HttpTransportResultKind.TlsFailure:
                return TileFetchResult.Failure(TileFetchOutcome.Unreachable, result.Error ?? result.Kind.ToString(), null, received);
            // The guarded cases must stand before the default, which takes the remaining protocol
            // errors: a 500 ends there as Failed and is retried, while 403 and 429 count as
            // Refused.
            case HttpTransportResultKind.ProtocolError when result.StatusCode is 403 or 429:
                return TileFetchResult.Failure(TileFetchOutcome.Refused, result.Error ?? $"HTTP {result.StatusCode}", RetryAfterOf(result), received);
            case HttpTransportResultKind.ProtocolError when result.StatusCode == 404:
                return TileFetchResult.Failure(TileFetchOutcome.NotFound, result.Error ?? "HTTP 404", null, received);
            // A reported success passes with status 200 or with 0. Another status, such as 204,
            // drops to the unguarded Success case below and becomes Failed.
            case HttpTransportResultKind.Success when result.StatusCode is 200 or 0:
                if (result.Body.Length == 0)
                {
                    return TileFetchResult.Failure(TileFetchOutcome.Failed, "the tile arrived empty", null, received);
                }
                // FetchAsync already gives the transport this limit, but Interpret is public and
                // keeps the rule for a result from elsewhere too. A body of exactly 2,097,152
                // bytes still passes.
                if (result.Body.Length > MAX_TILE_BYTES)
                {
                    return TileFetchResult.Failure(TileFetchOutcome.Failed, $"the tile is {result.Body.Length} bytes, too big to be a tile", null, received);
                }
                return TileFetchResult.Delivered(result.Body, received);
            case HttpTransportResultKind.Success:
                return TileFetchResult.Failure(TileFetchOutcome.Failed, $"HTTP {result.StatusCode} is not a tile", RetryAfterOf(result), received);
            case HttpTransportResultKind.BodyTooLarge:
                return TileFetchResult.Failure(TileFetchOutcome.Failed, $"the answer is more than {MAX_TILE_BYTES} bytes, too big to be a tile", null, received);
            default:
                return TileFetchResult.Failure(TileFetchOutcome.Failed, result.Error ?? result.Kind.ToString(), RetryAfterOf(result), received);
        }
    }

    /// <summary>
    /// Reads the header as whole seconds first, then as a date. Null means there was no usable
    /// answer, and the loader then falls back on its own delay.
    /// </summary>
    private static TimeSpan? RetryAfterOf(HttpTransportResult result)
    {
        if (!result.Headers.TryGetValue("Retry-After", out string? value) || string.IsNullOrWhiteSpace(value))
        {
            return null;
        }
        // NumberStyles.None accepts digits only, so "120" gives two minutes, while a sign or a
        // decimal point is not read as seconds.
        if (int.TryParse(value.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int seconds))
        {
            return TimeSpan.FromSeconds(seconds);
        }
        // The date form is measured against the answer's own Date header, so no clock of ours is involved.
        if (DateTimeOffset.TryParse(value, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out DateTimeOffset when) &&
            result.Headers.TryGetValue("Date", out string? dateHeader) &&
            DateTimeOffset.TryParse(dateHeader, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out DateTimeOffset sent))
        {
            // A Retry-After of 12:00:30 with a Date of 12:00:00 gives 30 seconds. A moment at or
            // before the Date gives zero, so no caller sees a negative wait.
            TimeSpan wait = when - sent;
            return wait > TimeSpan.Zero ? wait : TimeSpan.Zero;
        }
        return null;
    }
}
