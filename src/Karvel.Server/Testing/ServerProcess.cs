using System.Diagnostics;

namespace Karvel.Server.Testing;

/// <summary>
/// A stand-alone server process in test mode on a free loopback port, for load runs and tests that need a real
/// process: several over one PostgreSQL world, or one killed mid-write. The executable is the one beside the caller.
/// </summary>
internal sealed class ServerProcess : IAsyncDisposable
{
    private const string THUMBPRINT_LINE = "Certificate thumbprint: ";
    private const string LISTENING_LINE = "Now listening on: ";
    private readonly Process process;
    private readonly string dataFolder;
    private readonly bool ownsFolder;

    private ServerProcess(Process process, string dataFolder, bool ownsFolder, string url, string thumbprint)
    {
        this.process = process;
        this.dataFolder = dataFolder;
        this.ownsFolder = ownsFolder;
        Url = url;
        Thumbprint = thumbprint;
    }

    public string Url { get; }
    public string Thumbprint { get; }

    /// <summary>
    /// Starts the server executable in test mode (no rate limit unless asked for) over the PostgreSQL world, or over
    /// the SQLite file of the data folder when no database is named, and waits for its address.
    /// </summary>
    public static async Task<ServerProcess> StartAsync(string? database, string? dataFolder = null, bool rateLimited = false)
    {
        bool owns = dataFolder == null;
        string folder = dataFolder ?? Path.Combine(Path.GetTempPath(), "karvel-server-process-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string executable = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Karvel.Server.exe" : "Karvel.Server");
        var start = new ProcessStartInfo(executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in new[] { "--test", "--data", folder, "--urls", "https://127.0.0.1:0" })
        {
            start.ArgumentList.Add(argument);
        }
        if (rateLimited)
        {
            start.ArgumentList.Add("--rate-limit");
        }
        // The address travels in the environment, not on a command line that every process list shows.
        if (database != null)
        {
            start.Environment[Hosting.CommandLine.DATABASE_VARIABLE] = database;
        }
        Process process = Process.Start(start) ?? throw new InvalidOperationException("The server process did not start.");
        _ = process.StandardError.ReadToEndAsync();
        string? url = null, thumbprint = null;
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (url == null || thumbprint == null)
        {
            string? line = await process.StandardOutput.ReadLineAsync(deadline.Token);
            if (line == null)
            {
                throw new InvalidOperationException($"The server process ended before it listened (exit code {(process.HasExited ? process.ExitCode : -1)}).");
            }
            if (line.StartsWith(THUMBPRINT_LINE, StringComparison.Ordinal))
            {
                thumbprint = line[THUMBPRINT_LINE.Length..].Trim();
            }
            else if (line.StartsWith(LISTENING_LINE, StringComparison.Ordinal))
            {
                url = line[LISTENING_LINE.Length..].Split(',')[0].Trim();
            }
        }
        // Keep reading so that a full pipe never stalls the server; KARVEL_SERVER_LOG names a file that keeps the lines.
        string? keep = Environment.GetEnvironmentVariable("KARVEL_SERVER_LOG");
        _ = Task.Run(async () =>
        {
            using StreamWriter? log = keep == null ? null : new StreamWriter(keep + "." + process.Id, append: false);
            while (await process.StandardOutput.ReadLineAsync() is string line)
            {
                log?.WriteLine(line);
            }
        });
        return new ServerProcess(process, folder, owns, url, thumbprint);
    }

    /// <summary>Ends the process at once, as a crash or a power cut would: no shutdown, no last commit.</summary>
    public async Task KillAsync()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }
    }

    public async ValueTask DisposeAsync()
    {
        await KillAsync();
        process.Dispose();
        if (ownsFolder)
        {
            try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
        }
    }
}
