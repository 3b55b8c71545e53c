/*
 * Wraps another transport and notes, around each send, the request, the number of sends running
 * and the highest number reached. Tests put it between a tile source and the real client, then
 * read the peak and the requests in the order they were made. The notes are updated under one lock
 * on the request list, because sends can overlap and finish on different threads.
 */
using Karvel.Engine.Platform;

namespace Karvel.Client.Tests.MapView.Tiles;

/// <summary>Passes requests on and remembers how many ran at once at most, and every address asked.</summary>
internal sealed class ConcurrencyCountingTransport(IHttpTransport inner) : IHttpTransport
{
    private int running;
    private readonly List<HttpTransportRequest> requests = [];

    public int MostAtOnce { get; private set; }

    public IReadOnlyList<HttpTransportRequest> Requests
    {
        get
        {
            lock (requests)
            {
                // A copy is handed out, so a caller can go through it while further sends add to
                // the list.
                return requests.ToArray();
            }
        }
    }

    public CertificateValidationCallback? CertificateValidator
    {
        get => inner.CertificateValidator;
        set => inner.CertificateValidator = value;
    }

    public async Task<HttpTransportResult> SendAsync(HttpTransportRequest request, CancellationToken cancellationToken = default)
    {
        lock (requests)
        {
            requests.Add(request);
            running++;
            MostAtOnce = Math.Max(MostAtOnce, running);
        }
        try
        {
            return await inner.SendAsync(request, cancellationToken);
        }
        finally
        {
            // Runs after a failure or a cancellation too; otherwise the count would stay raised
            // and later peaks would come out too high.
            lock (requests)
            {
                running--;
            }
        }
    }
}
