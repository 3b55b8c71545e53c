namespace Karvel.Engine.Input;

/// <summary>Where a touch-screen keyboard's edit stands.</summary>
public enum TouchScreenKeyboardStatus
{
    /// <summary>Open; the player is typing.</summary>
    Visible = 0,
    /// <summary>Closed with the keyboard's Done key.</summary>
    Done,
    /// <summary>Closed with the back key or a cancel button.</summary>
    Canceled,
    /// <summary>Closed because something else took the focus.</summary>
    LostFocus,
}
