using System.Diagnostics;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>Runs the built desktop executable as a separate process.</summary>
public static class DesktopExecutable
{
    private static readonly TimeSpan RUN_TIME_OUT = TimeSpan.FromMinutes(2);

    /// <summary>The outcome of one run.</summary>
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>
    /// The program's entry assembly: the desktop project's own build output of the same configuration
    /// as these tests (it carries the native libraries next to it), else the copy beside the tests.
    /// </summary>
    public static string Locate()
    {
        var testFolder = AppContext.BaseDirectory;
        var configuration = new DirectoryInfo(testFolder).Parent?.Name ?? "Debug";
        for (var dir = new DirectoryInfo(testFolder); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Karvel.Desktop", "bin", configuration, "net10.0", "Karvel.Desktop.dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return Path.Combine(testFolder, "Karvel.Desktop.dll");
    }

    /// <summary>Runs the program with <paramref name="arguments"/> on <paramref name="display"/>, without sound hardware.</summary>
    public static Result Run(string display, params string[] arguments) => RunInLocale(display, null, arguments);

    /// <summary>Runs the program as <see cref="Run"/> does, on a system whose locale is <paramref name="locale"/> ("hu_HU.UTF-8").</summary>
    public static Result RunInLocale(string display, string? locale, params string[] arguments) => RunWith(display, locale, null, arguments);

    /// <summary>Runs the program as <see cref="RunInLocale"/> does, with <paramref name="environment"/> added to its environment.</summary>
    public static Result RunWith(string display, string? locale, IReadOnlyDictionary<string, string>? environment, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Locate());
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["DISPLAY"] = display;
        start.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (KeyValuePair<string, string> variable in environment ?? new Dictionary<string, string>())
        {
            start.Environment[variable.Key] = variable.Value;
        }
        if (locale is not null)
        {
            start.Environment["LANG"] = locale;
            start.Environment["LC_ALL"] = locale;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The desktop program did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(RUN_TIME_OUT))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The desktop program ran longer than {RUN_TIME_OUT}: {errors.Result}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
