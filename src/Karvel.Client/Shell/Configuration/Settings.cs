using Karvel.Client.Shell.Utilities;
using System.Text;
using Karvel.Client.Shell.Scrambling;
using Karvel.Client.Shell.SimpleXml;
using Karvel.Common.Messages;

namespace Karvel.Client.Shell.Configuration;

/// <summary>
/// The player's local preferences and a few deployment values. The preferences live in one small
/// XML file in the data folder; everything else the game knows lives on the server.
/// </summary>
public sealed partial class Settings
{
    /// <summary>The file name inside the data folder.</summary>
    public const string FILE_NAME = "Settings.xml";

    /// <summary>The game server's address on this machine, where the desktop client runs its own.</summary>
    public const string DEFAULT_SERVER_URL = "https://127.0.0.1:7500/";

    private static readonly ProcessWide<Settings?> the = new(() => null);

    private ISettingsEnvironment environment;

    public Settings(ISettingsEnvironment environment) => this.environment = environment;

    /// <summary>The one settings instance of the application.</summary>
    public static Settings The
    {
        get => the.Value ?? throw new InvalidOperationException("ERROR-1640: Settings are used before the application root created them.");
        set => the.Value = value;
    }

    /// <summary>Whether <see cref="The"/> has been created.</summary>
    public static bool Exists => the.Value is not null;

    /// <summary>Base address of every server call; not stored in the file.</summary>
    public string ServerUrl { get; set; } = DEFAULT_SERVER_URL;

    /// <summary>SHA-1 thumbprint for certificate pinning; empty means the platform's standard validation. Not stored.</summary>
    public string ServerHttpsSSLCertificateThumbprint { get; set; } = string.Empty;

    /// <summary>The key that scrambles the stored password hash where the device offers no identifier. Not stored.</summary>
    public string ScramblingFallbackKey { get; set; } = ValueEncrypter.DEFAULT_FALLBACK_KEY;

    /// <summary>The file of the last load; <see cref="Save()"/> writes there.</summary>
    public string? FullFilename { get; private set; }

    public MapSettings Map { get; set; } = new();

    public bool IsFullScreen { get; set; }

    public int SkinIndex { get; set; }

    public int MainMenuPopupAchievementCount { get; set; }

    /// <summary>Kept and written back; no music volume is applied from it.</summary>
    public int MusicVolume { get; set; } = 100;

    public bool SavePassword { get; set; } = true;

    public bool ButtonAboutClicked { get; set; }

    /// <summary>The master volume as 0..100.</summary>
    public int SoundVolume
    {
        // Rounded so that a value written and read back stays the value (0.57 × 100 is 56.99999 in floats).
        get => (int)((environment.MasterVolume * 100f) + 0.001f);
        set => environment.MasterVolume = Math.Clamp(value, 0, 100) * 0.01f;
    }

    /// <summary>The sound manager's on switch.</summary>
    public bool SoundAll
    {
        get => environment.SoundAll;
        set => environment.SoundAll = value;
    }

    /// <summary>Replaces the collaborators (the application root does so once its services exist).</summary>
    public void Bind(ISettingsEnvironment newEnvironment) => environment = newEnvironment;

    /// <summary>Writes the file last loaded from.</summary>
    public void Save() => Save(FullFilename ?? throw new InvalidOperationException("ERROR-1639: Settings have no file to save to."));

    /// <summary>
    /// Writes the whole file. The new content goes to a temporary file in the same folder first and
    /// replaces the old file only when complete, so a failure mid-write never loses the previous settings.
    /// </summary>
    public void Save(string targetFullFilename)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(targetFullFilename)) ?? ".";
        Directory.CreateDirectory(folder);
        string temporary = Path.Combine(folder, TemporaryFilePattern(targetFullFilename).Replace("*", Guid.NewGuid().ToString("N"), StringComparison.Ordinal));
        try
        {
            var stream = new FileStream(temporary, PrivateFileOptions());
            using (var writer = new SimpleXmlWriter(new FlushToDiskStream(stream), new UTF8Encoding(true), LineEndings.Windows_CR_LF, 3))
            {
                WriteDocument(writer);
            }

            File.Move(temporary, targetFullFilename, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }

    /// <summary>
    /// A new file only its owner can read where file modes exist: the settings hold the scrambled password hash, and
    /// the rename that replaces the old file keeps the temporary file's mode.
    /// </summary>
    private static FileStreamOptions PrivateFileOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        return options;
    }

    /// <summary>The pattern of the temporary files <see cref="Save(string)"/> writes beside the settings file.</summary>
    private static string TemporaryFilePattern(string targetFullFilename) => $".{Path.GetFileName(targetFullFilename)}.*.tmp";

    private void WriteDocument(SimpleXmlWriter writer)
    {
        writer.WriteStartDocument();
        writer.WriteStartNode("Settings");
        writer.WriteAttribute("IsFullScreen", IsFullScreen);
        writer.WriteAttribute("SkinIndex", SkinIndex);
        writer.WriteAttribute("MainMenuPopupAchievementCount", MainMenuPopupAchievementCount);
        writer.WriteAttribute("SoundVolume", SoundVolume);
        writer.WriteAttribute("SoundAll", SoundAll);
        writer.WriteAttribute("MusicVolume", MusicVolume);
        writer.WriteAttribute("UserName", environment.UserName ?? string.Empty);
        writer.WriteAttribute("SavePassword", SavePassword);
        if (SavePassword)
        {
            writer.WriteAttribute("PasswordHashEncrypted", ValueEncrypter.EncryptString(environment.PasswordHash) ?? string.Empty);
        }

        writer.WriteAttribute("ButtonAboutClicked", ButtonAboutClicked);
        writer.WriteAttribute("Language", environment.Language);
        Map.Save(writer, environment.IsDebug);
        writer.WriteEndNode();
        writer.WriteEndDocument();
    }
}
