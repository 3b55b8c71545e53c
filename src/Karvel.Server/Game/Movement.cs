using Karvel.Common.Geometry;
using Karvel.Server.Storage;

namespace Karvel.Server.Game;

/// <summary>
/// How far a player may have moved: a distance budget earned from the server time elapsed since the last accepted
/// position at the player's speed limit, plus one small allowance for GPS noise. The allowance is not renewed per
/// position; only unspent budget refills it, so many short jumps sent at once are refused as soon as it is used up.
/// </summary>
internal static class Movement
{
    /// <summary>The budget a player starts with and never holds more of between two positions: GPS noise.</summary>
    public const double NOISE_ALLOWANCE_METERS = 10;
    /// <summary>Slack for clocks and GPS fixes that are not taken at the same moment.</summary>
    private const double SPEED_TOLERANCE = 1.15;

    /// <summary>
    /// Spends the move from the budget when it fits (and answers true); a refused move leaves the budget as it was.
    /// </summary>
    /// <param name="budgetMeters">Unspent metres at the last accepted position; updated for the new one.</param>
    /// <param name="meters">Distance from the last accepted position.</param>
    /// <param name="elapsedSeconds">Server time since the last accepted position (negative counts as none).</param>
    /// <param name="speedLimitKmph">The player's speed limit.</param>
    public static bool TrySpend(ref double budgetMeters, double meters, double elapsedSeconds, int speedLimitKmph)
    {
        double earned = Math.Max(0, speedLimitKmph) / 3.6 * SPEED_TOLERANCE * Math.Max(0, elapsedSeconds);
        double available = Math.Clamp(budgetMeters, 0, NOISE_ALLOWANCE_METERS) + earned;
        if (!(meters <= available))
        {
            return false;
        }
        budgetMeters = Math.Min(NOISE_ALLOWANCE_METERS, available - meters);
        return true;
    }

    /// <summary>
    /// Checks a reported location against the last plausible one. A plausible report becomes the new anchor; an
    /// implausible one leaves the anchor where it was, so that the player becomes plausible again by time alone.
    /// </summary>
    public static bool TryReport(UserRow user, int x, int y, long nowSlot)
    {
        if (user.LocAnchor.Length == 2)
        {
            double meters = DistanceCalculator.GetEstimatedDistanceMeters(
                Records.ToEarth(user.LocAnchor[0], user.LocAnchor[1]), Records.ToEarth(x, y));
            double budget = user.LocBudgetMeters;
            if (!TrySpend(ref budget, meters, nowSlot - user.LocAnchorUtc, user.SpeedLimit))
            {
                return false;
            }
            user.LocBudgetMeters = budget;
        }
        else
        {
            user.LocBudgetMeters = NOISE_ALLOWANCE_METERS;
        }
        user.LocAnchor = [x, y];
        user.LocAnchorUtc = nowSlot;
        return true;
    }
}
