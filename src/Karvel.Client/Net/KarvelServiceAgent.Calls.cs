/*
 * Starts the agent's calls and carries them up to the moment their result is queued for the main
 * thread. The verb methods all go through Call, which checks the method against the body, captures
 * a PendingCall, refuses unacceptable server addresses, refreshes the certificate rule, builds and
 * logs the request, and passes it to Send. Send turns what the transport yields, an exception
 * included, into an HttpTransportResult and posts Complete with it. The PendingCall travels along
 * unchanged, so the completion sees the path, session and start time as they were when the call
 * began.
 */
using Karvel.Client.Net.Endpoints;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Translations;
using Karvel.Common.Messages;
using Karvel.Engine.Platform;

namespace Karvel.Client.Net;

public sealed partial class KarvelServiceAgent
{
    private static readonly IReadOnlyDictionary<string, string> JSON_BODY_HEADERS =
        new Dictionary<string, string> { ["Content-Type"] = "application/json" };

    /// <summary>Starts a GET without a body; the completion runs later on the main thread.</summary>
    public void CallGET<TResponse>(string? tooltip, object? callerWindow, string functionUrlWithParameters, Action<TResponse?>? actionWhenFinished)
        where TResponse : BaseServerResponse =>
        Call<TResponse, object>(tooltip, callerWindow, functionUrlWithParameters, null, ProtocolMethod.GET, actionWhenFinished);

    /// <summary>Starts a PUT with <paramref name="uploadData"/> as its JSON body.</summary>
    public void CallPUT<TResponse, TRequest>(string? tooltip, object? callerWindow, string functionUrlWithParameters, TRequest uploadData, Action<TResponse?>? actionWhenFinished)
        where TResponse : BaseServerResponse where TRequest : class =>
        Call(tooltip, callerWindow, functionUrlWithParameters, uploadData, ProtocolMethod.PUT, actionWhenFinished);

    /// <summary>
    /// Starts a POST; Call refuses a null body with ERROR-9944 before anything is sent.
    /// </summary>
    public void CallPOST<TResponse, TRequest>(string? tooltip, object? callerWindow, string functionUrlWithParameters, TRequest uploadData, Action<TResponse?>? actionWhenFinished)
        where TResponse : BaseServerResponse where TRequest : class =>
        Call(tooltip, callerWindow, functionUrlWithParameters, uploadData, ProtocolMethod.POST, actionWhenFinished);

    /// <summary>
    /// Starts a DELETE, which needs a JSON body here just as PUT and POST do.
    /// </summary>
    public void CallDELETE<TResponse, TRequest>(string? tooltip, object? callerWindow, string functionUrlWithParameters, TRequest uploadData, Action<TResponse?>? actionWhenFinished)
        where TResponse : BaseServerResponse where TRequest : class =>
        Call(tooltip, callerWindow, functionUrlWithParameters, uploadData, ProtocolMethod.DELETE, actionWhenFinished);

    /// <summary>
    /// Starts one call and returns at once. The completion receives the answer, or an absent answer after a
    /// transport failure; it is not called for the failures the agent handles itself.
    /// </summary>
    /// <exception cref="InvalidOperationException">"ERROR-9943": a GET with a body; "ERROR-9944": another method without one; "ERROR-7102": no such method.</exception>
    public void Call<TResponse, TRequest>(
        string? tooltip,
        object? callerWindow,
        string functionUrlWithParameters,
        TRequest? uploadData,
        ProtocolMethod method,
        Action<TResponse?>? actionWhenFinished)
        where TResponse : BaseServerResponse where TRequest : class
    {
        ArgumentNullException.ThrowIfNull(functionUrlWithParameters);
        // A body on a GET would be dropped silently by CreateWebRequest, so it is refused here.
        if (method == ProtocolMethod.GET && uploadData is not null)
        {
            throw new InvalidOperationException("ERROR-9943");
        }
        if (method is ProtocolMethod.PUT or ProtocolMethod.POST or ProtocolMethod.DELETE && uploadData is null)
        {
            throw new InvalidOperationException("ERROR-9944");
        }
        // Relies on the enum running without gaps from GET = 0 to DELETE = 3: a cast value such as
        // 7 passes both checks above and is stopped here. A member added outside that range would
        // be refused too.
        if (method is < ProtocolMethod.GET or > ProtocolMethod.DELETE)
        {
            throw new InvalidOperationException($"ERROR-7102 {method}");
        }

        // The session id and start time are taken now because both can differ by the time the
        // answer arrives: HandleSessionLost compares the id, and RecordStatistics subtracts the
        // time.
        var call = new PendingCall<TResponse>(functionUrlWithParameters, callerWindow, actionWhenFinished, Clock.RealtimeSinceStartup, Session.ID);
        if (!string.IsNullOrEmpty(tooltip))
        {
            // The path passed along marks the tooltip as belonging to this call; HandleErrorCode
            // compares it before hiding the tooltip.
            ShowTooltip(tooltip, false, functionUrlWithParameters);
        }
        string url = string.Format("{0}/{1}", settings.ServerUrl.TrimEnd('/'), functionUrlWithParameters);
        if (!ServerAddressPolicy.IsAcceptable(settings.ServerUrl, IsDebug))
        {
            // Nothing, a password least of all, goes to an address that is not HTTPS.
            Mydebug.LogError($"Server address refused (https:// only): {settings.ServerUrl}");
            // Posted rather than run here, so the caller's completion arrives through the
            // dispatcher as it does for a sent request. Complete is bypassed, so the call does not
            // enter the statistics.
            dispatcher.Post(() => FailWithoutSending(call));
            return;
        }
        // Has to come before CreateWebRequest, which copies certificateRule into the request; on
        // the first call the rule would still be null.
        EnsureCertificateCheck();
        HttpTransportRequest request = CreateWebRequest(method, url, uploadData, out string? debugBodyJson);
        // The body text exists only when a body was serialized, so uploadData is not null where it
        // is used. Its runtime type selects the members to mask.
        LogRequest(url, debugBodyJson is null ? null : LoggedJson.Mask(uploadData!.GetType(), debugBodyJson));
        Send(request, call);
    }

