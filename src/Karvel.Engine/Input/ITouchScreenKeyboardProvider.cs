namespace Karvel.Engine.Input;

/// <summary>The platform's on-screen keyboard; phones have one, the desktop has none and registers no provider.</summary>
public interface ITouchScreenKeyboardProvider
{
    /// <summary>Whether a keyboard can be opened now.</summary>
    bool IsSupported { get; }

    /// <summary>
    /// Opens the keyboard with <paramref name="text"/>, or returns the one already open; null when no keyboard
    /// can be shown.
    /// </summary>
    TouchScreenKeyboard? Open(string text, TouchScreenKeyboardType type, bool autocorrection, bool multiline, bool secure);
}
