using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Karvel.Engine.Platform;

/// <summary>
/// Decides whether a server certificate is accepted. <paramref name="policyErrors"/> is what the
/// system's standard validation found; returning true accepts the certificate regardless.
/// </summary>
public delegate bool CertificateValidationCallback(
    X509Certificate2 certificate, X509Chain? chain, SslPolicyErrors policyErrors);
