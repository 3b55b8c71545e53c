namespace Karvel.Desktop.Platform;

/// <summary>Finds the persistent data folder: --data, else the system's place for application data.</summary>
public static class DataFolderLocator
{
    /// <summary>The folder name under the system's application-data place.</summary>
    public const string APPLICATION_FOLDER = "Karvel";

    /// <summary>
    /// The absolute data folder. <paramref name="overrideFolder"/> wins (relative to
    /// <paramref name="workingDirectory"/>); on Windows %APPDATA%\Karvel; elsewhere $XDG_DATA_HOME/Karvel
    /// when that is an absolute path, else ~/.local/share/Karvel.
    /// </summary>
    public static string Resolve(
        string? overrideFolder,
        Func<string, string?> environment,
        bool isWindows,
        string homeFolder,
        string workingDirectory)
    {
        if (!string.IsNullOrWhiteSpace(overrideFolder))
        {
            return Path.GetFullPath(overrideFolder, workingDirectory);
        }
        if (isWindows)
        {
            var appData = environment("APPDATA");
            if (string.IsNullOrEmpty(appData))
            {
                appData = Path.Combine(homeFolder, "AppData", "Roaming");
            }
            return Path.Combine(appData, APPLICATION_FOLDER);
        }
        // The base-directory rules ignore a relative XDG_DATA_HOME.
        var xdg = environment("XDG_DATA_HOME");
        var dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(homeFolder, ".local", "share");
        return Path.Combine(dataHome, APPLICATION_FOLDER);
    }

    /// <summary>Resolves for this process and creates the folder.</summary>
    public static string ResolveAndCreate(string? overrideFolder)
    {
        var folder = Resolve(
            overrideFolder,
            Environment.GetEnvironmentVariable,
            OperatingSystem.IsWindows(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.CurrentDirectory);
        Directory.CreateDirectory(folder);
        return folder;
    }
}
