using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Server.Testing;

namespace Karvel.Client.Tests.Net.Support;

/// <summary>Places in the reference server's test worlds.</summary>
public static class FixturePlaces
{
    /// <summary>A point at the given offset in metres from the worlds' centre.</summary>
    public static Vector2d At(double eastMeters, double northMeters) =>
        new(FixtureAccounts.BASE_X + (eastMeters / DistanceCalculator.GetOneLongitudeXDegreeInMeters(FixtureAccounts.BASE_Y)),
            FixtureAccounts.BASE_Y + (northMeters / DistanceCalculator.METERS_PER_LATITUDE_DEGREE));
}
