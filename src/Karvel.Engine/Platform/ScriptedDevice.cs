namespace Karvel.Engine.Platform;

/// <summary>A device whose facts tests set freely; URL opening and quitting are recorded.</summary>
public sealed class ScriptedDevice : IDevice
{
    /// <summary>Creates a device with a phone-like screen and the given persistent data folder.</summary>
    public ScriptedDevice(string persistentDataPath = "", RecordingUrlOpener? urlOpener = null)
    {
        PersistentDataPath = persistentDataPath;
        UrlOpener = urlOpener ?? new RecordingUrlOpener();
    }

    /// <summary>Where <see cref="OpenUrl"/> goes.</summary>
    public RecordingUrlOpener UrlOpener { get; }

    /// <summary>How often <see cref="Quit"/> was called.</summary>
    public int QuitRequests { get; private set; }

    /// <inheritdoc />
    public int ScreenWidth { get; set; } = 1080;

    /// <inheritdoc />
    public int ScreenHeight { get; set; } = 1920;

    /// <inheritdoc />
    public float Dpi { get; set; } = 400;

    /// <inheritdoc />
    public float BatteryLevel { get; set; } = -1;

    /// <inheritdoc />
    public string SystemLanguage { get; set; } = "en";

    /// <inheritdoc />
    public string DeviceModel { get; set; } = "Scripted device";

    /// <inheritdoc />
    public string OperatingSystem { get; set; } = "Scripted OS 1.0";

    /// <inheritdoc />
    public bool IsDesktop { get; set; } = true;

    /// <inheritdoc />
    public string? DeviceUniqueIdentifier { get; set; }

    /// <inheritdoc />
    public string AppVersion { get; set; } = "1.0.0";

    /// <inheritdoc />
    public bool IsDevelopmentBuild { get; set; }

    /// <inheritdoc />
    public string PersistentDataPath { get; set; }

    /// <inheritdoc />
    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ViaLocalAreaNetwork;

    /// <inheritdoc />
    public bool FullScreen { get; set; }

    /// <inheritdoc />
    public int ScreenSleepTimeout { get; set; } = SleepTimeout.SYSTEM_SETTING;

    /// <inheritdoc />
    public void OpenUrl(string url) => UrlOpener.OpenUrl(url);

    /// <inheritdoc />
    public void Quit() => QuitRequests++;
}
