/*
 * Checks a clock driven by hand: BeginFrame moves frame time on by the fixed step plus whatever
 * Advance added since the last frame, while the real-time and wall-clock readings move as soon as
 * Advance is called.
 */
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Xunit;

namespace Karvel.Engine.Tests.Core;

public class ManualClockTests
{
    [Fact]
    public void EachFrameAddsTheStepAndWhateverWasAdvanced()
    {
        var clock = new ManualClock(frameStep: 0.1);
        clock.BeginFrame();
        Assert.Equal((1, 0.1f, 0.1f), (clock.FrameCount, clock.DeltaTime, clock.Time));

        // Advance shows at once in RealtimeSinceStartup (0.1 + 2 = 2.1), but Time stays at 0.1
        // until the next BeginFrame, whose delta is then 2 + 0.1.
        clock.Advance(2);
        Assert.Equal(2.1, clock.RealtimeSinceStartup, 9);
        Assert.Equal(0.1f, clock.Time);
        clock.BeginFrame();
        Assert.Equal((2, 2.1f), (clock.FrameCount, clock.DeltaTime));
        Assert.Equal(2.2, clock.TimeAsDouble, 9);
    }

    [Fact]
    public void TimeScaleSlowsScaledTimeOnly()
    {
        var clock = new ManualClock(frameStep: 1) { TimeScale = 0.5f };
        clock.BeginFrame();
        clock.BeginFrame();
        Assert.Equal((0.5f, 1f, 1f, 2f), (clock.DeltaTime, clock.UnscaledDeltaTime, clock.Time, clock.UnscaledTime));
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.TimeScale = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Advance(-1));
    }

    [Fact]
    public void WallClockFollowsRealTimeFromTheStartInstant()
    {
        var start = new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc);
        var zone = TimeZoneInfo.CreateCustomTimeZone("Plus2", TimeSpan.FromHours(2), "Plus2", "Plus2");
        var clock = new ManualClock(frameStep: 0, startUtc: start, zone: zone);
        // No BeginFrame is needed here: 08:00:00 UTC plus 90 seconds is 08:01:30, and the zone two
        // hours ahead makes it 10:01:30.
        clock.Advance(90);
        Assert.Equal(start.AddSeconds(90), clock.UtcNow);
        Assert.Equal(new DateTime(2026, 3, 1, 10, 1, 30), clock.Now);
    }
}
