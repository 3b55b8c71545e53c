using Karvel.Client.Shell.Logging;

namespace Karvel.Client.Shell.Configuration;

public sealed partial class Settings
{
    /// <summary>The suffix of the copy kept of a settings file that could not be read.</summary>
    public const string BAD_FILE_SUFFIX = ".bad";

    /// <summary>
    /// Loads the file; when it is absent or unreadable, writes it anew with the values in memory (the
    /// defaults plus whatever the failed load had applied). An unreadable file is first kept as
    /// "Settings.xml.bad", so nothing the player had is destroyed without a copy.
    /// </summary>
    public void LoadOrCreate(string fullFilename)
    {
        RemoveOrphanedTemporaryFiles(fullFilename);
        try
        {
            LoadFrom(fullFilename);
            return;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Mydebug.LogError($"Cannot find {fullFilename}. Creating default settings file.");
            if (e is not FileNotFoundException)
            {
                Mydebug.LogError($"The settings file could not be read: {e.Message}");
                KeepBadCopy(fullFilename);
            }
        }

        SaveAndLog();
    }

    /// <summary>Saves; a failure is logged and the run goes on with the values in memory.</summary>
    public bool SaveAndLog()
    {
        try
        {
            Save();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Mydebug.LogError($"Error saving settings. Error: {e.Message}.");
            return false;
        }
    }

    /// <summary>Deletes temporary files a save killed mid-way left behind; they may hold the password hash.</summary>
    private static void RemoveOrphanedTemporaryFiles(string fullFilename)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(fullFilename)) ?? ".";
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (string orphan in Directory.EnumerateFiles(folder, TemporaryFilePattern(fullFilename)))
        {
            try
            {
                File.Delete(orphan);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Mydebug.LogError($"A temporary settings file could not be removed: {e.Message}");
            }
        }
    }

    private static void KeepBadCopy(string fullFilename)
    {
        try
        {
            if (File.Exists(fullFilename))
            {
                File.Copy(fullFilename, fullFilename + BAD_FILE_SUFFIX, overwrite: true);
                if (!OperatingSystem.IsWindows())
                {
                    File.SetUnixFileMode(fullFilename + BAD_FILE_SUFFIX, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Mydebug.LogError($"Cannot keep a copy of the unreadable settings file: {e.Message}");
        }
    }
}
