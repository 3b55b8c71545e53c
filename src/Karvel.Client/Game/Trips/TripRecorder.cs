using Karvel.Client.Net.State;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Translations;
using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Platform;

namespace Karvel.Client.Game.Trips;

/// <summary>
/// The trip the user walks: appending points (by the button or automatically after a distance),
/// removing the last one, deleting the whole trip, the speed limit sign, and the outcome of each
/// append (an open trip, a capture, a battle or a refused loop). The trip itself lives in the session.
/// Deletions change the local trip only once the server confirmed them; a delete that failed stays
/// pending and is sent again before the next point.
/// </summary>
public sealed partial class TripRecorder
{
    /// <summary>Answers with more points than this are refused rather than drawn.</summary>
    public const int MAX_TRIP_POINTS = 10000;

    private readonly MapGame game;
    private bool isDeleteInFlight;

    public TripRecorder(MapGame game)
    {
        this.game = game ?? throw new ArgumentNullException(nameof(game));
    }

    /// <summary>Where the last point was sent from; no automatic point is sent from there again.</summary>
    public Vector2d DisableAutoAppendTripFromThisLocation { get; private set; }

    /// <summary>The user deleted the trip and the server has not confirmed it yet.</summary>
    public bool IsDeletePending { get; private set; }

    /// <summary>Accepted points of the session's trip (its last item is the live point).</summary>
    public static int AcceptedPointCount => Math.Max(0, Session.TripPoints.Count - 1);

    /// <summary>The trip's length in metres as an open line, the live segment included.</summary>
    public static double TripLengthMeters => DistanceCalculator.GetEstimatedLengthMeters(Session.TripPoints, isClosed: false);

    /// <summary>Closer than the server's minimum distance between two trip points.</summary>
    public static bool AreTripPointsTooNear(Vector2d earthCoordinate1, Vector2d earthCoordinate2) =>
        DistanceCalculator.GetEstimatedDistanceMeters(earthCoordinate1, earthCoordinate2) < ServerInfo.AppendTripPointMinDistanceMeters;

    /// <summary>The live point follows the user: added after the first accepted point, moved afterwards.</summary>
    public static void UpdateTripLastSegment()
    {
        var trip = Session.TripPoints;
        if (trip.Count == 0)
        {
            return;
        }
        if (trip.Count == 1)
        {
            trip.Add(Session.Location);
        }
        else if (trip[^1] != Session.Location)
        {
            trip[^1] = Session.Location;
        }
    }

    public void ButtonAppendTrip_Clicked()
    {
        if (game.Gps.IsLocationAccurateEnoughAndNotZero)
        {
            AppendTrip(Session.Location, 0, false);
            return;
        }
        game.Map.PlayErrorAudio();
        if (game.Gps.IsLocationZero)
        {
            game.Map.TooltipError(Trans.Get(Trans.Location.Unavailable));
        }
        else if (game.Gps.IsEnabledByUser && game.Gps.Status == LocationServiceStatus.Running)
        {
            game.Map.TooltipError(string.Format(Trans.Get(Trans.Location.Inaccurate), Session.LocationAccuracyMeters));
        }
        else
        {
            game.Map.TooltipError(Trans.Get(Trans.Location.Disabled));
        }
    }

    /// <summary>Sends one trip point (a pending delete first); a new point too near the last accepted one is refused here.</summary>
    public void AppendTrip(Vector2d earthCoordinate, int attackStrength, bool isThisAutoAppendTrip)
    {
        var trip = Session.TripPoints;
        // An attack repeats the point that closed the loop, so only new points are held to the distance.
        if (attackStrength == 0 && trip.Count > 1 && !IsDeletePending && AreTripPointsTooNear(earthCoordinate, trip[^2]))
        {
            game.Map.TooltipError(string.Format(Trans.Get(Trans.Location.TooNearFormat), ServerInfo.AppendTripPointMinDistanceMeters));
            game.Map.PlayErrorAudio();
            return;
        }
        DisableAutoAppendTripFromThisLocation = earthCoordinate;
        if (IsDeletePending)
        {
            // The server still holds the trip the user deleted: it goes first, and the point only after it.
            SendDelete(() => AppendTrip(earthCoordinate, attackStrength, isThisAutoAppendTrip));
            return;
        }
        int lengthBefore = trip.Count;
        float areaBefore = MapGame.OwnKingdom?.SumArea ?? 0;
        Action answered = game.Calls.StartAction();
        game.Endpoints.AppendTrip(string.Empty, game.CallerWindow, earthCoordinate, attackStrength, response =>
        {
            answered();
            OnAppendTripAnswer(response, attackStrength, isThisAutoAppendTrip, lengthBefore + 1, areaBefore);
        });
    }

