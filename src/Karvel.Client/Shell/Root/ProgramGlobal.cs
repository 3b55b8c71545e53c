using Karvel.Client.Shell.Configuration;
using Karvel.Client.Shell.FrameRate;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Shell.Windows;
using Karvel.Common.Helpers;
using Karvel.Common.Messages;
using Karvel.Engine.Audio;
using Karvel.Engine.Platform;
using Karvel.Engine.Scene;

namespace Karvel.Client.Shell.Root;

/// <summary>
/// The application root: created first, it holds every window and global service, runs the start-up,
/// switches language and skin, plays the interface sounds, keeps the canvas rules and answers
/// questions about the platform. Set the references before its object first becomes active: that is
/// when the start-up runs.
/// </summary>
public sealed partial class ProgramGlobal : CommonComponent
{
    private static readonly ProcessWide<ProgramGlobal?> the = new(() => null);

    private bool isDebug;

    /// <summary>The one application root.</summary>
    public static ProgramGlobal The => the.Value ?? throw new InvalidOperationException("ERROR-2606: the application root does not exist yet.");

    /// <summary>The application root, or none before the start-up (windows used on their own, tests).</summary>
    public static ProgramGlobal? TheOrNone => the.Value;

    /// <summary>Raised before the language changes (forms keep what was typed).</summary>
    public static event Action? BeforeLanguageChanged;

    /// <summary>Raised after the language changed.</summary>
    public static event Action? AfterLanguageChanged;

    /// <summary>Raised every time <see cref="IsDebug"/> is set.</summary>
    public event Action? OnIsDebugChanged;

    /// <summary>Raised when <see cref="LocalToWorldFactor"/> changed noticeably.</summary>
    public event Action? OnLocalToWorldFactorChanged;

    public GameObject? WordServiceAgent { get; set; }

    /// <summary>The highest number whose text <see cref="NumberStringCache"/> keeps.</summary>
    public const int NUMBER_STRING_CACHE_MAX = 1000;

    /// <summary>Texts of the numbers 0 to <see cref="NUMBER_STRING_CACHE_MAX"/>, shared by the windows that count.</summary>
    public NumberStringCache NumberStringCache { get; } = new(0, NUMBER_STRING_CACHE_MAX);

    /// <summary>Where the windows that may be built on first use are kept (reading one of the properties below builds it).</summary>
    public RootWindowSlots Slots { get; } = new();

    public EscHandlerWindow? MainMenu { get => Slots.MainMenu.Window; set => Slots.MainMenu.Window = value; }

    public EscHandlerWindow? AchievementWindow { get => Slots.AchievementWindow.Window; set => Slots.AchievementWindow.Window = value; }

    public EscHandlerWindow? RankingWindow { get => Slots.RankingWindow.Window; set => Slots.RankingWindow.Window = value; }

    public EscHandlerWindow? MapWindow { get => Slots.MapWindow.Window; set => Slots.MapWindow.Window = value; }

    public EscHandlerWindow? OfflineMapWindow { get => Slots.OfflineMapWindow.Window; set => Slots.OfflineMapWindow.Window = value; }

    public EscHandlerWindow? AboutWindow { get; set; }

    public EscHandlerWindow? RegistrationWindow { get; set; }

    public EscHandlerWindow? ResetPasswordWindow { get; set; }

    public EscHandlerWindow? LoginWindow { get; set; }

    public EscHandlerWindow? SettingsWindow { get => Slots.SettingsWindow.Window; set => Slots.SettingsWindow.Window = value; }

    public EscHandlerWindow? LanguagePopupWindow { get; set; }

    public EscHandlerWindow? NewlyCompletedAchievementsPopupWindow { get => Slots.NewlyCompletedAchievementsPopupWindow.Window; set => Slots.NewlyCompletedAchievementsPopupWindow.Window = value; }

    public EscHandlerWindow? EULAWindow { get; set; }

    /// <summary>The location service wrapper.</summary>
    public Component? GPS { get; set; }

    public FPSController? FPSController { get; set; }

    public AudioClip? ButtonAudio { get; set; }

    public AudioClip? ButtonCloseAudio { get; set; }

    public AudioClip? ValueChangedAudio { get; set; }

    public AudioClip? ErrorAudio { get; set; }

    /// <summary>The device facts and services of the platform.</summary>
    public IDevice? Device { get; set; }

    /// <summary>Starts the location services once the settings are applied; the map part supplies it.</summary>
    public Action? StartLocationServices { get; set; }

    public string EmailSupport { get; set; } = "support@karvel.example";

    public string WebUrl { get; set; } = "https://karvel.example/";

    public string AppUrlIOS { get; set; } = "https://karvel.example/ios";

    public string AppUrlAndroid { get; set; } = "https://karvel.example/android";

    public string AppUrlOther { get; set; } = "https://karvel.example/play";

    public string DeveloperUrl { get; set; } = "https://karvel.example/developer";

    /// <summary>The settings of this run.</summary>
    public Settings? Settings { get; private set; }

    /// <summary>Interface units to screen pixels.</summary>
    public float LocalToWorldFactor { get; private set; } = 1f;

    /// <summary>The debug flag; setting it raises <see cref="OnIsDebugChanged"/>, also when it does not change.</summary>
    public bool IsDebug
    {
        get => isDebug;
        set
        {
            isDebug = value;
            OnIsDebugChanged?.Invoke();
        }
    }

    public static bool IsIOS => OperatingSystem.IsIOS() || OperatingSystem.IsMacOS();

    public static bool IsAndroid => OperatingSystem.IsAndroid();

    public static bool IsWindows => OperatingSystem.IsWindows();

    /// <summary>What the server is told about the platform.</summary>
    public static ClientOSs ClientOS => IsIOS ? ClientOSs.IOS : IsAndroid ? ClientOSs.Android : IsWindows ? ClientOSs.Windows : ClientOSs.Unknown;

    /// <summary>The store or web page of the application for this platform.</summary>
    public string AppUrlCurrent => IsAndroid ? AppUrlAndroid : IsIOS ? AppUrlIOS : AppUrlOther;

    /// <summary>The window the start-up shows first: the login window, or the about window while no login window exists.</summary>
    public EscHandlerWindow? FirstWindow => LoginWindow ?? AboutWindow;
}
