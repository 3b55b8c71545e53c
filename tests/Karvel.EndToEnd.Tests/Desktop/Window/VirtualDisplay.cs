using System.Diagnostics;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>
/// An X display for window tests: the one in DISPLAY, or an Xvfb started on a free display number
/// (Xvfb picks it and reports it once it accepts clients) and stopped on dispose.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan START_TIME_OUT = TimeSpan.FromSeconds(30);

    private const string DEFAULT_SCREEN = "1280x1024x24";

    private readonly Process? server;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>The DISPLAY value, e.g. ":93".</summary>
    public string Name { get; }

    /// <summary>The display to use, or null with the reason when this machine has none and no Xvfb.</summary>
    public static (VirtualDisplay? Display, string? Why) Open()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } existing)
        {
            return (new VirtualDisplay(existing, null), null);
        }
        return Start(DEFAULT_SCREEN);
    }

    /// <summary>An Xvfb of its own with a screen of <paramref name="screen"/> ("1366x768x24"), whatever DISPLAY says.</summary>
    public static (VirtualDisplay? Display, string? Why) Start(string screen)
    {
        if (FindOnPath("Xvfb") is not { } xvfb)
        {
            return (null, "no Xvfb on PATH");
        }
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        // Xvfb writes the display number only once it accepts connections, so reading it is the wait.
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(START_TIME_OUT) || string.IsNullOrWhiteSpace(line.Result))
        {
            Stop(process);
            throw new InvalidOperationException("Xvfb did not report its display number.");
        }
        return (new VirtualDisplay(":" + line.Result.Trim(), process), null);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (server is not null)
        {
            Stop(server);
        }
    }

    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit(10_000);
        }
        process.Dispose();
    }

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, program);
            if (folder.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
