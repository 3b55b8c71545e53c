using Karvel.Common.Codecs;
using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Common.Domain;

public partial class Kingdom
{
    /// <summary>How near a point must lie to a tower to pick it, metres.</summary>
    public const double TOWER_PICK_RADIUS_METERS = 15;

    private const double METERS_PER_LATITUDE_DEGREE = 111319.49079444444;

    /// <summary>
    /// The index of the first tower in <see cref="Towers"/> strictly nearer than <see cref="TOWER_PICK_RADIUS_METERS"/>
    /// to <paramref name="earthCoordinates"/> (flat estimate at the pair's mean latitude); −1 when there is none.
    /// </summary>
    public int GetTowerIndex(Vector2d earthCoordinates)
    {
        if (Towers is null)
        {
            return -1;
        }
        for (int i = 0; i < Towers.Count; i++)
        {
            Vector3d tower = Towers[i];
            double dy = (earthCoordinates.y - tower.y) * METERS_PER_LATITUDE_DEGREE;
            double dx = (earthCoordinates.x - tower.x) * DistanceCalculator.GetOneLongitudeXDegreeInMeters((earthCoordinates.y + tower.y) / 2);
            if (dx * dx + dy * dy < TOWER_PICK_RADIUS_METERS * TOWER_PICK_RADIUS_METERS)
            {
                return i;
            }
        }
        return -1;
    }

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
