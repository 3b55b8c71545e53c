/*
 * Checks how request messages validate their input and which exact JSON they produce, by building
 * one and comparing the whole text.
 */
using Karvel.Common.Messages;
using Xunit;
using static Karvel.Common.Tests.Domain.WireText;

namespace Karvel.Common.Tests.Messages;

public class RequestTests
{
    [Theory]
    [InlineData("pw", "hash")]
    [InlineData(null, null)]
    [InlineData("", "")]
    [InlineData("", null)]
    public void ALoginNeedsExactlyOneOfPasswordAndHash(string? password, string? hash)
    {
        var failure = Assert.Throws<ArgumentException>(() => new LoginRequest("anna", password, hash, Languages.English, ClientOSs.Windows, "1.0"));

        Assert.Equal("ERROR-3890", failure.Message);
    }

    [Fact]
    public void ALoginWithTheHashWritesThePasswordAsNull()
    {
        var request = new LoginRequest("anna", null, "h", Languages.Magyar, ClientOSs.Android, "1.0");

        // Enums travel as numbers, here 0 for Magyar and 2 for Android, and the unused password is
        // still written as null, not left out.
        Assert.Equal("{\"N\":\"anna\",\"H\":\"h\",\"P\":null,\"L\":0,\"O\":2,\"V\":\"1.0\"}", Write(request));
    }

    /// <summary>
    /// The fraction is cut, not rounded: 0.3219 s is 321.9 ms and is stored as 321.
    /// </summary>
    [Theory]
    [InlineData(0.3219f, 321)]
    [InlineData(0f, 0)]
    [InlineData(1.5f, 1500)]
    public void TheRoundTripTimeIsStoredInWholeMilliseconds(float seconds, int milliseconds)
    {
        var stat = new ClientStat { AvgCallRoundTripTimeSec = seconds };

        Assert.Equal(milliseconds, stat.avgCallRoundTripTimeMilisec);
    }

    [Fact]
    public void AKingdomQueryCarriesTheIdsItHolds()
    {
        var request = new TerritoriesRequest(0, 0, 0, 0, 56, "1,2,3");

        // The five numbers share one array in argument order, while the id list stays a single
        // string.
        Assert.Equal("{\"V\":[0,0,0,0,56],\"I\":\"1,2,3\"}", Write(request));
    }
}
