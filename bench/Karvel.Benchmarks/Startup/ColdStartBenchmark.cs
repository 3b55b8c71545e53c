using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Karvel.Benchmarks.Startup;

/// <summary>
/// Cold start of the built game to its first drawn frame against a bare MonoGame window that draws one frame, both
/// started as new processes on the display in DISPLAY (an Xvfb will do). The game runs with a fresh data folder,
/// its embedded server starting beside the window, and exits after saving its first frame (a screenshot run waits
/// for the first server answer to be drawn, so this is the first settled frame).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 6)]
public class ColdStartBenchmark
{
    private string folder = string.Empty;
    private string desktop = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("The cold-start benchmark needs a display: set DISPLAY (an Xvfb will do).");
        }
        folder = Path.Combine(Path.GetTempPath(), "karvel-coldstart-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        desktop = Path.Combine(AppContext.BaseDirectory, "Karvel.Desktop.dll");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark(Baseline = true, Description = "bare MonoGame window, one frame")]
    public int BareWindow() => Run(typeof(BareWindowProgram).Assembly.Location, BareWindowProgram.ARGUMENT);

    [Benchmark(Description = "Karvel, first frame")]
    public int GameFirstFrame()
    {
        string data = Path.Combine(folder, Guid.NewGuid().ToString("N"));
        return Run(desktop, "--data", data, "--screenshot", Path.Combine(data, "first.png"), "--frames", "1");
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
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(assembly)} exited with {process.ExitCode}: {errors}");
        }
        return process.ExitCode;
    }
}
