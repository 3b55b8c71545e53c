using System.Text;
using System.Text.Json;

namespace Karvel.Desktop.Settings;

/// <summary>
/// Reads and writes "DesktopSettings.json" in the data folder. A hand-edited file may be wrong: reading never
/// changes it, and says exactly what is wrong so the player can mend it. Writing goes through a temporary file
/// only its owner can read, renamed over the old one, so a crash leaves either file whole.
/// </summary>
public static partial class DesktopSettingsFile
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FILE_NAME = "DesktopSettings.json";

    /// <summary>A settings file larger than this is not a settings file.</summary>
    public const int MAX_FILE_BYTES = 64 * 1024;

    private static readonly JsonDocumentOptions PARSING = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 4 };

    /// <summary>The file's full path in <paramref name="dataFolder"/>.</summary>
    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FILE_NAME);

    /// <summary>
    /// The settings in <paramref name="dataFolder"/>. A missing file is created with the defaults, so the player finds
    /// it to edit; a file that cannot be read or holds bad content gives the defaults and the reason, and stays as it is.
    /// </summary>
    public static DesktopSettingsLoad Load(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        string path = PathIn(dataFolder);
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return CreateDefault(path);
            }
            if (info.Length > MAX_FILE_BYTES)
            {
                return Bad(path, $"it is {info.Length} bytes long, more than a settings file can be ({MAX_FILE_BYTES})");
            }
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Bad(path, $"it cannot be read ({e.Message})");
        }

        (DesktopSettings? settings, string? problem) = Parse(text, dataFolder);
        return settings is not null ? new DesktopSettingsLoad(settings, null) : Bad(path, problem!);
    }

    /// <summary>
    /// The settings in <paramref name="json"/>, or why it holds none; a relative package path is taken from
    /// <paramref name="dataFolder"/>.
    /// </summary>
    public static (DesktopSettings? Settings, string? Problem) Parse(string json, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, PARSING);
        }
        catch (JsonException e)
        {
            return (null, $"it is not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1})");
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return (null, "it must hold one JSON object, { … }");
            }
            return Read(document.RootElement, dataFolder);
        }
    }

    /// <summary>Writes <paramref name="settings"/> to the file in <paramref name="dataFolder"/>, replacing it whole.</summary>
    /// <exception cref="IOException">The file could not be written; the old one is unchanged.</exception>
    /// <exception cref="UnauthorizedAccessException">The data folder may not be written.</exception>
    public static void Save(string dataFolder, DesktopSettings settings)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(settings);
        string path = PathIn(dataFolder);
        string temporary = Path.Combine(dataFolder, $".{FILE_NAME}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, PrivateNewFile()))
            {
                stream.Write(Encoding.UTF8.GetBytes(Format(settings)));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }

    private static DesktopSettingsLoad CreateDefault(string path)
    {
        try
        {
            Save(Path.GetDirectoryName(path)!, DesktopSettings.Default);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only data folder still plays with the defaults; the next start tries again.
            return new DesktopSettingsLoad(DesktopSettings.Default, $"{path} could not be created ({e.Message}); the defaults are used");
        }
        return new DesktopSettingsLoad(DesktopSettings.Default, null);
    }

    private static DesktopSettingsLoad Bad(string path, string problem) =>
        new(DesktopSettings.Default, $"{path} is not used: {problem}. The defaults are used until it is mended.");

    /// <summary>Owner-only where file modes exist, as for the other settings files; the rename keeps the mode.</summary>
    private static FileStreamOptions PrivateNewFile()
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        return options;
    }
}
