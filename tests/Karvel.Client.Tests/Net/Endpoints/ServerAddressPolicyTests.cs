/*
 * Pins which server addresses the client accepts.
 */
using Karvel.Client.Net.Endpoints;
using Xunit;

namespace Karvel.Client.Tests.Net.Endpoints;

public sealed class ServerAddressPolicyTests
{
    /// <summary>
    /// HTTPS is accepted for any host in these rows, but not with a user name and password or a
    /// query. Plain HTTP needs both a development build and a loopback host. A missing scheme,
    /// another scheme, empty text and null are refused.
    /// </summary>
    [Theory]
    [InlineData("https://game.example.com", false, true)]
    [InlineData("https://127.0.0.1:7500/", false, true)]
    [InlineData("http://game.example.com", true, false)]
    [InlineData("http://127.0.0.1:7500", true, true)]
    [InlineData("http://localhost:7500", true, true)]
    [InlineData("http://[::1]:7500", true, true)]
    [InlineData("http://127.0.0.1:7500", false, false)]
    [InlineData("https://user:pw@game.example.com", false, false)]
    [InlineData("https://game.example.com/?x=1", false, false)]
    [InlineData("ftp://game.example.com", true, false)]
    [InlineData("game.example.com", true, false)]
    [InlineData("", true, false)]
    [InlineData(null, true, false)]
    public void Only_https_or_development_loopback_http_is_acceptable(string? url, bool developmentBuild, bool acceptable)
    {
        Assert.Equal(acceptable, ServerAddressPolicy.IsAcceptable(url, developmentBuild));
    }
}
