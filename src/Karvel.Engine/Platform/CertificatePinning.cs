using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Karvel.Engine.Platform;

/// <summary>Certificate checks by SHA-1 thumbprint.</summary>
public static class CertificatePinning
{
    /// <summary>The certificate's SHA-1 thumbprint as 40 upper-case hexadecimal digits.</summary>
    public static string Sha1Thumbprint(X509Certificate2 certificate) =>
        certificate.GetCertHashString(HashAlgorithmName.SHA1).ToUpperInvariant();

    /// <summary>The system's standard validation as a rule a request can name, whatever its transport's rule.</summary>
    public static readonly CertificateValidationCallback STANDARD = (_, _, errors) => errors == SslPolicyErrors.None;

    /// <summary>
    /// With an empty thumbprint the system's standard validation decides; otherwise only the
    /// certificate whose thumbprint equals <paramref name="thumbprint"/> exactly is accepted.
    /// </summary>
    public static CertificateValidationCallback PinnedOrStandard(string? thumbprint)
    {
        if (string.IsNullOrEmpty(thumbprint))
        {
            return STANDARD;
        }
        return (certificate, _, _) => string.Equals(Sha1Thumbprint(certificate), thumbprint, StringComparison.Ordinal);
    }
}
