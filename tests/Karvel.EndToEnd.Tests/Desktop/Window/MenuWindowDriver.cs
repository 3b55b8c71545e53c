using System.Diagnostics;
using System.Globalization;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>
/// Plays the real program on a display as a person would: it runs in the background while xdotool clicks and
/// types into its window at places of the 1080 × 1920 reference canvas, and pictures come from the display.
/// </summary>
public sealed class MenuWindowDriver : IDisposable
{
    private static readonly TimeSpan WINDOW_WAIT = TimeSpan.FromSeconds(60);

    private readonly string display;
    private readonly Process game;
    private (int X, int Y, int Width, int Height) window;

    private MenuWindowDriver(string display, Process game)
    {
        this.display = display;
        this.game = game;
    }

    /// <summary>Whether xdotool and ImageMagick's import are on this machine.</summary>
    public static string? MissingTools() =>
        OnPath("xdotool") is null ? "no xdotool on PATH" : OnPath("import") is null ? "no ImageMagick import on PATH" : null;

    /// <summary>Starts the program on <paramref name="display"/> and waits for its window.</summary>
    public static MenuWindowDriver Start(string display, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(DesktopExecutable.Locate());
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["DISPLAY"] = display;
        start.Environment["ALSOFT_DRIVERS"] = "null";
        Process process = Process.Start(start) ?? throw new InvalidOperationException("The desktop program did not start.");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var driver = new MenuWindowDriver(display, process);
        driver.FindWindow();
        return driver;
    }

    /// <summary>Types into the field whose middle is at (x, y) of the canvas, measured from its top.</summary>
    public void TypeAt(float x, float top, string text)
    {
        ClickAt(x, top);
        Tool("type", "--delay", "60", text);
    }

    /// <summary>A press and, a frame later, a release at (x, y) of the canvas, measured from its top.</summary>
    public void ClickAt(float x, float top)
    {
        (int sx, int sy) = Screen(x, top);
        Tool("mousemove", sx.ToString(CultureInfo.InvariantCulture), sy.ToString(CultureInfo.InvariantCulture));
        Pause(0.1);
        Tool("mousedown", "1");
        Pause(0.15);
        Tool("mouseup", "1");
        Pause(0.3);
    }

    /// <summary>A key held for a frame.</summary>
    public void Key(string key)
    {
        Tool("keydown", key);
        Pause(0.15);
        Tool("keyup", key);
        Pause(0.3);
    }

    /// <summary>Lets the program work (server answers, animations) for <paramref name="seconds"/> of real time.</summary>
    public static void Pause(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

    /// <summary>The window's picture, written to <paramref name="file"/> as PNG.</summary>
    public string Shoot(string file)
    {
        Run("import", "-window", "root", "-crop", $"{window.Width}x{window.Height}+{window.X}+{window.Y}", "+repage", file);
        return file;
    }

    public void Dispose()
    {
        try
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        game.Dispose();
    }

    private (int X, int Y) Screen(float x, float top) =>
        (window.X + (int)(x * window.Width / 1080f), window.Y + (int)(top * window.Height / 1920f));

    private void FindWindow()
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < WINDOW_WAIT)
        {
            if (game.HasExited)
            {
                throw new InvalidOperationException($"The program ended with {game.ExitCode} before its window opened.");
            }
            string ids = Run("xdotool", "search", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Trim();
            if (ids.Length > 0)
            {
                string id = ids.Split('\n')[^1].Trim();
                string shell = Run("xdotool", "getwindowgeometry", "--shell", id);
                var values = shell.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('=')).Where(p => p.Length == 2)
                    .ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
                window = (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
                // The first frames are drawn once the window is mapped.
                Pause(3);
                return;
            }
            Pause(0.5);
        }
        throw new InvalidOperationException("The program's window did not open.");
    }

    private void Tool(params string[] arguments) => Run("xdotool", arguments);

    private string Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["DISPLAY"] = display;
        using Process process = Process.Start(start) ?? throw new InvalidOperationException(program + " did not start.");
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit(30_000);
        return output;
    }

    private static string? OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);
}
