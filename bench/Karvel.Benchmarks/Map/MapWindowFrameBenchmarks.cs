using BenchmarkDotNet.Attributes;
using Karvel.Client.Game;
using Karvel.Client.Layouts;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Utilities;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.Platform;

namespace Karvel.Benchmarks.Map;

/// <summary>
/// The map window's frame in attack mode, headless, over 5,000 territories with a 500-point trip, 200 towers and 100
/// trees of the own kingdom; and the same frame while the coin animation flies its most coins. Goals: at most 4 ms
/// and no allocation after warm-up. The baseline is the same scene's draw list alone (no frame work at all), so the
/// ratio is what the window's own per-frame work adds to drawing. Countdown: every frame the speed sign's countdown
/// moves to the next second and a coin lands on the counter, so two labels lay their text out again in each measured
/// frame (the texts come from string caches, as in the game, so only the relayout is measured).
/// </summary>
[MemoryDiagnoser]
public class MapWindowFrameBenchmarks
{
    private const double STEP = 1e-4;
    private HeadlessHost host = null!;
    private ClientScene scene = null!;

    private readonly string[] balances = [.. Enumerable.Range(1000, 60).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))];
    private int second;

    /// <summary>
    /// Attack: the trip line, the speed sign and the buttons; Coins: the same with the coin animation flying;
    /// Countdown: Attack with the sign counting down and the coin counter counting up every frame.
    /// </summary>
    [Params("Attack", "Coins", "Countdown")]
    public string Mode { get; set; } = "Attack";

    [GlobalSetup]
    public void Setup()
    {
        var device = new ScriptedDevice(Path.Combine(Path.GetTempPath(), "karvel-bench-map-" + Guid.NewGuid().ToString("N"))) { ScreenWidth = 1080, ScreenHeight = 1920 };
        var services = new EngineServices();
        services.Set<IDevice>(device);
        host = new HeadlessHost(services: services);
        var location = new ScriptedLocationProvider { Status = LocationServiceStatus.Running };
        location.SetFix(MapWindow.DEFAULT_LOCATION.y, MapWindow.DEFAULT_LOCATION.x, 5);
        scene = ClientScene.Build(host, new ClientStartOptions
        {
            ServerUrl = "https://127.0.0.1:9",
            Device = device,
            // Calls stay unanswered: the frame is measured, not the network.
            Transport = new ScriptedHttpTransport(),
            Location = location,
        });
        host.StepFrames(3);
        Vector2d centre = MapWindow.DEFAULT_LOCATION;
        Session.UserProfile.Kingdom = OwnKingdom(centre);
        Session.Location = centre;
        Session.RefreshFromTrip([.. Enumerable.Range(0, 500).Select(i => new Vector2d(centre.x + (Math.Cos(i * 0.05) * 20 * STEP), centre.y + (Math.Sin(i * 0.05) * 20 * STEP)))], new TimeStamp(host.Clock.UtcNow));
        MapWindow map = scene.Map;
        map.Show(scene.Login, centre, 16);
        host.StepFrames(3);
        var random = new Random(5);
        var territories = new List<Territory>();
        for (int i = 0; i < 5000; i++)
        {
            territories.Add(TerritoryWorld.Make(i + 1, centre.x + ((i % 100) - 50) * 3 * STEP, centre.y + ((i / 100) - 25) * 3 * STEP, STEP, random));
        }
        map.Store!.AddTerritoriesToDicTerritory(territories);
        map.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
        if (Mode == "Coins" && map.CoinCollectAnimation is { } coins)
        {
            coins.CoinBirthSec = 0;
            coins.CoinFlyDurationSec = 1e7f;
            coins.StartAnimation(1000, 1000, null);
        }
        if (Mode == "Countdown")
        {
            map.SpeedLimitSign?.SetActive(true);
        }
        host.StepFrames(30);
        Console.WriteLine($"// {map.Store.DicTerritoryUI.Count} territory views, {host.BuildDrawListNow().VertexCount} vertices, coins flying: {map.CoinCollectAnimation?.CoinsBorn}, countdown shown: {map.SpeedLimitSignTimeLeftTooltipText?.GameObject.ActiveInHierarchy}, coin counter shown: {map.CoinsText?.GameObject.ActiveInHierarchy}");
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark(Baseline = true)]
    public int DrawListOnly() => host.BuildDrawListNow().VertexCount;

    [Benchmark]
    public int Frame()
    {
        if (Mode == "Countdown")
        {
            TickTexts();
        }
        host.Step();
        return host.BuildDrawListNow().VertexCount;
    }

    private void TickTexts()
    {
        MapWindow map = scene.Map;
        second = (second + 1) % balances.Length;
        if (map.SpeedLimitSignTimeLeftTooltipText is { } countdown)
        {
            countdown.Value = DurationStringCache.ToString(balances.Length - second);
        }
        if (map.CoinsText is { } coins)
        {
            coins.Value = balances[second];
        }
    }

    private static Kingdom OwnKingdom(Vector2d centre)
    {
        var kingdom = new Kingdom { Symbol = "K", ColorHexa3 = "36E", Towers = new Vector3dList(), Trees = new Vector3dList() };
        kingdom.va!.SetInt(Kingdom.SLOT_ID, 1);
        kingdom.CoinCount = 200;
        for (int i = 0; i < 200; i++)
        {
            kingdom.Towers.Add(new Vector3d(centre.x + ((i % 20) - 10) * STEP, centre.y + ((i / 20) - 5) * STEP, 1 + (i % 25)));
        }
        for (int i = 0; i < 100; i++)
        {
            kingdom.Trees.Add(new Vector3d(centre.x + ((i % 10) - 5) * 2 * STEP, centre.y + ((i / 10) - 5) * 2 * STEP, i % 6));
        }
        return kingdom;
    }
}
