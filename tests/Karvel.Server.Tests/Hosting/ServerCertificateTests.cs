using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Karvel.Server.Hosting;
using Karvel.Server.Tests.Support;
using Xunit;

namespace Karvel.Server.Tests.Hosting;

/// <summary>The certificate a first start makes, and the ones earlier starts left in the data folder.</summary>
public sealed class ServerCertificateTests
{
    [Fact]
    public void A_new_certificate_has_an_elliptic_curve_key_for_the_loopback_names_and_is_kept_for_the_next_start()
    {
        string folder = TestServer.NewFolder();
        Directory.CreateDirectory(folder);

        using X509Certificate2 made = ServerCertificate.LoadOrCreate(folder, DateTime.UtcNow);
        using X509Certificate2 again = ServerCertificate.LoadOrCreate(folder, DateTime.UtcNow);

        using (ECDsa? key = made.GetECDsaPrivateKey())
        {
            Assert.NotNull(key);
        }
        Assert.Null(made.GetRSAPublicKey());
        Assert.Equal(ServerCertificate.Thumbprint(made), ServerCertificate.Thumbprint(again));
        var names = made.Extensions.OfType<X509SubjectAlternativeNameExtension>().Single();
        Assert.Contains(IPAddress.Loopback, names.EnumerateIPAddresses());
        Assert.Contains("localhost", names.EnumerateDnsNames());
    }

    [Fact]
    public async Task An_RSA_certificate_left_by_an_earlier_version_stays_in_use_so_pinned_clients_keep_working()
    {
        string folder = TestServer.NewFolder();
        Directory.CreateDirectory(folder);
        using RSA key = RSA.Create(2048);
        var request = new CertificateRequest("CN=Karvel game server", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using X509Certificate2 earlier = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddYears(1));
        await File.WriteAllBytesAsync(Path.Combine(folder, ServerCertificate.FILE_NAME), earlier.Export(X509ContentType.Pkcs12));

        await using var server = new EmbeddedServer();
        string thumbprint = await server.StartAsync(folder, 0);

        Assert.Equal(ServerCertificate.Thumbprint(earlier), thumbprint);
        using var client = new HttpClient(new HttpClientHandler
        {
            ServerCertificateCustomValidationCallback = (_, certificate, _, _) => certificate?.GetCertHashString() == thumbprint,
        });
        Assert.Equal(HttpStatusCode.OK, (await client.GetAsync(server.Url + "/health")).StatusCode);
    }

    /// <summary>The embedding game reads the certificate to announce its thumbprint; the server then presents that one, unread again.</summary>
    [Fact]
    public async Task A_certificate_handed_to_the_start_is_presented_without_reading_the_folder_again()
    {
        string folder = TestServer.NewFolder();
        X509Certificate2 loaded = EmbeddedServer.LoadCertificate(folder);
        string announced = ServerCertificate.Thumbprint(loaded);
        string file = Path.Combine(folder, ServerCertificate.FILE_NAME);
        // Were the file read again, the start would find it unreadable and refuse to replace it.
        await File.WriteAllBytesAsync(file, [1, 2, 3]);

        await using var server = new EmbeddedServer();
        string thumbprint = await server.StartAsync(folder, 0, null, loaded);

        Assert.Equal(announced, thumbprint);
        using var client = new HttpClient(new HttpClientHandler
        {
            ServerCertificateCustomValidationCallback = (_, certificate, _, _) => certificate?.GetCertHashString() == announced,
        });
        Assert.Equal(HttpStatusCode.OK, (await client.GetAsync(server.Url + "/health")).StatusCode);
        Assert.Equal([1, 2, 3], await File.ReadAllBytesAsync(file));
    }
}
