/*
 * Puts a running test server into a named state by sending an empty PUT to its test/fixture path.
 * The client accepts the server's certificate by comparing its hash with the host's own
 * thumbprint, ignoring case, so a different certificate fails the request.
 */
using System.Net;
using Karvel.Server.Hosting;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>Loads a named test world into a reference server in test mode, over its pinned certificate.</summary>
public static class TestWorlds
{
    public static async Task LoadAsync(GameServerHost server, string name)
    {
        ArgumentNullException.ThrowIfNull(server);
        string thumbprint = server.CertificateThumbprint;
        using var handler = new HttpClientHandler
        {
            ServerCertificateCustomValidationCallback = (_, certificate, _, _) =>
                certificate is not null && string.Equals(certificate.GetCertHashString(), thumbprint, StringComparison.OrdinalIgnoreCase),
        };
        using var control = new HttpClient(handler) { BaseAddress = new Uri(server.Url + "/") };
        using HttpResponseMessage answer = await control.PutAsync("test/fixture/" + name, new ByteArrayContent([]));
        // Any other status fails the calling test here, before it runs against the wrong world.
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
    }
}
