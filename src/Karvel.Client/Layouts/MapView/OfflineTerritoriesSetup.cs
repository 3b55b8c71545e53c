using Karvel.Client.Game;
using Karvel.Client.MapView.Offline;
using Karvel.Client.Net;
using Karvel.Client.Net.Endpoints;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Root;
using Karvel.Common.Messages;
using Karvel.Engine.Hosting;

namespace Karvel.Client.Layouts.MapView;

/// <summary>
/// For development: logs a player in without the login window and opens the map without game with the server's
/// territories on it, so the territory drawing and queries can be watched against a real world.
/// </summary>
public static class OfflineTerritoriesSetup
{
    /// <summary>
    /// Sends the login; once it is accepted the map opens at the player's place with a territory layer on it. A refused
    /// login is logged and the map opens without territories.
    /// </summary>
    public static void LogInAndOpen(ProgramGlobal root, KarvelServiceAgent agent, EngineHost host, ClientStartOptions options, OfflineTerritoriesLogin login)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(agent);
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(login);
        Mydebug.RegisterSecret(login.Password);
        var endpoints = new GameServerEndpoints(agent);
        var request = new LoginRequest(login.UserName, login.Password, null, Session.Language, agent.ClientOS, options.Device.AppVersion);
        endpoints.Login(string.Empty, null, request, response =>
        {
            if (response is not { ErrorCode: ErrorCodes.OK } || !Session.RefreshFromLoginResponse(response))
            {
                Mydebug.LogError($"The territories of the map without game need a login; {login.UserName} was refused ({response?.ErrorCode.ToString() ?? "no answer"}).");
                OfflineMapSetup.Open(root);
                return;
            }
            OfflineMapSetup.Open(root);
            if (root.OfflineMapWindow is OfflineMapWindow { TileScroller: { } scroller } window)
            {
                TerritoryLayerDriver driver = window.GameObject.AddComponent<TerritoryLayerDriver>();
                driver.Init(scroller, endpoints, host.Clock, host.Canvas.ScreenWidth, host.Canvas.ScreenHeight, isDebug: true);
            }
        });
    }
}
