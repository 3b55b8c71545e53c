using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Karvel.Benchmarks.Startup;

/// <summary>
/// Cold start of the game against a bare MonoGame window that draws one frame, both started as new processes on the
/// display in DISPLAY (an Xvfb will do) from one publish of this project made as a player's build is (self-contained,
/// composite ReadyToRun).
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
    public int BareWindow() => Run(Path.Combine(published, Executable("Karvel.Benchmarks")), BareWindowProgram.ARGUMENT);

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
        return Run(Path.Combine(published, Executable("Karvel.Desktop")), arguments);
    }

    private static string Executable(string name) => OperatingSystem.IsWindows() ? name + ".exe" : name;

    /// <summary>
    /// Publishes this project as the game is published for players (its own runtime, composite ReadyToRun code) into a
    /// folder shared by the benchmark's processes: both programs then start from the same kind of precompiled code.
    /// </summary>
    private static string Publish()
    {
        string project = Path.Combine(RepositoryRoot(), "bench", "Karvel.Benchmarks", "Karvel.Benchmarks.csproj");
        string output = Path.Combine(Path.GetTempPath(), "karvel-coldstart-published");
        // The self-contained build keeps its own intermediate files, apart from the repository's framework-dependent ones.
        string artifacts = Path.Combine(Path.GetTempPath(), "karvel-coldstart-artifacts");
        // Published afresh, so no file of another publish (framework-dependent, older) is left among these.
        if (Directory.Exists(output))
        {
            Directory.Delete(output, recursive: true);
        }
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        string[] publish =
        [
            "publish", project, "-c", "Release", "-r", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, "--self-contained",
            "-p:PublishReadyToRun=true", "-p:PublishReadyToRunComposite=true", "--artifacts-path", artifacts, "-o", output,
        ];
        foreach (string argument in publish)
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

    private static int Run(string executable, params string[] arguments)
    {
        var start = new ProcessStartInfo(executable) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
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
            throw new InvalidOperationException($"{Path.GetFileName(executable)} exited with {process.ExitCode}: {errors}");
        }
        return process.ExitCode;
    }
}
