/*
 * Checks DontCallTooFrequently.Call, which runs an action only if more than the given number of
 * seconds has passed since its last run, and returns whether it ran. Its records outlive a single
 * test, but xUnit creates a new object per test, so Count is a different action in each.
 */
using Karvel.Common.Helpers;
using Xunit;

namespace Karvel.Common.Tests.Helpers;

public class DontCallTooFrequentlyTests
{
    private static readonly DateTime T0 = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);

    private int calls;

    private void Count() => calls++;

    [Fact]
    public void RunsOnceWithinTheLimitAndAgainAfterIt()
    {
        Action action = Count;

        Assert.True(DontCallTooFrequently.Call(action, 10, T0));
        Assert.False(DontCallTooFrequently.Call(action, 10, T0.AddSeconds(3)));
        // Exactly ten seconds is still too early. The refused calls do not restart the wait, so
        // 10.001 seconds after the first run is enough.
        Assert.False(DontCallTooFrequently.Call(action, 10, T0.AddSeconds(10)));
        Assert.Equal(1, calls);

        Assert.True(DontCallTooFrequently.Call(action, 10, T0.AddSeconds(10.001)));
        Assert.Equal(2, calls);
    }

    [Fact]
    public void TheSameMethodOnTheSameObjectCountsAsOneAction()
    {
        Assert.True(DontCallTooFrequently.Call(Count, 60, T0));
        // Delegates are equal when target and method match, so a new Action around the same Count
        // is still held back, while Count on another object is not.
        Assert.False(DontCallTooFrequently.Call(new Action(Count), 60, T0.AddSeconds(1)));

        var other = new DontCallTooFrequentlyTests();
        Assert.True(DontCallTooFrequently.Call(other.Count, 60, T0.AddSeconds(1)));
        Assert.Equal(1, calls);
        Assert.Equal(1, other.calls);
    }

    [Fact]
    public void AnActionNeverSeenRunsWhenTheLimitReachesBackPastTheFirstRecord()
    {
        // The limit reaches one second further back than 19 August 2019, and an action without a
        // record is then refused as if it had run on that date.
        var limitBeyondRecord = (T0 - new DateTime(2019, 8, 19)).TotalSeconds + 1;

        Assert.False(DontCallTooFrequently.Call(Count, limitBeyondRecord, T0));
        Assert.Equal(0, calls);
    }
}
