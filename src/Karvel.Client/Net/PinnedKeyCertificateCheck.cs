using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using Karvel.Engine.Platform;

namespace Karvel.Client.Net;

/// <summary>
/// The server certificate check: with no thumbprint set the platform's standard validation decides;
/// with one set, only the certificate of exactly that SHA-1 thumbprint is accepted, whoever signed it.
/// The file is named for what the check does; the class keeps the name its callers use.
/// </summary>
public sealed class AcceptAllCertificatesSignedWithASpecificKeyPublicKey
{
    /// <summary>Creates the check for <paramref name="thumbprint"/> (40 upper-case hexadecimal digits, or empty).</summary>
    public AcceptAllCertificatesSignedWithASpecificKeyPublicKey(string? thumbprint)
    {
        Thumbprint = thumbprint ?? string.Empty;
    }

    /// <summary>The pinned thumbprint; empty for standard validation.</summary>
    public string Thumbprint { get; }

    /// <summary>Decides about one server certificate.</summary>
    public bool ValidateCertificate(X509Certificate2 certificate, X509Chain? chain, SslPolicyErrors policyErrors)
    {
        if (Thumbprint.Length == 0)
        {
            return policyErrors == SslPolicyErrors.None;
        }
        return string.Equals(CertificatePinning.Sha1Thumbprint(certificate), Thumbprint, StringComparison.Ordinal);
    }
}
