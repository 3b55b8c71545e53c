/*
 * Runs the whole client in a headless host in which time, picture decoding, network, location and
 * compass are all under the test's control. The constructor registers the services, resets the
 * process-wide session state, prepares the tile answers and then builds the scene. Tests act by
 * setting the scripted devices or sending input and then running frames; setting a device alone
 * does not advance the client. Disposing needs one more frame before the cache folder can go.
 */
using System.Numerics;
using Karvel.Client.Layouts;
using Karvel.Client.MapView;
using Karvel.Client.MapView.Location;
using Karvel.Client.MapView.Offline;
using Karvel.Client.MapView.Tiles;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Tests.MapView.Cache;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Messages;
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.Imaging;
using Karvel.Engine.Input;
using Karvel.Engine.Platform;
using Karvel.Engine.Scene;

namespace Karvel.Client.Tests.MapView.Offline;

/// <summary>
/// The real client (root, login window, map without game) in a headless desktop host, with a scripted location
/// service and compass, and a scripted tile server answering every tile with a small picture at once.
/// </summary>
internal sealed class MapScene : IDisposable
{
    public const string TILES = "https://tiles.test/{z}/{x}/{y}.png";

    private static readonly byte[] TILE = ImageCodec.EncodePng(new PixelBuffer(4, 4));

    /// <summary>
    /// Property initialisers run before this body, so the folder, clock, decoder and scripted
    /// devices already exist when it uses them.
    /// </summary>
    public MapScene(bool desktop = true)
    {
        Device = new ScriptedDevice(Folder.DataFolder) { IsDesktop = desktop, IsDevelopmentBuild = true };
        var services = new EngineServices();
        services.Set<IDevice>(Device);
        // Decoding work queues up until a test runs it, which keeps the frame in which a tile
        // appears the same from run to run.
        services.Set<IWorkScheduler>(Decoder);
        Host = new HeadlessHost(clock: Clock, services: services);
        // Session and server values are static, so they are cleared before the build; the new
        // client could otherwise start with what an earlier scene left.
        Session.ResetForTests();
        ServerInfo.ResetForTests();
        Trans.CurrentLanguage = Languages.English;
        // Set before the scene is built, because the client may send requests from its first
        // frame. Addresses outside the tile server get null instead of an answer.
        Transport.Responder = request => request.Url.StartsWith("https://tiles.test/", StringComparison.Ordinal) ? HttpTransportResult.Answer(200, TILE) : null;
        Events = EventSystem.AttachTo(Host);
        Scene = ClientScene.Build(Host, new ClientStartOptions
        {
            ServerUrl = "https://game.test",
            Device = Device,
            Transport = Transport,
            Location = Location,
            Compass = Compass,
            MoveSimulatedLocation = at => Teleports.Add(at),
            MapTiles = new TileSourceOptions { Tiles = TILES },
            IsDebug = true,
        });
        // Lets the client settle before a test looks up its windows.
        Frames(2);
    }

    public CacheFolderFixture Folder { get; } = new();

    public ManualClock Clock { get; } = new();

    public ManualWorkScheduler Decoder { get; } = new();

    public HeadlessHost Host { get; }

    public EventSystem Events { get; }

    public ScriptedDevice Device { get; }

    public ScriptedHttpTransport Transport { get; } = new();

    public ScriptedLocationProvider Location { get; } = new();

    public ScriptedCompass Compass { get; } = new() { IsAvailable = false };

    public List<Vector2d> Teleports { get; } = [];

    public ClientScene Scene { get; }

    /// <summary>
    /// The cast and the members below rely on the root having created its map window; they are read
    /// anew on each call, not stored.
    /// </summary>
    public OfflineMapWindow Map => (OfflineMapWindow)Scene.Root.OfflineMapWindow!;

    public TileScroller Scroller => Map.TileScroller!;

    public LocationMark Mark => Map.LocationMark!;

    public GPS Gps => Map.GPS!;

    public void Frames(int count, InputFrame? input = null)
    {
        for (int i = 0; i < count; i++)
        {
            // Work queued during a step is finished right after it, so the next frame sees the
            // decoded pictures.
            Host.Step(input ?? Idle());
            Decoder.RunAll();
        }
    }

    /// <summary>
    /// Rounds up to whole frames, so at least the given time passes.
    /// </summary>
    public void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds / Clock.FrameStep));

    public void Click(GameObject target, PointerButton button = PointerButton.Left) => Click(target.Transform.GetWorldRect().Center, button);

    public void Click(Vector2 at, PointerButton button = PointerButton.Left)
    {
        // Press and release need separate frames, because a click is recognised from the change
        // between them.
        Host.Step(new InputFrame().WithMouse(at, button));
        Host.Step(new InputFrame().WithMouse(at));
        Decoder.RunAll();
    }

    /// <summary>The location service reports a fix at (latitude, longitude).</summary>
    public void Fix(double latitude, double longitude, float accuracy = 5)
    {
        // Reporting a fix also marks the service as running, so a test of another state must set
        // the status afterwards.
        Location.Status = LocationServiceStatus.Running;
        Location.SetFix(latitude, longitude, accuracy);
    }

    /// <summary>
    /// The pointer rests outside the screen, so an idle frame does not hover over a widget.
    /// </summary>
    public static InputFrame Idle() => new InputFrame().WithMouse(new Vector2(-100, -100));

    public void Dispose()
    {
        Scene.Dispose();
        // Destruction happens at the end of a frame: the root must be gone before the next scene starts.
        Host.Step(Idle());
        // Logging is switched off after the last frame, so messages from the scene's destruction
        // are still logged.
        Mydebug.On = false;
        // Deleted last, since the device's data folder lies here and the scene may use it until it
        // is gone.
        Folder.Dispose();
    }
}
