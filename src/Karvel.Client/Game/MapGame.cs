using Karvel.Client.Game.Location;
using Karvel.Client.Net.Endpoints;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Configuration;
using Karvel.Common.Domain;
using Karvel.Engine.Core;

namespace Karvel.Client.Game;

/// <summary>What every game controller of the map works with: the server, the window, the location, the calls in flight and the clock.</summary>
public sealed class MapGame
{
    public MapGame(GameServerEndpoints endpoints, IMapFeedback map, GameGps gps, IEngineClock clock, MapSettings settings, object? callerWindow)
    {
        Endpoints = endpoints ?? throw new ArgumentNullException(nameof(endpoints));
        Map = map ?? throw new ArgumentNullException(nameof(map));
        Gps = gps ?? throw new ArgumentNullException(nameof(gps));
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        CallerWindow = callerWindow;
        Calls = new GameCallTracker(() => clock.TimeAsDouble);
    }

    public GameServerEndpoints Endpoints { get; }

    public IMapFeedback Map { get; }

    public GameGps Gps { get; }

    public IEngineClock Clock { get; }

    /// <summary>The map behaviour the player chose (settings object, read afresh on every use).</summary>
    public MapSettings Settings { get; set; }

    /// <summary>The window the calls are made for.</summary>
    public object? CallerWindow { get; }

    public GameCallTracker Calls { get; }

    /// <summary>The signed-in user's kingdom; absent before a login.</summary>
    public static Kingdom? OwnKingdom => Session.UserProfile.Kingdom;
}
