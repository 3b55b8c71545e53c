/*
 * Checks the user's location mark on the real map window, driven by a scripted location service
 * and compass. A test reports fixes, runs frames so the client can react, and then reads the
 * mark's shape, colour, size or position. The constructor opens the map with a running service and
 * a first fix, so each test starts with a mark that stands still.
 */
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.MapView.Location;
using Karvel.Client.Net.State;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Platform;
using Xunit;

namespace Karvel.Client.Tests.MapView.Offline;

[Collection(ShellSceneCollection.NAME)]
public sealed class LocationMarkTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private const double LAT = 47.51484;
    private const double LON = 19.04371;

    /// <summary>Degrees of latitude in one metre, near enough.</summary>
    private const double METRE = 1 / 111_132.0;

    /// <summary>
    /// The scene resets process-wide session values while it is built, so it must come after the
    /// scope.
    /// </summary>
    private readonly MapScene s = new();

    public LocationMarkTests()
    {
        // The fix is reported and processed before the map opens, so the window starts with a
        // known location.
        s.Fix(LAT, LON);
        s.Frames(2);
        s.Map.Show(s.Scene.Login);
        s.Frames(2);
    }

    public void Dispose()
    {
        s.Dispose();
        scope.Dispose();
    }

    [Fact]
    public void WalkingTwentyFiveMetresTurnsTheCircleIntoAnArrowAlongTheWalk()
    {
        Assert.False(s.Mark.ShowsArrow);

        Walk(east: 25, north: 0);

        Assert.True(s.Mark.ShowsArrow);
        // The walk heads east, 90 degrees clockwise from north, while a positive rotation turns
        // counter-clockwise; hence -90.
        Assert.Equal(-90f, s.Mark.ArrowFront!.Transform.LocalRotationZ, 1);
    }

    [Fact]
    public void StandingStillForTwentySecondsTurnsTheArrowBackIntoACircle()
    {
        Walk(east: 0, north: 25);
        Assert.True(s.Mark.ShowsArrow);
        Assert.Equal(0f, s.Mark.ArrowFront!.Transform.LocalRotationZ, 1);

        // One second more than the limit, so rounding to whole frames cannot leave the wait short.
        s.Seconds(21);

        Assert.False(s.Mark.ShowsArrow);
    }

    [Fact]
    public void AHundredMetreJumpClearsTheHistory()
    {
        Walk(east: 10, north: 0);
        Assert.True(s.Mark.PrevLocations.Count > 2);

        // A degree of longitude shrinks with the cosine of the latitude, so the metres are divided
        // by it. Measured from the end of the walk, the jump is about 90 m.
        s.Fix(LAT, LON + (100 * METRE / Math.Cos(LAT * Math.PI / 180)));
        s.Frames(2);

        Assert.Single(s.Mark.PrevLocations);
        Assert.False(s.Mark.ShowsArrow);
    }

    /// <summary>
    /// The rows are a service switched off by the user, one still starting, one running without a
    /// position, and one with a valid fix. The first and third share a colour.
    /// </summary>
    [Theory]
    [InlineData(false, LocationServiceStatus.Running, LAT, 1f, 0f, 0f)]
    [InlineData(true, LocationServiceStatus.Initializing, LAT, 0.7f, 0.5f, 0f)]
    [InlineData(true, LocationServiceStatus.Running, 0.0, 1f, 0f, 0f)]
    [InlineData(true, LocationServiceStatus.Running, LAT, 0f, 0.38f, 1f)]
    public void TheMarksColourFollowsTheServicesState(bool enabled, LocationServiceStatus status, double latitude, float r, float g, float b)
    {
        s.Location.IsEnabledByUser = enabled;
        s.Location.SetFix(latitude, latitude == 0 ? 0 : LON);
        s.Location.Status = status;
        if (latitude == 0)
        {
            // The constructor's fix has already been processed, so the session's location is
            // cleared too; otherwise the old position could still count as valid.
            Session.Location = default;
        }
        s.Frames(2);

        Assert.Equal((r, g, b), (s.Mark.MainColor.R, s.Mark.MainColor.G, s.Mark.MainColor.B));
    }

    [Theory]
    [InlineData(50f, true)]
    [InlineData(10f, false)]
    public void APoorFixShowsAnAccuracyCircleAsWideAsTheAccuracy(float accuracy, bool shown)
    {
        s.Fix(LAT, LON, accuracy);
        s.Frames(2);

        Assert.Equal(shown, s.Mark.AccuracyCircle!.GameObject.ActiveSelf);
        if (shown)
        {
            // The circle is sized in the map's local units, so the accuracy in metres is converted
            // at the map's present scale.
            Assert.Equal(s.Scroller.GetLocalSizeOfMeter(accuracy), s.Mark.AccuracyCircle.SizeDelta.X, 2);
        }
    }

    [Fact]
    public void TheMarkSitsOnTheSessionLocationWhileTheMapIsDragged()
    {
        s.Scroller.GoDir(1, 0);
        s.Frames(1);

        Vector2d screen = s.Scroller.GetScreenPositionOfCoordinate(Session.Location);
        // Zero decimals: the mark may differ from the calculated point by a fraction of a pixel.
        Assert.Equal(screen.x, s.Mark.Transform.Position.X, 0);
        Assert.Equal(screen.y, s.Mark.Transform.Position.Y, 0);
    }

    [Fact]
    public void TheHeadingTurnsFrom350To10ThroughNorth()
    {
        s.Compass.MagneticHeading = 10;
        s.Gps.CompassHeadingDegreeCurrent = 350;
        s.Gps.CompassHeadingVelocity = 0;

        float heading = 0;
        for (int i = 0; i < 120; i++)
        {
            heading = s.Gps.GetLastNAvgValueOfMagneticHeading();
        }

        // The heading is not wrapped at 360, so the target of 10 appears as 370. Turning the long
        // way round, down through south, would end near 10 and fail.
        Assert.InRange(heading, 360f, 370f);
    }

    /// <summary>
    /// The vector holds east and north, and the heading counts clockwise from north.
    /// </summary>
    [Fact]
    public void DueSouthIsOneHundredEightyDegrees() =>
        Assert.Equal(180, LocationMark.WalkingHeading(new Vector2d(0, -1)));

    /// <summary>
    /// Walks from the starting point in ten equal steps with ten frames after each, so 25 m arrives
    /// as fixes 2.5 m apart and is not taken for a jump. Each call starts again from the same
    /// point, not from where the last walk ended.
    /// </summary>
    private void Walk(double east, double north)
    {
        double lonStep = east * METRE / Math.Cos(LAT * Math.PI / 180) / 10;
        double latStep = north * METRE / 10;
        for (int i = 1; i <= 10; i++)
        {
            s.Fix(LAT + (latStep * i), LON + (lonStep * i));
            s.Frames(10);
        }
    }
}
