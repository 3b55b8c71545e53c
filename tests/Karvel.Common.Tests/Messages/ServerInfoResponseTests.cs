/*
 * Pins the JSON form of the server info message in both directions, and the level-to-coins
 * function that reading derives from its L text. Tests read a literal with the WireText helpers,
 * then compare properties or write the object back and compare the text. Bad L text must surface
 * as a failure of the read itself, not later when the function is used.
 */
using Karvel.Common.Json;
using Karvel.Common.Messages;
using Xunit;
using static Karvel.Common.Tests.Domain.WireText;

namespace Karvel.Common.Tests.Messages;

public class ServerInfoResponseTests
{
    /// <summary>
    /// T holds milliseconds since 1970, so 1735689600000 is midnight on 1 January 2025 UTC.
    /// </summary>
    private const string FULL_JSON =
        """{"T":"\/Date(1735689600000)\/","Y":"1.0","Z":"1.4","R":1200,"U":17,"AU":300,"AD":7,"M":0.25,"W":2.5,"A":10,"B":5,"C":50,"F":30,"D":12.5,"P":40,"S":15,"L":"1,10,2,25,3,60","H":6}""";

    [Fact]
    public void EveryParameterIsWrittenInItsOrderAndReadBack()
    {
        ServerInfoResponse info = Read<ServerInfoResponse>(FULL_JSON);

        Assert.Equal(new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc), info.ServerTimeUTC);
        // DateTime equality ignores Kind, so the line above would pass for a local or unspecified
        // time too.
        Assert.Equal(DateTimeKind.Utc, info.ServerTimeUTC.Kind);
        Assert.Equal(("1.0", "1.4", 1200, 17, 300, 7), (info.ClientVersionMinimum, info.ClientVersionLatest, info.AllRegisteredUsersCount,
            info.OnlineUsersCount, info.ActiveUsersCountInLastInterval, info.ActiveUsersIntervalDays));
        Assert.Equal(0.25, info.GetterritoriesSmallestEffectiveMinareaFilterHectares);
        Assert.Equal((2.5f, 10f, 5f, 50f, 30f, 12.5f, 40f, 15f, 6), (info.GetterritoriesMinWaitSecBetweenCalls, info.LocationDesiredAccuracyMeters,
            info.LocationUpdateDistanceMeters, info.LocationWorstAccuracyMetersAcceptable, info.LocationSendFrequencySec,
            info.AppendTripPointMinDistanceMeters, info.AutoAppendTripDistanceMeters, info.StatisticsSendFrequencyMinutes, info.RainFrequencyHours));
        // Comparing the raw text also fixes the member order and the escaped slashes around the
        // date.
        Assert.Equal(FULL_JSON, Write(info));
    }

    [Fact]
    public void NothingIsLeftOutEvenWhenDefault()
    {
        // The default DateTime is the start of year 1, which lies 62135596800000 ms before 1970,
        // hence the negative T.
        Assert.Equal(
            """{"T":"\/Date(-62135596800000)\/","Y":null,"Z":null,"R":0,"U":0,"AU":0,"AD":0,"M":0,"W":0,"A":0,"B":0,"C":0,"F":0,"D":0,"P":0,"S":0,"L":null,"H":0}""",
            Write(new ServerInfoResponse()));
    }

    /// <summary>
    /// The offset after the milliseconds does not shift the instant: 0+0200 and 0-0530 both still
    /// read as the epoch.
    /// </summary>
    [Theory]
    [InlineData("""{"T":"\/Date(0)\/"}""")]
    [InlineData("""{"T":"/Date(0)/"}""")]
    [InlineData("""{"T":"\/Date(0+0200)\/"}""")]
    [InlineData("""{"T":"\/Date(0-0530)\/"}""")]
    public void DateZeroIsTheUnixEpochInUtcWithOrWithoutAnOffset(string json)
    {
        DateTime time = Read<ServerInfoResponse>(json).ServerTimeUTC;

        Assert.Equal(DateTime.UnixEpoch, time);
        Assert.Equal(DateTimeKind.Utc, time.Kind);
    }

    /// <summary>
    /// The text lists level,coins pairs. Level 9 lies past the last pair and gets its 60, level 0
    /// lies before the first and gets its 10. With only two pairs the result is 0, even for level
    /// 2, which is listed with 25.
    /// </summary>
    [Theory]
    [InlineData("1,10,2,25,3,60", 1, 10)]
    [InlineData("1,10,2,25,3,60", 2, 25)]
    [InlineData("1,10,2,25,3,60", 3, 60)]
    [InlineData("1,10,2,25,3,60", 9, 60)]
    [InlineData("1,10,2,25,3,60", 0, 10)]
    [InlineData("1,10,2,25", 2, 0)]
    [InlineData("1,10,2,25", 200, 0)]
    [InlineData("", 3, 0)]
    public void TheTreeFunctionIsBuiltAfterReading(string text, int level, int coins)
    {
        ServerInfoResponse info = Read<ServerInfoResponse>("{\"L\":\"" + text + "\"}");

        Assert.Equal(coins, info.FuncTreeLevelToCoins!.Get(level));
    }

    [Fact]
    public void AnAbsentTreeTextGivesTheZeroFunction()
    {
        // The function must exist although L never arrived, so callers can ask for coins without a
        // text.
        ServerInfoResponse info = Read<ServerInfoResponse>("{}");

        Assert.Equal(0, info.FuncTreeLevelToCoins!.Get(5));
    }

    /// <summary>
    /// The three texts have an odd count of numbers, level 1 listed twice, and a character that is
    /// no digit.
    /// </summary>
    [Theory]
    [InlineData("1,10,2,25,3", "ERROR-5884")]
    [InlineData("1,10,1,25,3,60", "ERROR-5890")]
    [InlineData("1,10,2,25,x,60", "Invalid char: x")]
    public void ATreeTextThatIsNoFunctionFailsTheWholeResponse(string text, string reason)
    {
        var failure = Assert.Throws<WireJsonException>(() => Read<ServerInfoResponse>("{\"R\":5,\"L\":\"" + text + "\"}"));

        Assert.Contains(reason, failure.Message, StringComparison.Ordinal);
    }
}
