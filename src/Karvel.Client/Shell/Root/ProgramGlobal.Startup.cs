using Karvel.Client.Net.State;
using Karvel.Client.Shell.Configuration;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Scrambling;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.SystemBars;
using Karvel.Client.Shell.Utilities;

namespace Karvel.Client.Shell.Root;

public sealed partial class ProgramGlobal
{
    /// <summary>Seconds after start-up when the application's start time stamps are taken.</summary>
    public const float TIME_STAMP_INIT_DELAY_SEC = 0.1f;

    /// <summary>The settings file of this run.</summary>
    public string SettingsFullFilename => (Device?.PersistentDataPath ?? ".") + "/" + Configuration.Settings.FILE_NAME;

    /// <summary>
    /// Reads the settings file; an absent or unreadable one is logged and written anew with the values in
    /// memory. The stored password hash is scrambled with this device's own key, chosen first, so a file
    /// copied from another device does not give its hash back here.
    /// </summary>
    public void LoadSettings()
    {
        Settings settings = EnsureSettings();
        string? deviceKey = Device?.DeviceUniqueIdentifier;
        Mydebug.RegisterSecret(deviceKey);
        ValueEncrypter.Init(deviceKey, settings.ScramblingFallbackKey);

        // Until a settings file says otherwise, a player reads the game in the system's language.
        Session.Language = Session.GetSystemLanguage(Device?.SystemLanguage);
        settings.LoadOrCreate(SettingsFullFilename);
    }

    /// <summary>
    /// Hands the root the settings it loads at start-up, for a composition that must set values that are
    /// not stored (server address, pinned thumbprint) before the first window talks to the server.
    /// </summary>
    public void UseSettings(Settings settings)
    {
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        Configuration.Settings.The = settings;
    }

    /// <summary>Writes the settings file; a failure is logged and the run goes on.</summary>
    public void SaveSettings() => EnsureSettings().SaveAndLog();

    protected override void Awake()
    {
        if (the.Value is not { IsDestroyed: false })
        {
            StartLogging();
        }

        // Windows left to be built on first use are checked for their builders, and stay unbuilt.
        EnsureNotNull(
            Filled(Slots.MainMenu), Filled(Slots.AchievementWindow), Filled(Slots.RankingWindow), AboutWindow, RegistrationWindow,
            ResetPasswordWindow, LoginWindow, Filled(Slots.SettingsWindow), LanguagePopupWindow, Filled(Slots.NewlyCompletedAchievementsPopupWindow),
            Filled(Slots.MapWindow), Filled(Slots.OfflineMapWindow), EULAWindow, GPS, FPSController, ButtonAudio, ButtonCloseAudio, ValueChangedAudio, ErrorAudio);
        if (the.Value is { IsDestroyed: false })
        {
            throw new InvalidOperationException("ERROR-2605");
        }

        the.Value = this;
        WordServiceAgent?.SetActive(true);
        SetInactive(
            Slots.MainMenu.IfBuilt, Slots.AchievementWindow.IfBuilt, Slots.MapWindow.IfBuilt, Slots.OfflineMapWindow.IfBuilt, Slots.RankingWindow.IfBuilt,
            AboutWindow, RegistrationWindow, ResetPasswordWindow, LoginWindow, Slots.SettingsWindow.IfBuilt, LanguagePopupWindow,
            Slots.NewlyCompletedAchievementsPopupWindow.IfBuilt, EULAWindow);
        HandleAspectRatio();
        RefreshLocalToWorldFactor();
        RefreshPixelDragThreshold();
        Skin.SetCurrentSkin(0);
        if (Device is { IsDesktop: false })
        {
            IsDebug = false;
        }

        LoadSettings();
        Skin.RefreshSkinAppliersUnder(this);
        FirstWindow?.Show(null);
        ApplyFullScreen();
        ExecuteAfter(TIME_STAMP_INIT_DELAY_SEC, InitTimeStamps);
        StartLocationServices?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(the.Value, this))
        {
            the.Value = null;
        }

        StopLogging();
    }

    private static WindowSlot? Filled(WindowSlot slot) => slot.IsFilled ? slot : null;

    private Settings EnsureSettings()
    {
        if (Settings is null)
        {
            Settings = new Settings(new ProgramGlobalSettingsEnvironment(this));
            Configuration.Settings.The = Settings;
        }

        return Settings;
    }

    private void ApplyFullScreen()
    {
        if (Device is { IsDesktop: true })
        {
            FullScreenSwitcherForAndroid.Use(new DeviceSystemBarsPlatform(Device));
        }

        try
        {
            FullScreenSwitcherForAndroid.IsFullScreen = EnsureSettings().IsFullScreen;
        }
        catch (InvalidOperationException e)
        {
            Mydebug.LogWarning(this, $"Full-screen mode not set: {e.Message}");
        }
    }

    private void InitTimeStamps() =>
        TimeStamp.Init(Scene.Clock.FrameCount, Scene.Clock.Now, Scene.Clock.UtcNow, () => Scene.Clock.RealtimeSinceStartup);
}
