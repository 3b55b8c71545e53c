namespace Karvel.Engine.MonoGame.Platform;

/// <summary>Device facts and switches SDL knows: battery, display DPI, screen saver. Safe to call without SDL.</summary>
public static class SdlSystemInfo
{
    private const float DEFAULT_DPI = 96;

    /// <summary>Battery charge 0..1; -1 on mains power or when unknown.</summary>
    public static float BatteryLevel()
    {
        if (!SdlNative.IsAvailable)
        {
            return -1;
        }
        SdlNative.GetPowerInfo(out _, out int percent);
        return percent < 0 ? -1 : Math.Clamp(percent / 100f, 0, 1);
    }

    /// <summary>The main display's diagonal DPI; 96 when the system does not say.</summary>
    public static float DisplayDpi()
    {
        if (!SdlNative.IsAvailable)
        {
            return DEFAULT_DPI;
        }
        return SdlNative.GetDisplayDpi(0, out float diagonal, out _, out _) == 0 && diagonal > 0 ? diagonal : DEFAULT_DPI;
    }

    /// <summary>Lets the system's screen saver run (true) or holds it off while the game runs (false).</summary>
    public static void SetScreenSaverAllowed(bool allowed)
    {
        if (!SdlNative.IsAvailable)
        {
            return;
        }
        if (allowed)
        {
            SdlNative.EnableScreenSaver();
        }
        else
        {
            SdlNative.DisableScreenSaver();
        }
    }
}
