namespace Karvel.Common.Helpers;

/// <summary>Lets an action run at most once per interval; the same method on the same object counts as the same action.</summary>
public static class DontCallTooFrequently
{
    private static readonly DateTime NEVER_CALLED = new(2019, 8, 19, 0, 0, 0, DateTimeKind.Local);

    private static readonly Dictionary<Action, DateTime> dicLastCallTime = new();
    private static readonly object gate = new();

    /// <summary>Runs <paramref name="target"/> when it last ran more than <paramref name="limitSeconds"/> ago by the local clock.</summary>
    /// <returns>Whether the action ran.</returns>
    public static bool Call(Action target, double limitSeconds) => Call(target, limitSeconds, DateTime.Now);

    /// <summary>Runs <paramref name="target"/> when it last ran more than <paramref name="limitSeconds"/> before <paramref name="now"/>.</summary>
    /// <returns>Whether the action ran.</returns>
    public static bool Call(Action target, double limitSeconds, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(target);
        lock (gate)
        {
            if (!dicLastCallTime.TryGetValue(target, out DateTime lastCall))
            {
                lastCall = NEVER_CALLED;
            }

            if (lastCall.AddSeconds(limitSeconds) >= now)
            {
                dicLastCallTime[target] = lastCall;
                return false;
            }

            dicLastCallTime[target] = now;
        }

        target();
        return true;
    }
}
