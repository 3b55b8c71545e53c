using Karvel.Client.Game.Trips;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Logging;
using Karvel.Common.Messages;
using Karvel.Engine.Platform;

namespace Karvel.Client.Game.Location;

/// <summary>
/// Keeps the session's location on the GPS every frame and, at most once per server interval and only
/// after a move, reports it ("Loc"). The answer brings what happened meanwhile: harvested trees, a newer
/// own kingdom, territory changes, battle reports and achievements. A report waits while a trip, tower,
/// attack or another report call is out, so an older answer never lands on a newer one.
/// </summary>
public sealed class LocationReporter
{
    private readonly MapGame game;
    private readonly TripRecorder trip;

    public LocationReporter(MapGame game, TripRecorder trip)
    {
        this.game = game ?? throw new ArgumentNullException(nameof(game));
        this.trip = trip ?? throw new ArgumentNullException(nameof(trip));
    }

    /// <summary>Reports sent so far.</summary>
    public int SentCount { get; private set; }

    /// <summary>The frame's location step: follow the GPS, append automatically, report when due.</summary>
    public void UpdateLocation()
    {
        GameGps gps = game.Gps;
        if (gps.Status == LocationServiceStatus.Stopped)
        {
            gps.StartLocationServices();
        }
        if (gps.Status != LocationServiceStatus.Running)
        {
            return;
        }
        var location = gps.Location;
        var held = Session.Location;
        if (((location.x - held.x) * (location.x - held.x)) + ((location.y - held.y) * (location.y - held.y)) >= 4e-12)
        {
            Session.LocationIsNewerThanServerKnows = true;
        }
        Session.Location = location;
        Session.LocationAccuracyMeters = gps.HorizontalAccuracy;
        if (trip.AutoAppendIfDue())
        {
            return;
        }
        if (game.Clock.Time - Session.LocationLastTimeSentToServer > ServerInfo.LocationSendFrequencySec
            && Session.LocationIsNewerThanServerKnows
            && gps.IsLocationAccurateEnoughAndNotZero
            && !game.Calls.AnyInFlight)
        {
            Loc();
        }
    }

    /// <summary>Makes the next report due at once (the desktop teleport).</summary>
    public void MakeReportDueNow() =>
        Session.LocationLastTimeSentToServer -= ServerInfo.LocationSendFrequencySec;

    /// <summary>Sends the report; the interval and the moved flag restart at once, whatever the answer.</summary>
    public void Loc()
    {
        long sentAt = game.Calls.StartLoc();
        SentCount++;
        game.Endpoints.Loc(game.CallerWindow, Session.Location, game.Map.MapMode == MapModes.Trees, response =>
        {
            game.Calls.LocAnswered();
            OnLocAnswer(response, sentAt);
        });
        Session.LocationLastTimeSentToServer = game.Clock.Time;
        Session.LocationIsNewerThanServerKnows = false;
    }

    private void OnLocAnswer(LocResponse? response, long sentAt)
    {
        if (response is null)
        {
            return;
        }
        // An answer folded after this report was sent holds newer kingdom figures than the report's:
        // the report's kingdom and balance are older than what is held and must not replace it.
        bool isStale = game.Calls.FoldSequence != sentAt;
        if (isStale && response.KingdomLatestVersion is not null)
        {
            Mydebug.LogWarning(this, "Loc answer's kingdom is older than the one held: kept the held one");
            response.KingdomLatestVersion = null;
        }
        int coinsBefore = MapGame.OwnKingdom?.CoinCount ?? 0;
        int achievementsBefore = MapGame.OwnKingdom?.CompletedAchievementCount ?? 0;
        bool hadKingdom = response.KingdomLatestVersion is not null;
        if (!Session.RefreshFromLocResponse(response))
        {
            return;
        }
        if (isStale && MapGame.OwnKingdom is { } held)
        {
            held.CoinCount = coinsBefore;
            held.CompletedAchievementCount = achievementsBefore;
        }
        game.Map.RefreshCoinsText();
        if (response.HasTerritoryChanges)
        {
            game.Map.ApplyTerritoryChanges(response.TerritoryChangesPack!);
        }
        if (hadKingdom || response.HasHarvestedTrees)
        {
            game.Map.RefreshKingdomViews();
        }
        if (response.HasNewBattleReports)
        {
            game.Map.BattleReportsArrived();
        }
        if (response.HasHarvestedTrees)
        {
            int coins = (MapGame.OwnKingdom?.CoinCount ?? 0) - coinsBefore;
            game.Map.StartCoinAnimation(coins, () =>
            {
                game.Map.RefreshCoinsText();
                game.Map.ShowNewlyCompletedAchivementsPopupIfNeeded();
            });
        }
        else
        {
            game.Map.ShowNewlyCompletedAchivementsPopupIfNeeded();
        }
    }
}