    /// <summary>
    /// The automatic append of this frame: after the server's distance from the last accepted point, when
    /// the setting is on and the fix is good. Answers whether a point was sent.
    /// </summary>
    public bool AutoAppendIfDue()
    {
        var trip = Session.TripPoints;
        if (!game.Settings.AutoAppendTrip || trip.Count <= 1 || !game.Gps.IsLocationAccurateEnoughAndNotZero)
        {
            return false;
        }
        Vector2d gps = game.Gps.Location;
        Vector2d from = DisableAutoAppendTripFromThisLocation;
        if (((gps.x - from.x) * (gps.x - from.x)) + ((gps.y - from.y) * (gps.y - from.y)) < 4e-12)
        {
            return false;
        }
        Vector2d last = trip[^2];
        Vector2d location = Session.Location;
        Vector2d factor = Session.TripMeterToEarthCoordinateFactor;
        double distance = ServerInfo.AutoAppendTripDistanceMeters;
        if (Math.Abs(location.x - last.x) <= factor.x * distance && Math.Abs(location.y - last.y) <= factor.y * distance)
        {
            return false;
        }
        AppendTrip(location, 0, true);
        Mydebug.Log("autoAppendTripNow " + game.Clock.Time);
        return true;
    }

    /// <summary>Asks how much of the trip to delete: the last point or all of it.</summary>
    public double ButtonDeleteTrip_Length()
    {
        game.Map.PlayButtonAudio();
        return TripLengthMeters;
    }

    /// <summary>Deletes the whole trip; the local trip goes once the server confirmed it.</summary>
    public void DeleteTrip()
    {
        IsDeletePending = true;
        SendDelete(null);
    }

    /// <summary>Removes the last accepted point once the server confirmed it.</summary>
    public void RemoveTripLastPoint()
    {
        game.Map.PlayButtonAudio();
        Action answered = game.Calls.StartAction();
        game.Endpoints.RemoveTripLastPoint(string.Empty, game.CallerWindow, response =>
        {
            answered();
            if (response is null)
            {
                return;
            }
            if (response.ErrorCode != Karvel.Common.Messages.ErrorCodes.OK)
            {
                ShowRefused("RemoveTripLastPoint");
                return;
            }
            RemoveLastAcceptedPointLocally();
        });
    }

    private void SendDelete(Action? afterConfirmed)
    {
        if (isDeleteInFlight)
        {
            return;
        }
        isDeleteInFlight = true;
        Action answered = game.Calls.StartAction();
        game.Endpoints.DeleteTrip(game.CallerWindow, response =>
        {
            answered();
            isDeleteInFlight = false;
            if (response is null || response.ErrorCode != Karvel.Common.Messages.ErrorCodes.OK)
            {
                if (response is not null)
                {
                    ShowRefused("DeleteTrip");
                }
                return;
            }
            IsDeletePending = false;
            Session.RefreshFromTrip(null, Session.LastAppendTripUTC);
            game.Map.RefreshTripUI();
            game.Map.ShowTutorialMessagesIfFirstTrip();
            afterConfirmed?.Invoke();
        });
    }

    private static void RemoveLastAcceptedPointLocally()
    {
        var points = Session.TripPoints.ToList();
        if (points.Count > 1)
        {
            points.RemoveAt(points.Count - 2);
        }
        var accepted = points.Take(Math.Max(0, points.Count - 1)).ToArray();
        var lastAppend = Session.LastAppendTripUTC;
        if (accepted.Length > 0)
        {
            // Backdated by the travel time to the new last point, so the sign stays away for that segment.
            double travel = DistanceCalculator.GetTravelTimeSec(Session.Location, accepted[^1], Session.UserProfile.SpeedLimit);
            lastAppend = ServerInfo.GetServerTimeUTCEstimated().AddSeconds(-Math.Min(travel, 1e9));
        }
        Session.RefreshFromTrip(accepted, lastAppend);
    }
}
