/*
 * Tests the sign that marks how far the user may have come at the speed limit, and the countdown
 * that ends in deleting the trip. The placement tests call SpeedLimitSign.Evaluate with all inputs
 * given, so no clock is involved. The countdown tests use ManualFar to put a far-off user into
 * Session, then move the host's time and call UpdateSpeedLimitSign by hand. Time passes unnoticed
 * until that call, so it has to follow each step or change of place.
 */
using Karvel.Client.Game.Trips;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Tests.Game.Support;
using Karvel.Client.Tests.Net.Support;
using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;
using Xunit;

namespace Karvel.Client.Tests.Game.Trips;

/// <summary>The speed limit sign: where it stands, how strongly, and its three-minute countdown.</summary>
[Collection(NetCollection.NAME)]
public sealed class SpeedLimitSignTests : IDisposable
{
    private static readonly DateTime APPENDED = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly GameClient client;

    public SpeedLimitSignTests(LoopbackServer server)
    {
        client = new GameClient(server);
    }

    public void Dispose() => client.Dispose();

    [Theory]
    [InlineData(99, false, 0)]
    [InlineData(100.5, true, 0.25)]
    [InlineData(101, true, 0.5)]
    [InlineData(102, true, 1)]
    [InlineData(150, true, 1)]
    public void At_36_kmh_ten_seconds_allow_100_metres_and_the_excess_sets_the_alpha(double metres, bool shown, float alpha)
    {
        Vector2d start = FixturePlaces.At(0, 0);
        Vector2d user = FixturePlaces.At(metres, 0);

        // 36 km/h is 10 m/s, so ten seconds allow 100 m. The alpha grows by half for each metre
        // beyond that and stops at 1: 100.5 m gives 0.5 / 2 = 0.25, and both 102 m and 150 m give
        // 1.
        SpeedLimitSignPlacement sign = SpeedLimitSign.Evaluate([start, user], user, APPENDED, APPENDED.AddSeconds(10), 36, 5);

        Assert.Equal(shown, sign.IsShown);
        if (shown)
        {
            Assert.Equal(alpha, sign.Alpha, 0.02f);
            // The sign stands at the end of the allowed distance, 100 m from the start, and not
            // where the user is.
            Assert.Equal(100, DistanceCalculator.GetEstimatedDistanceMeters(start, sign.Position), 0.2);
        }
    }

    [Fact]
    public void A_trip_without_accepted_points_or_within_the_minimum_distance_shows_no_sign()
    {
        Vector2d start = FixturePlaces.At(0, 0);
        Vector2d near = FixturePlaces.At(4, 0);

        Assert.False(SpeedLimitSign.Evaluate([], near, APPENDED, APPENDED.AddSeconds(10), 36, 5).IsShown);
        // No time has passed, so the allowed distance is 0 m and 4 m would be too far. The minimum
        // distance of 5 m still keeps the sign away.
        Assert.False(SpeedLimitSign.Evaluate([start, near], near, APPENDED, APPENDED, 36, 5).IsShown);
    }

    [Fact]
    public void A_sign_visible_for_three_minutes_deletes_the_trip_once_the_fix_is_good()
    {
        ManualFar();
        client.Trip.UpdateSpeedLimitSign();
        Assert.True(client.Trip.SpeedLimitSignPlacement.IsShown);
        Assert.Equal(180, client.Trip.LastSecValueForSpeedLimitSignTimeLeftTooltip);

        client.Net.Host.StepSeconds(60.5);
        // 180 - 60.5 leaves 119.5 seconds, shown as 119. The method returns true when the shown
        // second has changed, so a second call at the same moment returns false.
        Assert.True(client.Trip.UpdateSpeedLimitSign());
        Assert.Equal(119, client.Trip.LastSecValueForSpeedLimitSignTimeLeftTooltip);
        Assert.False(client.Trip.UpdateSpeedLimitSign());

        // The place stays the same and just the fix gets worse. After 60.5 + 120 = 180.5 seconds
        // the countdown is over, but the trip is kept until a good fix arrives.
        client.Location.SetFix(client.Location.LastFix.Latitude, client.Location.LastFix.Longitude, 500);
        client.Net.Host.StepSeconds(120);
        client.Trip.UpdateSpeedLimitSign();
        Assert.False(client.Trip.IsDeletePending);

        client.Location.SetFix(client.Location.LastFix.Latitude, client.Location.LastFix.Longitude, 5);
        client.Trip.UpdateSpeedLimitSign();
        Assert.True(client.Trip.IsDeletePending);
        Assert.True(client.Map.Has("sound:TripLost"));
    }

    [Fact]
    public void The_countdown_starts_again_each_time_the_sign_disappears()
    {
        ManualFar();
        client.Trip.UpdateSpeedLimitSign();
        client.Net.Host.StepSeconds(100);
        client.Trip.UpdateSpeedLimitSign();
        Assert.Equal(80, client.Trip.LastSecValueForSpeedLimitSignTimeLeftTooltip);

        Vector2d back = FixturePlaces.At(1, 0);
        // One metre from the start is well within the allowed distance, so the sign goes and the
        // 80 seconds left are dropped. No time is stepped before it returns, so 180 can only come
        // from a restart.
        Session.Location = back;
        client.Trip.UpdateSpeedLimitSign();
        Assert.False(client.Trip.SpeedLimitSignPlacement.IsShown);

        Session.Location = FixturePlaces.At(10_000, 0);
        client.Trip.UpdateSpeedLimitSign();
        Assert.Equal(180, client.Trip.LastSecValueForSpeedLimitSignTimeLeftTooltip);
    }

    /// <summary>A trip whose user is 10 km from the last point a second after it was accepted, at the server's time.</summary>
    private void ManualFar()
    {
        Session.UserProfile.SpeedLimit = 36;
        DateTime serverNow = ServerInfo.GetServerTimeUTCEstimated();
        // The point is a second old, so 36 km/h allows about 10 m against a distance of 10 km.
        // Even after three minutes that is only about 1.8 km, so the sign stays through the whole
        // countdown.
        Session.RefreshFromTrip([FixturePlaces.At(0, 0)], new TimeStamp(serverNow.AddSeconds(-1)));
        client.StandAt(10_000, 0);
        // Takes no arguments and works from shared state, so the trip and the user's place must be
        // set first.
        Karvel.Client.Game.Trips.TripRecorder.UpdateTripLastSegment();
    }
}
