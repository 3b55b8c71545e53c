/*
 * Runs one server executable as a child process and learns from its standard output where it
 * listens and which certificate thumbprint it announces. StartAsync makes a new temporary data
 * folder, starts the server and reads its output until both values are known; only then is a
 * ServerProcess built. The instance owns the process and the folder, and DisposeAsync ends the
 * first before it deletes the second.
 */
using System.Diagnostics;

namespace Karvel.LoadDriver;

/// <summary>A stand-alone server process on a free loopback port over a shared world; stopped when disposed.</summary>
internal sealed class ServerProcess : IAsyncDisposable
{
    private const string THUMBPRINT_LINE = "Certificate thumbprint: ";
    private const string LISTENING_LINE = "Now listening on: ";
    private readonly Process process;
    private readonly string dataFolder;

    private ServerProcess(Process process, string dataFolder, string url, string thumbprint)
    {
        this.process = process;
        this.dataFolder = dataFolder;
        Url = url;
        Thumbprint = thumbprint;
    }

    public string Url { get; }
    public string Thumbprint { get; }

    /// <summary>Starts the server executable beside the driver in test mode (no rate limit) and waits for its address.</summary>
    public static async Task<ServerProcess> StartAsync(string database)
    {
        string folder = Path.Combine(Path.GetTempPath(), "karvel-load-server-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string executable = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Karvel.Server.exe" : "Karvel.Server");
        var start = new ProcessStartInfo(executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Port 0 lets the system pick a free port, so several servers can run side by side; the
        // real port is known only from the output read below.
        foreach (string argument in new[] { "--test", "--data", folder, "--urls", "https://127.0.0.1:0" })
        {
            start.ArgumentList.Add(argument);
        }
        // The address travels in the environment, not on a command line that every process list shows.
        start.Environment[Karvel.Server.Hosting.CommandLine.DATABASE_VARIABLE] = database;
        Process process = Process.Start(start) ?? throw new InvalidOperationException("The server process did not start.");
        // Standard error is redirected too, so it has to be drained or a full pipe would block the
        // server; its text is dropped.
        _ = process.StandardError.ReadToEndAsync();
        string? url = null, thumbprint = null;
        // One limit of 60 seconds covers the whole start, not each line; once it passes, the
        // pending read throws.
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        // The two lines may come in either order; lines with other beginnings are skipped.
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
        // Keep reading so that a full pipe never stalls the server.
        _ = Task.Run(async () => { while (await process.StandardOutput.ReadLineAsync() != null) { } });
        return new ServerProcess(process, folder, url, thumbprint);
    }

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            // Kill does not wait for the end, and files the server still holds open could keep the
            // folder from being deleted.
            await process.WaitForExitAsync();
        }
        process.Dispose();
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }
}