    /// <summary>The request of one call: a plain GET, or the method with the JSON body and its content type.</summary>
    public HttpTransportRequest CreateWebRequest<TRequest>(ProtocolMethod method, string url, TRequest? uploadData, out string? debugBodyJson)
        where TRequest : class
    {
        // Stays null for a GET, and also for a body unless SerializeToJson finds the log level at
        // CallUrlAndJson.
        debugBodyJson = null;
        if (method == ProtocolMethod.GET)
        {
            return new HttpTransportRequest { Method = "GET", Url = url, Timeout = CallTimeout, CertificateValidator = certificateRule };
        }
        // This method is public and can be reached without Call's range check, so an unknown value
        // is refused here as well.
        string name = method switch
        {
            ProtocolMethod.PUT => "PUT",
            ProtocolMethod.POST => "POST",
            ProtocolMethod.DELETE => "DELETE",
            _ => throw new InvalidOperationException($"ERROR-7102 {method}"),
        };
        byte[] body = SerializeToJson(uploadData!, out debugBodyJson);
        return new HttpTransportRequest
        {
            Method = name, Url = url, Body = body, Headers = JSON_BODY_HEADERS, Timeout = CallTimeout, CertificateValidator = certificateRule,
        };
    }

    private void Send<TResponse>(HttpTransportRequest request, PendingCall<TResponse> call)
        where TResponse : BaseServerResponse
    {
        Task<HttpTransportResult> sending;
        try
        {
            // SendAsync may throw before it returns a task. The two caught exception types become
            // a finished failure, so the caller still gets its completion through the same
            // continuation; other exceptions leave through Call.
            sending = transport.SendAsync(request);
        }
        catch (Exception e) when (e is ObjectDisposedException or InvalidOperationException)
        {
            sending = Task.FromResult(HttpTransportResult.Failure(HttpTransportResultKind.ConnectionError, e.Message));
        }
        // The continuation may run on whichever thread finishes the request, so it does no more
        // than build the result and post it; work on session, windows or tooltip belongs in
        // Complete.
        sending.ContinueWith(
            finished =>
            {
                // Result is read only after success, since it would throw otherwise. A faulted
                // task gives its innermost exception's message; a cancelled one has no exception
                // and gives "Request failed".
                HttpTransportResult result = finished.IsCompletedSuccessfully
                    ? finished.Result
                    : HttpTransportResult.Failure(HttpTransportResultKind.ConnectionError, finished.Exception?.GetBaseException().Message ?? "Request failed");
                // Queued before the event is raised, so a host woken by CompletionPosted already
                // finds the work waiting.
                dispatcher.Post(() => Complete(call, result));
                CompletionPosted?.Invoke();
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    /// <summary>
    /// Ends a call whose address was refused the way a transport failure ends: error tooltip, then
    /// a null answer.
    /// </summary>
    private void FailWithoutSending<TResponse>(PendingCall<TResponse> call)
        where TResponse : BaseServerResponse
    {
        ShowTooltip(Trans.Get(Trans.Network.ServerError), true, call.Path);
        call.Finish(null);
    }

    /// <summary>One call in flight: what its completion needs to know.</summary>
    private sealed record PendingCall<TResponse>(
        string Path, object? CallerWindow, Action<TResponse?>? ActionWhenFinished, double StartSec, string SessionIdAtStart)
        where TResponse : BaseServerResponse
    {
        /// <summary>
        /// A caller may pass no completion; the answer is then dropped.
        /// </summary>
        public void Finish(TResponse? response) => ActionWhenFinished?.Invoke(response);
    }
}
