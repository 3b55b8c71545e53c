/*
 * Drives the simulated location service with explicit time steps, so no test waits for a real
 * clock. A service is started, advanced past its start-up time and then moved by walking input or
 * a track replay, after which position, heading and last fix are compared with distances worked
 * out by LocalEarth. The last test covers the keyboard reading that supplies such walking input.
 */
using Karvel.Desktop.Location;
using Karvel.Engine.Input;
using Karvel.Engine.Platform;
using Xunit;

namespace Karvel.EndToEnd.Tests.Location;

public sealed class SimulatedLocationServiceTests
{
    private const double LAT = 47.4979, LON = 19.0402;
    private static readonly DateTimeOffset START = new(2026, 5, 1, 8, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Gives a service that has finished starting up and already reported its first fix at the
    /// starting point; without the Advance call it would still be initialising.
    /// </summary>
    private static SimulatedLocationService Running(float updateDistance = 0)
    {
        var service = new SimulatedLocationService(LAT, LON, START);
        service.Start(5, updateDistance);
        service.Advance(SimulatedLocationService.START_UP_SECONDS);
        return service;
    }

    [Fact]
    public void Start_initialises_then_runs_and_reports_the_starting_point()
    {
        var service = new SimulatedLocationService(LAT, LON, START, horizontalAccuracy: 3);
        Assert.Equal(LocationServiceStatus.Stopped, service.Status);

        service.Start(10, 0);
        Assert.Equal(LocationServiceStatus.Initializing, service.Status);
        Assert.Equal(default, service.LastFix);

        service.Advance(SimulatedLocationService.START_UP_SECONDS);
        Assert.Equal(LocationServiceStatus.Running, service.Status);
        Assert.Equal((float)LAT, service.LastFix.Latitude);
        Assert.Equal((float)LON, service.LastFix.Longitude);
        Assert.Equal(3, service.LastFix.HorizontalAccuracy);
        // The fix carries the simulated time, START plus the one second of start-up, and not the
        // time of the machine.
        Assert.Equal(START.AddSeconds(1).ToUnixTimeSeconds(), service.LastFix.Timestamp);

        service.Stop();
        Assert.Equal(LocationServiceStatus.Stopped, service.Status);
    }

    [Fact]
    public void A_user_who_disabled_location_gets_a_failed_service()
    {
        var service = new SimulatedLocationService(LAT, LON, START) { IsEnabledByUser = false };

        service.Start(5, 0);
        service.Advance(5);

        Assert.Equal(LocationServiceStatus.Failed, service.Status);
    }

    /// <summary>
    /// Headings are compass degrees, clockwise from north, so east is 90. The diagonal case must
    /// cover the same distance as the straight ones, which holds only if the direction is
    /// normalised; otherwise it would be about 19.8 m.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 90)]
    [InlineData(0, -1, 180)]
    [InlineData(-1, 0, 270)]
    [InlineData(1, 1, 45)]
    public void Walking_moves_at_walking_pace_and_turns_the_compass(double east, double north, float heading)
    {
        var service = Running();

        service.Advance(10, east, north);

        // Ten seconds at 1.4 m/s make 14 m, with 5 cm allowed either way.
        double walked = LocalEarth.DistanceMeters(LAT, LON, service.Latitude, service.Longitude);
        Assert.Equal(14.0, walked, 0.05);
        Assert.Equal(heading, service.MagneticHeading, 0.01);
        Assert.Equal(service.MagneticHeading, service.TrueHeading);
    }

    [Fact]
    public void Fixes_wait_for_the_update_distance()
    {
        var service = Running(updateDistance: 10);
        var first = service.LastFix;

        // Five seconds are 7 m, short of the 10 m update distance, so the old fix stands. Three
        // more make 11.2 m, and the new fix reports the position reached, not the point where 10 m
        // was passed.
        service.Advance(5, 0, 1);
        Assert.Equal(first, service.LastFix);

        service.Advance(3, 0, 1);
        Assert.NotEqual(first, service.LastFix);
        Assert.Equal((float)service.Latitude, service.LastFix.Latitude);
    }

    [Fact]
    public void A_track_replay_overrides_walking_until_it_ends()
    {
        var service = Running();
        var (north, _) = LocalEarth.Offset(LAT, LON, 0, 100);
        service.Replay(new TrackReplay([new TrackPoint(LAT, LON, START.UtcDateTime), new TrackPoint(north, LON, START.UtcDateTime.AddSeconds(10))]));

        // Half of the 10-second track is 50 m. The service's clock is already a second past START,
        // so the track is timed from the Replay call. The eastward input is ignored, as the
        // heading of 0 confirms.
        service.Advance(5, east: 1, north: 0);
        Assert.True(service.IsReplaying);
        Assert.Equal(50, LocalEarth.DistanceMeters(LAT, LON, service.Latitude, service.Longitude), 0.1);
        Assert.Equal(0, service.MagneticHeading, 0.01);

        // This step runs past the end of the track, and with no walking input the service stays at
        // the last point.
        service.Advance(10);
        Assert.False(service.IsReplaying);
        Assert.Equal(north, service.Latitude, 9);
    }

    /// <summary>
    /// Arrows count only while an Alt key is held, opposite arrows cancel out, and Shift changes
    /// the pace but not the direction.
    /// </summary>
    [Theory]
    [InlineData(new Key[0], 0, 0, 1)]
    [InlineData(new[] { Key.UpArrow }, 0, 0, 1)]
    [InlineData(new[] { Key.LeftAlt, Key.UpArrow }, 0, 1, 1)]
    [InlineData(new[] { Key.RightAlt, Key.LeftArrow, Key.DownArrow }, -1, -1, 1)]
    [InlineData(new[] { Key.LeftAlt, Key.LeftArrow, Key.RightArrow }, 0, 0, 1)]
    [InlineData(new[] { Key.LeftAlt, Key.LeftShift, Key.RightArrow }, 1, 0, LocationKeyboard.RUN_PACE_FACTOR)]
    public void Alt_and_the_arrows_walk_and_shift_runs(Key[] held, double east, double north, double pace)
    {
        var frame = new InputFrame().WithKeysHeld(held);

        Assert.Equal((east, north, pace), LocationKeyboard.Read(frame));
    }
}
