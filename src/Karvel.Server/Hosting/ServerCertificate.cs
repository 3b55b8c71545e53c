using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Karvel.Server.Hosting;

/// <summary>The server's self-signed certificate, made on first start and kept in the data folder.</summary>
public static class ServerCertificate
{
    /// <summary>File name of the certificate (with its private key) inside the data folder.</summary>
    public const string FILE_NAME = "server-certificate.pfx";

    /// <summary>Loads the certificate from the folder, or makes and stores a new one when there is none or it has expired.</summary>
    public static X509Certificate2 LoadOrCreate(string dataFolder, DateTime utcNow)
    {
        string path = Path.Combine(dataFolder, FILE_NAME);
        if (File.Exists(path))
        {
            X509Certificate2 existing;
            try
            {
                existing = X509CertificateLoader.LoadPkcs12FromFile(path, null, X509KeyStorageFlags.Exportable);
            }
            catch (CryptographicException failure)
            {
                // Clients pin this certificate, so an unreadable one is never silently replaced.
                throw new InvalidOperationException(
                    $"The certificate file {path} cannot be read ({failure.Message}). Move it away to let the server make a new one; clients must then pin the new thumbprint.", failure);
            }
            if (existing.NotAfter.ToUniversalTime() > utcNow.AddDays(1) && existing.HasPrivateKey)
            {
                return existing;
            }
            existing.Dispose();
        }
        byte[] pfx = CreatePfx(utcNow);
        string temp = path + ".tmp";
        File.Delete(temp);
        PrivateFiles.WriteNew(temp, pfx);
        File.Move(temp, path, overwrite: true);
        return X509CertificateLoader.LoadPkcs12(pfx, null, X509KeyStorageFlags.Exportable);
    }

    /// <summary>
    /// Builds a chain for (a copy of) <paramref name="certificate"/> on a thread of its own, so the system's trust store
    /// is read and kept by the process before the web server and the first client check need it.
    /// </summary>
    public static Task ReadTrustStoreInBackground(X509Certificate2 certificate)
    {
        ArgumentNullException.ThrowIfNull(certificate);
        // The copy keeps the public part only: the server may dispose its certificate while this runs.
        X509Certificate2 copy = X509CertificateLoader.LoadCertificate(certificate.RawData);
        return Task.Run(() =>
        {
            using (copy)
            using (var chain = new X509Chain())
            {
                chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
                chain.ChainPolicy.DisableCertificateDownloads = true;
                _ = chain.Build(copy);
            }
        });
    }

    /// <summary>The SHA-1 thumbprint as 40 upper-case hexadecimal digits, the form clients pin.</summary>
    public static string Thumbprint(X509Certificate2 certificate) =>
        Convert.ToHexString(certificate.GetCertHash(HashAlgorithmName.SHA1));

    private static byte[] CreatePfx(DateTime utcNow)
    {
        // An elliptic-curve key is made in a millisecond where an RSA key of the same strength takes a few hundred,
        // and the first start of the game waits for it. Certificates made earlier with RSA keys stay in use.
        using ECDsa key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=Karvel game server", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName("localhost");
        names.AddIpAddress(IPAddress.Loopback);
        names.AddIpAddress(IPAddress.IPv6Loopback);
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        using X509Certificate2 certificate = request.CreateSelfSigned(utcNow.AddDays(-1), utcNow.AddYears(10));
        return certificate.Export(X509ContentType.Pkcs12);
    }
}
