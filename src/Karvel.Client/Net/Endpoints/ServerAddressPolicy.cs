using System.Net;

namespace Karvel.Client.Net.Endpoints;

/// <summary>
/// Which server addresses the client may send a password to: https:// only, and in development builds
/// also plain http:// to this machine.
/// </summary>
public static class ServerAddressPolicy
{
    /// <summary>True when <paramref name="serverUrl"/> is an acceptable server base address.</summary>
    public static bool IsAcceptable(string? serverUrl, bool isDevelopmentBuild)
    {
        if (string.IsNullOrWhiteSpace(serverUrl)
            || !Uri.TryCreate(serverUrl.Trim(), UriKind.Absolute, out Uri? uri)
            || uri.Host.Length == 0 || uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            return false;
        }
        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            return true;
        }
        return uri.Scheme == Uri.UriSchemeHttp && isDevelopmentBuild && IsLoopback(uri);
    }

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out IPAddress? address) && IPAddress.IsLoopback(address));
}
