using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Karvel.Benchmarks.Startup;

/// <summary>
/// Cold start of the game against a bare MonoGame window that draws one frame, both started as new processes on the
/// display in DISPLAY (an Xvfb will do) from one ReadyToRun publish of this project, as a player's build would be.
/// The game runs with a fresh data folder (a new certificate and world each time), its embedded server starting beside
/// the window, and exits after its first frame drawn on screen: the first frame (the login window waiting for the
/// server), or the first settled frame (the server's first answer drawn in it). Like the bare window, it saves no
/// picture: a screenshot run draws its frame again off screen and writes a PNG, which the last row shows.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 8)]
public class ColdStartBenchmark
{
    private string folder = string.Empty;
    private string published = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("The cold-start benchmark needs a display: set DISPLAY (an Xvfb will do).");
        }
        folder = Path.Combine(Path.GetTempPath(), "karvel-coldstart-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        published = Publish();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark(Baseline = true, Description = "bare MonoGame window, one frame")]
    public int BareWindow() => Run(Path.Combine(published, "Karvel.Benchmarks.dll"), BareWindowProgram.ARGUMENT);

    [Benchmark(Description = "Karvel, first frame")]
    public int GameFirstFrame() => RunGame("--close-after", "1", "--answer-wait", "0");

    [Benchmark(Description = "Karvel, first settled frame")]
    public int GameFirstSettledFrame() => RunGame("--close-after", "1");

    [Benchmark(Description = "Karvel, first frame saved as a screenshot")]
    public int GameFirstFrameScreenshot() => RunGame("--screenshot", "first.png", "--frames", "1", "--answer-wait", "0");

    private int RunGame(params string[] more)
    {
        string data = Path.Combine(folder, Guid.NewGuid().ToString("N"));
        string[] arguments = ["--data", data, .. more.Select(a => a == "first.png" ? Path.Combine(data, a) : a)];
        return Run(Path.Combine(published, "Karvel.Desktop.dll"), arguments);
    }

    /// <summary>
    /// Publishes this project with ReadyToRun code into a folder shared by the benchmark's processes: both programs
    /// then start from precompiled code, as they would for a player. A publish that is up to date takes seconds.
    /// </summary>
    private static string Publish()
    {
        string project = Path.Combine(RepositoryRoot(), "bench", "Karvel.Benchmarks", "Karvel.Benchmarks.csproj");
        string output = Path.Combine(Path.GetTempPath(), "karvel-coldstart-published");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in new[] { "publish", project, "-c", "Release", "-p:PublishReadyToRun=true", "-o", output })
        {
            start.ArgumentList.Add(argument);
        }
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("dotnet publish did not start.");
        Task<string> errors = process.StandardError.ReadToEndAsync();
        string log = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"dotnet publish failed with {process.ExitCode}: {log}{errors.Result}");
        }
        return output;
    }

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? at = new(AppContext.BaseDirectory); at is not null; at = at.Parent)
        {
            if (File.Exists(Path.Combine(at.FullName, "Karvel.sln")))
            {
                return at.FullName;
            }
        }
        throw new InvalidOperationException($"No Karvel.sln above {AppContext.BaseDirectory}: run the benchmark from the repository's build.");
    }

    private static int Run(string assembly, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(assembly);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["ALSOFT_DRIVERS"] = "null";
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("The program did not start.");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        _ = output.Result;
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(assembly)} exited with {process.ExitCode}: {errors}");
        }
        return process.ExitCode;
    }
}
