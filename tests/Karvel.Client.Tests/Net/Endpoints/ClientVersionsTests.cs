/*
 * Pins how client versions are ordered and when an update is offered.
 */
using Karvel.Client.Net.Endpoints;
using Xunit;

namespace Karvel.Client.Tests.Net.Endpoints;

public sealed class ClientVersionsTests
{
    /// <summary>
    /// 1.10.0 beats 1.9.0, which a text comparison would reverse. A missing component counts as
    /// zero and a suffix is ignored.
    /// </summary>
    [Theory]
    [InlineData("1.10.0", "1.9.0", 1)]
    [InlineData("1.2.3", "1.2.4", -1)]
    [InlineData("1.2.3", "1.2.3", 0)]
    [InlineData("1.2", "1.2.0", 0)]
    [InlineData("2.0", "1.99.99", 1)]
    [InlineData("1.2.3-beta", "1.2.3", 0)]
    [InlineData("", "0.0.1", -1)]
    public void Versions_compare_by_their_numeric_components(string a, string b, int sign)
    {
        Assert.Equal(sign, Math.Sign(ClientVersions.Compare(a, b)));
        // Swapping the arguments must flip the sign.
        Assert.Equal(-sign, Math.Sign(ClientVersions.Compare(b, a)));
    }

    /// <summary>
    /// An empty latest version means that none is known, so nothing is offered.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", "1.2.4", true)]
    [InlineData("1.2.3", "1.2.3", false)]
    [InlineData("1.9.0", "1.10.0", true)]
    [InlineData("1.10.0", "1.9.0", false)]
    [InlineData("1.2.3", "", false)]
    public void An_update_is_offered_only_for_a_newer_known_version(string app, string latest, bool offered)
    {
        Assert.Equal(offered, ClientVersions.IsUpdateAvailable(app, latest));
    }
}
