using Karvel.Client.Net.State;
using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Platform;

namespace Karvel.Client.MapView.Location;

public sealed partial class LocationMark
{
    /// <summary>After a jump keeps only the newest position; otherwise drops what lies before the newest position more than 20 m back.</summary>
    public void DeleteTooFarPrevLocations()
    {
        if (prevLocations.Count >= 2 &&
            DistanceCalculator.GetEstimatedDistanceMeters2(prevLocations[^2].Location, prevLocations[^1].Location) > JUMP_DETECTION_METERS * JUMP_DETECTION_METERS)
        {
            prevLocations.RemoveRange(0, prevLocations.Count - 1);
            return;
        }
        int k = GetMaxItemIndexWhichIsFurtherFromLastItemThan(ARROW_ACTIVATE_METERS);
        if (k >= 1)
        {
            prevLocations.RemoveRange(0, k);
        }
    }

    /// <summary>The newest index before the last whose position lies more than <paramref name="meters"/> from the last; −1 when none does.</summary>
    public int GetMaxItemIndexWhichIsFurtherFromLastItemThan(double meters)
    {
        if (prevLocations.Count < 2)
        {
            return -1;
        }
        var last = prevLocations[^1].Location;
        for (int i = prevLocations.Count - 2; i >= 0; i--)
        {
            if (DistanceCalculator.GetEstimatedDistanceMeters2(prevLocations[i].Location, last) > meters * meters)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Drops leading positions older than <paramref name="oldThresholdSec"/>, never the newest; returns whether any went.</summary>
    public bool RemoveOldPrevLocations(float oldThresholdSec)
    {
        float now = Scene.Clock.Time;
        int remove = 0;
        while (remove < prevLocations.Count - 1 && now - prevLocations[remove].Time > oldThresholdSec)
        {
            remove++;
        }
        if (remove > 0)
        {
            prevLocations.RemoveRange(0, remove);
        }
        return remove > 0;
    }

    /// <summary>Chooses circle or arrow, colours it by the service's state and turns the arrow.</summary>
    public void RefreshMainImage()
    {
        if (GPS is null)
        {
            return;
        }
        bool compass = GPS.CompassEnabledAndAccurate;
        bool walking = prevLocations.Count > 1 && GPS.Status == LocationServiceStatus.Running &&
            GetMaxItemIndexWhichIsFurtherFromLastItemThan(ARROW_ACTIVATE_METERS) >= 0;
        bool arrow = compass || walking;
        Arrow?.SetActive(arrow);
        Circle?.SetActive(!arrow);
        SetMainSize();
        SetMainColor(ColorForState());
        if (!arrow)
        {
            return;
        }
        double a = compass ? GPS.CompassHeading : WalkingHeading(prevLocations[^1].Location - prevLocations[0].Location);
        foreach (var image in new[] { ArrowFront, ArrowOutline, ArrowShadow })
        {
            if (image is not null)
            {
                image.Transform.LocalRotationZ = (float)-a;
            }
        }
    }

    /// <summary>Degrees clockwise from north of a move in raw degrees; due south is 180 (the signed angle calls it 0).</summary>
    public static double WalkingHeading(Vector2d move)
    {
        var north = new Vector2d(0, 1);
        double a = Vector2d.SignedAngle(move, north);
        return a == 0 && move.y < 0 ? 180 : a;
    }

    private Karvel.Engine.Mathematics.Color ColorForState()
    {
        LocationServiceStatus status = GPS!.Status;
        bool zero = Session.Location.sqrMagnitude < 4e-12;
        if (!GPS.IsEnabledByUser || status is LocationServiceStatus.Failed or LocationServiceStatus.Stopped ||
            (status == LocationServiceStatus.Running && zero))
        {
            return ColorError;
        }
        return status == LocationServiceStatus.Initializing ? ColorStarting : ColorOK;
    }

    /// <summary>Shows the accuracy circle, as wide as the accuracy in metres, when the fix is worse than the game accepts.</summary>
    public void RefreshAccuracyCircleSizeIfNeeded()
    {
        if (GPS is null || TileScroller is null || AccuracyCircle is null)
        {
            return;
        }
        int key = unchecked((GPS.IsEnabledByUser ? 745 : 0) + ((int)GPS.Status * TileScroller.Zoom * (int)(Session.LocationAccuracyMeters * 100) * 100000));
        if (key == lastAccuracyCircleSizeHash)
        {
            return;
        }
        lastAccuracyCircleSizeHash = key;
        bool show = Session.LocationAccuracyMeters > ServerInfo.LocationWorstAccuracyMetersAcceptable;
        AccuracyCircle.GameObject.SetActive(show);
        if (show)
        {
            float size = (float)TileScroller.GetLocalSizeOfMeter(Session.LocationAccuracyMeters);
            AccuracyCircle.SizeDelta = new System.Numerics.Vector2(size, size);
        }
    }
}
