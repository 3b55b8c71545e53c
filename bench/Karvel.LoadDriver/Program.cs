/*
 * Drives one complete load run: start a server in a temporary folder, seed it, log the players in,
 * let them walk for a fixed time, then print the figures and check the stored world. The players
 * share one HttpClient and one LatencyTable, which is read only after all of them have finished.
 * The exit code carries the verdict: 0 for a pass, 1 for a missed goal, an error or a broken
 * world, 2 for bad arguments.
 */
using System.Diagnostics;
using System.Net;
using Karvel.Server.Hosting;

namespace Karvel.LoadDriver;

/// <summary>
/// Runs simulated players against an in-process server over loopback HTTPS and prints requests per second and
/// p50/p99 latency per endpoint beside the server-info baseline of the same run.
/// Usage: Karvel.LoadDriver [--players 200] [--seconds 20] [--territories 10000] [--think-ms 1000]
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
        // Port 0 asks the system for a free port, so the address has to be read from host.Url
        // afterwards.
        await using GameServerHost host = await GameServerHost.StartAsync(new GameServerOptions
        {
            DataFolder = folder, Port = 0, TestMode = true, RateLimiterEnabled = false, ConsoleLogging = false,
        });
        var seeding = Stopwatch.StartNew();
        await LoadWorld.SeedAsync(host, options);
        Console.WriteLine($"Seeded {options.Players} players and {options.Territories} territories in {seeding.Elapsed.TotalSeconds:F1} s");

        string thumbprint = host.CertificateThumbprint;
        // One connection per player and a spare keep requests from queueing inside the client,
        // which would be measured as server latency. The callback accepts only the certificate
        // whose hash equals the thumbprint of the host just started.
        using var http = new HttpClient(new SocketsHttpHandler
        {
            MaxConnectionsPerServer = options.Players + 1,
            SslOptions = { RemoteCertificateValidationCallback = (_, certificate, _, _) => certificate?.GetCertHashString() == thumbprint },
        })
        { BaseAddress = new Uri(host.Url + "/"), Timeout = TimeSpan.FromSeconds(30), DefaultRequestVersion = HttpVersion.Version11 };

        var players = new List<SimulatedPlayer>();
        var table = new LatencyTable();
        for (int i = 0; i < options.Players; i++)
        {
            (double east, double north) = LoadWorld.Home(i, options.Players);
            // Squares of different sizes keep the players' loop closures from falling on the same moment.
            double half = 30 + i * 7919 % 31;
            // The half side is 30 plus a remainder of 0 to 30, so 30 to 60 m: player 0 gets 30,
            // player 1 gets 44, player 2 gets 58. Logins run one after another and are not
            // recorded in the table.
            players.Add(new SimulatedPlayer(http, table, await SimulatedPlayer.LoginAsync(http, LoadWorld.PlayerName(i)), east, north, half,
                TimeSpan.FromMilliseconds(options.ThinkMilliseconds)));
        }
        // The countdown starts at construction, so this must stay below the logins or they would
        // use up walking time.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(options.Seconds));
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(players.Select(p => Task.Run(() => p.RunAsync(stop.Token))));
        // Players finish the requests they are in when the time is up, so the measured time, not
        // the requested one, has to divide the counts.
        double seconds = clock.Elapsed.TotalSeconds;

        Console.WriteLine($"{options.Players} players, {options.ThinkMilliseconds} ms between steps, for {seconds:F1} s against {options.Territories} territories:");
        table.Print(Console.Out, seconds);
        table.PrintCounts(Console.Out);
        // The baseline comes from the players' own GetServerInfo calls, made on every sixteenth
        // step. At 1000 ms between steps the first of them falls about 15 s into the run, so
        // shorter runs have no baseline to divide by.
        double ratio = table.P99("AppendTrip") / table.P99("GetServerInfo");
        Console.WriteLine($"AppendTrip p99 / GetServerInfo p99 = {ratio:F1} (goal: at most 10)");
        // Checked only after every player has stopped, so that no trip changes land between
        // reading a kingdom and reading its territories.
        IReadOnlyList<string> broken = await WorldCheck.RunAsync(http, await SimulatedPlayer.LoginAsync(http, LoadWorld.PlayerName(0)), options.Players);
        Console.WriteLine(broken.Count == 0 ? "World invariants intact" : "World invariants BROKEN:\n  " + string.Join("\n  ", broken.Take(20)));
        Console.WriteLine($"Errors: {table.TotalErrors}");
        // A ratio that is not a number fails the comparison and so gives 1.
        return table.TotalErrors == 0 && broken.Count == 0 && ratio <= 10 ? 0 : 1;
    }
}
