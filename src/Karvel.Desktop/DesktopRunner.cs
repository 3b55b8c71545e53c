using Karvel.Desktop.CommandLine;
using Karvel.Desktop.GameServer;
using Karvel.Desktop.Location;
using Karvel.Desktop.Platform;
using Karvel.Desktop.Settings;
using Karvel.Engine.Audio;
using Karvel.Engine.Core;
using Karvel.Engine.Diagnostics;
using Karvel.Engine.Hosting;
using Karvel.Engine.Input;
using Karvel.Engine.MonoGame.Audio;
using Karvel.Engine.MonoGame.Hosting;
using Karvel.Engine.MonoGame.Platform;
using Karvel.Engine.Platform;
using Karvel.Engine.Text;
using Karvel.Engine.UI.Layout;
using Karvel.Server.Hosting;

namespace Karvel.Desktop;

/// <summary>Puts the desktop together: data folder, clock, platform services, window, and the scene.</summary>
public static class DesktopRunner
{
    /// <summary>Where the simulated location starts without --location: the game's fallback point in Budapest.</summary>
    public static readonly (double Latitude, double Longitude) DEFAULT_START_LOCATION = (47.51484, 19.04371);

    /// <summary>
    /// A development build is asked for with --debug alone: <c>dotnet run</c> compiles Debug, and players use it,
    /// so the build configuration must not bring the long call time-out or the log file.
    /// </summary>
    public static bool IsDevelopmentBuild(DesktopOptions options) => options.Debug;

    /// <summary>
    /// Opens the window and runs until it closes; <paramref name="buildScene"/> builds the scene once
    /// the graphics device exists. Returns the process exit code.
    /// </summary>
    public static int Run(DesktopOptions options, DesktopSceneFactory buildScene)
    {
        IReadOnlyList<TrackPoint>? track = null;
        if (options.GpxFile is { } gpx)
        {
            try
            {
                track = GpxTrackReader.ReadFile(gpx);
            }
            catch (InvalidDataException ex)
            {
                // A track that cannot be replayed is a bad option: one line, and the game does not start.
                Console.Error.WriteLine(ex.Message);
                return 2;
            }
        }
        var log = new ConsoleEngineLog { MinimumLevel = options.Debug ? EngineLogLevel.Info : EngineLogLevel.Warning };
        // Font load failures belong in the game's own log, next to everything else that went wrong.
        FontLibrary.Shared = new FontLibrary(log);
        // The font, the first skin's pictures and the sounds are made while the window opens.
        _ = Karvel.Client.Layouts.ClientWarmUp.Start();
        string dataFolder;
        try
        {
            dataFolder = DataFolderLocator.ResolveAndCreate(options.DataFolder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"Cannot use the data folder: {ex.Message}");
            return 1;
        }
        // Read beside the window too: the first scene needs the tile settings, and a first start writes the file.
        Task<DesktopSettingsLoad> desktopSettings = Task.Run(() => DesktopSettingsFile.Load(dataFolder));
        var embeddedServer = new EmbeddedServer();
        // Only the server's address is waited for (its port and certificate): the server goes on starting beside the
        // window, and the first calls wait in the transport until it listens.
        using var closing = new CancellationTokenSource();
        Task<EmbeddedServerLaunch> launching = Task.Run(() => EmbeddedServerStarter.Launch(options, dataFolder, embeddedServer, log, closing.Token));
        Task? stopping = null;
        // The server stops while the window is taken down.
        void StopServer() => stopping ??= StopServerAsync(closing, launching, embeddedServer);
        try
        {
            return RunWindow(new GameStart(options, buildScene, log, dataFolder, launching, desktopSettings, StopServer), track);
        }
        finally
        {
            StopServer();
            stopping!.GetAwaiter().GetResult();
        }
    }

    /// <summary>
    /// Gives up a start still under way (the window closed first, or could not open); a server that stands by then is
    /// stopped.
    /// </summary>
    private static async Task StopServerAsync(CancellationTokenSource closing, Task<EmbeddedServerLaunch> launching, EmbeddedServer server)
    {
        await closing.CancelAsync().ConfigureAwait(false);
        try
        {
            await (await launching.ConfigureAwait(false)).Listening.ConfigureAwait(false);
        }
        catch (Exception)
        {
            // A start that failed or was given up has nothing to stop; the failure is in the log already.
        }
        await server.StopAsync().ConfigureAwait(false);
    }

    /// <summary>What the runner settled or started before the window opens.</summary>
    private sealed record GameStart(
        DesktopOptions Options, DesktopSceneFactory BuildScene, IEngineLog Log, string DataFolder, Task<EmbeddedServerLaunch> Launching,
        Task<DesktopSettingsLoad> DesktopSettings, Action WindowClosed);

