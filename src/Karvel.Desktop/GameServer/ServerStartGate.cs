using Karvel.Engine.Platform;

namespace Karvel.Desktop.GameServer;

/// <summary>
/// Holds requests to a server that is still starting until it listens, so the game can open and send its first
/// calls while the embedded server starts beside the window. A request is held at most its own time-out, and times
/// out when the server is still starting then; a server that failed to start gets the request anyway and the ordinary
/// connection failure follows. A server that had to take another port than the announced one gets the requests sent to
/// the announced address. Requests to other hosts (map tiles) pass at once.
/// </summary>
public sealed class ServerStartGate : IHttpTransport
{
    private readonly IHttpTransport inner;
    private readonly string serverUrl;
    private readonly Task<string> listening;

    /// <summary>
    /// Wraps <paramref name="inner"/>; requests under <paramref name="serverUrl"/> wait for <paramref name="listening"/>,
    /// which gives the address the server really listens on.
    /// </summary>
    public ServerStartGate(IHttpTransport inner, string serverUrl, Task<string> listening)
    {
        this.inner = inner ?? throw new ArgumentNullException(nameof(inner));
        ArgumentException.ThrowIfNullOrWhiteSpace(serverUrl);
        this.serverUrl = serverUrl.TrimEnd('/') + "/";
        this.listening = listening ?? throw new ArgumentNullException(nameof(listening));
    }

    /// <inheritdoc />
    public CertificateValidationCallback? CertificateValidator
    {
        get => inner.CertificateValidator;
        set => inner.CertificateValidator = value;
    }

    /// <inheritdoc />
    public Task<HttpTransportResult> SendAsync(HttpTransportRequest request, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!request.Url.StartsWith(serverUrl, StringComparison.OrdinalIgnoreCase)
            || (listening.IsCompletedSuccessfully && SameAddress(listening.Result)) || listening.IsFaulted || listening.IsCanceled)
        {
            return inner.SendAsync(request, cancellationToken);
        }
        return SendWhenListening(request, cancellationToken);
    }

    private async Task<HttpTransportResult> SendWhenListening(HttpTransportRequest request, CancellationToken cancellationToken)
    {
        string listeningOn;
        try
        {
            listeningOn = await listening.WaitAsync(request.Timeout, cancellationToken).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            return HttpTransportResult.Failure(HttpTransportResultKind.Cancelled, "The request was cancelled while the server was starting.");
        }
        catch (TimeoutException)
        {
            return HttpTransportResult.Failure(HttpTransportResultKind.Timeout, $"The game server did not start within {request.Timeout.TotalSeconds:0.#} s.");
        }
        catch (Exception) when (listening.IsFaulted || listening.IsCanceled)
        {
            // The start failed and said why in the log; the request goes out and fails like any other that finds no server.
            return await inner.SendAsync(request, cancellationToken).ConfigureAwait(false);
        }
        return await inner.SendAsync(SameAddress(listeningOn) ? request : Redirected(request, listeningOn), cancellationToken).ConfigureAwait(false);
    }

    private bool SameAddress(string listeningOn) => string.Equals(listeningOn.TrimEnd('/') + "/", serverUrl, StringComparison.OrdinalIgnoreCase);

    private HttpTransportRequest Redirected(HttpTransportRequest request, string listeningOn) => new()
    {
        Method = request.Method,
        Url = listeningOn.TrimEnd('/') + "/" + request.Url[serverUrl.Length..],
        Headers = request.Headers,
        Body = request.Body,
        MaxBodyBytes = request.MaxBodyBytes,
        Timeout = request.Timeout,
        CertificateValidator = request.CertificateValidator,
    };
}
