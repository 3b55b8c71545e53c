using Karvel.Engine.Input;

namespace Karvel.Client.Widgets.Inputs;

/// <summary>
/// The platform's touch-screen keyboard, where there is one (phones); desktops have none and leave
/// <see cref="TabInputField.PlatformTouchScreenKeyboards"/> unset.
/// </summary>
public interface ITouchScreenKeyboardService
{
    /// <summary>
    /// Opens the keyboard over <paramref name="text"/> with the layout asked for; auto-correction is always off, and
    /// on Android the keyboard leaves touches outside itself to the application.
    /// </summary>
    ITouchScreenKeyboard Open(string text, TouchScreenKeyboardType type, bool autocorrection);
}
