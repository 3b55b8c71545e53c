namespace Karvel.Engine.Platform;

/// <summary>A request held by a <see cref="ScriptedHttpTransport"/> until the test answers it.</summary>
public sealed class PendingHttpRequest
{
    private readonly TaskCompletionSource<HttpTransportResult> completion = new();
    private readonly Action<PendingHttpRequest> onCompleted;

    internal PendingHttpRequest(HttpTransportRequest request, Action<PendingHttpRequest> onCompleted)
    {
        Request = request;
        this.onCompleted = onCompleted;
    }

    /// <summary>The request as the game sent it.</summary>
    public HttpTransportRequest Request { get; }

    /// <summary>True once answered or cancelled.</summary>
    public bool IsCompleted => completion.Task.IsCompleted;

    internal Task<HttpTransportResult> Task => completion.Task;

    /// <summary>Answers the request; the sender's continuation runs inside this call.</summary>
    public void Complete(HttpTransportResult result)
    {
        if (!completion.TrySetResult(result))
        {
            throw new InvalidOperationException($"The request to {Request.Url} was already completed.");
        }
        onCompleted(this);
    }

    /// <summary>Answers the request with the given status and body.</summary>
    public void Complete(int statusCode, byte[] body) => Complete(HttpTransportResult.Answer(statusCode, body));

    internal void Cancel()
    {
        if (completion.TrySetResult(
                HttpTransportResult.Failure(HttpTransportResultKind.Cancelled, "Request cancelled")))
        {
            onCompleted(this);
        }
    }
}
