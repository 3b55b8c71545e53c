namespace Karvel.Engine.Platform;

/// <summary>Facts about the device the game runs on and the few system services the game asks of it.</summary>
public interface IDevice
{
    /// <summary>Width of the screen or window in pixels.</summary>
    int ScreenWidth { get; }

    /// <summary>Height of the screen or window in pixels.</summary>
    int ScreenHeight { get; }

    /// <summary>Pixels per inch of the screen; 0 when the system does not say.</summary>
    float Dpi { get; }

    /// <summary>Battery charge from 0 to 1; negative when the device does not know it (a desktop on mains).</summary>
    float BatteryLevel { get; }

    /// <summary>The system's user-interface language as a two-letter ISO 639-1 code in lower case ("hu", "en").</summary>
    string SystemLanguage { get; }

    /// <summary>A readable device model ("Desktop x64").</summary>
    string DeviceModel { get; }

    /// <summary>A readable description of the operating system and its version.</summary>
    string OperatingSystem { get; }

    /// <summary>True on desktop systems (Windows, Linux, macOS).</summary>
    bool IsDesktop { get; }

    /// <summary>
    /// The platform's unique identifier of this device, stable across runs; absent when the system offers
    /// none or it cannot be read. It is a key, not a fact to show or send anywhere.
    /// </summary>
    string? DeviceUniqueIdentifier => null;

    /// <summary>The application's version ("1.0.0").</summary>
    string AppVersion { get; }

    /// <summary>True in a development build (debug configuration or the debug switch).</summary>
    bool IsDevelopmentBuild { get; }

    /// <summary>The folder where the game keeps its files across runs; it exists when the device is handed out.</summary>
    string PersistentDataPath { get; }

    /// <summary>Whether the internet can be reached at all, as far as the device knows.</summary>
    NetworkReachability InternetReachability { get; }

    /// <summary>Whole-screen mode; on a desktop it toggles the window.</summary>
    bool FullScreen { get; set; }

    /// <summary>Screen sleep: <see cref="SleepTimeout.NEVER_SLEEP"/>, <see cref="SleepTimeout.SYSTEM_SETTING"/> or seconds.</summary>
    int ScreenSleepTimeout { get; set; }

    /// <summary>Opens a web, store or mail address with the system's opener.</summary>
    void OpenUrl(string url);

    /// <summary>Asks the application to end after the current frame.</summary>
    void Quit();
}
