using System.Diagnostics;
using System.Net;
using Karvel.Server.Hosting;
using Karvel.Server.Storage.Sqlite;
using Karvel.Server.Testing;

namespace Karvel.LoadDriver;

/// <summary>
/// Runs simulated players over loopback HTTPS and prints requests per second and p50/p99 latency per endpoint beside
/// the server-info baseline of the same run: against a stand-alone server process over a SQLite file (or one inside
/// the driver's process with --in-process), or with --database against --servers stand-alone server processes that
/// share one PostgreSQL world, the players spread over them.
/// Usage: Karvel.LoadDriver [--players 200] [--seconds 20] [--territories 10000] [--think-ms 1000] [--database postgres://… [--servers 2]] [--timeline MS] [--in-process] [--in-step]
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        LoadOptions options;
        try
        {
            options = LoadOptions.Parse(args);
        }
        catch (Exception failure) when (failure is ArgumentException or FormatException or OverflowException)
        {
            Console.Error.WriteLine(failure.Message);
            return 2;
        }
        string folder = Path.Combine(Path.GetTempPath(), "karvel-load-" + Guid.NewGuid().ToString("N"));
        try
        {
            return await RunAsync(options, folder);
        }
        finally
        {
            // RunAsync has already disposed the host here, but pooled SQLite connections can still
            // hold the database file open, which would make the delete fail on Windows. A folder
            // that still cannot be deleted is left behind rather than hiding the run's result.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static async Task<int> RunAsync(LoadOptions options, string folder)
    {
        var seeding = Stopwatch.StartNew();
        GameServerHost seeder = await GameServerHost.StartAsync(new GameServerOptions
        {
            DataFolder = folder, Database = options.Database, Port = 0, TestMode = true, RateLimiterEnabled = false, ConsoleLogging = false,
        });
        var processes = new List<ServerProcess>();
        var targets = new List<(string Url, string Thumbprint)>();
        try
        {
            await LoadWorld.SeedAsync(seeder, options);
            Console.WriteLine($"Seeded {options.Players} players and {options.Territories} territories in {seeding.Elapsed.TotalSeconds:F1} s");
            WriterTimings? writers = null;
            if (options.InProcess)
            {
                targets.Add((seeder.Url, seeder.CertificateThumbprint));
                writers = (seeder.Services.Store as SqliteWorldStore)?.WriterTimings;
            }
            else
            {
                await seeder.DisposeAsync();
                // The server runs in a process of its own, as it does for players: the simulated players' own work
                // (reading every answer) then neither pauses it in collections nor takes its threads.
                for (int i = 0; i < options.Servers; i++)
                {
                    ServerProcess process = await ServerProcess.StartAsync(options.Database, options.Database == null ? folder : null);
                    processes.Add(process);
                    targets.Add((process.Url, process.Thumbprint));
                }
                Console.WriteLine(options.Database == null
                    ? $"A server process on the SQLite world: {targets[0].Url}"
                    : $"{options.Servers} server processes on one PostgreSQL world: {string.Join(", ", targets.Select(t => t.Url))}");
            }
            return await DriveAsync(options, targets, writers);
        }
        finally
        {
            foreach (ServerProcess process in processes)
            {
                await process.DisposeAsync();
            }
            await seeder.DisposeAsync();
        }
    }

    private static async Task<int> DriveAsync(LoadOptions options, List<(string Url, string Thumbprint)> targets, WriterTimings? writers)
    {
        List<HttpClient> clients = targets.Select(t => Client(t.Url, t.Thumbprint, options.Players / targets.Count + 1)).ToList();
        try
        {
            var players = new List<SimulatedPlayer>();
            Timeline? timeline = options.TimelineMilliseconds > 0 ? new Timeline(TimeSpan.FromMilliseconds(options.TimelineMilliseconds), writers) : null;
            var table = new LatencyTable();
            var tables = targets.Select(_ => new LatencyTable()).ToList();
            // All players log in at once before the clock starts, so that the connections a thousand players keep open
            // are made (and their handshakes paid) before the run rather than by the first measured calls.
            string[] sessions = await Task.WhenAll(Enumerable.Range(0, options.Players)
                .Select(i => SimulatedPlayer.LoginAsync(clients[i % targets.Count], LoadWorld.PlayerName(i))));
            for (int i = 0; i < options.Players; i++)
            {
                (double east, double north) = LoadWorld.Home(i, options.Players);
                // Squares of different sizes; their walks still take only a few numbers of steps, so it is the players'
                // first loops, each of a width of its own, that keep their closures apart.
                double half = 30 + i * 7919 % 31;
                int target = i % targets.Count;
                HttpClient http = clients[target];
                players.Add(new SimulatedPlayer(http, [table, tables[target]], sessions[i], east, north, half,
                    TimeSpan.FromMilliseconds(options.ThinkMilliseconds), options.InStep, timeline));
            }
            using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(options.Seconds));
            var clock = Stopwatch.StartNew();
            timeline?.Start();
            await Task.WhenAll(players.Select(p => Task.Run(() => p.RunAsync(stop.Token))));
            double seconds = clock.Elapsed.TotalSeconds;
            if (timeline != null)
            {
                await timeline.DisposeAsync();
                timeline.Print(Console.Out);
            }

            string engine = options.Database == null ? "SQLite" : $"PostgreSQL behind {targets.Count} server process(es)";
            Console.WriteLine($"{options.Players} players, {options.ThinkMilliseconds} ms between steps, for {seconds:F1} s against {options.Territories} territories on {engine}:");
            table.Print(Console.Out, seconds);
            table.PrintCounts(Console.Out);
            if (targets.Count > 1)
            {
                for (int i = 0; i < targets.Count; i++)
                {
                    Console.WriteLine($"{targets[i].Url}: AppendTrip p99 {tables[i].P99("AppendTrip"):F2} ms, GetServerInfo p99 {tables[i].P99("GetServerInfo"):F2} ms, errors {tables[i].TotalErrors}");
                }
            }
            double ratio = table.P99("AppendTrip") / table.P99("GetServerInfo");
            int goal = options.Database == null ? 10 : 3;
            Console.WriteLine($"AppendTrip p99 / GetServerInfo p99 = {ratio:F1} (goal: at most {goal})");
            IReadOnlyList<string> broken = await WorldCheck.RunAsync(clients[0], await SimulatedPlayer.LoginAsync(clients[0], LoadWorld.PlayerName(0)), options.Players);
            Console.WriteLine(broken.Count == 0 ? "World invariants intact" : "World invariants BROKEN:\n  " + string.Join("\n  ", broken.Take(20)));
            Console.WriteLine($"Errors: {table.TotalErrors}");
            return table.TotalErrors == 0 && broken.Count == 0 && ratio <= goal ? 0 : 1;
        }
        finally
        {
            clients.ForEach(c => c.Dispose());
        }
    }

    private static HttpClient Client(string url, string thumbprint, int connections) =>
        new(new SocketsHttpHandler
        {
            MaxConnectionsPerServer = connections,
            SslOptions = { RemoteCertificateValidationCallback = (_, certificate, _, _) => certificate?.GetCertHashString() == thumbprint },
        })
        { BaseAddress = new Uri(url + "/"), Timeout = TimeSpan.FromSeconds(30), DefaultRequestVersion = HttpVersion.Version11 };
}
