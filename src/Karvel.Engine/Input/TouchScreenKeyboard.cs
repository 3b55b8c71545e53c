namespace Karvel.Engine.Input;

/// <summary>
/// One open touch-screen keyboard. The platform writes what the player typed into <see cref="Text"/> and the
/// way it closed into <see cref="Status"/>; the input field reads both every frame and may write back a
/// corrected text (characters its rules refused).
/// </summary>
public sealed class TouchScreenKeyboard
{
    /// <summary>Opens the record of a keyboard showing <paramref name="text"/>.</summary>
    public TouchScreenKeyboard(string text, TouchScreenKeyboardType type, bool autocorrection, bool multiline, bool secure)
    {
        Text = text ?? string.Empty;
        Type = type;
        Autocorrection = autocorrection;
        Multiline = multiline;
        Secure = secure;
    }

    /// <summary>The text being edited on the keyboard.</summary>
    public string Text { get; set; }

    /// <summary>Where the edit stands.</summary>
    public TouchScreenKeyboardStatus Status { get; set; } = TouchScreenKeyboardStatus.Visible;

    /// <summary>The layout it opened with.</summary>
    public TouchScreenKeyboardType Type { get; }

    /// <summary>Whether the platform may correct words.</summary>
    public bool Autocorrection { get; }

    /// <summary>Whether line breaks may be typed.</summary>
    public bool Multiline { get; }

    /// <summary>Whether the keyboard hides what is typed (passwords).</summary>
    public bool Secure { get; }

    /// <summary>Whether the keyboard is still on the screen.</summary>
    public bool Active => Status == TouchScreenKeyboardStatus.Visible;

    /// <summary>Raised once when the keyboard is closed from code.</summary>
    public event Action<TouchScreenKeyboard>? Closed;

    /// <summary>Closes the keyboard from code (the edit ended elsewhere); nothing when it is already closed.</summary>
    public void Close()
    {
        if (!Active)
        {
            return;
        }
        Status = TouchScreenKeyboardStatus.LostFocus;
        Closed?.Invoke(this);
    }
}
