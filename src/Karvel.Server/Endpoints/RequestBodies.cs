using Microsoft.AspNetCore.Http;

namespace Karvel.Server.Endpoints;

/// <summary>Reads request bodies up to a fixed limit.</summary>
public static class RequestBodies
{
    /// <summary>Bodies above one megabyte are refused.</summary>
    public const int MAX_BODY_BYTES = 1024 * 1024;

    /// <summary>The whole body, or null when it is larger than the limit.</summary>
    public static async Task<byte[]?> ReadAsync(HttpRequest request, CancellationToken cancellationToken)
    {
        if (request.ContentLength > MAX_BODY_BYTES)
        {
            return null;
        }
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        while (true)
        {
            int read;
            try
            {
                read = await request.Body.ReadAsync(chunk, cancellationToken).ConfigureAwait(false);
            }
            catch (BadHttpRequestException)
            {
                return null;
            }
            if (read == 0)
            {
                return buffer.ToArray();
            }
            if (buffer.Length + read > MAX_BODY_BYTES)
            {
                return null;
            }
            buffer.Write(chunk, 0, read);
        }
    }
}
