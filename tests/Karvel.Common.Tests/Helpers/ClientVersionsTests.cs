/*
 * Pins how ClientVersions orders version texts, through Compare, IsUpdateAvailable and
 * IsOlderThan. The last theory puts the same rows to both yes/no methods, so that they cannot
 * drift apart.
 */
using Karvel.Common.Helpers;
using Xunit;

namespace Karvel.Common.Tests.Helpers;

public sealed class ClientVersionsTests
{
    /// <summary>
    /// Missing components count as zero, so 1.2 equals 1.2.0. A pre-release sorts below its
    /// release, with its numeric parts compared as numbers (rc.2 before rc.10) and placed before
    /// words; build metadata and outer blanks do not count.
    /// </summary>
    [Theory]
    [InlineData("1.10.0", "1.9.0", 1)]
    [InlineData("1.2.3", "1.2.4", -1)]
    [InlineData("1.2.3", "1.2.3", 0)]
    [InlineData("1.2", "1.2.0", 0)]
    [InlineData("2.0", "1.99.99", 1)]
    [InlineData("1.2.3-beta", "1.2.3", -1)]
    [InlineData("1.0-rc.2", "1.0.1", -1)]
    [InlineData("1.0-rc.2", "1.0", -1)]
    [InlineData("1.0-rc.2", "1.0-rc.10", -1)]
    [InlineData("1.0-rc.2", "1.0-rc", 1)]
    [InlineData("1.0-alpha", "1.0-beta", -1)]
    [InlineData("1.0-1", "1.0-alpha", -1)]
    [InlineData("1.0.0+build.7", "1.0.0", 0)]
    [InlineData(" 1.0.0 ", "1.0.0", 0)]
    [InlineData("", "0.0.1", -1)]
    public void Versions_compare_by_their_numeric_components(string a, string b, int sign)
    {
        // Only the sign is compared, so Compare may return any magnitude; the swapped call must
        // give the opposite sign.
        Assert.Equal(sign, Math.Sign(ClientVersions.Compare(a, b)));
        Assert.Equal(-sign, Math.Sign(ClientVersions.Compare(b, a)));
    }

    /// <summary>
    /// An empty latest version stands for an unknown one and offers nothing.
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

    /// <summary>Client and server once disagreed here: the client read "1.0-rc.2" as 1.0.2, newer than 1.0.1.</summary>
    [Theory]
    [InlineData("1.0-rc.2", "1.0.1", true)]
    [InlineData("1.0.1", "1.0-rc.2", false)]
    [InlineData("0.9", "1.0-rc.1", true)]
    [InlineData("", "0.1.0", true)]
    public void A_version_is_older_than_a_minimum_the_same_way_on_both_sides(string version, string minimum, bool older)
    {
        Assert.Equal(older, ClientVersions.IsOlderThan(version, minimum));
        Assert.Equal(older, ClientVersions.IsUpdateAvailable(version, minimum));
    }
}
