/*
 * Checks reading of GPX text into track points and replaying those points as a position over time.
 * GPX documents go through GpxTrackReader, and the resulting points, or hand-made ones, feed a
 * TrackReplay that is asked for positions at given seconds. A small timed track is shared by the
 * reading and timing tests, so changing its points or times shifts the expected numbers in several
 * of them.
 */
using Karvel.Desktop.Location;
using Xunit;

namespace Karvel.EndToEnd.Tests.Location;

public sealed class TrackReplayTests
{
    private static readonly DateTime T0 = new(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Points lie at 0, 60 and 180 seconds after T0: one leg north, then one leg east that takes
    /// twice as long. The raw string strips the common indentation, so the XML declaration stands
    /// at the very start, where XML demands it.
    /// </summary>
    private const string TIMED_GPX = """
        <?xml version="1.0" encoding="UTF-8"?>
        <gpx version="1.1" creator="test" xmlns="http://www.topografix.com/GPX/1/1">
          <trk><name>Séta</name><trkseg>
            <trkpt lat="47.5000" lon="19.0000"><time>2026-05-01T08:00:00Z</time></trkpt>
            <trkpt lat="47.5010" lon="19.0000"><time>2026-05-01T08:01:00Z</time></trkpt>
            <trkpt lat="47.5010" lon="19.0020"><time>2026-05-01T08:03:00Z</time></trkpt>
          </trkseg></trk>
        </gpx>
        """;

    [Fact]
    public void A_gpx_track_is_read_with_its_times()
    {
        var points = GpxTrackReader.Read(TIMED_GPX);

        Assert.Equal(3, points.Count);
        Assert.Equal(new TrackPoint(47.501, 19.002, T0.AddMinutes(3)), points[2]);
    }

    /// <summary>
    /// The route points carry no time element, so the expected points are built without a time.
    /// </summary>
    [Fact]
    public void Routes_serve_when_the_file_has_no_track()
    {
        var points = GpxTrackReader.Read("""
            <gpx version="1.1" creator="t" xmlns="http://www.topografix.com/GPX/1/1">
              <rte><rtept lat="1" lon="2"/><rtept lat="1.001" lon="2"/></rte>
            </gpx>
            """);

        Assert.Equal([new TrackPoint(1, 2), new TrackPoint(1.001, 2)], points);
    }

    [Theory]
    [InlineData("not xml at all")]
    [InlineData("<gpx version=\"1.1\" creator=\"t\" xmlns=\"http://www.topografix.com/GPX/1/1\"></gpx>")]
    [InlineData("<gpx version=\"1.1\" creator=\"t\" xmlns=\"http://www.topografix.com/GPX/1/1\"><wpt lat=\"200\" lon=\"0\"/></gpx>")]
    public void Unusable_files_raise_a_clear_error(string gpx)
    {
        var error = Assert.Throws<InvalidDataException>(() => GpxTrackReader.Read(gpx, "walk.gpx"));

        Assert.Contains("walk.gpx", error.Message);
    }

    [Fact]
    public void A_missing_file_raises_a_clear_error()
    {
        var error = Assert.Throws<InvalidDataException>(() => GpxTrackReader.ReadFile("/no/such/walk.gpx"));

        Assert.Contains("/no/such/walk.gpx", error.Message);
    }

    /// <summary>
    /// Positions are interpolated inside the leg the time falls in. At 120 s the second leg (60 to
    /// 180 s) is half done, so the longitude is halfway to 19.0020. At 500 s the track is over and
    /// the last point holds.
    /// </summary>
    [Theory]
    [InlineData(0, 47.5000, 19.0000)]
    [InlineData(30, 47.5005, 19.0000)]
    [InlineData(60, 47.5010, 19.0000)]
    [InlineData(120, 47.5010, 19.0010)]
    [InlineData(500, 47.5010, 19.0020)]
    public void Timed_tracks_keep_their_recorded_timing(double seconds, double latitude, double longitude)
    {
        var replay = new TrackReplay(GpxTrackReader.Read(TIMED_GPX));

        var (lat, lon, _) = replay.PositionAt(seconds);

        Assert.Equal(latitude, lat, 9);
        Assert.Equal(longitude, lon, 9);
    }

    /// <summary>
    /// 180 recorded seconds at speed 4 last 45 s. After 15 s of replay, 60 s of the track have
    /// passed, which is exactly the second point.
    /// </summary>
    [Fact]
    public void The_speed_factor_shortens_the_replay()
    {
        var replay = new TrackReplay(GpxTrackReader.Read(TIMED_GPX), speed: 4);

        Assert.Equal(45, replay.DurationSeconds, 9);
        Assert.Equal(47.5010, replay.PositionAt(15).Latitude, 9);
    }

    [Fact]
    public void Untimed_tracks_are_walked_at_walking_pace()
    {
        // The end point lies 70 m due north, which is why the heading must be 0. Being 35 m along
        // after 25 s means a pace of 1.4 m/s and about 50 s for the whole walk.
        var (north, _) = LocalEarth.Offset(47.5, 19, 0, 70);
        var replay = new TrackReplay([new TrackPoint(47.5, 19), new TrackPoint(north, 19)]);

        Assert.Equal(70 / SimulatedLocationService.WALKING_SPEED_METERS_PER_SECOND, replay.DurationSeconds, 0.05);
        var (lat, _, heading) = replay.PositionAt(25);
        Assert.Equal(35, LocalEarth.DistanceMeters(47.5, 19, lat, 19), 0.1);
        Assert.Equal(0, heading!.Value, 0.01);
    }

    /// <summary>
    /// With no second point there is no direction, so the heading is null, and a late time such as
    /// 99 s still gives the one point.
    /// </summary>
    [Fact]
    public void A_single_point_track_stands_still()
    {
        var replay = new TrackReplay([new TrackPoint(10, 20)]);

        Assert.Equal((10.0, 20.0, (double?)null), replay.PositionAt(99));
    }
}
