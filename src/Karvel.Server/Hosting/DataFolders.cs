namespace Karvel.Server.Hosting;

/// <summary>Where the server keeps its data when no folder is given.</summary>
public static class DataFolders
{
    /// <summary>The folder name under the user's data folder.</summary>
    public const string FOLDER_NAME = "Karvel.Server";

    /// <summary>%APPDATA%\Karvel.Server on Windows; $XDG_DATA_HOME/Karvel.Server or ~/.local/share/Karvel.Server elsewhere.</summary>
    public static string GetDefault()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), FOLDER_NAME);
        }
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, FOLDER_NAME);
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", FOLDER_NAME);
    }
}
