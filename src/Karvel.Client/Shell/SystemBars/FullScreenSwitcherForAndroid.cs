/*
 * Keeps the wished look of both system bars in static state and translates it into two integers,
 * window flags and visibility flags, for an ISystemBarsPlatform. Use must come first, since it
 * supplies the platform and resets everything. After that, callers set the properties, which only
 * store, and then call ApplyUIStates for the flags and ApplyUIColors for the colours. A colour
 * change can need both calls, because ComputeFlags also looks at the colours. The IsFullScreen
 * setter is the exception and sends its changes itself.
 */
namespace Karvel.Client.Shell.SystemBars;

/// <summary>
/// Turns the wished states and colours of the status and navigation bars into window flags and
/// system-interface visibility flags, sending each only when it changed.
/// </summary>
public static class FullScreenSwitcherForAndroid
{
    public const int WINDOW_FLAG_FULLSCREEN = 0x400;
    public const int WINDOW_FLAG_FORCE_NOT_FULLSCREEN = 0x800;
    public const int WINDOW_FLAG_LAYOUT_IN_SCREEN = 0x100;
    public const int WINDOW_FLAG_TRANSLUCENT_STATUS = 0x4000000;
    /// <summary>
    /// Unlike its neighbours this belongs to the visibility flags, so it is combined into v and not
    /// into w.
    /// </summary>
    public const int SYSTEM_UI_FLAG_LIGHT_STATUS_BAR = 0x2000;
    public const int WINDOW_FLAG_TRANSLUCENT_NAVIGATION = 0x8000000;
    /// <summary>
    /// The literal exceeds int.MaxValue, so unchecked is needed to keep bit 31; the constant is
    /// negative.
    /// </summary>
    public const int WINDOW_FLAG_DRAWS_SYSTEM_BAR_BACKGROUNDS = unchecked((int)0x80000000);

    /// <summary>
    /// Doubles as a marker: while both bars have exactly this colour, ComputeFlags leaves out the
    /// flag for drawing bar backgrounds.
    /// </summary>
    private const uint OPAQUE_BLACK = 0xff000000;
    /// <summary>
    /// One step per channel away from OPAQUE_BLACK, so it looks black yet fails that comparison and
    /// the flag is set.
    /// </summary>
    private const uint ALMOST_BLACK = 0xff010101;

    private static ISystemBarsPlatform? platform;
    private static int systemUiVisibilityValue;
    private static int flagsValue;
    private static bool isFullScreen = true;

    public static StatusBarTextColorSchemes StatusBarTextColor { get; set; }

    public static States StatusBarState { get; set; }

    public static States NavigationBarState { get; set; }

    public static uint StatusBarColor { get; set; } = OPAQUE_BLACK;

    public static uint NavigationBarColor { get; set; } = OPAQUE_BLACK;

    /// <summary>
    /// Written by ComputeFlags and remembered while the bar is hidden, so it describes the last
    /// visible state.
    /// </summary>
    public static bool IsStatusBarTranslucent { get; private set; }

    public static bool IsNavigationBarTranslucent { get; private set; }

    public static bool Dimmed { get; set; }

    /// <summary>The window flags last sent.</summary>
    public static int FlagsValue => flagsValue;

    /// <summary>The visibility flags last sent.</summary>
    public static int SystemUiVisibilityValue => systemUiVisibilityValue;

    /// <summary>
    /// True switches the engine's full-screen mode on and changes nothing else; false switches it off
    /// and shows both bars, almost black, undimmed.
    /// </summary>
    public static bool IsFullScreen
    {
        get => isFullScreen;
        set
        {
            isFullScreen = value;
            if (value)
            {
                Platform.FullScreen = true;
                return;
            }

            Platform.FullScreen = false;
            Dimmed = false;
            StatusBarState = States.Visible;
            NavigationBarState = States.Visible;
            // Must be set before ApplyUIStates, which derives a window flag from the colours. With
            // both bars visible the window flags become 0x80000800.
            StatusBarColor = ALMOST_BLACK;
            NavigationBarColor = ALMOST_BLACK;
            ApplyUIColors();
            ApplyUIStates();
        }
    }

    private static ISystemBarsPlatform Platform =>
        platform ?? throw new InvalidOperationException("ERROR-7321: system bars are used before a platform was given.");

