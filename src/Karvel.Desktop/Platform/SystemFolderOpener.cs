using System.Diagnostics;

namespace Karvel.Desktop.Platform;

/// <summary>
/// Shows one of the game's own folders in the system's file manager (the share window's folder button).
/// Only a folder inside the data folder is opened, and its path is one argument of its own, never parsed
/// by a shell.
/// </summary>
public sealed class SystemFolderOpener
{
    private readonly string dataFolder;
    private readonly Func<ProcessStartInfo, bool> start;
    private readonly Action<string> warn;

    public SystemFolderOpener(string dataFolder)
        : this(dataFolder, StartProcess, message => Console.Error.WriteLine(message))
    {
    }

    public SystemFolderOpener(string dataFolder, Func<ProcessStartInfo, bool> start, Action<string> warn)
    {
        this.dataFolder = Path.GetFullPath(dataFolder);
        this.start = start;
        this.warn = warn;
    }

    /// <summary>Opens <paramref name="folder"/> when it is the data folder or lies inside it; anything else is refused.</summary>
    public void Open(string folder)
    {
        string full = Path.GetFullPath(folder);
        string root = dataFolder.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        bool inside = string.Equals(full.TrimEnd(Path.DirectorySeparatorChar), dataFolder.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal)
            || full.StartsWith(root, StringComparison.Ordinal);
        if (!inside || !Directory.Exists(full))
        {
            warn($"Not opening \"{folder}\": only the game's own folders are opened.");
            return;
        }
        var info = OperatingSystem.IsWindows()
            ? new ProcessStartInfo("explorer.exe") { UseShellExecute = false }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(full);
        try
        {
            if (!start(info))
            {
                warn($"The file manager did not start for \"{full}\".");
            }
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            warn($"Cannot open \"{full}\": {ex.Message}");
        }
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
