using Karvel.Client.Game;
using Karvel.Client.Game.BattleReports;
using Karvel.Client.Game.Kingdoms;
using Karvel.Client.Game.Location;
using Karvel.Client.Game.Towers;
using Karvel.Client.Game.Trips;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Configuration;
using Karvel.Client.Tests.Net.Support;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Platform;

namespace Karvel.Client.Tests.Game.Support;

/// <summary>
/// The map's game controllers over a headless client and the reference server on loopback, with a
/// scripted location and a recording stand-in for the map window.
/// </summary>
public sealed class GameClient : IDisposable
{
    private readonly LoopbackServer? server;

    public GameClient(LoopbackServer server)
        : this(new NetClient(server.Url, server.Thumbprint))
    {
        this.server = server;
    }

    /// <summary>Over a client of its own (a scripted transport, for answers no real server gives).</summary>
    public GameClient(NetClient net)
    {
        Net = net;
        Location.SetFix(0, 0, 5);
        Game = new MapGame(Net.Endpoints, Map, new GameGps(Location), Net.Host.Clock, Settings, Net.Windows.MapWindow);
        Trip = new TripRecorder(Game);
        Reporter = new LocationReporter(Game, Trip);
        Towers = new TowerKeeper(Game);
        Kingdoms = new KingdomActions(Game, Trip);
        Reports = new BattleReportBrowser(Game);
    }

    public NetClient Net { get; }

    public RecordingMapFeedback Map { get; } = new();

    public ScriptedLocationProvider Location { get; } = new() { Status = LocationServiceStatus.Running };

    public MapSettings Settings { get; } = new();

    public MapGame Game { get; }

    public TripRecorder Trip { get; }

    public LocationReporter Reporter { get; }

    public TowerKeeper Towers { get; }

    public KingdomActions Kingdoms { get; }

    public BattleReportBrowser Reports { get; }

    /// <summary>Puts the user (GPS and session) at an offset in metres from the worlds' centre.</summary>
    public Vector2d StandAt(double eastMeters, double northMeters)
    {
        Vector2d p = FixturePlaces.At(eastMeters, northMeters);
        Location.SetFix(p.y, p.x, 5);
        Session.Location = new Vector2d(Location.LastFix.Longitude, Location.LastFix.Latitude);
        return Session.Location;
    }

    /// <summary>Server seconds that pass before each appended point (the walk's pace).</summary>
    public int SecondsPerPoint { get; set; } = 1;

    /// <summary>Walks to the offset (the server's clock moving on) and presses the append button; waits for the answer.</summary>
    public async Task AppendAtAsync(double eastMeters, double northMeters, int answers = 1)
    {
        if (SecondsPerPoint > 0 && server is not null)
        {
            await server.AdvanceClockAsync(SecondsPerPoint);
        }
        StandAt(eastMeters, northMeters);
        Trip.ButtonAppendTrip_Clicked();
        await Net.WaitForRequestsAsync(answers);
    }

    public void Dispose() => Net.Dispose();
}
