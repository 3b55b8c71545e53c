using Karvel.Client.Layouts;
using Karvel.Desktop.CommandLine;
using Karvel.Desktop.GameServer;
using Karvel.Desktop.Settings;
using Karvel.Engine.Core;
using Karvel.Client.Layouts.MapView;
using Karvel.Client.Layouts.Widgets;
using Karvel.Client.MapView.Tiles;
using Karvel.Client.Net.Endpoints;
using Karvel.Client.Shell.Logging;
using Karvel.Engine.Platform;

namespace Karvel.Desktop.Embedded;

/// <summary>The desktop's game: the client's scene against the server the runner chose (the embedded one by default).</summary>
public static class DesktopClient
{

    /// <summary>Builds the client's scene; the scene factory of the executable.</summary>
    public static ClientScene Build(DesktopContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Options.Debug)
        {
            Mydebug.On = true;
            Mydebug.AddSink(new ConsoleLogSink());
            WidgetGalleryHotkey.AttachTo(context.Host.Canvas.GameObject);
        }
        if (!ServerAddressPolicy.IsAcceptable(context.Server.Url, context.Device.IsDevelopmentBuild))
        {
            // The agent refuses every call to it; say why once, where the player started the program.
            Console.Error.WriteLine($"The server address {context.Server.Url} is refused: the game sends passwords to https:// addresses only (plain http:// only to this machine in development builds).");
        }
        // A screenshot (or a run that closes after its first frames) shows the first screen as it settles: the answer
        // to the first call drawn in it (unless asked not to wait, for the first frame as a player sees it).
        using var firstAnswer = new ManualResetEventSlim(false);
        bool waitForAnswer = (context.Options.ScreenshotFile is not null || context.Options.CloseAfterFrames is not null) && context.Options.AnswerWait > TimeSpan.Zero;
        void Signal() => firstAnswer.Set();
        var scene = ClientScene.Build(context.Host, new ClientStartOptions
        {
            ServerUrl = context.Server.Url,
            Thumbprint = context.Server.Thumbprint ?? string.Empty,
            Device = context.Device,
            Transport = context.Host.Services.Get<IHttpTransport>(),
            Location = context.Location,
            Compass = context.Location,
            MoveSimulatedLocation = at => context.Location.Teleport(at.y, at.x),
            MapTiles = MapTilesFor(context),
            OpenOfflineMap = context.Options.OfflineMap,
            OfflineMapZoom = context.Options.StartZoom,
            PlayLogin = context.Options.PlayUser is { } player
                ? new OfflineTerritoriesLogin(player, Environment.GetEnvironmentVariable(DesktopCommandLine.TERRITORIES_PASSWORD_VARIABLE) ?? string.Empty)
                : null,
            OfflineMapTerritoriesLogin = context.Options.TerritoriesUser is { } user
                ? new OfflineTerritoriesLogin(user, Environment.GetEnvironmentVariable(DesktopCommandLine.TERRITORIES_PASSWORD_VARIABLE) ?? string.Empty)
                : null,
            IsDebug = context.Device.IsDevelopmentBuild,
            FolderOpener = new Platform.SystemFolderOpener(context.Device.PersistentDataPath).Open,
            AgentCreated = agent =>
            {
                if (waitForAnswer)
                {
                    agent.CompletionPosted += Signal;
                }
            },
        });
        if (waitForAnswer)
        {
            firstAnswer.Wait(context.Options.AnswerWait);
            scene.Agent.CompletionPosted -= Signal;
        }
        return scene;
    }

    /// <summary>
    /// The map's tiles from the desktop's settings file, which a bad file cannot break (the player is told what is
    /// wrong with it and the defaults are used); see <see cref="MapTilesFor(DesktopOptions, DesktopSettings, IDevice, GameServerAddress)"/>.
    /// </summary>
    public static TileSourceOptions MapTilesFor(DesktopContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        DesktopSettingsLoad settings = context.DesktopSettings?.GetAwaiter().GetResult() ?? DesktopSettingsFile.Load(context.DataFolder);
        if (settings.Problem is { } problem)
        {
            // The console log shows warnings in every build, so the player sees this where the game was started.
            context.Host.Log.Write(EngineLogLevel.Warning, problem);
        }
        return MapTilesFor(context.Options, settings.Settings, context.Device, context.Server);
    }

    /// <summary>
    /// The map's tiles: what --tiles names, else what the settings name, else the public map; with the game server's
    /// base map behind for tiles the source cannot deliver (no connection, refused), so a machine without internet
    /// still shows a map. Every tile request carries the settings' contact address.
    /// </summary>
    public static TileSourceOptions MapTilesFor(DesktopOptions options, DesktopSettings settings, IDevice device, GameServerAddress server)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(server);
        return new TileSourceOptions
        {
            Tiles = options.Tiles ?? settings.Tiles,
            AppVersion = device.AppVersion,
            ContactAddress = settings.TileContactAddress,
            BaseMapTemplate = server.Url + "/tiles/{z}/{x}/{y}.png",
            BaseMapCertificateValidator = CertificatePinning.PinnedOrStandard(server.Thumbprint),
        };
    }
}
