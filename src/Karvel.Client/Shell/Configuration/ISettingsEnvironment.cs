using Karvel.Common.Messages;

namespace Karvel.Client.Shell.Configuration;

/// <summary>
/// The parts of the running client that the settings file reads from and applies to: audio, skins,
/// the session and the debug flag. The application root supplies the real ones; tests supply their own.
/// </summary>
public interface ISettingsEnvironment
{
    /// <summary>The master audio volume, 0..1.</summary>
    float MasterVolume { get; set; }

    /// <summary>The sound manager's on switch; switching off stops every playing source.</summary>
    bool SoundAll { get; set; }

    /// <summary>Whether the application runs in debug mode.</summary>
    bool IsDebug { get; }

    /// <summary>The session profile's user name, absent when it has none.</summary>
    string? UserName { get; }

    /// <summary>The session's password hash, absent when there is none.</summary>
    string? PasswordHash { get; }

    /// <summary>The current language.</summary>
    Languages Language { get; }

    /// <summary>Selects the skin whose name value equals <paramref name="skinIndex"/>; none when no skin matches.</summary>
    void SelectSkinByName(int skinIndex);

    /// <summary>Hands the stored user name, password hash and language to the session in one call.</summary>
    void SetUserNamePasswordHashLanguage(string? userName, string? passwordHash, Languages language);
}
