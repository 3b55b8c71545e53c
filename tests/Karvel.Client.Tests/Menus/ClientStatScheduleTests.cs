/*
 * Checks when client statistics are due for sending. The schedule is given the current time in
 * seconds and the interval in minutes; it returns the statistic when it should be sent and null
 * otherwise, and keeps the latest one in MyStat. Time is a plain argument, so no clock is needed.
 */
using Karvel.Client.Menus;
using Xunit;

namespace Karvel.Client.Tests.Menus;

public sealed class ClientStatScheduleTests
{
    private const float FREQUENCY_MINUTES = 10;

    [Fact]
    public void TheFirstCallSendsAndTheNextWithinTheIntervalDoesNot()
    {
        var schedule = new ClientStatSchedule();
        Assert.NotNull(schedule.Prepare(false, 5, FREQUENCY_MINUTES, 0.25f, 16, "Metal"));
        Assert.Null(schedule.Prepare(false, 100, FREQUENCY_MINUTES, 0.25f, 16, "Metal"));
        // The round trip goes in as seconds and is kept in milliseconds: 0.25 becomes 250.
        Assert.Equal(250, schedule.MyStat!.avgCallRoundTripTimeMilisec);
        Assert.Equal(16, schedule.MyStat.Zoom);
    }

    [Fact]
    public void RefreshingInBetweenDoesNotPutTheSendingOff()
    {
        // A menu refreshed every minute must still send once the interval since the last sending is over.
        var schedule = new ClientStatSchedule();
        Assert.NotNull(schedule.Prepare(false, 0, FREQUENCY_MINUTES, 0, 10, null));
        for (int minute = 1; minute <= 10; minute++)
        {
            // The last pass is at 10 * 60 = 600 seconds, exactly the interval, and still sends
            // nothing; the interval has to be exceeded, which 601 does.
            Assert.Null(schedule.Prepare(false, minute * 60, FREQUENCY_MINUTES, 0, 10, null));
        }
        Assert.NotNull(schedule.Prepare(false, 601, FREQUENCY_MINUTES, 0, 10, null));
        Assert.Equal(601, schedule.MyStat!.Time);
    }

    [Fact]
    public void ForcedSendingGoesOutAtOnce()
    {
        var schedule = new ClientStatSchedule();
        schedule.Prepare(false, 0, FREQUENCY_MINUTES, 0, 10, null);
        // One second after the first sending, far inside the interval, so only the force flag can
        // let it through.
        Assert.NotNull(schedule.Prepare(true, 1, FREQUENCY_MINUTES, 0, 10, null));
    }

    [Fact]
    public void AZoomBeyondAByteIsKeptInRange()
    {
        var schedule = new ClientStatSchedule();
        // 9999 is held at 255, the largest byte, where a plain cast would wrap round to 15.
        Assert.Equal(255, schedule.Prepare(true, 0, FREQUENCY_MINUTES, 0, 9999, null)!.Zoom);
    }
}
