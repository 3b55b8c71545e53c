namespace Karvel.Server.Hosting;

/// <summary>
/// The data folder holds password digests, the outbox and the certificate's private key: on systems with file modes
/// it is made readable by the server's own user only, and so are the files in it.
/// </summary>
internal static class PrivateFiles
{
    private const UnixFileMode OWNER_FILE = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OWNER_FOLDER = OWNER_FILE | UnixFileMode.UserExecute;

    /// <summary>Creates the folder (and missing parents) for the owner only; an existing folder keeps its mode.</summary>
    public static void CreateFolder(string folder)
    {
        if (OperatingSystem.IsWindows() || Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
            return;
        }
        Directory.CreateDirectory(folder, OWNER_FOLDER);
    }

    /// <summary>Whether others than the owner may enter the folder.</summary>
    public static bool IsOpenToOthers(string folder) =>
        !OperatingSystem.IsWindows() && (File.GetUnixFileMode(folder) & (UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;

    /// <summary>Makes an existing file readable and writable by the owner only.</summary>
    public static void Restrict(string path)
    {
        if (!OperatingSystem.IsWindows() && File.Exists(path))
        {
            File.SetUnixFileMode(path, OWNER_FILE);
        }
    }

    /// <summary>Writes a new file that is the owner's only from its first byte.</summary>
    public static void WriteNew(string path, byte[] content)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OWNER_FILE;
        }
        using var stream = new FileStream(path, options);
        stream.Write(content);
        stream.Flush(flushToDisk: true);
    }
}
