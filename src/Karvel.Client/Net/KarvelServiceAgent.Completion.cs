/*
 * Finishes calls on the main thread. Complete records the statistics and then filters: a transport
 * failure, an empty body or unreadable JSON goes to FailAsTransport, which shows an error and
 * gives the caller null. A readable answer goes on to HandleErrorCode, which keeps the
 * application-wide error codes to itself and passes the rest to the caller. The message for a
 * transport failure comes from the device's reachability, then the failure kind, then the error
 * text.
 */
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Translations;
using Karvel.Common.Json;
using Karvel.Common.Messages;
using Karvel.Engine.Platform;

namespace Karvel.Client.Net;

public sealed partial class KarvelServiceAgent
{
    private void Complete<TResponse>(PendingCall<TResponse> call, HttpTransportResult result)
        where TResponse : BaseServerResponse
    {
        // Comes first so that failed calls count too, and so that LastCallRoundTripTimeSec already
        // describes this call when its completion runs; ServerInfo.SyncServerTimeUTC depends on
        // that.
        RecordStatistics(call.StartSec, result.ReceivedBytes);
        if (!result.IsSuccess)
        {
            Mydebug.LogWarning(this, $"{MaskSessionId(call.Path)} failed: {result.Error}");
            FailAsTransport(call, ChooseNetworkMessage(result));
            return;
        }
        if (result.Body.Length == 0)
        {
            // Proxies and captive portals answer 200 with nothing; the caller must not wait for ever.
            Mydebug.LogError(this, $"{MaskSessionId(call.Path)}: the server answered with an empty body");
            FailAsTransport(call, Trans.Network.ServerError);
            return;
        }
        if (DebugLogLevel == DebugLogLevels.CallUrlAndJson && Mydebug.On)
        {
            // BodyText decodes at most 16000 bytes (4000 × 4). A longer body of a type with secret
            // members is cut mid-JSON, fails to parse in LoggedJson and is logged as the bare
            // mask.
            Mydebug.Log($"{typeof(TResponse).Name}:\r\n{MaskSessionId(LoggedJson.Mask(typeof(TResponse), BodyText(result.Body)))}\r\n");
        }
        TResponse response;
        try
        {
            response = DeserializeFromJson<TResponse>(result.Body);
        }
        catch (WireJsonException e)
        {
            Mydebug.LogError(this, $"{MaskSessionId(call.Path)}: the answer cannot be read as {typeof(TResponse).Name}: {e.Message}");
            FailAsTransport(call, Trans.Network.ServerError);
            return;
        }
        HandleErrorCode(call, response);
    }

    /// <summary>
    /// Decides whether the caller sees the answer. Codes not caught in the switch still reach the
    /// completion, so it has to check ErrorCode itself.
    /// </summary>
    private void HandleErrorCode<TResponse>(PendingCall<TResponse> call, TResponse response)
        where TResponse : BaseServerResponse
    {
        switch (response.ErrorCode)
        {
            // With no Windows set the comparison yields null, which is not true, so the refusal
            // counts as a lost session. For the login window the case does not match and the
            // answer goes on to the caller as a wrong password.
            case ErrorCodes.AccessDenied when Windows?.IsLoginWindow(call.CallerWindow) != true:
                HandleSessionLost(call);
                return;
            case ErrorCodes.ServerError:
                ShowTooltip(Trans.Get(Trans.Network.ServerError), true, call.Path);
                return;
            case ErrorCodes.DOSAttackDetected:
                ShowTooltip(Trans.Get(Trans.Network.DOSAttackDetected), true, call.Path);
                return;
        }
        // Hides the tooltip only if this call's path caused it, so a message belonging to another
        // call stays visible.
        if (Tooltip is { } tooltip && string.Equals(tooltip.CausedbyFunctionUrlWithParameters, call.Path, StringComparison.Ordinal))
        {
            tooltip.HideImmediatelly();
        }
        call.Finish(response);
    }

    /// <summary>
    /// Ends the session and leads the user back to the login; the caller's completion is not run.
    /// Example: a call starts under session A, the user logs in again as B, then A's refusal
    /// arrives: the ids differ, so B stays logged in.
    /// </summary>
    private void HandleSessionLost<TResponse>(PendingCall<TResponse> call)
        where TResponse : BaseServerResponse
    {
        // The refusal is about the session the request carried; a login since then is not touched.
        if (!Session.LogoutIfCurrent(call.SessionIdAtStart))
        {
            Mydebug.LogWarning(this, $"{MaskSessionId(call.Path)}: access denied to an ended session; ignored");
            return;
        }
        ShowTooltip(Trans.Get(Trans.Network.ConnectionLost), true, call.Path);
        if (Windows is { } windows)
        {
            windows.ShowLoginWindowAfterSessionLost(call.CallerWindow);
        }
        else
        {
            Mydebug.LogError(this, "The session was lost but there is no login window to show.");
        }
    }

    /// <summary>
    /// The tooltip comes before the completion, because a completion may start a new call, as
    /// LoginAttempt does, whose progress text should follow the error.
    /// </summary>
    private void FailAsTransport<TResponse>(PendingCall<TResponse> call, Trans.Network message)
        where TResponse : BaseServerResponse
    {
        ShowTooltip(Trans.Get(message), true, call.Path);
        call.Finish(null);
    }

    /// <summary>The user message of a transport failure.</summary>
    internal Trans.Network ChooseNetworkMessage(HttpTransportResult result)
    {
        // Being offline outranks the failure kind, since a time-out or failed name lookup is then
        // just a consequence. Without a device object this test is false.
        if (IsDeviceOffline)
        {
            return Trans.Network.NoInternetConnection;
        }
        return result.Kind switch
        {
            HttpTransportResultKind.ProtocolError => Trans.Network.ServerError,
            HttpTransportResultKind.CannotConnect => Trans.Network.NoInternetConnection,
            HttpTransportResultKind.TlsFailure => Trans.Network.HttpsCertificateError,
            HttpTransportResultKind.Timeout => Trans.Network.NoResponseFromServer,
            HttpTransportResultKind.NameNotResolved => Trans.Network.NotFoundServer,
            _ => MessageOfErrorText(result.Error),
        };
    }

    /// <summary>The wording rule for failures the transport could not sort: first match wins.</summary>
    internal static Trans.Network MessageOfErrorText(string? error)
    {
        // Lower-casing lets the ordinal searches below match any capitalisation; a null error
        // becomes empty and ends at ServerError.
        string text = (error ?? string.Empty).ToLowerInvariant();
        // The leading "t" covers both "can't connect to" and "cannot connect to". Order matters:
        // "Cannot connect to host: SSL error" ends here, not at the certificate message.
        if (text.Contains("t connect to", StringComparison.Ordinal))
        {
            return Trans.Network.NoInternetConnection;
        }
        if (text.Contains("ssl", StringComparison.Ordinal))
        {
            return Trans.Network.HttpsCertificateError;
        }
        if (text.Contains("timeout", StringComparison.Ordinal))
        {
            return Trans.Network.NoResponseFromServer;
        }
        if (text.Contains("t resolve", StringComparison.Ordinal))
        {
            return Trans.Network.NotFoundServer;
        }
        return Trans.Network.ServerError;
    }
}