    private static int RunWindow(GameStart start, IReadOnlyList<TrackPoint>? track)
    {
        DesktopOptions options = start.Options;
        IEngineLog log = start.Log;
        // Screenshots step time by exact frames, so the same command gives the same picture.
        IEngineClock clock = options.ScreenshotFile is null ? new SystemClock() : new ManualClock(1.0 / 60.0);
        var location = CreateLocation(options, clock, track);
        // The HTTP stack and the sound device are made beside the window, which takes longer to open than either.
        // Standard validation unless asked otherwise: the service agent that talks to the game server
        // sets that server's pin; nothing else is pinned from the start.
        Task<HttpClientTransport> transportMaking = Task.Run(() => new HttpClientTransport(null, $"Karvel/{DesktopDevice.VersionOf(typeof(DesktopRunner).Assembly)}"));
        Task<IAudioBackend> audioOpening = Task.Run(() => SoundEffectAudioBackend.CreateOrSilent(clock, log));
        try
        {
            return RunGame(start, clock, location, transportMaking, audioOpening);
        }
        finally
        {
            transportMaking.GetAwaiter().GetResult().Dispose();
        }
    }

    private static int RunGame(
        GameStart start, IEngineClock clock, SimulatedLocationService location, Task<HttpClientTransport> transportMaking, Task<IAudioBackend> audioOpening)
    {
        (DesktopOptions options, DesktopSceneFactory buildScene, IEngineLog log, string dataFolder, Task<EmbeddedServerLaunch> launching,
            Task<DesktopSettingsLoad> desktopSettings, Action windowClosed) = start;
        var walk = (East: 0.0, North: 0.0, Pace: 1.0);

        using var game = new KarvelGame(
            new KarvelGameOptions
            {
                ScreenshotFile = options.ScreenshotFile, ScreenshotFrames = options.Frames, CloseAfterFrames = options.CloseAfterFrames, FitToScreen = true,
            },
            g =>
            {
                var device = new DesktopDevice(g, dataFolder, IsDevelopmentBuild(options), new SystemUrlOpener());
                var services = new EngineServices();
                services.Set<IDevice>(device);
                services.Set<IClipboard>(SdlClipboard.CreateOrFallback());
                services.Set<ILocationProvider>(location);
                services.Set<ICompassProvider>(location);
                EmbeddedServerLaunch launch = launching.GetAwaiter().GetResult();
                services.Set<IHttpTransport>(
                    new ServerStartGate(new CountingHttpTransport(transportMaking.GetAwaiter().GetResult(), DiagnosticsRegistry.Of(services)), launch.Address.Url, launch.Listening));
                IAudioBackend audio = audioOpening.GetAwaiter().GetResult();
                services.Set(audio);
                var host = new EngineHost(clock, log, g.ScreenWidth, g.ScreenHeight, services);
                AudioListener.Attach(host.Scene, audio);
                EventSystem.AttachTo(host);
                LayoutRebuilder.AttachTo(host);
                try
                {
                    buildScene(new DesktopContext(host, g, options, device, location, dataFolder, launch.Address) { DesktopSettings = desktopSettings });
                }
                catch (Exception ex)
                {
                    // What was built stays on screen and the window keeps running, as for any other failing component.
                    log.Write(EngineLogLevel.Error, $"Building the first scene failed: {ex.GetType().Name}: {ex.Message}", ex);
                }

                if (options.Debug) DebugOverlay.AttachTo(host);
                return host;
            });
        game.InputCollected += frame => walk = LocationKeyboard.Read(frame);
        game.Ticked += g => (g.Host.Services.TryGet<IAudioBackend>() as SoundEffectAudioBackend)?.Update();
        game.Ticked += g => location.Advance(g.Host.Clock.UnscaledDeltaTime, walk.East, walk.North, walk.Pace);
        try
        {
            game.Run();
            windowClosed();
        }
        catch (Exception ex) when (ex.GetType().Name is "NoSuitableGraphicsDeviceException" or "PlatformNotSupportedException")
        {
            Console.Error.WriteLine($"Cannot open the game window: {ex.Message}");
            return 1;
        }
        if (game.ScreenshotError is { } screenshotError)
        {
            Console.Error.WriteLine(screenshotError);
            return 1;
        }
        if (options.ScreenshotFile is not null && game.WrittenScreenshot is null)
        {
            Console.Error.WriteLine("The window closed before the screenshot was taken.");
            return 1;
        }
        return 0;
    }

    private static SimulatedLocationService CreateLocation(DesktopOptions options, IEngineClock clock, IReadOnlyList<TrackPoint>? track)
    {
        var (latitude, longitude) = options.StartLocation ?? DEFAULT_START_LOCATION;
        var location = new SimulatedLocationService(latitude, longitude, new DateTimeOffset(clock.UtcNow, TimeSpan.Zero));
        if (track is not null)
        {
            location.Replay(new TrackReplay(track, options.GpxSpeed));
        }
        return location;
    }
}
