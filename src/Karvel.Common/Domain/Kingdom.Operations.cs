using Karvel.Common.Codecs;
using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Common.Domain;

public partial class Kingdom
{
    /// <summary>
    /// Leaderboard order: more completed achievements first, then larger area (differences under 0.01 hectare
    /// count as equal), then by name in the current culture. −1 when <paramref name="obj"/> is not a kingdom.
    /// </summary>
    public int CompareTo(object? obj)
    {
        if (obj is not Kingdom other)
        {
            return -1;
        }
        int byAchievements = other.CompletedAchievementCount - CompletedAchievementCount;
        if (byAchievements != 0)
        {
            return byAchievements;
        }
        float areaDifference = (other.SumArea - SumArea) * 100f;
        int byArea = float.IsNaN(areaDifference) ? 0 : (int)areaDifference;
        if (byArea != 0)
        {
            return byArea;
        }
        return string.Compare(KingdomName ?? string.Empty, other.KingdomName ?? string.Empty, StringComparison.CurrentCulture);
    }

    /// <summary>Moves the home location, the towers and the trees by <paramref name="shift"/> (degrees).</summary>
    public void ShiftCoordinates2D(Vector2d shift)
    {
        int dx = CoordinatesStringCodec.ToInt(shift.x);
        int dy = CoordinatesStringCodec.ToInt(shift.y);
        // Everything that can fail runs before the first change, so a failed shift moves nothing.
        if (va is not null)
        {
            _ = va.GetLong(SLOT_HOME_LOCATION_Y);
        }
        Towers?.Init();
        Trees?.Init();
        va?.AddInt(SLOT_HOME_LOCATION_X, dx);
        va?.AddInt(SLOT_HOME_LOCATION_Y, dy);
        Towers?.ShiftCoordinates2D(shift);
        Trees?.ShiftCoordinates2D(shift);
    }
}
