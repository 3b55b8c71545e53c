/*
 * Answers the engine's device questions from the game window, SDL, .NET and values handed in by
 * the caller. Screen size, full screen, DPI, battery level, language and network state are asked
 * afresh at each read, so callers see changes. The machine identifier and version are worked out
 * once, during construction, where reading the identifier on macOS can wait up to two seconds for
 * a tool. Opening addresses and quitting are passed on to the URL opener and the game.
 */
using System.Globalization;
using System.Net.NetworkInformation;
using System.Reflection;
using System.Runtime.InteropServices;
using Karvel.Engine.MonoGame.Hosting;
using Karvel.Engine.MonoGame.Platform;
using Karvel.Engine.Platform;

namespace Karvel.Desktop.Platform;

/// <summary>The desktop's device facts, with the window standing in for the screen.</summary>
public sealed class DesktopDevice : IDevice
{
    private readonly KarvelGame game;
    private readonly IUrlOpener urlOpener;
    private int screenSleepTimeout = SleepTimeout.SYSTEM_SETTING;

    /// <summary>Creates the device for the game's window.</summary>
    public DesktopDevice(KarvelGame game, string persistentDataPath, bool isDevelopmentBuild, IUrlOpener urlOpener)
    {
        this.game = game;
        this.urlOpener = urlOpener;
        PersistentDataPath = persistentDataPath;
        IsDevelopmentBuild = isDevelopmentBuild;
        // Goes through the property rather than the field, because only the setter also tells SDL
        // whether the screen saver may run.
        ScreenSleepTimeout = SleepTimeout.SYSTEM_SETTING;
    }

    /// <inheritdoc />
    public int ScreenWidth => game.ScreenWidth;

    /// <inheritdoc />
    public int ScreenHeight => game.ScreenHeight;

    /// <inheritdoc />
    public float Dpi => SdlSystemInfo.DisplayDpi();

    /// <inheritdoc />
    public float BatteryLevel => SdlSystemInfo.BatteryLevel();

    /// <inheritdoc />
    public string SystemLanguage => LanguageOf(CultureInfo.CurrentUICulture);

    /// <inheritdoc />
    public string DeviceModel => $"Desktop {RuntimeInformation.OSArchitecture}".Replace("X64", "x64", StringComparison.Ordinal);

    /// <inheritdoc />
    public string OperatingSystem => RuntimeInformation.OSDescription;

    /// <inheritdoc />
    public bool IsDesktop => true;

    /// <inheritdoc />
    public string? DeviceUniqueIdentifier { get; } = MachineIdentifier.Read();

    /// <inheritdoc />
    public string AppVersion { get; } = VersionOf(Assembly.GetEntryAssembly() ?? typeof(DesktopDevice).Assembly);

    /// <inheritdoc />
    public bool IsDevelopmentBuild { get; }

    /// <inheritdoc />
    public string PersistentDataPath { get; }

    /// <inheritdoc />
    public NetworkReachability InternetReachability =>
        NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;

    /// <inheritdoc />
    public bool FullScreen
    {
        get => game.FullScreen;
        set => game.FullScreen = value;
    }

    /// <inheritdoc />
    public int ScreenSleepTimeout
    {
        get => screenSleepTimeout;
        set
        {
            screenSleepTimeout = value;
            // SDL receives just a yes or no: NEVER_SLEEP blocks the screen saver and other values
            // allow it. The exact value is kept for the getter but sets no delay.
            SdlSystemInfo.SetScreenSaverAllowed(value != SleepTimeout.NEVER_SLEEP);
        }
    }

    /// <inheritdoc />
    public void OpenUrl(string url) => urlOpener.OpenUrl(url);

    /// <inheritdoc />
    public void Quit() => game.Exit();

    /// <summary>The two-letter language code of a culture ("hu" for hu-HU); "en" for the invariant culture.</summary>
    public static string LanguageOf(CultureInfo culture)
    {
        // The invariant culture reports "iv", which names no real language, hence the fallback to
        // "en".
        var code = culture.TwoLetterISOLanguageName;
        return string.IsNullOrEmpty(code) || code == "iv" ? "en" : code.ToLowerInvariant();
    }

    /// <summary>The version an assembly declares: its informational version without build metadata, else its version.</summary>
    public static string VersionOf(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // Build metadata follows the first plus sign, so "1.4.0-beta+5f3c" gives "1.4.0-beta";
            // the pre-release part stays.
            int plus = informational.IndexOf('+');
            return plus >= 0 ? informational[..plus] : informational;
        }
        return assembly.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}
