namespace Karvel.Engine.Platform;

/// <summary>Special values of <see cref="IDevice.ScreenSleepTimeout"/>.</summary>
public static class SleepTimeout
{
    /// <summary>The screen never dims while the game runs.</summary>
    public const int NEVER_SLEEP = -1;

    /// <summary>The system's own sleep setting applies.</summary>
    public const int SYSTEM_SETTING = -2;
}