    /// <summary>Starts over on <paramref name="target"/> with the initial states, and applies them and the colours.</summary>
    public static void Use(ISystemBarsPlatform target)
    {
        // Comes before the two apply calls below, which throw while no platform is set.
        platform = target;
        systemUiVisibilityValue = 0;
        flagsValue = 0;
        StatusBarTextColor = StatusBarTextColorSchemes.Default;
        StatusBarState = States.Unknown;
        NavigationBarState = States.Unknown;
        StatusBarColor = OPAQUE_BLACK;
        NavigationBarColor = OPAQUE_BLACK;
        IsStatusBarTranslucent = false;
        IsNavigationBarTranslucent = false;
        Dimmed = false;
        isFullScreen = true;
        // Unknown states and black bars give 0 for both values, equal to the reset cache, so no
        // flags are sent here; the full-screen switch still is.
        ApplyUIStates();
        ApplyUIColors();
    }

    /// <summary>Computes the flags and sends those that changed.</summary>
    public static void ApplyUIStates()
    {
        (int w, int v) = ComputeFlags();
        // Sent on every call without comparison, and true only when both bars are hidden. The
        // isFullScreen field is not updated here.
        Platform.FullScreen = StatusBarState == States.Hidden && NavigationBarState == States.Hidden;
        if (w != flagsValue)
        {
            flagsValue = w;
            Platform.SetWindowFlags(w);
        }

        if (v != systemUiVisibilityValue)
        {
            systemUiVisibilityValue = v;
            Platform.SetSystemUiVisibility(v);
        }
    }

    /// <summary>Sends the bar colours.</summary>
    public static void ApplyUIColors() => Platform.SetBarColors(StatusBarColor, NavigationBarColor);

    private static (int W, int V) ComputeFlags()
    {
        int w = StatusBarColor == OPAQUE_BLACK && NavigationBarColor == OPAQUE_BLACK ? 0 : WINDOW_FLAG_DRAWS_SYSTEM_BAR_BACKGROUNDS;
        int v = Dimmed ? 1 : 0;
        // Taken before the switch so that it carries the dim bit: 0x400 normally, 0x401 when
        // dimmed.
        int l = v + 0x400;
        switch (StatusBarState)
        {
            case States.Visible:
                w |= WINDOW_FLAG_FORCE_NOT_FULLSCREEN;
                IsStatusBarTranslucent = false;
                break;
            case States.VisibleOverContent:
                w |= WINDOW_FLAG_FORCE_NOT_FULLSCREEN | WINDOW_FLAG_LAYOUT_IN_SCREEN;
                v = l;
                IsStatusBarTranslucent = false;
                break;
            case States.TranslucentOverContent:
                w |= WINDOW_FLAG_FORCE_NOT_FULLSCREEN | WINDOW_FLAG_LAYOUT_IN_SCREEN | WINDOW_FLAG_TRANSLUCENT_STATUS;
                v = l;
                IsStatusBarTranslucent = true;
                break;
            case States.Hidden:
                // Hiding keeps the translucency of the previous state. Going from
                // TranslucentOverContent to Hidden with black bars gives 0x4000500.
                w |= WINDOW_FLAG_FULLSCREEN | WINDOW_FLAG_LAYOUT_IN_SCREEN | (IsStatusBarTranslucent ? WINDOW_FLAG_TRANSLUCENT_STATUS : 0);
                break;
        }

        // Computed after the first switch so that the status bar's bits carry over: 0x400 becomes
        // 0x700, while 0 becomes 0x300.
        int d = v | 0x300;
        switch (NavigationBarState)
        {
            case States.Visible:
                v |= 0x100;
                IsNavigationBarTranslucent = false;
                break;
            case States.VisibleOverContent:
                v = d;
                IsNavigationBarTranslucent = false;
                break;
            case States.TranslucentOverContent:
                v = d;
                w |= WINDOW_FLAG_TRANSLUCENT_NAVIGATION;
                IsNavigationBarTranslucent = true;
                break;
            case States.Hidden:
                // Already contains 0x700, so the result is the same whichever state the status bar
                // has; dimming makes it 0x1707.
                v |= 0x1706;
                w |= IsNavigationBarTranslucent ? WINDOW_FLAG_TRANSLUCENT_NAVIGATION : 0;
                break;
        }

        // Added last, because v = l in the first switch would discard a bit set earlier. Two
        // visible, undimmed bars then give 0x2100.
        if (StatusBarTextColor == StatusBarTextColorSchemes.Light)
        {
            v |= SYSTEM_UI_FLAG_LIGHT_STATUS_BAR;
        }

        return (w, v);
    }
}
