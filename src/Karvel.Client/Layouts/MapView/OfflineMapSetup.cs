using Karvel.Client.MapView.Location;
using Karvel.Client.MapView.Offline;
using Karvel.Client.MapView.Tiles;
using Karvel.Client.Shell.Root;
using Karvel.Engine.Diagnostics;
using Karvel.Engine.Hosting;
using Karvel.Engine.Scene;

namespace Karvel.Client.Layouts.MapView;

/// <summary>Puts the location service and the map without game into the client's scene.</summary>
public static class OfflineMapSetup
{
    /// <summary>
    /// Builds the GPS (start-up starts it) under the root object, and leaves the offline map window with its tile loader
    /// (which the game's map shares) to be built there on first use.
    /// </summary>
    public static void AddTo(ProgramGlobal root, GameObject rootObject, EngineHost host, ClientStartOptions options)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        GPS gps = rootObject.CreateChild("GPS").AddComponent<GPS>();
        gps.IsDebugMode = options.Device.IsDesktop;
        gps.Provider = options.Location;
        gps.Compass = options.Compass;
        gps.MoveSimulatedLocation = options.MoveSimulatedLocation;
        root.GPS = gps;
        root.StartLocationServices = gps.StartLocationServices;

        WindowPlace.BuildOnFirstUse(root.Slots.OfflineMapWindow, rootObject, "OfflineMapWindow", place =>
        {
            TileSourceOptions tiles = options.MapTiles ?? new TileSourceOptions { AppVersion = options.Device.AppVersion, ContactAddress = root.EmailSupport };
            string dataFolder = options.Device.PersistentDataPath;
            TileLoader loader = TileSourceFactory.Create(tiles, options.Transport, dataFolder, host.TextureStreamer, host.Dispatcher, host.Clock,
                DiagnosticsRegistry.Of(host.Services));
            OfflineMapWindow window = OfflineMapWindowLayout.Build(place, gps, loader, options.Device, root.FPSController);
            window.GameObject.AddComponent<TileLoaderOwner>().Loader = loader;
            return window;
        });
    }

    /// <summary>Shows the map without game over the first window, so the back key returns to it; at <paramref name="zoom"/> when given.</summary>
    public static void Open(ProgramGlobal root, int? zoom = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.OfflineMapWindow is OfflineMapWindow map)
        {
            map.OpeningZoom = zoom;
            map.Show(root.FirstWindow);
        }
    }
}
