/*
 * Pins the request paths built for the server, the check of join codes and the conversion of
 * coordinates to integers.
 */
using Karvel.Client.Net.Endpoints;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Messages;
using Xunit;

namespace Karvel.Client.Tests.Net.Endpoints;

public sealed class GameServerPathsTests
{
    [Fact]
    public void Parameters_are_decimal_and_every_segment_is_escaped()
    {
        Assert.Equal("AppendTrip/abc/-19040000/47500000/0", GameServerPaths.AppendTrip("abc", -19_040_000, 47_500_000, 0));
        // The slash becomes %2F and the question mark %3F, so a value cannot add a segment or
        // start a query. The flag is sent as 1, and as 0 in the next case.
        Assert.Equal("GetKingdom/a%2F..%2FLogin%3Fx/56/1", GameServerPaths.GetKingdom("a/../Login?x", 56, fullForm: true));
        Assert.Equal("Loc/s%20id/1/2/0", GameServerPaths.Loc("s id", 1, 2, treeMode: false));
        Assert.Equal("GetServerInfo/1", GameServerPaths.GetServerInfo(ClientOSs.Windows));
    }

    /// <summary>
    /// The Arabic-Indic row has four characters that Unicode counts as digits, so a general digit
    /// test would let it through.
    /// </summary>
    [Theory]
    [InlineData("4711", true)]
    [InlineData("0000", true)]
    [InlineData("471", false)]
    [InlineData("47111", false)]
    [InlineData("47a1", false)]
    [InlineData("4/11", false)]
    [InlineData("٤٧١١", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_join_code_is_exactly_four_ASCII_digits(string? joinCode, bool accepted)
    {
        Assert.Equal(accepted, GameServerPaths.IsJoinCode(joinCode));
        if (accepted)
        {
            Assert.Equal($"JoinToKingdom/s/56/{joinCode}", GameServerPaths.JoinToKingdom("s", 56, joinCode!));
        }
        else
        {
            // JoinToKingdom applies the same rule and throws instead of building a path. ThrowsAny
            // also accepts types derived from ArgumentException.
            var error = Assert.ThrowsAny<ArgumentException>(() => GameServerPaths.JoinToKingdom("s", 56, joinCode!));
            Assert.StartsWith("ERROR-6120", error.Message);
        }
    }

    [Fact]
    public void Coordinates_get_the_shift_before_they_are_truncated()
    {
        (int x, int y) = GameServerPaths.ToServerCoordinates(new Vector2d(10.0, 20.5), new Vector2d(0.5, -0.25));

        // 10.0 + 0.5 = 10.5 and 20.5 - 0.25 = 20.25, each then multiplied by a million.
        Assert.Equal((10_500_000, 20_250_000), (x, y));
    }
}
