namespace Karvel.Client.Shell.SystemBars;

/// <summary>
/// Where the system-bar flags go. On a phone these are the activity window's flags, set on its
/// interface thread; on the desktop only <see cref="FullScreen"/> has an effect (it toggles the window).
/// </summary>
public interface ISystemBarsPlatform
{
    /// <summary>The engine's full-screen switch.</summary>
    bool FullScreen { set; }

    /// <summary>Sets the window's flags over all bits.</summary>
    void SetWindowFlags(int flags);

    /// <summary>Sets the decor view's system-interface visibility.</summary>
    void SetSystemUiVisibility(int visibility);

    /// <summary>Sets the bar colours (ARGB).</summary>
    void SetBarColors(uint statusBarColor, uint navigationBarColor);
}
