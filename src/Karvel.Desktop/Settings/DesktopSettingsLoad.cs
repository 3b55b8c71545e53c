namespace Karvel.Desktop.Settings;

/// <summary>What reading the desktop's settings gave.</summary>
/// <param name="Settings">The settings to use: the file's, or the defaults when it could not be used.</param>
/// <param name="Problem">Why the file was not used (or not created), for the player; null when all went well.</param>
public sealed record DesktopSettingsLoad(DesktopSettings Settings, string? Problem);
