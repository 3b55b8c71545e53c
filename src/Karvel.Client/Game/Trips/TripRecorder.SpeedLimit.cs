using Karvel.Client.Art.Sounds;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Translations;

namespace Karvel.Client.Game.Trips;

public sealed partial class TripRecorder
{
    /// <summary>Seconds of visible sign after which the trip is deleted.</summary>
    public const double SPEED_LIMIT_SIGN_DELETES_TRIP_IF_VISIBLE_MORE_THAN_SEC = 180.0;

    private DateTime lastTimeWhenSpeedLimitSignWasInvisible = DateTime.MinValue;

    /// <summary>Where the sign stands after the last <see cref="UpdateSpeedLimitSign"/>.</summary>
    public SpeedLimitSignPlacement SpeedLimitSignPlacement { get; private set; }

    /// <summary>Whole seconds left before a visible sign deletes the trip, as last shown.</summary>
    public int LastSecValueForSpeedLimitSignTimeLeftTooltip { get; private set; } = int.MinValue;

    /// <summary>
    /// Places the sign for this frame and runs its countdown: a sign visible for three minutes deletes the
    /// trip, once the fix is good enough to be sure. Answers whether the seconds left changed.
    /// </summary>
    public bool UpdateSpeedLimitSign()
    {
        DateTime now = ServerInfo.GetServerTimeUTCEstimated();
        if (lastTimeWhenSpeedLimitSignWasInvisible == DateTime.MinValue)
        {
            lastTimeWhenSpeedLimitSignWasInvisible = now;
        }
        SpeedLimitSignPlacement = SpeedLimitSign.Evaluate(
            Session.TripPoints, Session.Location, Session.LastAppendTripUTC, now,
            Session.UserProfile.SpeedLimit, ServerInfo.AppendTripPointMinDistanceMeters);
        if (!SpeedLimitSignPlacement.IsShown || IsDeletePending)
        {
            lastTimeWhenSpeedLimitSignWasInvisible = now;
            return false;
        }
        int left = (int)(SPEED_LIMIT_SIGN_DELETES_TRIP_IF_VISIBLE_MORE_THAN_SEC - (now - lastTimeWhenSpeedLimitSignWasInvisible).TotalSeconds);
        bool changed = left != LastSecValueForSpeedLimitSignTimeLeftTooltip;
        LastSecValueForSpeedLimitSignTimeLeftTooltip = left;
        if (left <= 0 && game.Gps.IsLocationAccurateEnoughAndNotZero)
        {
            game.Map.PlaySound(SoundName.TripLost);
            DeleteTrip();
            game.Map.TooltipError(Trans.Get(Trans.Game.TripLostBecauseYouAreTooFast));
        }
        return changed;
    }
}
