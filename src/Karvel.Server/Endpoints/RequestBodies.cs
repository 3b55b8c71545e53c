using Microsoft.AspNetCore.Http;

namespace Karvel.Server.Endpoints;

/// <summary>Reads request bodies up to a fixed limit.</summary>
public static class RequestBodies
{
    /// <summary>Bodies above one megabyte are refused.</summary>
    public const int MAX_BODY_BYTES = 1024 * 1024;

    /// <summary>
    /// Bodies up to this size are read to their end and answered with a refusal the sender can read; only beyond it
    /// does the transport give the connection up.
    /// </summary>
    public const int MAX_DRAINED_BYTES = 16 * MAX_BODY_BYTES;

    /// <summary>The whole body, or null when it is larger than the limit.</summary>
    public static async Task<byte[]?> ReadAsync(HttpRequest request, CancellationToken cancellationToken)
    {
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        bool tooLarge = request.ContentLength > MAX_BODY_BYTES;
        while (true)
        {
            int read;
            try
            {
                read = await request.Body.ReadAsync(chunk, cancellationToken).ConfigureAwait(false);
            }
            catch (BadHttpRequestException)
            {
                // Beyond the transport's own limit the connection is given up; the answer may not reach the sender.
                return null;
            }
            if (read == 0)
            {
                return tooLarge ? null : buffer.ToArray();
            }
            // An oversized body is still read to its end (the transport caps it), so that the sender can read the refusal.
            tooLarge |= buffer.Length + read > MAX_BODY_BYTES;
            if (!tooLarge)
            {
                buffer.Write(chunk, 0, read);
            }
        }
    }
}
